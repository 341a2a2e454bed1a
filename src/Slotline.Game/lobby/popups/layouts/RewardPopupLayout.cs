using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The reward confirmation's template: a title on an orange plate, a pile of gold glowing in
/// golden rays, the amount in big gold digits and an orange OK.
/// </summary>
internal static class RewardPopupLayout
{
    public const string Path = "UI/Popup/RewardPopup";
    public static readonly Vector2 PanelSize = new(600, 440);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(RewardPopup), null);
        root.AddComponent<RewardPopup>();
        LobbyUI.Shade(root);

        var panel = LobbyUI.Panel("imgPopup", root, Vector2.Zero, PanelSize).Node;
        PopupParts.TitleOnPlate(panel, PanelSize.Y / 2, "lblTitle", "REWARD");
        LobbyUI.Icon(panel, "imgBurst", PopupIcons.Burst, new Vector2(0, 54), new Vector2(300, 300));
        LobbyUI.Icon(panel, "imgGold", LobbySprites.GoldPile(3), new Vector2(0, 64), new Vector2(200, 150));
        PopupParts.GoldAmount(panel, "lblGold", "0", new Vector2(0, -50), new Vector2(400, 70), 60);
        PopupParts.Big("btnYes2", panel, new Vector2(0, -150), new Vector2(260, 92), UISprites.ButtonOrange, "OK");
        return root;
    }
}
