using Raylib_cs;
using Slotline.Engine;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop;

/// <summary>Opens the "Slotline" window and keeps its size, full-screen state and frame-rate cap in step with the engine's screen.</summary>
internal sealed class WindowSetup
{
    public const string Title = "Slotline";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private int _appliedWidth;
    private int _appliedHeight;
    private bool _appliedFullscreen;
    private int _appliedFrameRate = -1;
    private readonly bool _uncapped;

    public WindowSetup(bool uncapped) => _uncapped = uncapped;

    public void Open(bool fullscreen)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // Synced to the display except in a benchmark, which measures the frame's own work with
        // every drawing setting play uses. Edges are smoothed in the scene's own framebuffer, as
        // the graphics settings say, so the window itself is not multisampled.
        if (!_uncapped) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(DefaultWidth, DefaultHeight, Title);
        SetWindowMinSize(480, 270);
        // Escape is the game's back key, not a way out of the program.
        SetExitKey(KeyboardKey.Null);
        if (fullscreen) ToggleFullscreenMode();
        Screen.Fullscreen = fullscreen;
        ReadSize();
    }

    /// <summary>F11 and Alt+Enter switch between the window and full screen.</summary>
    public void HandleToggleKeys()
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreenMode();
            Screen.Fullscreen = _appliedFullscreen;
        }
    }

    /// <summary>Applies what the game asked of the screen since the last frame, then reads the window back.</summary>
    public void Sync()
    {
        if (Screen.Fullscreen != _appliedFullscreen) ToggleFullscreenMode();
        else if (!_appliedFullscreen && (Screen.Width != _appliedWidth || Screen.Height != _appliedHeight)
                 && Screen.Width > 0 && Screen.Height > 0)
            SetWindowSize(Screen.Width, Screen.Height);
        int rate = _uncapped ? 0 : Math.Max(0, Screen.TargetFrameRate);
        if (rate != _appliedFrameRate)
        {
            SetTargetFPS(rate);
            _appliedFrameRate = rate;
        }
        ReadSize();
    }

    private void ToggleFullscreenMode()
    {
        // Borderless full screen keeps the desktop's resolution, so switching is quick and safe.
        ToggleBorderlessWindowed();
        _appliedFullscreen = !_appliedFullscreen;
    }

    private void ReadSize()
    {
        _appliedWidth = Math.Max(1, GetScreenWidth());
        _appliedHeight = Math.Max(1, GetScreenHeight());
        Screen.Width = _appliedWidth;
        Screen.Height = _appliedHeight;
        Screen.Fullscreen = _appliedFullscreen;
    }
}
