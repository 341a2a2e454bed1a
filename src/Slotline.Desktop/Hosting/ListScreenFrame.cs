using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Hosting;

/// <summary>
/// The frame the achievements and leaderboards screens share: a large panel with a title plate,
/// the line saying where the data comes from, a back button, and a scrolled list area clipped
/// to its box. Escape, Backspace and the back button close it.
/// </summary>
internal sealed class ListScreenFrame(string title, string source)
{
    public const float W = 1120, H = 640, X = (1280 - W) / 2, Y = 50;
    public const float ListTop = Y + 120, ListHeight = H - 150;

    public ScrollArea Scroll { get; } = new();
    public bool Closed { get; private set; }

    public Rectangle ListBox(HostPainter p) => p.ToWindow(X + 30, ListTop, W - 60, ListHeight);

    public bool Update(ScreenInput input, HostPainter p)
    {
        if (input.KeyPressed(KeyboardKey.Escape) || input.KeyPressed(KeyboardKey.Backspace)) Closed = true;
        Scroll.View = ListHeight;
        Scroll.Update(input, ListBox(p), p.Scale);
        return !Closed;
    }

    /// <summary>Draws the frame; the caller draws its rows between <see cref="BeginList"/> and <see cref="EndList"/>.</summary>
    public void DrawFrame(HostPainter p, ScreenInput input)
    {
        p.Shade(0.6f);
        var panel = p.ToWindow(X, Y, W, H);
        p.RoundedBox(panel, HostPainter.Panel, 30 * p.Scale);
        var plate = p.ToWindow(X + W / 2 - 260, Y - 30, 520, 70);
        p.RoundedBox(plate, HostPainter.Orange, 24 * p.Scale);
        p.Text(title, new Vector2(plate.X + plate.Width / 2, plate.Y + plate.Height / 2), 38 * p.Scale, Color.White, HostPainter.Align.Centre, outline: true);
        p.Text(source, new Vector2(panel.X + 40 * p.Scale, panel.Y + 64 * p.Scale), 22 * p.Scale, HostPainter.SoftInk, bold: false);

        var back = BackButton(p);
        p.Button(back, HostPainter.Red, "BACK", HostPainter.Inside(back, input.Position));
        if (input.Clicked && HostPainter.Inside(back, input.Position)) Closed = true;
    }

    public Rectangle BackButton(HostPainter p) => p.ToWindow(X + W - 200, Y + 24, 170, 62);

    public void BeginList(HostPainter p)
    {
        var box = ListBox(p);
        BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
    }

    public void EndList(HostPainter p)
    {
        EndScissorMode();
        if (Scroll.Max <= 0f) return;
        // A thin bar shows how far down the list is.
        var box = ListBox(p);
        float track = box.Height;
        float thumb = MathF.Max(40 * p.Scale, track * Scroll.View / MathF.Max(Scroll.Content, 1f));
        float at = box.Y + (track - thumb) * (Scroll.Offset / Scroll.Max);
        DrawRectangleRounded(new Rectangle(box.X + box.Width + 8 * p.Scale, at, 8 * p.Scale, thumb), 1f, 6, new Color(180, 188, 204, 255));
    }

    /// <summary>A list row's window rectangle from its top in list units.</summary>
    public Rectangle Row(HostPainter p, float top, float height) =>
        p.ToWindow(X + 30, ListTop + top - Scroll.Offset, W - 60, height);
}
