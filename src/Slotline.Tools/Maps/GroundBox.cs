/*
 * Turns a footprint placed in the world into a rectangle that other map code can test for points
 * inside it and for overlap. The constructor derives axis-aligned bounds from the corners once;
 * Overlaps uses them as a cheap first rejection before projecting both rectangles onto their edge
 * normals. Vector2.Y holds world z throughout.
 */
using System.Numerics;
using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>An oriented rectangle on the ground, in world x/z, named after the entry it belongs to.</summary>
public sealed class GroundBox
{
    public GroundBox(string owner, Vector2[] corners)
    {
        Owner = owner;
        Corners = corners;
        // Computed only here, so changing an element of Corners later would leave the bounds stale
        // and make Overlaps reject wrongly.
        Min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        Max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    public static GroundBox Of(string owner, FootRect rect, Vector2 position, float yawDegrees, Vector2 scale) =>
        new(owner, rect.Corners(position, yawDegrees, scale));

    public string Owner { get; }
    public Vector2[] Corners { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public bool Contains(Vector2 p)
    {
        // Convex, corners in order: the point is on the same side of every edge.
        bool? sign = null;
        for (int i = 0; i < 4; i++)
        {
            var a = Corners[i]; var b = Corners[(i + 1) % 4];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point on this edge's line has no side, so the other edges decide; a point on the
            // border therefore counts as inside.
            if (MathF.Abs(cross) < 1e-6f) continue;
            bool s = cross > 0;
            if (sign is null) sign = s;
            else if (sign != s) return false;
        }
        return true;
    }

    /// <summary>True when the two rectangles share area (touching edges do not count).</summary>
    public bool Overlaps(GroundBox other, float tolerance = 0.01f)
    {
        // Overlap no deeper than the tolerance counts as touching: with 0.01, a box starting at
        // 1.995 does not overlap one ending at 2.
        if (Min.X >= other.Max.X - tolerance || other.Min.X >= Max.X - tolerance ||
            Min.Y >= other.Max.Y - tolerance || other.Min.Y >= Max.Y - tolerance) return false;
        return !Separated(this, other, tolerance) && !Separated(other, this, tolerance);
    }

    private static bool Separated(GroundBox a, GroundBox b, float tolerance)
    {
        // Opposite sides are parallel, so two edges give all of a's axes; Overlaps calls again
        // with the boxes swapped for b's.
        for (int i = 0; i < 2; i++)
        {
            var edge = a.Corners[i + 1] - a.Corners[i];
            // Unit length keeps the projections, and so the tolerance, in world units.
            var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            float aMin = float.MaxValue, aMax = float.MinValue, bMin = float.MaxValue, bMax = float.MinValue;
            foreach (var c in a.Corners) { float d = Vector2.Dot(c, axis); aMin = MathF.Min(aMin, d); aMax = MathF.Max(aMax, d); }
            foreach (var c in b.Corners) { float d = Vector2.Dot(c, axis); bMin = MathF.Min(bMin, d); bMax = MathF.Max(bMax, d); }
            if (aMax <= bMin + tolerance || bMax <= aMin + tolerance) return true;
        }
        return false;
    }
}
