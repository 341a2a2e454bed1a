using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A unit sphere of flat facets, shared by every shield bubble.</summary>
internal static class ShieldMesh
{
    private static Mesh? _mesh;

    public static Mesh Get()
    {
        if (_mesh is not null) return _mesh;
        const int rings = 8, segments = 16;
        var b = new CarMeshBuilder();
        Vector3 P(int ring, int seg)
        {
            float theta = MathF.PI * ring / rings, phi = MathF.Tau * seg / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                if (r == 0) b.Face([P(0, 0), P(1, s), P(1, s + 1)], Vector3.Zero, CarPalette.Cell.Glass);
                else if (r == rings - 1) b.Face([P(r, s), P(r + 1, 0), P(r, s + 1)], Vector3.Zero, CarPalette.Cell.Glass);
                else b.Face([P(r, s), P(r + 1, s), P(r + 1, s + 1), P(r, s + 1)], Vector3.Zero, CarPalette.Cell.Glass);
            }
        return _mesh = b.Build("ShieldBubble");
    }
}
