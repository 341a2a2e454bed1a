namespace Slotline.Engine;

/// <summary>
/// An animation controller driven by named flags: each motion follows one flag, easing its
/// weight toward 1 while the flag is set and back toward 0 while it is clear, and poses its
/// node from the weight. A flag flipped half-way turns the motion round from where it stands.
/// Runs on the game clock unless told otherwise; a disabled animator holds its pose.
/// </summary>
public sealed class FlagAnimator : Behaviour
{
    private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);
    private readonly List<FlagMotion> _motions = new();

    /// <summary>Follows real time, so the motion plays while the game is frozen.</summary>
    public bool UseRealTime { get; set; }

    public IReadOnlyList<FlagMotion> Motions => _motions;

    public void SetBool(string flag, bool value) => _flags[flag] = value;

    public bool GetBool(string flag) => _flags.TryGetValue(flag, out var v) && v;

    /// <summary>Adds a motion that takes <paramref name="onSeconds"/> to reach full weight and <paramref name="offSeconds"/> to return.</summary>
    public FlagMotion AddMotion(string flag, float onSeconds, float offSeconds, Action<float> pose, Ease ease = Ease.InOutSine)
    {
        var motion = new FlagMotion(flag, onSeconds, offSeconds, pose, ease);
        _motions.Add(motion);
        return motion;
    }

    protected internal override void Update() => Advance(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Forgets every motion (the pose they left stays).</summary>
    public void ClearMotions() => _motions.Clear();

    /// <summary>Moves every motion on by some seconds (the frame's time when the engine calls it).</summary>
    public void Advance(float seconds)
    {
        for (int i = 0; i < _motions.Count; i++) _motions[i].Advance(GetBool(_motions[i].Flag), seconds);
    }
}
