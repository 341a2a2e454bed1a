using System.Diagnostics;
using Slotline.Desktop.Audio;
using Slotline.Desktop.Bench;
using Slotline.Desktop.Graphics;
using Slotline.Desktop.Hosting;
using Slotline.Desktop.InputBridge;
using Slotline.Desktop.Rendering;
using Slotline.Desktop.Ui;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Host;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop;

/// <summary>
/// The desktop program: the engine loop in a window with real time, the renderer, input, sound
/// and the desktop host. Also takes a screenshot or measures frame times when asked.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Run() owns the caches: it makes them at its start and disposes them in its finally.")]
internal sealed class DesktopApp
{
    private readonly DesktopOptions _options;
    private readonly GameLoop _loop = new();
    private readonly DesktopHost _host = new();
    private readonly WindowInput _input = new();
    private readonly FrameStats _stats;
    private readonly PhaseTimes _phases;
    private FragmentCounter? _fragments;
    private readonly WindowSetup _window;
    private MeshCache _meshes = null!;
    private TextureCache _textures = null!;
    private RenderTargetCache _targets = null!;
    private SceneRenderer _scene = null!;
    private ScenePresenter _presenter = null!;
    private SceneWarmer _warmer = null!;
    private DrawStateWarmer _stateWarmer = null!;
    private readonly GraphicsState _graphics;
    private GraphicsSettings _settings;
    private UiRenderer _ui = null!;
    private FontLibrary _fonts = null!;
    private readonly Task<FontLibrary.Preload> _fontPreload;
    private GraphicsPanel _panel = null!;
    private bool _panelHeld;
    private RaylibAudioDevice? _audio;
    private SoundWarmer? _sounds;
    private DesktopHostScreens _screens = null!;
    private INativeHost? _gameHost;
    private string? _server;
    private readonly Action _render;
    private long _frame;
    private double _renderMs;
    private bool _captureThisFrame;
    private bool _captured;
    private bool _screenshotFailed;

    /// <summary>Process start to the end of the first frame that drew the scene's widgets (the lobby's, when it opens on the lobby).</summary>
    private double? _startupMs;

    public DesktopApp(DesktopOptions options)
    {
        _options = options;
        _window = new WindowSetup(uncapped: options.Benchmarking);
        _render = Render;
        _stats = new FrameStats { Expected = options.BenchFrames };
        _phases = new PhaseTimes { Enabled = options.Benchmarking && options.BenchBreakdown };
        _graphics = new GraphicsState(options.Antialiasing, options.RenderScale);
        // Letters are rasterised while the window opens; only their upload needs the window.
        _fontPreload = FontLibrary.StartPreload(options.FontPath);
        // The physics of a first bump is compiled meanwhile too, not in the frame of the bump.
        PhysicsWarmup.Start();
        // So is the writing of what a finished stage saves: progress, settings, achievements.
        JsonRecord.Warm(typeof(UserInfo), typeof(HardWareInfo), typeof(LocalServiceRecord), typeof(Dictionary<string, string>));
    }

    public int Run()
    {
        _server = HostChoice.ServerAddress(_options.Server, out var serverError);
        if (serverError is not null)
        {
            Console.Error.WriteLine(serverError);
            return 2;
        }
        EngineState.Reset(keepResources: true);
        _window.Open(WindowSetup.StartsFullscreen(_options.Fullscreen));
        CreateBackends();
        try
        {
            StartScene.Open(_options);
            RunLoop();
        }
        finally
        {
            Shutdown();
        }
        if (_options.Benchmarking)
            Console.WriteLine($"graphics resolution={GetScreenWidth()}x{GetScreenHeight()} {_settings} renderer=\"{_graphics.Renderer}\"");
        foreach (var line in _stats.Report()) Console.WriteLine(line);
        if (_startupMs is { } startup) Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"startup_ms={startup:F0} ms"));
        foreach (var line in _phases.Report()) Console.WriteLine(line);
        if (_options.ScreenshotPath is not null && !_captured && !_screenshotFailed)
        {
            Log.Error("The window closed before the screenshot was taken.");
            return 1;
        }
        return _screenshotFailed ? 1 : 0;
    }

    private void CreateBackends()
    {
        _meshes = new MeshCache();
        _textures = new TextureCache();
        _targets = new RenderTargetCache();
        _scene = new SceneRenderer(_meshes, _textures, _targets);
        _presenter = new ScenePresenter();
        _warmer = new SceneWarmer(_meshes, _textures, _targets, _scene);
        _stateWarmer = new DrawStateWarmer(_textures, _scene);
        _graphics.Load(GlRendererName.Read());
        _fonts = new FontLibrary(_fontPreload.GetAwaiter().GetResult());
        _ui = new UiRenderer(_textures, _targets, _fonts);
        _panel = new GraphicsPanel(_graphics, _fonts);
        Platform.Host = _host;
        _screens = new DesktopHostScreens(_fonts);
        _gameHost = HostChoice.Install(_server, _screens);
        _audio = _options.Benchmarking || _options.ScreenshotPath is not null ? null : RaylibAudioDevice.TryOpen();
        AudioDevice.Current = _audio is null ? new SilentAudioDevice() : _audio;
        _sounds = new SoundWarmer(_audio);
        if (_phases.Enabled) _fragments = new FragmentCounter();
    }

    private void RunLoop()
    {
        int lastFrame = _options.ScreenshotPath is not null ? _options.Frames : int.MaxValue;
        var bench = new BenchWindow(_options.OpensCourse, _options.BenchFrames);
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int n = 1; n <= lastFrame && (!_options.Benchmarking || bench.Running(n)) && !_host.QuitRequested && !WindowShouldClose(); n++)
        {
            double now = clock.Elapsed.TotalSeconds;
            float delta = n == 1 ? 1f / 60f : (float)(now - last);
            last = now;
            if (!_screens.IsModal) _window.HandleToggleKeys();
            _window.Sync();
            PollInput(delta);
            _captureThisFrame = _options.ScreenshotPath is not null && n == lastFrame;
            long frameMark = _phases.Mark();
            _loop.RunFrame(delta, _render);
            _phases.Stop("frame", frameMark);
            if (_phases.Enabled)
            {
                _phases.Note("update", Stopwatch.GetElapsedTime(frameMark).TotalMilliseconds - _renderMs);
                _phases.NoteGarbage();
            }
            if (_options.Benchmarking && _startupMs is null && _ui.DrewWidgets) _startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (!_options.Benchmarking) continue;
            if (bench.Counts(n)) _stats.Add((clock.Elapsed.TotalSeconds - now) * 1000.0);
            if (bench.StartsAfter(n)) _phases.Start();
        }
    }

    /// <summary>
    /// The window's input goes to the engine, except while a host screen over the game (name
    /// entry, boards) or the graphics panel holds it.
    /// </summary>
    private void PollInput(float delta)
    {
        bool panel = !_screens.IsModal && _panel.HandleInput(GetScreenWidth(), GetScreenHeight());
        // A blocked poll lets go of keys and pointers; a trigger or stick held as the panel opens goes too.
        if (panel && !_panelHeld) ReleaseGamepad();
        _panelHeld = panel;
        _input.Poll(Screen.Height, blocked: panel || _screens.IsModal);
        if (!panel) _screens.Update(_input.HostInput, delta);
    }

    private static void ReleaseGamepad()
    {
        foreach (var (button, _) in GamepadMap.Buttons) Input.SetButton(button, false);
        foreach (var (axis, _) in GamepadMap.Axes) Input.SetAxis(axis, 0f);
    }

    private void Render()
    {
        _frame++;
        long renderMark = _phases.Mark();
        long mark = renderMark;
        _scene.Collect(_frame);
        PhaseDone("collect", mark);
        BeginDrawing();
        mark = StartPhase();
        _scene.RenderOffscreen(_frame);
        _warmer.Warm(_frame);
        PhaseDone("mirrors", mark);
        mark = StartPhase();
        _ui.Prepare(GetScreenWidth(), GetScreenHeight());
        PhaseDone("ui layout", mark);
        mark = StartPhase();
        _settings = _graphics.Resolve(GetScreenWidth(), GetScreenHeight());
        _presenter.DrawScene(_scene, _settings, GetScreenWidth(), GetScreenHeight(), _ui.Hidden, _ui.Occluders, _frame);
        PhaseDone("main camera", mark);
        mark = StartPhase();
        _presenter.Composite();
        PhaseDone("scale up", mark);
        mark = StartPhase();
        _ui.Draw(GetScreenHeight(), _frame);
        _screens.Draw(GetScreenWidth(), GetScreenHeight());
        _panel.Draw(GetScreenWidth(), GetScreenHeight(), _settings);
        PhaseDone("ui", mark);
        _stateWarmer.Warm(_frame);
        _phases.Note("draw calls", _scene.DrawCalls);
        _phases.Note("batches baked", _scene.Bakes);
        _phases.Note("triangles mirrors", _scene.OffscreenTriangles);
        _phases.Note("triangles main", _scene.MainTriangles);
        if (_captureThisFrame) Capture(_options.ScreenshotPath!);
        mark = _phases.Mark();
        EndDrawing();
        PhaseDone("present", mark);
        _renderMs = _phases.Enabled ? Stopwatch.GetElapsedTime(renderMark).TotalMilliseconds : 0;
        _fonts.EndFrame();
        _meshes.Evict(_frame);
        _textures.Evict(_frame);
        _targets.Evict(_frame);
    }

    private readonly Dictionary<string, string> _fragmentPhases = new();

    private string FragmentPhase(string phase)
    {
        if (!_fragmentPhases.TryGetValue(phase, out var name)) _fragmentPhases[phase] = name = "kfragments " + phase;
        return name;
    }

    /// <summary>Starts a phase of the breakdown: its time, and the fragments its drawing shades.</summary>
    private long StartPhase()
    {
        _fragments?.Begin();
        return _phases.Mark();
    }

    /// <summary>Ends a phase of the breakdown; the drawing it sent is waited for, so the phase is charged with it.</summary>
    private void PhaseDone(string phase, long mark)
    {
        if (!_phases.Enabled) return;
        GlFinish.Now();
        _phases.Stop(phase, mark);
        if (_fragments is { Counting: true } counter) _phases.Note(FragmentPhase(phase), counter.End() / 1000.0);
    }

    /// <summary>Reads the finished picture before it is shown and writes it as a PNG, whatever the file is called.</summary>
    private void Capture(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var png = EncodePng(image);
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(full, png);
            _captured = true;
            Log.Info($"Screenshot written to {full} ({image.Width} x {image.Height}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            _screenshotFailed = true;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static unsafe byte[] EncodePng(Raylib_cs.Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0) throw new InvalidOperationException("the picture could not be encoded as PNG");
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            MemFree(data);
        }
    }

    /// <summary>
    /// Destroys the scene's nodes, survivors too, so behaviours' clean-up (settings written when a
    /// view goes) runs before the window closes; the managers' root only when asked, since that
    /// clean-up still reaches the managers.
    /// </summary>
    private static void TearDownScene(bool managersToo)
    {
        try
        {
            foreach (var root in SceneTree.Current.Roots.ToArray())
                if (managersToo || root.Name != Managers.RootName) Node.Destroy(root);
        }
        catch (Exception e)
        {
            Log.Error($"Closing the scene failed: {e.Message}");
        }
    }

    /// <summary>
    /// After the scene, the managers go, newest first, as the game expects at quit; then the host
    /// finishes what it still has in hand (a cloud save on its way to the server).
    /// </summary>
    private void CloseManagers()
    {
        try { Managers.DestroyAll(); }
        catch (Exception e) { Log.Error($"Closing the managers failed: {e.Message}"); }
        try { (_gameHost as IDisposable)?.Dispose(); }
        catch (Exception e) { Log.Error($"Closing the game services failed: {e.Message}"); }
        AdaptManager.Host = new LoggingNativeHost();
    }

    private void Shutdown()
    {
        TearDownScene(managersToo: false);
        CloseManagers();
        TearDownScene(managersToo: true);
        _ui = null!;
        _fonts?.Dispose();
        _presenter?.Dispose();
        _scene?.Dispose();
        _targets?.Dispose();
        _textures?.Dispose();
        _meshes?.Dispose();
        AudioDevice.Current = new SilentAudioDevice();
        _sounds?.Dispose();
        _audio?.Dispose();
        _input.Dispose();
        CloseWindow();
    }
}
