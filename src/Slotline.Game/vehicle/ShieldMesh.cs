using System.Numerics;
using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Game;

/// <summary>A unit sphere of flat facets, shared by every shield bubble.</summary>
internal static class ShieldMesh
{
    private static Mesh? _mesh;

    public static Mesh Get()
    {
        if (_mesh is not null) return _mesh;
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, new Vector3(2f, 2f, 2f), 8, 16, Color.White);
        return _mesh = b.ToMesh("ShieldBubble");
    }
}
