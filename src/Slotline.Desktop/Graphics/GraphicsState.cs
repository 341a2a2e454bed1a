namespace Slotline.Desktop.Graphics;

/// <summary>
/// The graphics settings of this run: the player's stored choice, anything the command line
/// forces for a comparison (not stored), and the renderer they are resolved against.
/// </summary>
internal sealed class GraphicsState
{
    private readonly Antialiasing? _forcedAntialiasing;
    private readonly float? _forcedScale;

    public GraphicsState(Antialiasing? forcedAntialiasing, float? forcedScale)
    {
        _forcedAntialiasing = forcedAntialiasing;
        _forcedScale = forcedScale;
    }

    public GraphicsChoice Choice { get; private set; } = new();

    /// <summary>The GL driver's name for the renderer, read once the window exists.</summary>
    public string Renderer { get; private set; } = "";

    /// <summary>Reads the stored choice and the renderer's name; called once the window is open.</summary>
    public void Load(string renderer)
    {
        Renderer = renderer;
        Choice = GraphicsChoice.Load();
    }

    public GraphicsSettings Resolve(int windowWidth, int windowHeight)
    {
        var s = Choice.Resolve(Renderer, windowWidth, windowHeight, Environment.ProcessorCount);
        return new GraphicsSettings(_forcedAntialiasing ?? s.Antialiasing, _forcedScale ?? s.RenderScale);
    }

    /// <summary>The automatic settings for this window, as the settings panel shows them.</summary>
    public GraphicsSettings Automatic(int windowWidth, int windowHeight) =>
        AutomaticGraphics.Choose(Renderer, windowWidth, windowHeight, Environment.ProcessorCount);
}
