namespace Slotline.Tools.Maps;

/// <summary>
/// Shortest forward drives between two poses with a turning radius (the six Dubins words),
/// as lists of (length, curvature) pieces. Each candidate is replayed and kept only when it
/// really ends at the goal, so a slip in a formula can never pass a wrong drive.
/// </summary>
public static class DubinsPath
{
    public static List<(float Length, float Curvature)[]> Candidates(Pose from, Pose to, float radius)
    {
        // Standard axes: angle measured from +x toward +z; our heading is measured from +z toward +x.
        double a0 = Math.PI / 2 - from.Heading, a1 = Math.PI / 2 - to.Heading;
        double dx = to.X - from.X, dy = to.Z - from.Z;
        double d = Math.Sqrt(dx * dx + dy * dy) / radius;
        double th = Math.Atan2(dy, dx);
        double a = Mod(a0 - th), b = Mod(a1 - th);
        double sa = Math.Sin(a), sb = Math.Sin(b), ca = Math.Cos(a), cb = Math.Cos(b), cab = Math.Cos(a - b);
        var words = new List<(char[] Word, double T, double P, double Q)>();

        double p2 = 2 + d * d - 2 * cab + 2 * d * (sa - sb);
        if (p2 >= 0) { double tmp = Math.Atan2(cb - ca, d + sa - sb); words.Add((['L', 'S', 'L'], Mod(-a + tmp), Math.Sqrt(p2), Mod(b - tmp))); }
        p2 = 2 + d * d - 2 * cab + 2 * d * (sb - sa);
        if (p2 >= 0) { double tmp = Math.Atan2(ca - cb, d - sa + sb); words.Add((['R', 'S', 'R'], Mod(a - tmp), Math.Sqrt(p2), Mod(-b + tmp))); }
        p2 = -2 + d * d + 2 * cab + 2 * d * (sa + sb);
        if (p2 >= 0) { double p = Math.Sqrt(p2); double tmp = Math.Atan2(-ca - cb, d + sa + sb) - Math.Atan2(-2, p); words.Add((['L', 'S', 'R'], Mod(-a + tmp), p, Mod(-Mod(b) + tmp))); }
        p2 = -2 + d * d + 2 * cab - 2 * d * (sa + sb);
        if (p2 >= 0) { double p = Math.Sqrt(p2); double tmp = Math.Atan2(ca + cb, d - sa - sb) - Math.Atan2(2, p); words.Add((['R', 'S', 'L'], Mod(a - tmp), p, Mod(b - tmp))); }
        double c = (6 - d * d + 2 * cab + 2 * d * (sa - sb)) / 8;
        if (Math.Abs(c) <= 1) { double p = Mod(2 * Math.PI - Math.Acos(c)); double t = Mod(a - Math.Atan2(ca - cb, d - sa + sb) + p / 2); words.Add((['R', 'L', 'R'], t, p, Mod(a - b - t + p))); }
        c = (6 - d * d + 2 * cab + 2 * d * (-sa + sb)) / 8;
        if (Math.Abs(c) <= 1) { double p = Mod(2 * Math.PI - Math.Acos(c)); double t = Mod(-a - Math.Atan2(ca - cb, d + sa - sb) + p / 2); words.Add((['L', 'R', 'L'], t, p, Mod(Mod(b) - a - t + p))); }

        var result = new List<(float, float)[]>();
        foreach (var (word, t, p, q) in words.OrderBy(w => w.T + w.P + w.Q))
        {
            var pieces = new (float, float)[3];
            double[] lengths = [t, p, q];
            for (int i = 0; i < 3; i++)
                pieces[i] = ((float)(lengths[i] * radius), word[i] switch { 'L' => -1f / radius, 'R' => 1f / radius, _ => 0f });
            var end = from;
            foreach (var (len, k) in pieces) end = end.Drive(len, k);
            if (MathF.Abs(end.X - to.X) < 0.05f && MathF.Abs(end.Z - to.Z) < 0.05f && MathF.Abs(Pose.WrapAngle(end.Heading - to.Heading)) < 0.01f)
                result.Add(pieces);
        }
        return result;
    }

    private static double Mod(double x)
    {
        x %= 2 * Math.PI;
        return x < 0 ? x + 2 * Math.PI : x;
    }
}
