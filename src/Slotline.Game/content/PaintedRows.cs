using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>
/// The runs of a see-through picture's rows that hold any paint. A painted overlay (a lot's
/// bay lines) is laid as one strip a run rather than one quad over the whole picture: its empty
/// rows were blended over the asphalt for nothing, a tenth of a late course's 3D pixels on a
/// software renderer.
/// </summary>
public static class PaintedRows
{
    /// <summary>Rows kept beyond each run, so the soft edges of the smaller picture levels are not cut.</summary>
    public const int Margin = 4;

    /// <summary>Each run as its first row and the row after its last, margins included, top first; the whole picture when it is all painted.</summary>
    public static List<(int From, int To)> Of(Texture2D picture)
    {
        var runs = new List<(int From, int To)>();
        int start = -1;
        for (int row = 0; row < picture.Height; row++)
        {
            bool painted = RowHasPaint(picture, row);
            if (painted && start < 0) start = row;
            if (!painted && start >= 0) { Add(runs, start, row, picture.Height); start = -1; }
        }
        if (start >= 0) Add(runs, start, picture.Height, picture.Height);
        return runs;
    }

    private static bool RowHasPaint(Texture2D picture, int row)
    {
        var pixels = picture.Pixels;
        int from = row * picture.Width * 4;
        for (int i = from + 3; i < from + picture.Width * 4; i += 4)
            if (pixels[i] != 0) return true;
        return false;
    }

    /// <summary>Widens a run by the margin, joining it to the last one where the margins meet.</summary>
    private static void Add(List<(int From, int To)> runs, int from, int to, int height)
    {
        from = Math.Max(0, from - Margin);
        to = Math.Min(height, to + Margin);
        if (runs.Count > 0 && runs[^1].To >= from) runs[^1] = (runs[^1].From, to);
        else runs.Add((from, to));
    }
}
