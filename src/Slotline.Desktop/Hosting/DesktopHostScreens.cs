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
        float size = 26 * s, pad = 18 * s, gap = 10 * s, h = size + 2 * pad;
        float maxWidth = MathF.Min(width - 40, 980 * s);
        var lines = shown.Select(t => _painter.Fit(t.Text, size, maxWidth - 2 * pad, bold: true)).ToList();
        float w = MathF.Min(maxWidth, lines.Max(l => _painter.Measure(l, size)) + 2 * pad);
        var stack = new SizeF(w, shown.Count * h + (shown.Count - 1) * gap);
        // Clear of the controls of the game (a popup's buttons included) only when the modal
        // screen is closed: over a host screen the game's controls cannot be pressed anyway.
        var controls = IsModal ? [] : ControlAreas.Collect();
        var place = ToastPlacement.Place(new SizeF(width, height), stack, controls);
        for (int i = 0; i < shown.Count; i++)
        {
            float a = shown[i].Opacity;
            var r = new Raylib_cs.Rectangle(place.X, place.Y + i * (h + gap), w, h);
            _painter.RoundedBox(r, HostPainter.WithAlpha(new RlColor(40, 46, 64, 235), a), h / 2, shadow: a > 0.6f);
            _painter.Text(lines[i], new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), size, HostPainter.WithAlpha(RlColor.White, a), HostPainter.Align.Centre);
        }
    }
}
