using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// The root of a UI tree. It scales a layout made for a reference resolution (1280 × 720) to the
/// screen, matching the reference width, height or a blend of both, and keeps the aspect:
/// a wider screen gets a wider canvas in reference units. The root's node sits at the canvas
/// centre, so the UI world space has its origin at the screen's bottom-left.
/// </summary>
public sealed class UIRoot : Component
{
    private static readonly List<UIRoot> _all = new();

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 matches the width, 1 the height, in between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Roots draw in ascending order; later roots draw over earlier ones and get pointers first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float Scale
    {
        get
        {
            float sw = Screen.Width / ReferenceResolution.X;
            float sh = Screen.Height / ReferenceResolution.Y;
            float log = MathUtil.Lerp(MathF.Log2(sw), MathF.Log2(sh), MatchWidthOrHeight);
            return MathF.Pow(2f, log);
        }
    }

    /// <summary>The canvas in reference units: the screen divided by the scale.</summary>
    public Vector2 CanvasSize => new Vector2(Screen.Width, Screen.Height) / Scale;

    /// <summary>Screen pixels (bottom-left origin) to UI world units.</summary>
    public Vector2 ScreenToUI(Vector2 screen) => screen / Scale;

    public Vector2 UIToScreen(Vector2 ui) => ui * Scale;

    public static IReadOnlyList<UIRoot> All => _all;

    /// <summary>Keeps the root's node at the canvas centre; run before layout, drawing and hit tests.</summary>
    public void Place()
    {
        var half = CanvasSize * 0.5f;
        Node.LocalPosition = new Vector3(half.X, half.Y, 0);
        Node.LocalRotation = Quaternion.Identity;
        Node.LocalScale = Vector3.One;
    }

    internal override void OnAttachedInternal()
    {
        _all.Add(this);
        if (Node.GetComponent<UIRect>() is null) Node.AddComponent<UIRect>();
        Place();
    }

    internal override void OnDetachedInternal() => _all.Remove(this);

    internal static void ResetAll() => _all.Clear();
}
