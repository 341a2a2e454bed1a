namespace Slotline.Engine;

/// <summary>Puts every engine-wide piece of state back to the start of a run (tests and tools run many games in one process).</summary>
public static class EngineState
{
    public static void Reset(bool keepResources = false)
    {
        Time.Reset();
        Input.Reset();
        SceneManager.Reset();
        TweenRunner.Reset();
        PointerDispatcher.Reset();
        Physics.ResetWorld();
        Camera.ResetAll();
        UIRoot.ResetAll();
        Layers.Reset();
        MainThread.Reset();
        LocalClock.Reset();
        AudioDevice.Current = new SilentAudioDevice();
        Platform.Host = new Platform.RecordingHost();
        Screen.Width = 1280;
        Screen.Height = 720;
        if (!keepResources) Resources.Reset();
        SceneTree.Reset();
        ResetHooks?.Invoke();
    }

    /// <summary>Other layers (the game's static managers) hook in here to be reset with the engine.</summary>
    public static event Action? ResetHooks;
}
