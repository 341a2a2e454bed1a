/*
 * Fits the UI to the screen shape with values worked out once and then shared by every instance
 * through static fields. The first read or the first Awake takes the reference resolution of a UI
 * root, derives the stretched one, and from that the margin. Awake then writes the stretched size
 * back to its root and moves the panel and background edges. The results stay until Forget puts
 * the "not computed" markers back.
 */
using System.Globalization;
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Sits on a UI root: stretches the reference resolution to the screen's aspect so a
/// 1280 × 720 layout keeps its scale on other screens, and insets a content panel (and
/// extends background rectangles) by the safe-area margin.
/// </summary>
public sealed class UISafearea : Behaviour
{
    public UIRoot? _canvasScaler;
    public UIRect? _panel;
    public List<UIRect?> _bg = new();

    private static Vector2 _defaultResolution;
    private static Vector2 _scaledResolution;
    /// <summary>
    /// (-1, -1) marks the margin as not computed, because (0, 0) is a real result: no margin at
    /// all.
    /// </summary>
    private static Vector2 _shiftValue = new(-1, -1);
    private static Vector2 _screenScale;

    static UISafearea() => EngineState.ResetHooks += Forget;

    private static void Forget()
    {
        _defaultResolution = Vector2.Zero;
        _scaledResolution = Vector2.Zero;
        _shiftValue = new Vector2(-1, -1);
        _screenScale = Vector2.Zero;
    }

    public static Vector2 defaultReferenceResolution => _defaultResolution;

    /// <summary>The usable fraction of the screen per axis; (1, 1) on every screen this game knows.</summary>
    public static Vector2 screenScale
    {
        get
        {
            if (_screenScale == Vector2.Zero) _screenScale = getScreenScaleVector();
            return _screenScale == Vector2.Zero ? Vector2.One : _screenScale;
        }
    }

    /// <summary>The reference resolution stretched to the screen's aspect; (0, 0) until a UI root exists.</summary>
    public static Vector2 scaledResolution
    {
        get
        {
            if (_scaledResolution == Vector2.Zero) ComputeScaledResolution(SceneTree.Current.FindComponent<UIRoot>(includeInactive: true));
            return _scaledResolution;
        }
    }

    /// <summary>The safe-area margin in UI units.</summary>
    public static Vector2 shiftValue
    {
        get
        {
            // Reading scaledResolution here triggers its computation, so the field used below is
            // filled. Without a UI root the marker stays and a later read tries again.
            if (_shiftValue == new Vector2(-1, -1) && scaledResolution != Vector2.Zero)
            {
                var s = screenScale;
                // Half of the unusable part goes to each side: a scale of 0.9 on a width of 1280
                // would give 64.
                _shiftValue = new Vector2((1 - s.X) * _scaledResolution.X * 0.5f, (1 - s.Y) * _scaledResolution.Y * 0.5f);
            }
            return _shiftValue;
        }
    }

    public static string getScreenScale() => "1.0|1.0";

    public static Vector2 getScreenScaleVector()
    {
        var parts = getScreenScale().Split('|');
        // A missing, unreadable or zero part counts as 1, which keeps the divisions by the scale
        // in ComputeScaledResolution from dividing by zero.
        float Part(int i) =>
            i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v != 0f ? v : 1f;
        return new Vector2(Part(0), Part(1));
    }

    private static void ComputeScaledResolution(UIRoot? scaler)
    {
        if (scaler is null) return;
        var scale = screenScale;
        float s = MathF.Max(1f / scale.X, 1f / scale.Y);
        // Must be stored before Awake overwrites the root's ReferenceResolution with the stretched
        // size.
        if (_defaultResolution == Vector2.Zero) _defaultResolution = scaler.ReferenceResolution;
        var (w, h) = (scaler.ReferenceResolution.X, scaler.ReferenceResolution.Y);
        float r = Screen.Height / (float)Math.Max(Screen.Width, 1);
        float q = h / w;
        // Only one axis grows. With 1280 × 720, a 1024 × 768 screen has r = 0.75 against q =
        // 0.5625 and gives 1280 × 960; a 2560 × 1080 screen gives about 1707 × 720.
        _scaledResolution = r > q ? new Vector2(w, s * h * (r / q)) : new Vector2(s * w * (q / r), h);
    }

    protected override void Awake()
    {
        _canvasScaler ??= Node.GetComponent<UIRoot>() ?? SceneTree.Current.FindComponent<UIRoot>(includeInactive: true);
        if (_canvasScaler is null) return;
        if (_scaledResolution == Vector2.Zero) ComputeScaledResolution(_canvasScaler);
        if (_scaledResolution != _canvasScaler.ReferenceResolution && _scaledResolution != Vector2.Zero)
            _canvasScaler.ReferenceResolution = _scaledResolution;

        var margin = shiftValue;
        if (margin == new Vector2(-1, -1)) return;
        if (_panel is not null)
        {
            _panel.OffsetMin += margin;
            _panel.OffsetMax -= margin;
        }
        foreach (var bg in _bg)
        {
            if (bg is null) continue;
            // The opposite signs to the panel push the edges outward, so backgrounds reach past
            // the margin.
            bg.OffsetMin -= margin;
            bg.OffsetMax += margin;
        }
    }
}
