/*
 * Builds the tree that GameCenterPopup binds by child name and then slides into view, so the
 * button names under imgPopup must match those in its SetChild.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The game-services panel's template: a white side panel that rests on the left of the screen
/// with the multiplayer, achievements and leaderboard buttons and, in one place, the sign-in or
/// the sign-out button.
/// </summary>
internal static class GameCenterPopupLayout
{
    public const string Path = "UI/Popup/GameCenterPopup";
    public static readonly Vector2 PanelSize = new(420, 580);
    private static readonly Vector2 ButtonSize = new(344, 86);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(GameCenterPopup), null);
        root.AddComponent<GameCenterPopup>();
        PopupParts.Veil(root);

        var panel = LobbyUI.Panel("imgPopup", root, Vector2.Zero, PanelSize).Node;
        // Starts the panel at the x from which SlideIn moves it, so it is off screen before the
        // first slide.
        panel.LocalPosition = new Vector3(SlidingPanel.HiddenX, 0, 0);
        float top = PanelSize.Y / 2;
        LobbyUI.TitlePlate(panel, top, "SERVICES");
        // Despite its name this is the close button: its handler, OnClickGameCenter, slides the
        // panel out.
        LobbyUI.RoundIconButton("btnGameCenter", panel, new Vector2(PanelSize.X / 2 - 22, top - 22), 78, UISprites.Red, LobbyIcons.Close);

        // The three rows are 100 apart and 86 high, which leaves a gap of 14.
        LobbyUI.ActionButton("btnMulti", panel, new Vector2(0, 150), ButtonSize, UISprites.ButtonOrange, LobbyIcons.Gamepad, "MULTIPLAYER");
        LobbyUI.ActionButton("btnAchieve", panel, new Vector2(0, 50), ButtonSize, UISprites.ButtonBlue, LobbyIcons.Medal, "ACHIEVEMENTS");
        LobbyUI.ActionButton("btnLeader", panel, new Vector2(0, -50), ButtonSize, UISprites.ButtonBlue, LobbyIcons.Podium, "LEADERBOARD");

        var divider = UIBuild.Widget("imgDivider", panel, new Vector2(0, -118), new Vector2(320, 4));
        UIBuild.Image(divider, null, new Color(0.6f, 0.66f, 0.76f, 0.4f)).RaycastTarget = false;

        // Shares its position with the sign-out button below; GameCenterPopup.Refresh shows one
        // and hides the other according to signIn.
        LobbyUI.ActionButton("btnSignIn", panel, new Vector2(0, -190), ButtonSize, UISprites.ButtonYellow, PopupIcons.Person, "SIGN IN");
        LobbyUI.ActionButton("btnSignOut", panel, new Vector2(0, -190), ButtonSize, UISprites.ButtonRed, PopupIcons.SignOut, "SIGN OUT");
        return root;
    }
}
