using System.Numerics;

namespace Slotline.Game.Content;

/// <summary>A rectangle on the ground in a template's local axes: centre and half sizes in x and z.</summary>
public readonly record struct FootRect(float CenterX, float CenterZ, float HalfX, float HalfZ)
{
    public static FootRect Centered(float halfX, float halfZ) => new(0f, 0f, halfX, halfZ);

    /// <summary>The four corners in world x/z for a placement (position, yaw in degrees, scale).</summary>
    public Vector2[] Corners(Vector2 position, float yawDegrees, Vector2 scale)
    {
        float r = yawDegrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        var corners = new Vector2[4];
        int i = 0;
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            float lx = (CenterX + sx * HalfX) * scale.X, lz = (CenterZ + sz * HalfZ) * scale.Y;
            // Yaw about +y in left-handed axes turns +z toward +x.
            corners[i++] = position + new Vector2(lx * c + lz * s, -lx * s + lz * c);
        }
        return corners;
    }
}
