using Slotline.Protocol.Match;

namespace Slotline.Server.Matches;

/// <summary>One side's drive of a race put back together from its path messages: a sample per frame that arrived.</summary>
public sealed class SeatPath
{
    private readonly SortedDictionary<int, (PathPoint Position, PathPoint Angle)> _frames = new();

    public int ClearFrame { get; private set; } = -1;
    public int OverFrame { get; private set; } = -1;

    public IReadOnlyCollection<int> Frames => _frames.Keys;

    public void Add(PathRecord record)
    {
        foreach (var (frame, position, angle) in Samples(record)) AddFrame(frame, position, angle);
        if (record.GameClearFrame >= 0) ClearFrame = record.GameClearFrame;
        if (record.GameOverFrame >= 0) OverFrame = record.GameOverFrame;
    }

    /// <summary>The samples of a message with their frames; a later message's sample of a frame replaces an earlier one's.</summary>
    public static IEnumerable<(int Frame, PathPoint Position, PathPoint Angle)> Samples(PathRecord record)
    {
        for (int i = 0; i < record.ListPosition.Count; i++)
            yield return (record.Length + i, record.ListPosition[i], i < record.ListEulerAngles.Count ? record.ListEulerAngles[i] : default);
    }

    public void AddFrame(int frame, PathPoint position, PathPoint angle) => _frames[frame] = (position, angle);

    public SeatPath Copy()
    {
        var copy = new SeatPath { ClearFrame = ClearFrame, OverFrame = OverFrame };
        foreach (var (frame, sample) in _frames) copy._frames[frame] = sample;
        return copy;
    }

    /// <summary>Each frame's sample as the text Redis keeps: position and angles, six numbers.</summary>
    public static string Text(PathPoint position, PathPoint angle) => string.Join(' ',
        new[] { position.X, position.Y, position.Z, angle.X, angle.Y, angle.Z }.Select(v => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>A frame's sample from <see cref="Text"/>; false for text that is not six numbers.</summary>
    public bool AddText(int frame, string text)
    {
        var parts = text.Split(' ');
        if (parts.Length != 6) return false;
        var v = new double[6];
        for (int i = 0; i < 6; i++)
            if (!double.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out v[i])) return false;
        AddFrame(frame, new PathPoint(v[0], v[1], v[2]), new PathPoint(v[3], v[4], v[5]));
        return true;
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
