using System.Globalization;
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools;

/// <summary>
/// "handling": drives the real player car headless on flat ground with the desktop keys and
/// prints seven figures of how it handles, one "name=value unit" a line; exits 1 when a figure
/// misses its goal.
/// </summary>
public sealed class HandlingVerb : IToolVerb
{
    public string Name => "handling";
    public string Summary => "drive the player car on flat ground and check its handling figures";

    private sealed record Figure(string Name, float Value, string Unit, float Min, float Max);

    public int Run(string[] args)
    {
        int carIndex = 0;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--car" && int.TryParse(args[i + 1], out var c)) carIndex = Math.Clamp(c, 0, 15);

        // The progress manager saves as it goes; a handling run must never touch the player's saves.
        var data = Directory.CreateTempSubdirectory("slotline-handling-");
        DataFolder.Path = data.FullName;
        // The run's log lines (a fresh data folder has no saves yet) are shown only when a figure fails.
        var sink = Log.Sink;
        var said = new List<(LogLevel, string)>();
        Log.Sink = (level, message) => said.Add((level, message));
        var console = Console.Out;
        var chatter = new StringWriter();
        Console.SetOut(chatter);
        try
        {
            var top = TopSpeed(carIndex);
            Figure[] figures =
            [
                new("creep_speed", CreepSpeed(carIndex), "units/s", 1.5f, 3f),
                new("time_to_5", TimeToFive(carIndex), "s", 1f, 3f),
                new("top_speed_10s", top, "units/s", 8f, 12f),
                new("braking_distance", BrakingDistance(carIndex), "units", 0f, 5f),
                new("turning_radius", TurningRadius(carIndex), "units", 4f, 7f),
                new("max_body_roll", MaxRoll(carIndex), "degrees", 0f, 4.999f),
                new("parked_drift_10s", ParkedDrift(carIndex), "units", 0f, 0.00999f),
            ];
            Console.SetOut(console);
            bool ok = true;
            foreach (var f in figures)
            {
                bool pass = f.Value >= f.Min && f.Value <= f.Max;
                ok &= pass;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{f.Name}={f.Value:0.####} {f.Unit}"));
                if (!pass) Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {f.Name} misses its goal {f.Min} to {f.Max} {f.Unit}"));
            }
            if (!ok)
                foreach (var (level, message) in said)
                    if (level != LogLevel.Info) sink(level, message);
            return ok ? 0 : 1;
        }
        finally
        {
            Console.SetOut(console);
            Log.Sink = sink;
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Drive, pedal released: the speed the car settles at, averaged over its last second.</summary>
    private static float CreepSpeed(int car)
    {
        var rig = DrivingRig.OnFlatGround(car);
        rig.Run(40f);
        float sum = 0f;
        int n = 0;
        rig.Run(1f, () => { sum += rig.Speed; n++; });
        return sum / n;
    }

    private static float TimeToFive(int car)
    {
        var rig = DrivingRig.OnFlatGround(car);
        rig.Hold(Key.X);
        return rig.RunUntil(() => rig.Speed >= 5f, 20f);
    }

    private static DrivingRig AtTopSpeed(int car)
    {
        var rig = DrivingRig.OnFlatGround(car);
        rig.Hold(Key.X);
        rig.Run(10f);
        return rig;
    }

    private static float TopSpeed(int car) => AtTopSpeed(car).Speed;

    private static float BrakingDistance(int car)
    {
        var rig = AtTopSpeed(car);
        var start = rig.Position;
        rig.Release(Key.X);
        rig.Hold(Key.Z);
        rig.RunUntil(() => rig.Speed < 0.05f, 20f);
        return Flat(rig.Position - start).Length();
    }

    /// <summary>Full lock while creeping: the radius of the circle the car's middle runs on, from its speed and turn rate.</summary>
    private static float TurningRadius(int car)
    {
        var rig = DrivingRig.OnFlatGround(car);
        rig.Hold(Key.Left);
        rig.Run(20f);
        var points = new List<Vector3>();
        rig.Run(6f, () => points.Add(Flat(rig.Position)));
        // The middle of the sampled arc is found by the least-squares circle through the points.
        return FitCircleRadius(points);
    }

    private static float MaxRoll(int car)
    {
        var rig = AtTopSpeed(car);
        float max = 0f;
        rig.Hold(Key.Left);
        rig.Run(6f, () => max = MathF.Max(max, MathF.Abs(rig.Roll)));
        return max;
    }

    private static float ParkedDrift(int car)
    {
        var rig = DrivingRig.OnFlatGround(car);
        rig.Tap(Key.Alpha4);
        rig.Run(0.5f);
        var start = rig.Position;
        rig.Run(10f);
        return (rig.Position - start).Length();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float FitCircleRadius(List<Vector3> points)
    {
        // Kåsa fit: x² + z² + D x + E z + F = 0, solved by normal equations.
        double sxx = 0, sxz = 0, szz = 0, sx = 0, sz = 0, n = points.Count, sxr = 0, szr = 0, sr = 0;
        foreach (var p in points)
        {
            double x = p.X, z = p.Z, r = x * x + z * z;
            sxx += x * x; sxz += x * z; szz += z * z; sx += x; sz += z;
            sxr += x * r; szr += z * r; sr += r;
        }
        double[,] a = { { sxx, sxz, sx }, { sxz, szz, sz }, { sx, sz, n } };
        double[] b = { -sxr, -szr, -sr };
        var s = Solve3(a, b);
        double cx = -s[0] / 2, cz = -s[1] / 2;
        return (float)Math.Sqrt(cx * cx + cz * cz - s[2]);
    }

    private static double[] Solve3(double[,] a, double[] b)
    {
        for (int col = 0; col < 3; col++)
        {
            int pivot = col;
            for (int r = col + 1; r < 3; r++) if (Math.Abs(a[r, col]) > Math.Abs(a[pivot, col])) pivot = r;
            for (int k = 0; k < 3; k++) (a[col, k], a[pivot, k]) = (a[pivot, k], a[col, k]);
            (b[col], b[pivot]) = (b[pivot], b[col]);
            for (int r = 0; r < 3; r++)
            {
                if (r == col) continue;
                double f = a[r, col] / a[col, col];
                for (int k = 0; k < 3; k++) a[r, k] -= f * a[col, k];
                b[r] -= f * b[col];
            }
        }
        return [b[0] / a[0, 0], b[1] / a[1, 1], b[2] / a[2, 2]];
    }
}
