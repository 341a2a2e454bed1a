using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// The root of a UI tree. It scales a layout made for a reference resolution (1280 × 720) to the
/// screen and keeps the aspect. By default the whole reference layout fits inside the screen:
/// the tighter of width and height sets the scale, so a wider screen gets a wider canvas and a
/// narrow or portrait one a taller canvas, and nothing laid out for the reference is cut off.
/// A root may instead match the reference width, height or a blend of both. The root's node sits
/// at the canvas centre, so the UI world space has its origin at the screen's bottom-left.
/// </summary>
public sealed class UIRoot : Component
{
    private static readonly List<UIRoot> _all = new();

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>
    /// The size the layout was made for, which <see cref="UIScaleMode.FitInside"/> fits inside the
    /// screen. It stays put when the reference resolution is stretched to the first screen's
    /// aspect, so the fit stays right however the window changes shape later.
    /// </summary>
    public Vector2 LayoutSize { get; set; } = new(1280, 720);

    /// <summary>How the reference layout is scaled to the screen.</summary>
    public UIScaleMode ScaleMode { get; set; } = UIScaleMode.FitInside;

    /// <summary>With <see cref="UIScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height, in between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Roots draw in ascending order; later roots draw over earlier ones and get pointers first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float Scale
    {
        get
        {
            // A minimised window reports no pixels; one keeps the canvas finite until it comes back.
            if (ScaleMode == UIScaleMode.FitInside)
                return MathF.Min(Math.Max(Screen.Width, 1) / LayoutSize.X, Math.Max(Screen.Height, 1) / LayoutSize.Y);
            float sw = Math.Max(Screen.Width, 1) / ReferenceResolution.X;
            float sh = Math.Max(Screen.Height, 1) / ReferenceResolution.Y;
            float log = MathUtil.Lerp(MathF.Log2(sw), MathF.Log2(sh), MatchWidthOrHeight);
            return MathF.Pow(2f, log);
        }
    }

    /// <summary>The canvas in reference units: the screen divided by the scale.</summary>
    public Vector2 CanvasSize => new Vector2(Math.Max(Screen.Width, 1), Math.Max(Screen.Height, 1)) / Scale;

    /// <summary>Screen pixels (bottom-left origin) to UI world units.</summary>
    public Vector2 ScreenToUI(Vector2 screen) => screen / Scale;

    public Vector2 UIToScreen(Vector2 ui) => ui * Scale;

    public static IReadOnlyList<UIRoot> All => _all;

    /// <summary>Keeps the root's node at the canvas centre; run before layout, drawing and hit tests.</summary>
    public void Place()
    {
        var half = CanvasSize * 0.5f;
        var at = new Vector3(half.X, half.Y, 0);
        // Written only on change, so a still screen leaves the UI's cached matrices alone.
        if (Node.LocalPosition != at) Node.LocalPosition = at;
        if (Node.LocalRotation != Quaternion.Identity) Node.LocalRotation = Quaternion.Identity;
        if (Node.LocalScale != Vector3.One) Node.LocalScale = Vector3.One;
    }

    /// <summary>Roots in drawing order (ascending sort order, ties in creation order), into a caller's list.</summary>
    public static void GetSorted(List<UIRoot> into)
    {
        into.Clear();
        for (int i = 0; i < _all.Count; i++)
        {
            var r = _all[i];
            int at = into.Count;
            while (at > 0 && into[at - 1].SortOrder > r.SortOrder) at--;
            into.Insert(at, r);
        }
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
