/*
 * Builds the more-games page's node tree with built-in pictures, so the page is complete even when
 * no download is there. UIMoregames, added to the root, finds the buttons by their node names,
 * then moves, fills or hides them. Renaming a node here therefore breaks its lookup there.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The more-games page's template: a deep-blue backdrop, twelve app buttons (a backing, the
/// icon and the got-it mark), a close cross, the host's more-games button and the start button.
/// The downloaded pictures replace the built-in ones when the page opens.
/// </summary>
internal static class MoreSceneLayout
{
    public const string Path = "UI/Scene/MoreScene";

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(UIMoregames), null);
        root.AddComponent<UIMoregames>();
        UIBuild.Image(UIBuild.Stretch("imgBg", root), LobbySprites.SplashSky, Color.White);
        LobbyUI.Text(root, "lblTitle", "MORE GAMES", new Vector2(0, 300), new Vector2(700, 80), 60, outline: 4f);

        // Twelve buttons are placed for the two-by-six shape; UIMoregames moves those that have an
        // app to the real screen's grid. Button 0 lands at (-440, 112), button 7 at (-264, -84).
        var screen = MoreManager.MOBI_SCREEN._row;
        var cell = MorePageGrid.Cell(screen);
        for (int k = 0; k < MoreManager.PageIconCount; k++) AppButton(root, k, MorePageGrid.Position(k, screen), cell * 0.86f);

        var close = LobbyUI.RoundIconButton("btnClose", root, new Vector2(580, 300), 88, LobbyPalette.Red, LobbyIcons.Close);
        // LoadFace hides a child called imgGlyph once a downloaded face is on; under its old name
        // the cross would stay on top of it.
        close.Node.Find("imgIcon")!.Name = "imgGlyph";
        // The cross has the same type as the start button.
        close.Node.AddComponent<MoreButton>()._type = MoreButton.MOREBUTTON_TYPE.START;
        var size = new Vector2(300, 100);
        PopupParts.Big("btnMore", root, new Vector2(-200, -290), size, UISprites.ButtonBlue, "MORE GAMES")
            .Node.AddComponent<MoreButton>()._type = MoreButton.MOREBUTTON_TYPE.MORE;
        PopupParts.Big("btnStart", root, new Vector2(200, -290), size, UISprites.ButtonOrange, "START")
            .Node.AddComponent<MoreButton>()._type = MoreButton.MOREBUTTON_TYPE.START;
        return root;
    }

    private static void AppButton(Node root, int k, Vector2 position, Vector2 size)
    {
        var node = UIBuild.Widget("btnGame" + k, root, position, size);
        node.AddComponent<Button>();
        var shadow = UIBuild.Image(UIBuild.Widget("imgShadow", node, Vector2.Zero, size), LobbySprites.Tile, Color.White, sliced: true);
        // The button's own node has no image, so the backing, which fills it, is the raycast
        // target.
        shadow.RaycastTarget = true;
        LobbyUI.Icon(node, "imgIcon", LobbyIcons.Gamepad, Vector2.Zero, size * 0.7f).Color = LobbyPalette.SkyDeep;
        // Hidden until UIMoregames finds the app installed.
        LobbyUI.Icon(node, "imgGotIt", LobbyIcons.Check, new Vector2(size.X * 0.28f, -size.Y * 0.28f), size * 0.4f).Node.SetActive(false);
        node.AddComponent<MoreButton>()._type = MoreButton.MOREBUTTON_TYPE.GAME;
    }
}
