using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The pulsing hand of the in-play tutorial ("imgTutoPointer"): a ring that swells and fades
/// (first child) and a pointing hand that nods toward a control and back (second child).
/// </summary>
public sealed class TutorialPointerImage : Behaviour
{
    internal Vector3 _centerPos;
    internal Vector3 _jumpPos;
    private Canvas? _canvas;

    public bool IsShown => Canvas.Visible;

    private Canvas Canvas => _canvas ??= Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();

    /// <summary>Points at a world position, nodding toward a local offset; the same target again changes nothing.</summary>
    public void SetTarget(Vector3 centerPos, Vector3 jumpPos, bool isReverse)
    {
        if (centerPos == _centerPos && jumpPos == _jumpPos) return;
        Canvas.Visible = true;
        _centerPos = centerPos;
        _jumpPos = jumpPos;
        Node.Position = centerPos;
        if (Node.ChildCount > 0) Pulse(Node.GetChild(0));
        if (Node.ChildCount > 1) Nod(Node.GetChild(1), jumpPos, isReverse);
    }

    private static void Pulse(Node ring)
    {
        ring.LocalScale = Vector3.One;
        ring.KillTweens();
        ring.TweenScale(2f, 1f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutQuad);
        if (ring.GetComponent<Image>() is not { } image) return;
        image.Color = Color.White;
        Tween.Kill(image);
        Tween.To(() => image.Alpha, a => image.Alpha = a, 0f, 1f).SetTarget(image)
            .SetLoops(-1, LoopType.Restart).SetEase(Ease.OutQuad);
    }

    private static void Nod(Node hand, Vector3 jumpPos, bool isReverse)
    {
        float d = MathF.Atan2(jumpPos.Y, jumpPos.X) * (180f / MathF.PI);
        float z = d + 90f - 31f;
        hand.LocalEulerAngles = new Vector3(0f, 0f, isReverse ? -z : z);
        hand.LocalScale = isReverse ? new Vector3(1f, -1f, 1f) : Vector3.One;
        hand.LocalPosition = Vector3.Zero;
        hand.KillTweens();
        hand.TweenLocalMove(jumpPos, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutQuad);
    }

    /// <summary>The words beside the hand (the pointer's third child, a label in a pill), placed by an offset from the pointed control.</summary>
    public void SetTip(string text, Vector3 offset)
    {
        if (Node.ChildCount < 3) return;
        var tip = Node.GetChild(2);
        tip.SetActive(text.Length > 0);
        tip.LocalPosition = offset;
        if (tip.GetComponentInChildren<Label>() is { } label) label.Text = text;
    }

    /// <summary>The words now beside the hand, or empty.</summary>
    public string Tip => Node.ChildCount > 2 && Node.GetChild(2).ActiveSelf ? Node.GetChild(2).GetComponentInChildren<Label>()?.Text ?? "" : "";

    /// <summary>Hides the pointer and forgets its target, so the next one starts afresh.</summary>
    public void Hide()
    {
        Canvas.Visible = false;
        _centerPos = Vector3.Zero;
        _jumpPos = Vector3.Zero;
    }
}
