using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools;

/// <summary>
/// "ghosts generate": writes the shipped opponents of the versus maps, three a map
/// (assets/Json/recordData/{map}_{0,1,2}.json). Each opponent waits a moment, glides along a
/// smooth curve from the start through every mission of the map at its own pace, turns into
/// the slot's heading and parks; the faster ones are harder to beat. Same bytes on every run.
/// </summary>
public sealed class GhostRecordingsVerb : IToolVerb
{
    public const float Tick = 0.25f;

    /// <summary>Pace (units a second), seconds before starting and the car model of the three opponents.</summary>
    private static readonly (float Speed, float Wait, int Car)[] Opponents = [(2.8f, 2.0f, -1), (3.6f, 1.5f, 4), (4.6f, 1.0f, 6)];

    public string Name => "ghosts generate";

    public string Summary => "write the shipped versus opponents (assets/Json/recordData, three per versus map)";

    public int Run(string[] args)
    {
        var folder = Path.Combine(Maps.MapSet.FindAssets(), "Json", "recordData");
        if (args.Length > 1 && args[0] == "--out") folder = args[1];
        Directory.CreateDirectory(folder);
        int written = 0;
        for (int map = 1; map <= MetaInfo.multiStageCount; map++)
        {
            var path = MapFile.ResourcePath(GameMode.GM_MULTI, map);
            var text = Resources.TryLoad<TextAsset>(path)?.Text;
            if (text is null || !MapFile.TryRead(text, out var course, out var error) || course.InGamePlayer.Count == 0 || course.InGameMissionObject.Count == 0)
            {
                Console.Error.WriteLine($"ghosts generate: {path} cannot be used; skipped");
                continue;
            }
            for (int k = 0; k < Opponents.Length; k++)
            {
                var record = Drive(course, Opponents[k]);
                File.WriteAllText(Path.Combine(folder, $"{map}_{k}.json"), JsonRecord.Write(record));
                written++;
            }
        }
        Console.WriteLine($"ghosts generate: {written} recordings written to {folder}");
        return written > 0 ? 0 : 1;
    }

    private static RecordCar Drive(GSE_MainClass course, (float Speed, float Wait, int Car) who)
    {
        var start = MapTenths.Position(course.InGamePlayer[0].Transform);
        float startYaw = MapTenths.Euler(course.InGamePlayer[0].Transform).Y;
        var points = new List<Vector3> { start };
        foreach (var m in course.InGameMissionObject) points.Add(MapTenths.Position(m.Transform) with { Y = start.Y });
        float endYaw = MapTenths.Euler(course.InGameMissionObject[^1].Transform).Y;

        var samples = SampleCurve(points, 0.1f);
        var record = new RecordCar { carIndex = who.Car };
        void Add(Vector3 p, float yaw)
        {
            record.listPosition.Add(Tenths(p));
            record.listEulerAngles.Add(Tenths(new Vector3(0f, Wrap(yaw), 0f)));
        }

        for (float t = 0; t < who.Wait; t += Tick) Add(start, startYaw);
        float step = who.Speed * Tick;
        float yawNow = startYaw;
        float travelled = 0f;
        float total = samples[^1].Distance;
        while (travelled < total)
        {
            travelled = MathF.Min(total, travelled + step);
            var (p, tangent) = At(samples, travelled);
            float heading = MathF.Atan2(tangent.X, tangent.Z) * 180f / MathF.PI;
            // The last stretch turns into the slot's own heading (either way round), as a driver lines up.
            float left = total - travelled;
            if (left < 6f)
            {
                float slot = Nearest(endYaw, heading);
                heading = Lerp(slot, heading, left / 6f);
            }
            yawNow = heading;
            Add(p, yawNow);
        }
        // Standing parked a moment before the park counts.
        for (int i = 0; i < 6; i++) Add(points[^1], yawNow);
        record.length = record.listPosition.Count;
        record.gameClearFrame = record.listPosition.Count - 1;
        return record;
    }

    private readonly record struct Sample(Vector3 Position, float Distance);

    /// <summary>Points along a Catmull-Rom curve through the waypoints, with the distance driven to each.</summary>
    private static List<Sample> SampleCurve(List<Vector3> p, float spacing)
    {
        var list = new List<Sample> { new(p[0], 0f) };
        float d = 0f;
        var last = p[0];
        for (int i = 0; i < p.Count - 1; i++)
        {
            var p0 = p[Math.Max(i - 1, 0)];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = p[Math.Min(i + 2, p.Count - 1)];
            int n = Math.Max(2, (int)(Vector3.Distance(p1, p2) / spacing));
            for (int j = 1; j <= n; j++)
            {
                float t = j / (float)n;
                var q = ParkUtils.PointOnCurve(p0, p1, p2, p3, t);
                d += Vector3.Distance(last, q);
                last = q;
                list.Add(new Sample(q, d));
            }
        }
        return list;
    }

    private static (Vector3 Position, Vector3 Tangent) At(List<Sample> s, float distance)
    {
        int i = 1;
        while (i < s.Count - 1 && s[i].Distance < distance) i++;
        var a = s[i - 1];
        var b = s[i];
        float span = MathF.Max(b.Distance - a.Distance, 1e-5f);
        var p = Vector3.Lerp(a.Position, b.Position, Math.Clamp((distance - a.Distance) / span, 0f, 1f));
        var tangent = b.Position - a.Position;
        return (p, tangent.LengthSquared() < 1e-10f ? Vector3.UnitZ : tangent);
    }

    private static float Nearest(float slotYaw, float heading) =>
        MathF.Abs(Delta(heading, slotYaw)) <= 90f ? heading + Delta(heading, slotYaw) : heading + Delta(heading, slotYaw + 180f);

    private static float Delta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Wrap(float yaw) => ((yaw % 360f) + 360f) % 360f;

    // Stored recordings keep whole tenths of a unit and of a degree.
    private static Vector3 Tenths(Vector3 v) => new(MathF.Truncate(v.X * 10f), MathF.Truncate(v.Y * 10f), MathF.Truncate(v.Z * 10f));
}
