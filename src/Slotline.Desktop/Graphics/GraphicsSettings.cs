using System.Globalization;

namespace Slotline.Desktop.Graphics;

/// <summary>
/// What the 3D pass draws with: the edge smoothing and the fraction of the window's width and
/// height the scene is drawn at before it is scaled up (the UI is always drawn at full size).
/// </summary>
public readonly record struct GraphicsSettings(Antialiasing Antialiasing, float RenderScale)
{
    /// <summary>The render scales offered, largest first.</summary>
    public static readonly float[] Scales = [1f, 0.85f, 0.75f, 0.67f, 0.5f];

    public static readonly GraphicsSettings Full = new(Antialiasing.Msaa4, 1f);

    /// <summary>Multisampling samples per pixel, or 0 without.</summary>
    public int Samples => Antialiasing switch { Antialiasing.Msaa4 => 4, Antialiasing.Msaa2 => 2, _ => 0 };

    /// <summary>The size the scene is drawn at for a window, at least one pixel each way.</summary>
    public (int Width, int Height) SceneSize(int windowWidth, int windowHeight) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * RenderScale)), Math.Max(1, (int)MathF.Round(windowHeight * RenderScale)));

    public static string Name(Antialiasing a) => a switch
    {
        Antialiasing.Fxaa => "fxaa",
        Antialiasing.Msaa2 => "msaa2",
        Antialiasing.Msaa4 => "msaa4",
        _ => "off",
    };

    public static Antialiasing? ParseAntialiasing(string text) => text.Trim().ToLowerInvariant() switch
    {
        "off" or "none" => Antialiasing.Off,
        "fxaa" => Antialiasing.Fxaa,
        "msaa2" or "2x" => Antialiasing.Msaa2,
        "msaa4" or "4x" => Antialiasing.Msaa4,
        _ => null,
    };

    /// <summary>A scale given as a fraction ("0.75") or a percentage ("75%", "75"), if it is one of the offered scales.</summary>
    public static float? ParseScale(string text)
    {
        var t = text.Trim().TrimEnd('%');
        if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) return null;
        if (v > 1.001f) v /= 100f;
        foreach (var s in Scales)
            if (MathF.Abs(s - v) < 0.006f) return s;
        return null;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"antialiasing={Name(Antialiasing)} render_scale={RenderScale:F2}");
}
