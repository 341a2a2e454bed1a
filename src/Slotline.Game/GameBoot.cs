using Slotline.Engine;
using Slotline.Game.Content;

namespace Slotline.Game;

/// <summary>
/// Registers everything the game is made of — sounds, materials, object templates, view
/// layouts and scenes — so any front end (the desktop program, the tools, a test) can open a
/// scene. Later registrations replace earlier ones under the same resource path, so the order
/// below is deliberate.
/// </summary>
public static class GameBoot
{
    /// <summary>Registers all content. Safe to call again after an engine reset.</summary>
    public static void RegisterContent()
    {
        FrameworkContent.Register();
        CourseTemplates.Register();
        StageObjectContent.Register();
        // The player cars' detailed models share their paths with the parked cars of the same
        // name; the detailed ones win, so a parked Car_Sedan1 looks like the player's.
        VehicleContent.Register();
    }
}
