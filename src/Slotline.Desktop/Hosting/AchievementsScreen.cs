/*
 * Shows a page of achievements as a scrolling list inside the shared ListScreenFrame, which
 * handles scrolling, closing and the panel around the rows. DesktopHostScreens calls Update before
 * the game's frame and Draw after it. Draw keeps the painter it is given, and later updates need
 * it to place the list. Row positions stay in reference units until the frame turns them into
 * window pixels.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Slotline.Host;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Hosting;

/// <summary>The achievements screen: each achievement with its progress bar and the day it was reached.</summary>
internal sealed class AchievementsScreen(AchievementsPage page) : IHostScreen
{
    private const float RowHeight = 92, Gap = 10;

    private readonly ListScreenFrame _frame = new("ACHIEVEMENTS", Subtitle(page));
    private HostPainter? _painter;

    public bool Update(ScreenInput input, float realDelta)
    {
        // No painter exists until the first Draw, so an Update before it keeps the screen open and
        // reads no input.
        if (_painter is null) return true;
        // Set before the frame's update, which scrolls by it: 10 rows give 1020 units against a
        // 490-unit view.
        _frame.Scroll.Content = page.Rows.Count * (RowHeight + Gap);
        return _frame.Update(input, _painter);
    }

    public void Draw(HostPainter p, ScreenInput input)
    {
        _painter = p;
        _frame.DrawFrame(p, input);
        _frame.BeginList(p);
        for (int i = 0; i < page.Rows.Count; i++)
        {
            var r = _frame.Row(p, i * (RowHeight + Gap), RowHeight);
            // Skips rows wholly outside the window; the clip set by BeginList trims those that
            // only cross the list box's edge.
            if (r.Y > p.Window.Y || r.Y + r.Height < 0) continue;
            DrawRow(p, r, page.Rows[i]);
        }
        _frame.EndList(p);
    }

    private static void DrawRow(HostPainter p, Rectangle r, AchievementRow row)
    {
        var face = row.Reached ? new Color(232, 248, 234, 255) : new Color(242, 245, 250, 255);
        p.RoundedBox(r, face, 18 * p.Scale, shadow: false);
        // A trophy disc: gold once reached, grey while open.
        var disc = new Vector2(r.X + 50 * p.Scale, r.Y + r.Height / 2);
        DrawCircleV(disc, 32 * p.Scale, row.Reached ? new Color(255, 196, 40, 255) : new Color(200, 205, 215, 255));
        p.Text(row.Reached ? "★" : "☆", disc, 38 * p.Scale, Color.White, HostPainter.Align.Centre);
        p.Text(row.Title, new Vector2(r.X + 100 * p.Scale, r.Y + 28 * p.Scale), 30 * p.Scale, HostPainter.Ink);
        p.Text(row.Description, new Vector2(r.X + 100 * p.Scale, r.Y + 64 * p.Scale), 22 * p.Scale, HostPainter.SoftInk, bold: false);

        var bar = new Rectangle(r.X + r.Width - 470 * p.Scale, r.Y + r.Height / 2 - 14 * p.Scale, 260 * p.Scale, 28 * p.Scale);
        DrawRectangleRounded(bar, 1f, 10, new Color(218, 224, 234, 255));
        // At least as wide as it is high, so the rounded ends keep their shape: 1% of 260 units
        // would be 2.6 but is drawn as 28.
        if (row.Progress > 0f)
            DrawRectangleRounded(bar with { Width = MathF.Max(bar.Height, bar.Width * row.Progress) }, 1f, 10, row.Reached ? HostPainter.Green : HostPainter.Blue);
        // Rounded down, so 0.996 reads 99% and not 100%.
        p.Text($"{(int)MathF.Floor(row.Progress * 100f)}%", new Vector2(bar.X + bar.Width / 2, bar.Y + bar.Height / 2), 20 * p.Scale, Color.White, HostPainter.Align.Centre, outline: true);
        var when = row.ReachedOn is { } d ? d.ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "not yet";
        p.Text(when, new Vector2(r.X + r.Width - 24 * p.Scale, r.Y + r.Height / 2), 22 * p.Scale, row.Reached ? HostPainter.Ink : HostPainter.SoftInk, HostPainter.Align.Right, bold: row.Reached);
    }

    private static string Subtitle(AchievementsPage page)
    {
        int reached = page.Rows.Count(r => r.Reached);
        return $"{reached} of {page.Rows.Count} reached  ·  {page.Source}";
    }
}
