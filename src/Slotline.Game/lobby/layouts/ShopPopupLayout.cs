/*
 * Assembles the shop popup's node tree and returns its root, which carries the ShopPopup
 * component. Build puts a panel over the shade and adds the tabs, the grid of gold packs and the
 * item card. Both content panels occupy the same area under the tabs and are left active here, and
 * the tabs hold no link to them. Gold amounts and the item price are read from MetaInfo once,
 * while the tree is built.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The shop's template: two tabs over the panel, six gold-pack cards (each with its price on an
/// orange plate as first child) and the shield card bought with gold.
/// </summary>
internal static class ShopPopupLayout
{
    public const string Path = "UI/Popup/ShopPopup";
    public static readonly Vector2 PanelSize = new(1000, 610);
    private static readonly Vector2 CardSize = new(280, 188);

    public static Node Build()
    {
        var root = UIBuild.Stretch(nameof(ShopPopup), null);
        root.AddComponent<ShopPopup>();
        LobbyUI.Shade(root);

        var panel = LobbyUI.Panel("imgPopup", root, new Vector2(0, -14), PanelSize).Node;
        LobbyUI.TitlePlate(panel, PanelSize.Y / 2, "SHOP");
        LobbyUI.RoundIconButton("btnClose", panel, new Vector2(PanelSize.X / 2 - 20, PanelSize.Y / 2 - 20), 84, UISprites.Red, LobbyIcons.Close);
        LobbyUI.GoldCounter("imgGold", panel, new Vector2(-PanelSize.X / 2 + 160, PanelSize.Y / 2 - 58), new Vector2(240, 64));

        BuildTabs(panel);
        BuildGoldPanel(panel);
        BuildItemPanel(panel);
        // Shown instead of live prices when the host sells no gold packs.
        var notSold = LobbyUI.Ink(panel, "lblNotSold", ShopPopup.NotSoldText, new Vector2(0, -PanelSize.Y / 2 + 20), new Vector2(900, 34), 24);
        // Hidden from the start; the text sits just inside the panel's lower edge.
        notSold.Node.SetActive(false);
        return root;
    }

    private static void BuildTabs(Node panel)
    {
        var tabs = UIBuild.Widget("TogglePanel", panel, new Vector2(70, PanelSize.Y / 2 - 124), new Vector2(440, 72));
        var group = tabs.AddComponent<ToggleGroup>();
        // Tabs of 214 centred at -112 and 112 leave a gap of 10 and fill 438 of the 440 width.
        Tab(tabs, group, "Toggle1", new Vector2(-112, 0), LobbyIcons.CoinIcon, "GOLD", on: true);
        Tab(tabs, group, "Toggle2", new Vector2(112, 0), LobbyIcons.Shield, "ITEMS", on: false);
    }

    private static void Tab(Node tabs, ToggleGroup group, string name, Vector2 at, Sprite glyph, string caption, bool on)
    {
        var tab = UIBuild.Widget(name, tabs, at, new Vector2(214, 70));
        UIBuild.Image(tab, LobbySprites.TabOff, Color.White, sliced: true);
        var lit = UIBuild.Image(UIBuild.Stretch("imgOn", tab), UISprites.ButtonOrange, Color.White, sliced: true);
        // The lit face covers the whole tab, so it must not catch the presses meant for the
        // toggle.
        lit.RaycastTarget = false;
        LobbyUI.Icon(tab, "imgIcon", glyph, new Vector2(-66, 2), new Vector2(50, 50));
        LobbyUI.Text(tab, "lbl", caption, new Vector2(22, 2), new Vector2(130, 44), 32, outline: 2.5f);
        var toggle = tab.AddComponent<Toggle>();
        toggle.Checkmark = lit;
        // The state is set before the toggle joins the group, and without raising a change event.
        // The first tab joins switched on and the second off, so one tab is lit from the start.
        toggle.SetIsOnWithoutNotify(on);
        toggle.Group = group;
    }

    private static void BuildGoldPanel(Node panel)
    {
        // Three columns take 3 × 280 + 2 × 22 = 884 of 900, and two rows 2 × 188 + 20 = 396 of
        // 400. A seventh pack would start a third row and run out of the area.
        var goldPanel = UIBuild.Widget("GoldPanel", panel, new Vector2(0, -70), new Vector2(900, 400));
        var grid = goldPanel.AddComponent<GridLayout>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(22, 20);
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAlign.Center;
        for (int j = 0; j < ShopPopup.GoldPackCount; j++)
        {
            // Button names count from 1, while j, used for the pile picture and the amount, counts
            // from 0.
            var card = UIBuild.Widget("btnGold" + (j + 1), goldPanel, Vector2.Zero, CardSize);
            LobbyUI.Face(card, LobbySprites.Tile);
            // The price plate is the card's first child: its label shows the store's price.
            var plate = UIBuild.Widget("lblPrice", card, new Vector2(0, -CardSize.Y / 2 + 30), new Vector2(220, 56));
            UIBuild.Image(plate, UISprites.ButtonOrange, Color.White, sliced: true).RaycastTarget = false;
            // The label goes on the plate's own node, not on a child, so lblPrice is both the
            // orange plate and its text.
            var price = UIBuild.Label(plate, "buy", 30, Color.White, 2.5f);
            price.OutlineColor = LobbyUI.TextOutline;
            LobbyUI.Icon(card, "imgPile", LobbySprites.GoldPile(j), new Vector2(-46, 28), new Vector2(150, 112));
            // InAppGoldList needs at least GoldPackCount entries, or building the popup throws. N0
            // groups the digits by the current culture, so 12000 reads 12,000 in English.
            var amount = LobbyUI.Text(card, "lblAmount", MetaInfo.InAppGoldList[j].ToString("N0"), new Vector2(66, 30), new Vector2(130, 50), 38,
                Color.FromHex("#FFD23F"), 3f);
            amount.OutlineColor = Color.FromHex("#9A5B00");
        }
    }

    private static void BuildItemPanel(Node panel)
    {
        var itemPanel = UIBuild.Widget("ItemPanel", panel, new Vector2(0, -70), new Vector2(900, 400));
        var grid = itemPanel.AddComponent<GridLayout>();
        // The cell is as large as the single card, so the grid merely centres it. Change this
        // together with the card's size below.
        grid.CellSize = new Vector2(700, 340);
        grid.ChildAlignment = TextAlign.Center;

        var card = UIBuild.Widget("btnItem1", itemPanel, Vector2.Zero, new Vector2(700, 340));
        LobbyUI.Face(card, LobbySprites.Tile);
        LobbyUI.Icon(card, "imgShield", LobbyIcons.Shield, new Vector2(-238, 30), new Vector2(180, 180));
        // Left-aligned from x = 100 - 215 = -115, clear of the shield, which ends at -148. The
        // text is empty here and wraps within 430 units.
        var text = LobbyUI.Ink(card, "lblItemText", "", new Vector2(100, 62), new Vector2(430, 150), 28);
        text.Wrap = true;
        text.Alignment = TextAlign.Left;
        LobbyUI.Ink(card, "lblItemCount", "", new Vector2(100, -40), new Vector2(430, 44), 32).Alignment = TextAlign.Left;

        var plate = UIBuild.Widget("imgPrice", card, new Vector2(0, -122), new Vector2(260, 74));
        UIBuild.Image(plate, UISprites.ButtonOrange, Color.White, sliced: true).RaycastTarget = false;
        LobbyUI.Icon(plate, "imgCoin", LobbyIcons.CoinIcon, new Vector2(-78, 3), new Vector2(58, 58));
        // Entry 0 is the price of the one item on offer, so the list must not be empty.
        LobbyUI.Text(plate, "lblItemPrice", MetaInfo.ItemPriceList[0].ToString(), new Vector2(24, 3), new Vector2(140, 48), 38, outline: 3f);
    }
}
