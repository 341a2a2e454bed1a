using System.Diagnostics;
using Slotline.Desktop.Audio;
using Slotline.Desktop.Bench;
using Slotline.Desktop.Hosting;
using Slotline.Desktop.InputBridge;
using Slotline.Desktop.Rendering;
using Slotline.Desktop.Ui;
using Slotline.Engine;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop;

/// <summary>
/// The desktop program: the engine loop in a window with real time, the renderer, input, sound
/// and the desktop host. Also takes a screenshot or measures frame times when asked.
/// </summary>
internal sealed class DesktopApp
{
    private readonly DesktopOptions _options;
    private readonly GameLoop _loop = new();
    private readonly DesktopHost _host = new();
    private readonly WindowInput _input = new();
    private readonly FrameStats _stats = new();
    private readonly WindowSetup _window;
    private MeshCache _meshes = null!;
    private TextureCache _textures = null!;
    private RenderTargetCache _targets = null!;
    private SceneRenderer _scene = null!;
    private UiRenderer _ui = null!;
    private FontLibrary _fonts = null!;
    private RaylibAudioDevice? _audio;
    private long _frame;
    private bool _screenshotFailed;

    public DesktopApp(DesktopOptions options)
    {
        _options = options;
        _window = new WindowSetup(uncapped: options.Benchmarking);
    }

    public int Run()
    {
        EngineState.Reset(keepResources: true);
        _window.Open(_options.Fullscreen == true);
        CreateBackends();
        try
        {
            StartScene.Open();
            RunLoop();
        }
        finally
        {
            Shutdown();
        }
        foreach (var line in _stats.Report()) Console.WriteLine(line);
        return _screenshotFailed ? 1 : 0;
    }

    private void CreateBackends()
    {
        _meshes = new MeshCache();
        _textures = new TextureCache();
        _targets = new RenderTargetCache();
        _scene = new SceneRenderer(_meshes, _textures, _targets);
        _fonts = new FontLibrary(_options.FontPath);
        _ui = new UiRenderer(_textures, _targets, _fonts);
        Platform.Host = _host;
        _audio = _options.Benchmarking || _options.ScreenshotPath is not null ? null : RaylibAudioDevice.TryOpen();
        AudioDevice.Current = _audio is null ? new SilentAudioDevice() : _audio;
    }

    private void RunLoop()
    {
        int lastFrame = _options.ScreenshotPath is not null ? _options.Frames : _options.Benchmarking ? _options.BenchFrames : int.MaxValue;
        int warmup = _options.Benchmarking ? Math.Min(30, _options.BenchFrames / 10) : 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int n = 1; n <= lastFrame + warmup && !_host.QuitRequested && !WindowShouldClose(); n++)
        {
            double now = clock.Elapsed.TotalSeconds;
            float delta = n == 1 ? 1f / 60f : (float)(now - last);
            last = now;
            _window.HandleToggleKeys();
            _window.Sync();
            _input.Poll(Screen.Height);
            bool capture = _options.ScreenshotPath is not null && n == lastFrame;
            _loop.RunFrame(delta, () => Render(capture));
            if (_options.Benchmarking && n > warmup) _stats.Add((clock.Elapsed.TotalSeconds - now) * 1000.0);
        }
    }

    private void Render(bool capture)
    {
        _frame++;
        _scene.Collect(_frame);
        BeginDrawing();
        _scene.RenderOffscreen(_frame);
        _scene.RenderMain(GetScreenWidth(), GetScreenHeight(), _frame);
        _ui.Draw(GetScreenHeight(), _frame);
        if (capture) Capture(_options.ScreenshotPath!);
        EndDrawing();
        _fonts.EndFrame();
        _meshes.Evict(_frame);
        _textures.Evict(_frame);
        _targets.Evict(_frame);
    }

    /// <summary>Reads the finished picture before it is shown and writes it as a PNG.</summary>
    private void Capture(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (ExportImage(image, full)) Log.Info($"Screenshot written to {full} ({image.Width} x {image.Height}).");
            else
            {
                Log.Error($"The screenshot could not be written to {full}.");
                _screenshotFailed = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            _screenshotFailed = true;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private void Shutdown()
    {
        _ui = null!;
        _fonts?.Dispose();
        _scene?.Dispose();
        _targets?.Dispose();
        _textures?.Dispose();
        _meshes?.Dispose();
        AudioDevice.Current = new SilentAudioDevice();
        _audio?.Dispose();
        CloseWindow();
    }
}
