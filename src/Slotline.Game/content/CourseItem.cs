namespace Slotline.Game.Content;

/// <summary>
/// One course template: where it lives, what it is, its solid parts on the ground (local
/// axes, scale 1) and, for slots, the painted area the car must stand in.
/// </summary>
public sealed record CourseItem(string Root, string Token, CourseItemKind Kind, FootRect[] Solids, float Height)
{
    /// <summary>The area a slot or checkpoint asks the car to be in (local axes).</summary>
    public FootRect Area { get; init; }

    /// <summary>A slot that needs the car to face its forward (+z).</summary>
    public bool Directional { get; init; }

    /// <summary>Body colour for cars and painted objects (hex), so each template keeps its own look.</summary>
    public string Colour { get; init; } = "#ffffff";

    public bool IsSolid => Solids.Length > 0;

    public bool IsTraffic => Kind is CourseItemKind.Cart or CourseItemKind.PatrolCar;

    public string Path => "Prefabs/Ingame/" + Root + "/" + Token;
}
