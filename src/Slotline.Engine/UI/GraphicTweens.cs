using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// Tweens of widgets: <c>image.TweenFade(0f, 0.3f)</c>, <c>canvas.TweenAlpha(1f, 0.5f).SetRealTime()</c>.
/// Each tween targets its widget component, so <c>KillTweens</c> on the widget finds it and
/// destroying the widget's node ends it silently.
/// </summary>
public static class GraphicTweens
{
    /// <summary>Tweens only the alpha of the widget's colour.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float alpha, float duration) =>
        Tween.To(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration).SetTarget(graphic);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color to, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, to, duration).SetTarget(graphic);

    /// <summary>Fades a whole subtree through its canvas.</summary>
    public static Tweener<float> TweenAlpha(this Canvas canvas, float alpha, float duration) =>
        Tween.To(() => canvas.Alpha, a => canvas.Alpha = a, alpha, duration).SetTarget(canvas);

    /// <summary>Moves the widget's pivot relative to its anchors (with SetRelative, by an offset).</summary>
    public static Tweener<Vector2> TweenAnchorPos(this UIRect rect, Vector2 to, float duration) =>
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, duration).SetTarget(rect);

    public static Tweener<Vector2> TweenSizeDelta(this UIRect rect, Vector2 to, float duration) =>
        Tween.To(() => rect.SizeDelta, s => rect.SizeDelta = s, to, duration).SetTarget(rect);

    /// <summary>Fills or empties an image (timers, progress bars).</summary>
    public static Tweener<float> TweenFillAmount(this Image image, float to, float duration) =>
        Tween.To(() => image.FillAmount, f => image.FillAmount = f, to, duration).SetTarget(image);

    /// <summary>Kills the tweens targeting this widget component (its node's own transform tweens are the node's).</summary>
    public static int KillTweens(this Component widget, bool complete = false) => Tween.Kill(widget, complete);
}
