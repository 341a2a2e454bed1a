using Raylib_cs;
using Slotline.Engine;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop;

/// <summary>
/// Opens the "Slotline" window and keeps its size and frame-rate cap in step with the engine's
/// screen. Full screen is the player's choice alone: --fullscreen, or F11 / Alt+Enter, which is
/// remembered for the next start. The game's own screen request only sets the window's size.
/// </summary>
internal sealed class WindowSetup
{
    public const string Title = "Slotline";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The stored preference that remembers the player's last F11 choice (1 full screen, 0 a window).</summary>
    public const string FullscreenPreference = "DESKTOP_FULLSCREEN";

    /// <summary>Full screen when the command line says so, else the remembered choice, else a window.</summary>
    public static bool StartsFullscreen(bool? commandLine) =>
        commandLine ?? (Preferences.GetInt(FullscreenPreference, 0) == 1);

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
        WindowIcon.Apply();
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
            Preferences.SetInt(FullscreenPreference, _appliedFullscreen ? 1 : 0);
        }
    }

    /// <summary>Applies the window size the game asked for since the last frame, then reads the window back.</summary>
    public void Sync()
    {
        // The game asks for its screen as a phone game would ("1280 x 720, full screen"); on the
        // desktop that sets the window's size, and full screen stays the player's choice.
        Screen.Fullscreen = _appliedFullscreen;
        if (!_appliedFullscreen && (Screen.Width != _appliedWidth || Screen.Height != _appliedHeight)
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
