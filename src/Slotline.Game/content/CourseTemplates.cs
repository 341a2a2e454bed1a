using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>
/// Registers every course template of the catalogue under "Prefabs/Ingame/" + root + "/" +
/// token, the slot line materials, the game scene that holds the course and the hand-laid
/// course scene.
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
        HandLaidCourseScene.Register();
    }

    /// <summary>
    /// Everything a course needs to build and play: these templates, then the vehicle's player
    /// car and car models (which replace the stand-ins of the same paths), then the slot line
    /// materials and particles of the stage objects.
    /// </summary>
    public static void RegisterWithVehicles()
    {
        Register();
        VehicleContent.Register();
        StageObjectContent.Register();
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
        // The player car is the vehicle's own template; the course only places it.
        CourseItemKind.Player => PlayerCarTemplate.Build(),
        _ => ObstacleTemplates.Build(item),
    };
}
