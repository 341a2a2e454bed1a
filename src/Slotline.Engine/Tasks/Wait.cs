namespace Slotline.Engine;

/// <summary>
/// What a timed task can wait for. Yield one of these from the task's iterator; yielding null
/// waits one frame, yielding another task or an iterator waits until it has finished.
/// </summary>
public abstract class Wait
{
    /// <summary>Called once per frame while the task waits; true when the wait is over.</summary>
    internal abstract bool Tick();

    /// <summary>Called when a task starts waiting on this instruction.</summary>
    internal virtual void Begin() { }

    internal virtual bool AtEndOfFrame => false;

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    public static readonly Wait NextPhysicsStep = new WaitPhysicsStep();
}

/// <summary>Waits game seconds; frozen while the game-time scale is 0.</summary>
public sealed class WaitSeconds : Wait
{
    private readonly float _seconds;
    private float _end;
    public WaitSeconds(float seconds) => _seconds = seconds;
    internal override void Begin() => _end = Time.GameTime + _seconds;
    internal override bool Tick() => Time.GameTime + 1e-6f >= _end;
}

/// <summary>Waits real seconds, whatever the game-time scale.</summary>
public sealed class WaitRealSeconds : Wait
{
    private readonly float _seconds;
    private float _end;
    public WaitRealSeconds(float seconds) => _seconds = seconds;
    internal override void Begin() => _end = Time.RealTime + _seconds;
    internal override bool Tick() => Time.RealTime + 1e-6f >= _end;
}

public sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override bool Tick() => _condition();
}

/// <summary>Resumes after the frame was drawn.</summary>
public sealed class WaitEndOfFrame : Wait
{
    internal override bool Tick() => true;
    internal override bool AtEndOfFrame => true;
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitPhysicsStep : Wait
{
    private long _step;
    internal override void Begin() => _step = Time.FixedStepCount;
    internal override bool Tick() => Time.FixedStepCount > _step;
}
