using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>The shared materials of the course templates, made once.</summary>
public static class CourseMaterials
{
    public const string LineYellowPath = "Materials/Line_Y";
    public const string LineGreenPath = "Materials/Line_G";
    private const string LineYellowHex = "#ffcc1a";
    private const string LineGreenHex = "#37d65a";

    private static Material? _vertex, _ground, _grass, _lot, _road, _cross, _shadow, _lineY, _lineG, _glow;

    /// <summary>Plain white, so the mesh's vertex colours show as they are.</summary>
    public static Material Vertex => _vertex ??= new Material("course vertex colour");

    public static Material Ground => _ground ??= new Material("asphalt") { Texture = CourseTextures.Asphalt, TextureScale = new Vector2(3f, 3f) };

    public static Material Grass => _grass ??= new Material("grass") { Texture = CourseTextures.Grass, TextureScale = new Vector2(4f, 4f) };

    public static Material Lot => _lot ??= new Material("painted lot") { Texture = CourseTextures.Lot, Transparent = true };

    public static Material Road => _road ??= new Material("road strip") { Texture = CourseTextures.Road };

    public static Material Crossing => _cross ??= new Material("crossing") { Texture = CourseTextures.Crossing, Transparent = true };

    public static Material Shadow => _shadow ??= new Material("blob shadow") { Texture = CourseTextures.Shadow, Transparent = true, Unlit = true };

    /// <summary>Slot lines while the car is not inside.</summary>
    public static Material LineYellow => Resources.TryLoad<Material>(LineYellowPath) ?? (_lineY ??= NewLine("Line_Y", LineYellowHex));

    /// <summary>Slot lines while the car stands inside.</summary>
    public static Material LineGreen => Resources.TryLoad<Material>(LineGreenPath) ?? (_lineG ??= NewLine("Line_G", LineGreenHex));

    /// <summary>Markers that glow a little (arrows, pickups).</summary>
    public static Material Glow => _glow ??= new Material("glow") { Emission = new Color(0.25f, 0.25f, 0.2f) };

    /// <summary>Painted lines glow a little, so they read in shade and from the driver's seat.</summary>
    private static Material NewLine(string name, string hex) =>
        new(name) { Color = Color.FromHex(hex), Emission = Color.FromHex(hex) * new Color(0.35f, 0.35f, 0.35f) };

    /// <summary>Registers the slot line materials that the slots swap between.</summary>
    public static void Register()
    {
        Resources.Register(LineYellowPath, static () => NewLine("Line_Y", LineYellowHex));
        Resources.Register(LineGreenPath, static () => NewLine("Line_G", LineGreenHex));
    }
}
