namespace Slotline.Desktop.Graphics;

/// <summary>
/// The settings a player gets before choosing any: 4x multisampling at full scale on a graphics
/// card. A renderer that draws in software spends its time filling pixels, spread over the
/// processor's cores: there edges stay unsmoothed (multisampling and the edge filter each cost
/// it more than the rest of the frame's filling), and the scene is drawn at a smaller scale only
/// when the window has more pixels than the cores fill in a 60 Hz frame, since scaling up costs
/// a pass over the whole window of its own.
/// </summary>
public static class AutomaticGraphics
{
    /// <summary>Name parts of renderers that draw on the processor (Mesa's, Windows', macOS', Chrome's).</summary>
    private static readonly string[] SoftwareNames =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe",
        "gdi generic", "microsoft basic render", "apple software renderer",
    ];

    /// <summary>
    /// Window pixels per processor core a software renderer fills in a 60 Hz frame of the busiest
    /// stage (the driver's view of stage 580, three mirrors): 15 cores hold 1920 x 1080.
    /// </summary>
    public const int SoftwarePixelsPerCore = 140_000;

    /// <summary>Cores a software renderer draws with at most.</summary>
    private const int MaxSoftwareThreads = 32;

    public static bool IsSoftware(string rendererName)
    {
        if (string.IsNullOrWhiteSpace(rendererName)) return false;
        foreach (var part in SoftwareNames)
            if (rendererName.Contains(part, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static GraphicsSettings Choose(string rendererName, int windowWidth, int windowHeight, int processorCount)
    {
        if (!IsSoftware(rendererName)) return GraphicsSettings.Full;
        long budget = (long)SoftwarePixelsPerCore * Math.Clamp(processorCount, 1, MaxSoftwareThreads);
        long pixels = (long)Math.Max(1, windowWidth) * Math.Max(1, windowHeight);
        var scales = GraphicsSettings.Scales;
        foreach (var scale in scales)
            if (pixels * scale * scale <= budget) return new GraphicsSettings(Antialiasing.Off, scale);
        return new GraphicsSettings(Antialiasing.Off, scales[^1]);
    }
}
