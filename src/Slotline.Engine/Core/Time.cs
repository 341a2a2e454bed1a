namespace Slotline.Engine;

/// <summary>
/// The engine's clocks. Game time runs at <see cref="TimeScale"/>; 0 freezes physics, game-time
/// waits and time-scaled tweens. Real time always runs.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step in game seconds (50 Hz).</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this (a stall, a breakpoint) counts as this long.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;

    /// <summary>The global game-time scale.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame; inside a physics step, the step's length (0 while frozen).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, unaffected by the scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the run started.</summary>
    public static float GameTime { get; private set; }

    /// <summary>Real seconds since the run started.</summary>
    public static float RealTime { get; private set; }

    /// <summary>Frames since the run started.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Physics steps since the run started.</summary>
    public static long FixedStepCount { get; private set; }

    /// <summary>True while behaviours' physics-step callbacks and the physics step run.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        GameTime += FrameDeltaTime;
        RealTime += realDelta;
        FrameCount++;
    }

    internal static void CountFixedStep() => FixedStepCount++;

    /// <summary>Back to the start of a run (tests, tools).</summary>
    public static void Reset()
    {
        _timeScale = 1f;
        FrameDeltaTime = UnscaledDeltaTime = GameTime = RealTime = 0f;
        FrameCount = 0;
        FixedStepCount = 0;
        InFixedStep = false;
    }
}
