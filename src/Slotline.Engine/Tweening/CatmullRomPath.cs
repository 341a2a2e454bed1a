using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// A Catmull-Rom curve through a list of points, walked by arc length: each segment between two
/// points is sampled <c>resolution</c> times to measure its length, so a linear tween along the
/// path moves at an even speed. The curve passes through every point; the ends use mirrored
/// phantom points.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] _points;
    private readonly int _resolution;
    private readonly float[] _distances;

    public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution = 10)
    {
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        _points = new Vector3[points.Count];
        for (int i = 0; i < _points.Length; i++) _points[i] = points[i];
        _resolution = Math.Max(resolution, 1);
        _distances = new float[SegmentCount * _resolution + 1];
        Measure();
    }

    public int PointCount => _points.Length;

    public int SegmentCount => _points.Length - 1;

    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>Length of the curve as measured at the path resolution.</summary>
    public float Length => _distances[^1];

    /// <summary>The point at a fraction of the path's length (0 the first point, 1 the last).</summary>
    public Vector3 PointAt(float fraction)
    {
        Locate(fraction, out int segment, out float t);
        return segment < 0 ? _points[0] : PointOnSegment(segment, t);
    }

    /// <summary>The direction of travel at a fraction of the path's length (not normalised).</summary>
    public Vector3 TangentAt(float fraction)
    {
        Locate(fraction, out int segment, out float t);
        if (segment < 0) return Vector3.Zero;
        Corners(segment, out var p0, out var p1, out var p2, out var p3);
        float t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (-p0 + 3f * p1 - 3f * p2 + p3) * t2);
    }

    /// <summary>The fraction of the path's length at which it passes through point <paramref name="index"/>.</summary>
    public float FractionAtPoint(int index)
    {
        if (Length <= 0f) return index <= 0 ? 0f : 1f;
        return _distances[Math.Clamp(index, 0, SegmentCount) * _resolution] / Length;
    }

    /// <summary>The curve between point <paramref name="segment"/> (t = 0) and the next one (t = 1).</summary>
    public Vector3 PointOnSegment(int segment, float t)
    {
        Corners(segment, out var p0, out var p1, out var p2, out var p3);
        return Interpolate(p0, p1, p2, p3, t);
    }

    /// <summary>The Catmull-Rom point between p1 (t = 0) and p2 (t = 1).</summary>
    public static Vector3 Interpolate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    private void Corners(int segment, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p1 = _points[segment];
        p2 = _points[segment + 1];
        p0 = segment > 0 ? _points[segment - 1] : 2f * p1 - p2;
        p3 = segment + 2 < _points.Length ? _points[segment + 2] : 2f * p2 - p1;
    }

    private void Measure()
    {
        if (SegmentCount == 0) return;
        var previous = _points[0];
        int k = 1;
        for (int s = 0; s < SegmentCount; s++)
        {
            for (int i = 1; i <= _resolution; i++, k++)
            {
                var p = i == _resolution ? _points[s + 1] : PointOnSegment(s, i / (float)_resolution);
                _distances[k] = _distances[k - 1] + Vector3.Distance(previous, p);
                previous = p;
            }
        }
    }

    /// <summary>Finds the segment and curve parameter at a fraction of the length; segment −1 for a single-point path.</summary>
    private void Locate(float fraction, out int segment, out float t)
    {
        if (SegmentCount == 0) { segment = -1; t = 0f; return; }
        float length = Length;
        if (fraction >= 1f || length <= 0f)
        {
            segment = fraction >= 1f ? SegmentCount - 1 : 0;
            t = fraction >= 1f ? 1f : 0f;
            return;
        }
        float d = MathF.Max(fraction, 0f) * length;
        // The last sample whose distance is at most d.
        int lo = 0, hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] <= d) lo = mid; else hi = mid;
        }
        float span = _distances[lo + 1] - _distances[lo];
        float u = span > 0f ? (d - _distances[lo]) / span : 0f;
        segment = Math.Min(lo / _resolution, SegmentCount - 1);
        t = ((lo - segment * _resolution) + u) / _resolution;
    }
}
