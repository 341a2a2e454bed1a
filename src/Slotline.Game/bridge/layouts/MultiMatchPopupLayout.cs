using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The matchmaking popup's template: two player cards facing each other across a red "VS"
/// badge, each with a flag and a name; the search glass sways over the opponent's card while
/// the host looks for one, and a red button leaves the search.
/// </summary>
internal static class MultiMatchPopupLayout
{
    public const string Path = "UI/Popup/MultiMatchPopup";
    private static readonly Vector2 CardSize = new(380, 300);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(MultiMatchPopup), null);
        root.AddComponent<MultiMatchPopup>();
        LobbyUI.Shade(root);

        PlayerCard(root, 1, new Vector2(-270, 30), UISprites.ButtonBlue);
        var card2 = PlayerCard(root, 2, new Vector2(270, 30), UISprites.ButtonRed);
        LobbyUI.Icon(card2, "imgSearch", Resources.Load<Sprite>(BridgeSprites.SearchPath), new Vector2(70, -28), new Vector2(72, 72));

        var vs = UIBuild.Widget("imgVs", root, new Vector2(0, 40), new Vector2(140, 140));
        UIBuild.Image(vs, LobbySprites.RoundButton(UISprites.Orange), Color.White).RaycastTarget = false;
        LobbyUI.Text(vs, "lblVs", "VS", new Vector2(0, 4), new Vector2(120, 80), 58, outline: 3.5f);

        UIBuild.Button("btnExit", root, new Vector2(0, -250), new Vector2(280, 96), UISprites.ButtonRed, "EXIT");
        return root;
    }

    private static Node PlayerCard(Node root, int slot, Vector2 at, Sprite band)
    {
        var card = LobbyUI.Panel("imgPanel" + slot, root, at, CardSize).Node;
        var stripe = UIBuild.Widget("imgBand", card, new Vector2(0, CardSize.Y / 2 - 34), new Vector2(CardSize.X - 40, 52));
        UIBuild.Image(stripe, band, Color.White, sliced: true).RaycastTarget = false;
        LobbyUI.Text(stripe, "lblSlot", slot == 1 ? "YOU" : "RIVAL", new Vector2(0, 3), new Vector2(300, 40), 30);
        var flag = UIBuild.Image(UIBuild.Widget("imgFlag" + slot, card, new Vector2(0, 8), new Vector2(168, 112)), null, Color.White);
        flag.RaycastTarget = false;
        flag.PreserveAspect = true;
        LobbyUI.Ink(card, "lblName" + slot, "", new Vector2(0, -100), new Vector2(CardSize.X - 40, 56), 36);
        return card;
    }
}
