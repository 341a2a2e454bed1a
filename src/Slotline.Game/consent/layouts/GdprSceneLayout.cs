/*
 * Builds the consent scene's node tree and returns its root, which carries the GdprScene
 * component. The sky, the shade and the panel with its request go in first, then BuildLoadingCover
 * adds a full-screen cover that starts hidden. Title and Body are also read by GdprPopupLayout, so
 * an edit to either text changes the popup too.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The consent scene's template: the morning sky behind a white panel that asks for consent,
/// with an orange agree button, a red decline button and a close cross, and a waiting cover
/// with a turning tyre while the player's country is looked up.
/// </summary>
internal static class GdprSceneLayout
{
    public const string Path = "UI/Scene/GdprScene";
    public static readonly Vector2 PanelSize = new(860, 520);

    public const string Title = "YOUR PRIVACY";
    public const string Body =
        "We use your device's identifier to show ads that suit you, to count how the game is played and to keep " +
        "your progress safe. Do you agree to this use of your data? You can change your mind at any time in the options.";

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(GdprScene), null);
        root.AddComponent<GdprScene>();
        UIBuild.Image(UIBuild.Stretch("imgSky", root), LobbySprites.SplashSky, Color.White);
        LobbyUI.Shade(root);

        var panel = LobbyUI.Panel("imgPopup", root, new Vector2(0, -10), PanelSize).Node;
        PopupParts.TitleOnPlate(panel, PanelSize.Y / 2, "lblTitle", Title);
        PopupParts.Badge(panel, "imgShield", new Vector2(0, 150), 96, LobbyPalette.Blue, LobbyIcons.Shield);
        var text = LobbyUI.Ink(panel, "lblText", Body, new Vector2(0, 10), new Vector2(PanelSize.X - 110, 190), 30);
        text.Wrap = true;

        // Two buttons 300 wide at -180 and 180 leave a gap of 60 and end at 330, inside the
        // panel's half width of 430.
        var size = new Vector2(300, 96);
        PopupParts.Big("btnDisagree", panel, new Vector2(-180, -176), size, UISprites.ButtonRed, "DECLINE");
        PopupParts.Big("btnAgree", panel, new Vector2(180, -176), size, UISprites.ButtonOrange, "I AGREE");
        LobbyUI.RoundIconButton("btnClose", panel, new Vector2(PanelSize.X / 2 - 18, PanelSize.Y / 2 - 18), 84, LobbyPalette.Red, LobbyIcons.Close);

        // The cover comes after the panel and is a child of the root, so it spans the whole screen
        // and not just the panel.
        BuildLoadingCover(root);
        return root;
    }

    /// <summary>
    /// Builds the waiting cover: a dark, mostly opaque fill without a sprite, with the tyre above
    /// the centre and the text below it.
    /// </summary>
    private static void BuildLoadingCover(Node root)
    {
        var cover = UIBuild.Stretch("pnlLoading", root);
        UIBuild.Image(cover, null, new Color(0.04f, 0.08f, 0.16f, 0.85f));
        var indicator = UIBuild.Widget("imgIndicator", cover, new Vector2(0, 40), new Vector2(140, 140));
        UIBuild.Image(indicator, UISprites.Tyre, Color.White).RaycastTarget = false;
        LobbyUI.Text(cover, "lblWait", "CHECKING YOUR REGION...", new Vector2(0, -90), new Vector2(800, 60), 36);
        // The template leaves the cover off; it shows only once something activates pnlLoading.
        cover.SetActive(false);
    }
}
