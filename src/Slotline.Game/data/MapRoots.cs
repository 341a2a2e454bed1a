namespace Slotline.Game;

/// <summary>Names of the course's node "GameRoot" and the five map roots under it.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The map root's node name, which map files and templates use.")]
public static class MapRoots
{
    public const string GameRoot = "GameRoot";
    public const string Object = "Object";
    public const string Plane = "Plane";
    public const string Player = "Player";
    public const string MissionObject = "MissionObject";
    public const string Deco = "Deco";

    /// <summary>The order in which a build empties or creates the roots.</summary>
    public static readonly string[] All = [Object, Plane, Player, MissionObject, Deco];

    public const string TemplateFolder = "Prefabs/Ingame/";

    /// <summary>"Prefabs/Ingame/" + root + "/" + token.</summary>
    public static string TemplatePath(string root, string token) => TemplateFolder + root + "/" + token;

    /// <summary>The node name that marks a ground tile of the 30-unit grid.</summary>
    public const string GroundTile = "Ground";
}
