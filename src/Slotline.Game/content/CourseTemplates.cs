using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>
/// Registers every course template of the catalogue under "Prefabs/Ingame/" + root + "/" +
/// token, the slot line materials and the game scene that holds the course.
/// </summary>
public static class CourseTemplates
{
    public static void Register()
    {
        CourseMaterials.Register();
        foreach (var item in CourseCatalogue.All)
        {
            var captured = item;
            Resources.RegisterTemplate(item.Path, () => Build(captured));
        }
        GameSceneLayout.Register();
    }

    public static Node Build(CourseItem item) => item.Kind switch
    {
        CourseItemKind.Ground or CourseItemKind.Floor => GroundTemplates.Build(item),
        CourseItemKind.Deco => DecoTemplates.Build(item),
        CourseItemKind.Coin or CourseItemKind.Life or CourseItemKind.Star => PickupTemplates.Build(item),
        CourseItemKind.ParkedCar => CarModels.BuildParked(item),
        CourseItemKind.Cart => TrafficTemplates.Cart(item),
        CourseItemKind.PatrolCar => TrafficTemplates.PatrolCar(item),
        CourseItemKind.Gate => TrafficTemplates.Gate(item),
        CourseItemKind.Billboard => TrafficTemplates.Billboard(item),
        CourseItemKind.Garage => TrafficTemplates.Garage(item),
        CourseItemKind.Turntable => TrafficTemplates.Turntable(item),
        CourseItemKind.Slot or CourseItemKind.Checkpoint => SlotTemplates.Build(item),
        CourseItemKind.Player => PlayerCarTemplate.Build(item),
        _ => ObstacleTemplates.Build(item),
    };
}
