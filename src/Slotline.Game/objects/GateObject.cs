using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A barrier gate's bar pivot: the player car in its trigger volume sets the animation flag
/// "isOpen", which lifts the bar; leaving clears it and the bar comes down. The bar hums while
/// it stands tilted between closed and fully open.
/// </summary>
public class GateObject : Behaviour
{
    public const string OpenFlag = "isOpen";

    private FlagAnimator? _animator;

    private FlagAnimator? Animator => _animator ??= Node.GetComponent<FlagAnimator>();

    protected override void OnTriggerEnter(Collider other) => SetOpen(other, true);

    protected override void OnTriggerStay(Collider other) => SetOpen(other, true);

    protected override void OnTriggerExit(Collider other) => SetOpen(other, false);

    private void SetOpen(Collider other, bool open)
    {
        if (StageLayers.IsPlayer(other)) Animator?.SetBool(OpenFlag, open);
    }

    protected override void Update()
    {
        if (IsBarTilted()) StageObjectSounds.PlayUnlessPlaying(StageObjectSounds.Machine);
    }

    /// <summary>A bar on "HitObject" as first child, with the pivot turned strictly between 270 and 360 degrees about z.</summary>
    public bool IsBarTilted()
    {
        if (Node.ChildCount == 0 || !StageLayers.IsOn(Node.GetChild(0), StageLayers.HitObject)) return false;
        float z = Node.LocalEulerAngles.Z;
        return z > 270f && z < 360f;
    }
}
