using System.Drawing;
using System.Numerics;
using Slotline.Desktop.Ui;
using Slotline.Engine;
using Slotline.Host;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slotline.Desktop.Hosting;

/// <summary>
/// The host's screens in the desktop window: toasts over whatever is showing, and one modal
/// screen at a time (name entry, achievements, leaderboards) that takes all input while open.
/// The program calls <see cref="Update"/> before the game's frame and <see cref="Draw"/> after
/// the game has drawn.
/// </summary>
internal sealed class DesktopHostScreens : IHostScreens
{
    private readonly ToastShelf _toasts = new();
    private readonly HostPainter _painter;
    private IHostScreen? _screen;
    private ScreenInput _input;

    public DesktopHostScreens(FontLibrary fonts) => _painter = new HostPainter(fonts);

    /// <summary>True while a screen that takes the input is open.</summary>
    public bool IsModal => _screen is not null;

    public IReadOnlyList<Toast> Toasts => _toasts.Shown;

    public void ShowToast(string text, bool quick) => _toasts.Add(text, quick);

    public void AskName(NameRequest request, Action<string?> answered)
    {
        if (_screen is NameEntryScreen) return;
        _screen = new NameEntryScreen(request, answered);
    }

    public void ShowAchievements(AchievementsPage page) => _screen = new AchievementsScreen(page);

    public void ShowLeaderboards(LeaderboardsPage page) => _screen = new LeaderboardsScreen(page);

    public bool CopyToClipboard(string text)
    {
        try
        {
            SetClipboardText(text);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warn($"The clipboard could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Ages the toasts and lets the open screen read this frame's input.</summary>
    public void Update(ScreenInput input, float realDelta)
    {
        _input = input;
        _toasts.Tick(realDelta);
        _painter.Begin(GetScreenWidth(), GetScreenHeight());
        if (_screen is not null && !_screen.Update(input, realDelta)) _screen = null;
    }

    public void Draw(int width, int height)
    {
        _painter.Begin(width, height);
        // A click on a screen's own button closes it from the next frame's update.
        _screen?.Draw(_painter, _input);
        DrawToasts(width, height);
    }

    private void DrawToasts(int width, int height)
    {
        var shown = _toasts.Shown;
        if (shown.Count == 0) return;
        float s = _painter.Scale;
        float size = 26 * s, pad = 16 * s, gap = 10 * s, line = size * 1.25f;
        float maxWidth = MathF.Min(width - 32, 900 * s);
        var wrapped = shown.Select(t => Wrap(t.Text, size, maxWidth - 2 * pad)).ToList();
        float w = MathF.Min(maxWidth, wrapped.SelectMany(l => l).Max(l => _painter.Measure(l, size)) + 2 * pad);
        var heights = wrapped.Select(l => l.Count * line + 2 * pad - (line - size)).ToList();
        var stack = new SizeF(w, heights.Sum() + (shown.Count - 1) * gap);
        // Clear of the game's controls (a popup's buttons included) only while no host screen is
        // open: over a host screen the game's controls cannot be pressed anyway.
        var controls = IsModal ? [] : ControlAreas.Collect();
        var place = ToastPlacement.Place(new SizeF(width, height), stack, controls);
        float y = place.Y;
        for (int i = 0; i < shown.Count; i++)
        {
            float a = shown[i].Opacity;
            var r = new Raylib_cs.Rectangle(place.X, y, w, heights[i]);
            _painter.RoundedBox(r, HostPainter.WithAlpha(new RlColor(40, 46, 64, 235), a), MathF.Min(r.Height / 2, 30 * s), shadow: a > 0.6f);
            for (int l = 0; l < wrapped[i].Count; l++)
                _painter.Text(wrapped[i][l], new Vector2(r.X + r.Width / 2, r.Y + pad + size / 2 + l * line), size, HostPainter.WithAlpha(RlColor.White, a), HostPainter.Align.Centre);
            y += heights[i] + gap;
        }
    }

    /// <summary>A toast's text in lines that fit the width, at most three (the last cut short if need be).</summary>
    private List<string> Wrap(string text, float size, float width)
    {
        const int MaxLines = 3;
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tried = current.Length == 0 ? word : current + " " + word;
            if (_painter.Measure(tried, size) <= width || current.Length == 0) { current = tried; continue; }
            lines.Add(current);
            current = word;
        }
        if (current.Length > 0) lines.Add(current);
        if (lines.Count > MaxLines)
        {
            lines[MaxLines - 1] = string.Join(' ', lines.Skip(MaxLines - 1));
            lines.RemoveRange(MaxLines, lines.Count - MaxLines);
        }
        for (int i = 0; i < lines.Count; i++) lines[i] = _painter.Fit(lines[i], size, width);
        return lines;
    }
}
