using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The terms scene's template: the morning sky behind a white panel with the two agreements,
/// each a row with a tick box; a green tick shows in a ticked box.
/// </summary>
internal static class AgreeSceneLayout
{
    public const string Path = "UI/Scene/AgreeScene";
    public static readonly Vector2 PanelSize = new(900, 500);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(AgreeScene), null);
        root.AddComponent<AgreeScene>();
        UIBuild.Image(UIBuild.Stretch("imgSky", root), LobbySprites.SplashSky, Color.White);
        LobbyUI.Shade(root);

        var panel = LobbyUI.Panel("imgPopup", root, new Vector2(0, -10), PanelSize).Node;
        PopupParts.TitleOnPlate(panel, PanelSize.Y / 2, "lblTitle", "BEFORE YOU PLAY");
        LobbyUI.Ink(panel, "lblIntro", "Please read and accept both agreements to start the game.", new Vector2(0, 150), new Vector2(PanelSize.X - 100, 60), 30);

        Row(panel, "btnAgreeUse", new Vector2(0, 50), "I accept the Terms of Use");
        Row(panel, "btnAgreeInfo", new Vector2(0, -70), "I agree to the collection and use of my personal information");
        LobbyUI.Ink(panel, "lblHint", "Tick both boxes to continue", new Vector2(0, -182), new Vector2(PanelSize.X - 100, 44), 26).Color = LobbyPalette.SlateDark;
        return root;
    }

    /// <summary>A whole row is the press area: the box on the left, the agreement's text beside it.</summary>
    private static void Row(Node panel, string name, Vector2 position, string caption)
    {
        var size = new Vector2(PanelSize.X - 100, 104);
        var row = UIBuild.Widget(name, panel, position, size);
        LobbyUI.Face(row, LobbySprites.Tile);

        var box = LobbyUI.Icon(row, "imgBox", ConsentSprites.Box, new Vector2(-size.X / 2 + 62, 0), new Vector2(72, 72));
        box.PreserveAspect = false;
        box.Type = ImageType.Sliced;
        var check = LobbyUI.Icon(row, "imgCheck", ConsentSprites.Ticked, new Vector2(-size.X / 2 + 62, 0), new Vector2(72, 72));
        check.PreserveAspect = false;
        check.Type = ImageType.Sliced;
        LobbyUI.Icon(check.Node, "imgGlyph", LobbyIcons.Check, new Vector2(0, 2), new Vector2(60, 60));
        check.Node.SetActive(false);

        var label = LobbyUI.Ink(row, "lblText", caption, new Vector2(50, 0), new Vector2(size.X - 160, 84), 30);
        label.Wrap = true;
    }
}
