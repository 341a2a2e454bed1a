using Slotline.Engine;

namespace Slotline.Desktop.Graphics;

/// <summary>
/// The player's graphics choice as kept in the stored preferences: each setting either fixed or
/// left to <see cref="AutomaticGraphics"/> (the default), which follows the window's size.
/// </summary>
public sealed class GraphicsChoice
{
    public const string AntialiasingKey = "graphics.antialiasing";
    public const string RenderScaleKey = "graphics.renderScale";
    private const string Auto = "auto";

    /// <summary>Null: chosen automatically.</summary>
    public Antialiasing? Antialiasing { get; set; }

    /// <summary>Null: chosen automatically.</summary>
    public float? RenderScale { get; set; }

    /// <summary>The settings to draw with for this renderer and window.</summary>
    public GraphicsSettings Resolve(string rendererName, int windowWidth, int windowHeight, int processorCount)
    {
        var automatic = AutomaticGraphics.Choose(rendererName, windowWidth, windowHeight, processorCount);
        return new GraphicsSettings(Antialiasing ?? automatic.Antialiasing, RenderScale ?? automatic.RenderScale);
    }

    /// <summary>Reads the stored choice; a value that is not one of the offered ones counts as automatic.</summary>
    public static GraphicsChoice Load()
    {
        var choice = new GraphicsChoice();
        var aa = Preferences.GetString(AntialiasingKey, Auto);
        var scale = Preferences.GetString(RenderScaleKey, Auto);
        if (aa != Auto)
        {
            choice.Antialiasing = GraphicsSettings.ParseAntialiasing(aa);
            if (choice.Antialiasing is null) Log.Warn($"Graphics: unknown antialiasing '{aa}' in the preferences; choosing automatically.");
        }
        if (scale != Auto)
        {
            choice.RenderScale = GraphicsSettings.ParseScale(scale);
            if (choice.RenderScale is null) Log.Warn($"Graphics: unknown render scale '{scale}' in the preferences; choosing automatically.");
        }
        return choice;
    }

    public void Save()
    {
        Preferences.SetString(AntialiasingKey, Antialiasing is { } a ? GraphicsSettings.Name(a) : Auto);
        Preferences.SetString(RenderScaleKey, RenderScale is { } s ? s.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) : Auto);
    }
}
