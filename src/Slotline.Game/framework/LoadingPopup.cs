using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The screen shown while a scene loads: a background with two tyres that keep turning on real time.</summary>
public sealed class LoadingPopup : ViewBase, IKeepsMenuKeys
{
    private const float TurnPerSecond = -180f;

    private Image? _imgBg, _imgTire1, _imgTire2;

    public static string GetViewName() => nameof(LoadingPopup);

    public override void SetChild()
    {
        _imgBg = FindChildComponent<Image>(transform, "imgBg");
        _imgTire1 = FindChildComponent<Image>(transform, "imgTire1");
        _imgTire2 = FindChildComponent<Image>(transform, "imgTire2");
        SetChildManually();
    }

    // The scene loader holds game time at 0, so the tyres turn on real time.
    private void SetChildManually()
    {
        Spin(_imgTire1);
        Spin(_imgTire2);
    }

    private static void Spin(Image? tyre)
    {
        if (tyre is null) return;
        var node = tyre.Node;
        if (node.IsTweening()) return;
        node.TweenRotateAround(Vector3.UnitZ, TurnPerSecond, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetRealTime();
    }

    public override void Initialize(Dictionary<string, object> options) => SetChild();
}
