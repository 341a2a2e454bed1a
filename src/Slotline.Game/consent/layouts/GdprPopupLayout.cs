/*
 * Builds the popup's node tree from code and returns its root, which carries the GdprPopup
 * component. Both pages are stretched over the same panel and only one starts active, so paging is
 * a matter of switching the two page nodes. The title and request text come from GdprSceneLayout,
 * so the popup and the consent scene ask in the same words.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The consent popup's template: the consent request on its first page (agree, decline,
/// details) and what the data is used for on its second (back).
/// </summary>
internal static class GdprPopupLayout
{
    public const string Path = "UI/Popup/GdprPopup";
    public static readonly Vector2 PanelSize = new(860, 520);

    public const string Details =
        "Advertising partners receive an advertising identifier to choose the ads you see. Play statistics are counted " +
        "without your name. Your progress is kept on this device. Declining closes the game; you will be asked again next time.";

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(GdprPopup), null);
        root.AddComponent<GdprPopup>();
        LobbyUI.Shade(root);

        var panel = LobbyUI.Panel("imgPopup", root, Vector2.Zero, PanelSize).Node;
        PopupParts.TitleOnPlate(panel, PanelSize.Y / 2, "lblTitle", GdprSceneLayout.Title);
        // The cross hangs on the panel and not on a page, so it stays when the pages are switched.
        LobbyUI.RoundIconButton("btnClose", panel, new Vector2(PanelSize.X / 2 - 18, PanelSize.Y / 2 - 18), 84, LobbyPalette.Red, LobbyIcons.Close);

        var first = UIBuild.Stretch("pnlFirstPage", panel);
        PopupParts.Badge(first, "imgShield", new Vector2(0, 150), 96, LobbyPalette.Blue, LobbyIcons.Shield);
        LobbyUI.Ink(first, "lblText", GdprSceneLayout.Body, new Vector2(0, 10), new Vector2(PanelSize.X - 110, 190), 30).Wrap = true;
        // Buttons 240 wide at -260, 0 and 260 leave gaps of 20 and end at 380, inside the panel's
        // half width of 430.
        var size = new Vector2(240, 92);
        PopupParts.Big("btnDisagree", first, new Vector2(-260, -176), size, UISprites.ButtonRed, "DECLINE");
        PopupParts.Big("btnDetail", first, new Vector2(0, -176), size, UISprites.ButtonBlue, "DETAILS");
        PopupParts.Big("btnAgree", first, new Vector2(260, -176), size, UISprites.ButtonOrange, "I AGREE");

        var second = UIBuild.Stretch("pnlSecondPage", panel);
        LobbyUI.Ink(second, "lblText", Details, new Vector2(0, 40), new Vector2(PanelSize.X - 110, 300), 30).Wrap = true;
        PopupParts.Big("btnBack", second, new Vector2(0, -176), size, UISprites.ButtonBlue, "BACK");
        // Both pages share the same space, so their texts would overlap if the second also started
        // active.
        second.SetActive(false);
        return root;
    }
}
