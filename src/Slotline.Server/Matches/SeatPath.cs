using Slotline.Protocol.Match;

namespace Slotline.Server.Matches;

/// <summary>One side's drive of a race put back together from its path messages: a sample per frame that arrived.</summary>
public sealed class SeatPath
{
    private readonly SortedDictionary<int, (PathPoint Position, PathPoint Angle)> _frames = new();

    public int ClearFrame { get; private set; } = -1;
    public int OverFrame { get; private set; } = -1;

    public IReadOnlyCollection<int> Frames => _frames.Keys;

    public static SeatPath From(IEnumerable<string> messages)
    {
        var path = new SeatPath();
        foreach (var text in messages)
            if (PathRecord.TryRead(text, out var record, out _)) path.Add(record);
        return path;
    }

    public void Add(PathRecord record)
    {
        for (int i = 0; i < record.ListPosition.Count; i++)
        {
            var angle = i < record.ListEulerAngles.Count ? record.ListEulerAngles[i] : default;
            _frames[record.Length + i] = (record.ListPosition[i], angle);
        }
        if (record.GameClearFrame >= 0) ClearFrame = record.GameClearFrame;
        if (record.GameOverFrame >= 0) OverFrame = record.GameOverFrame;
    }

    public IEnumerable<(int Frame, PathPoint Position)> Positions() => _frames.Select(f => (f.Key, f.Value.Position));

    /// <summary>Every frame from 0 to <paramref name="last"/>, gaps filled along straight lines, as a recording plays.</summary>
    public (List<PathPoint> Positions, List<PathPoint> Angles) Dense(int last)
    {
        var positions = new List<PathPoint>();
        var angles = new List<PathPoint>();
        if (_frames.Count == 0) return (positions, angles);
        var known = _frames.Where(f => f.Key <= last).ToList();
        if (known.Count == 0) return (positions, angles);
        for (int k = 0; k < known.Count; k++)
        {
            var (frame, sample) = known[k];
            if (k == 0)
            {
                for (int f = 0; f < frame; f++) { positions.Add(sample.Position); angles.Add(sample.Angle); }
            }
            else
            {
                var (prevFrame, prev) = known[k - 1];
                for (int f = prevFrame + 1; f < frame; f++)
                {
                    double w = (double)(f - prevFrame) / (frame - prevFrame);
                    positions.Add(Lerp(prev.Position, sample.Position, w));
                    angles.Add(sample.Angle);
                }
            }
            positions.Add(sample.Position);
            angles.Add(sample.Angle);
        }
        return (positions, angles);
    }

    private static PathPoint Lerp(PathPoint a, PathPoint b, double w) =>
        new(a.X + (b.X - a.X) * w, a.Y + (b.Y - a.Y) * w, a.Z + (b.Z - a.Z) * w);
}
