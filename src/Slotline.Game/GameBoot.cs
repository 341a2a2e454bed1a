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
        // The player car wears the course's car models; the vehicle adds its brake-light
        // materials and registers the real player car over any stand-in of the same path.
        VehicleContent.Register();
        InGameContent.Register();
        // The lobby's scenes replace the framework's intro and main shells.
        LobbyContent.Register();
        LobbyPopupsContent.Register();
        BridgeContent.Register();
        ConsentContent.Register();
    }
}
