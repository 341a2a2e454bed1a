/*
 * Builds the node tree that EveryDayPopup.SetChild later searches by name, so imgPopup under the
 * root, and imgTitle, imgGold, lblGold and btnYes2 under imgPopup, must keep their names and
 * parents.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The daily confirmation's template: a yellow ribbon title, a gift in golden rays, the gold
/// amount and an orange OK.
/// </summary>
internal static class EveryDayPopupLayout
{
    public const string Path = "UI/Popup/EveryDayPopup";
    public static readonly Vector2 PanelSize = new(600, 440);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(EveryDayPopup), null);
        root.AddComponent<EveryDayPopup>();
        LobbyUI.Shade(root);

        var panel = LobbyUI.Panel("imgPopup", root, Vector2.Zero, PanelSize).Node;
        // Centred at y 216 and 84 high, the ribbon reaches 258 and so stands 38 above the panel's
        // top edge at 220.
        var title = UIBuild.Widget("imgTitle", panel, new Vector2(0, PanelSize.Y / 2 - 4), new Vector2(400, 84));
        UIBuild.Image(title, UISprites.ButtonYellow, Color.White, sliced: true).RaycastTarget = false;
        LobbyUI.Text(title, "lblTitle", "DAILY GIFT", new Vector2(0, 4), new Vector2(360, 60), 42, outline: 3f).OutlineColor = PopupParts.GoldOutline;

        LobbyUI.Icon(panel, "imgBurst", PopupIcons.Burst, new Vector2(0, 54), new Vector2(300, 300));
        LobbyUI.Icon(panel, "imgGold", PopupIcons.Gift, new Vector2(0, 64), new Vector2(170, 170));
        // The amount is fixed when the template is built; EveryDayPopup finds this label but does
        // not write to it.
        PopupParts.GoldAmount(panel, "lblGold", MetaInfo.TimeRewardGold.ToString(), new Vector2(0, -50), new Vector2(400, 70), 60);
        PopupParts.Big("btnYes2", panel, new Vector2(0, -150), new Vector2(260, 92), UISprites.ButtonOrange, "OK");
        return root;
    }
}
