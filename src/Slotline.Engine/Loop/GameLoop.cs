namespace Slotline.Engine;

/// <summary>
/// One frame of the engine, in a fixed order: posted work, physics steps at 50 Hz (behaviours'
/// physics-step callbacks, the simulation, contacts), pointer events, starts, frame updates,
/// timed tasks, tweens, late updates, scene loading and delayed destruction; then the backend
/// draws and end-of-frame tasks run. Window and headless runs share this loop.
/// </summary>
public sealed class GameLoop
{
    private float _accumulator;

    /// <summary>Physics steps a single frame may run; the rest of a long frame is dropped so the game slows instead of spiralling.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    /// <summary>Physics steps run by the last frame.</summary>
    public int LastFramePhysicsSteps { get; private set; }

    public void RunFrame(float realDelta, Action? render = null)
    {
        var tree = SceneTree.Current;
        Time.BeginFrame(realDelta);
        MainThread.RunPosted();

        RunPhysicsSteps(tree);

        PointerDispatcher.Process();
        tree.RunPendingStarts();
        tree.RunUpdate();
        tree.Tasks.Run(endOfFrame: false);
        TweenRunner.Update(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        tree.RunLateUpdate();
        SceneManager.Tick();
        tree.RunDelayedDestroys();
        AudioDevice.Current.Tick(realDelta);

        render?.Invoke();

        SceneTree.Current.Tasks.Run(endOfFrame: true);
        SceneTree.Current.Compact();
        Input.EndFrame();
    }

    private void RunPhysicsSteps(SceneTree tree)
    {
        _accumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (_accumulator >= Time.FixedDeltaTime - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            Time.InFixedStep = true;
            tree.RunPendingStarts();
            tree.RunFixedUpdate();
            Physics.Step(Time.FixedDeltaTime);
            Time.CountFixedStep();
            Time.InFixedStep = false;
            _accumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && _accumulator > Time.FixedDeltaTime) _accumulator = 0f;
        LastFramePhysicsSteps = steps;
    }
}
