using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers the matchmaking popups' templates and pictures. Safe to call again after an engine
/// reset.
/// </summary>
public static class BridgeContent
{
    public static void Register()
    {
        BridgeSprites.Register();
        Resources.RegisterTemplate(MultiMatchPopupLayout.Path, MultiMatchPopupLayout.Build);
        Resources.RegisterTemplate(MultiStartPopupLayout.Path, MultiStartPopupLayout.Build);
    }
}
