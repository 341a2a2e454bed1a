using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// The engine loop without a window: fixed 1/60 s frames, a 1280 × 720 screen, no sound. Tests
/// and tools step frames or seconds, press, drag and release pointers at reference
/// coordinates, hold keys and read the scene.
/// </summary>
public sealed class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    private readonly GameLoop _loop = new();
    private readonly Dictionary<int, Vector2> _pointers = new();

    public HeadlessRunner(bool keepResources = true)
    {
        EngineState.Reset(keepResources);
    }

    public GameLoop Loop => _loop;

    public SceneTree Tree => SceneTree.Current;

    /// <summary>Runs frames of <see cref="FrameTime"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            ApplyPointers();
            _loop.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs as many frames as fit in the given real seconds.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameTime)));

    /// <summary>Runs frames until the condition holds or the frame limit is reached; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void HoldKey(Key key) => Input.SetKey(key, true);
    public void ReleaseKey(Key key) => Input.SetKey(key, false);

    /// <summary>Presses and holds one frame, then lets go.</summary>
    public void TapKey(Key key)
    {
        HoldKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    /// <summary>Puts a pointer down at a point in UI reference coordinates (bottom-left origin, 1280 × 720).</summary>
    public void Press(Vector2 reference, int pointerId = 0) => _pointers[pointerId] = reference;

    /// <summary>Moves a held pointer to a new point in reference coordinates.</summary>
    public void Drag(Vector2 reference, int pointerId = 0) => _pointers[pointerId] = reference;

    public void Release(int pointerId = 0)
    {
        if (!_pointers.Remove(pointerId, out var at)) return;
        Input.SetPointer(pointerId, ReferenceToScreen(at), false);
    }

    /// <summary>Press, one frame, release, one frame: a tap at a point.</summary>
    public void Tap(Vector2 reference, int pointerId = 0)
    {
        Press(reference, pointerId);
        Step();
        Release(pointerId);
        Step();
    }

    /// <summary>
    /// A press and its release both between two frames (a quick click, a touchpad tap), then the
    /// one frame that hears them.
    /// </summary>
    public void QuickClick(Vector2 reference, int pointerId = 0)
    {
        _pointers.Remove(pointerId);
        Input.TapPointer(pointerId, ReferenceToScreen(reference));
        Step();
    }

    /// <summary>Maps reference units to screen pixels; the headless screen is the reference size, so they coincide unless changed.</summary>
    public static Func<Vector2, Vector2> ReferenceToScreen { get; set; } = v => v;

    private void ApplyPointers()
    {
        foreach (var (id, at) in _pointers) Input.SetPointer(id, ReferenceToScreen(at), true);
    }

    public Node? Find(string name) => Tree.Find(name);
}
