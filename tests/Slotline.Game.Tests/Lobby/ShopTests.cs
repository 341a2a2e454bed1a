/*
 * Checks the shop popup: its two tabs, buying the shield with gold, asking the host for gold
 * packs, and its exit callback. Open shows the lobby first and the shop above it, with an options
 * dictionary that picks the tab or supplies the callback. The same popup instance comes back on
 * later shows, so its tab and callback carry over, and some tests rely on that. Results are read
 * from panels, labels, the user's gold and items, and the host's requests.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Lobby;

public class ShopTests
{
    private static ShopPopup Open(LobbyFixture f, Dictionary<string, object> options)
    {
        f.OpenLobby();
        return f.Show<ShopPopup>(options);
    }

    /// <summary>
    /// Looks at the node's own active flag and ignores its parents.
    /// </summary>
    private static bool Shown(LobbyFixture f, ShopPopup s, string path) => f.Find(s, path).ActiveSelf;

    private static string Text(LobbyFixture f, ShopPopup s, string path) => f.Find(s, path).GetComponent<Label>()!.Text;

    [Fact]
    public void OnTheGoldTabSixPacksShowTheStorePricesAndTheItemPanelIsHidden()
    {
        using var f = new LobbyFixture();
        // Prices are indexed from 0 and buttons named from 1, so entry 2 appears on btnGold3. The
        // packs without a store price fall back to "buy".
        f.Main.InAppPriceList[2] = "$4.99";
        var s = Open(f, new() { ["isGold"] = true });
        Assert.True(Shown(f, s, "imgPopup/GoldPanel"));
        Assert.False(Shown(f, s, "imgPopup/ItemPanel"));
        for (int j = 1; j <= 6; j++)
            Assert.Equal(j == 3 ? "$4.99" : "buy", f.Find(s, $"imgPopup/GoldPanel/btnGold{j}").GetChild(0).GetComponent<Label>()!.Text);
        Assert.Equal("100", Text(f, s, "imgPopup/imgGold/lblGold"));
    }

    [Fact]
    public void OnTheItemTabTheShieldTextsAndTheCountShow()
    {
        using var f = new LobbyFixture();
        var s = Open(f, new() { ["isItem"] = true });
        Assert.True(s.IsItemTab);
        Assert.False(s.IsGoldTab);
        Assert.False(Shown(f, s, "imgPopup/GoldPanel"));
        Assert.True(Shown(f, s, "imgPopup/ItemPanel"));
        var text = TextManager.Instance;
        Assert.Equal(text.GetText(TextList.ITEM_INFO) + "\n" + text.GetText(TextList.ITEM_INFO2), Text(f, s, "imgPopup/ItemPanel/btnItem1/lblItemText"));
        // The starting count is 3, which is why the purchase test below expects 4 after buying one
        // shield.
        Assert.Equal(text.GetText(TextList.ITEM_COUNT) + " : 3", Text(f, s, "imgPopup/ItemPanel/btnItem1/lblItemCount"));
    }

    // gold before, bought, gold after, count after, tab after
    [Theory]
    [InlineData(200, true, 0, 4)]
    [InlineData(450, true, 250, 4)]
    [InlineData(199, false, 199, 3)]
    [InlineData(0, false, 0, 3)]
    public void BuyingTheShieldTakesItsPriceOrSwitchesToTheGoldPacks(int gold, bool bought, int goldAfter, int countAfter)
    {
        using var f = new LobbyFixture();
        // The shield costs 200: 450 leaves 250, exactly 200 leaves 0 and still buys, and 199 is
        // refused. A refusal keeps gold and count and moves the shop to the gold tab.
        f.User.gold = gold;
        var s = Open(f, new() { ["isItem"] = true });
        f.Tap(f.Find(s, "imgPopup/ItemPanel/btnItem1"));

        Assert.Equal(goldAfter, f.Main.GetUserGold());
        Assert.Equal(countAfter, f.Main.GetItem(0));
        Assert.Equal(goldAfter.ToString(), Text(f, s, "imgPopup/imgGold/lblGold"));
        Assert.Equal(bought, s.IsItemTab);
        Assert.Equal(!bought, Shown(f, s, "imgPopup/GoldPanel"));
        if (bought) Assert.EndsWith(" : " + countAfter, Text(f, s, "imgPopup/ItemPanel/btnItem1/lblItemCount"));
    }

    [Fact]
    public void AGoldPackOnlyAsksTheHostAndTheGoldArrivesWithTheConfirmation()
    {
        using var f = new LobbyFixture();
        var s = Open(f, new() { ["isGold"] = true });
        f.Host.Requests.Clear();
        f.Tap(f.Find(s, "imgPopup/GoldPanel/btnGold4"));
        // btnGold4 asks for pack 3, again counting from 0. Gold stays at 100 because tapping only
        // sends the request.
        Assert.Equal(["INAPP_PURCHASE 3"], f.Host.Requests);
        Assert.Equal(100, f.Main.GetUserGold());
        Assert.Equal(1, f.LogCount("OnClickGold, 3"));

        // Plays the part of the confirmed purchase, which adds the pack's amount to the 100; the
        // open shop is refreshed before its label is read.
        f.Main.BuyInapp(3);
        s.Refresh();
        Assert.Equal((100 + MetaInfo.InAppGoldList[3]).ToString(), Text(f, s, "imgPopup/imgGold/lblGold"));
    }

    [Fact]
    public void TheTabsSwitchByTapAndKeepTheirStateWhenTheShopComesBack()
    {
        using var f = new LobbyFixture();
        var s = Open(f, new() { ["isGold"] = true });
        f.Tap(f.Find(s, "imgPopup/TogglePanel/Toggle2"));
        Assert.True(s.IsItemTab);
        Assert.True(Shown(f, s, "imgPopup/ItemPanel"));

        f.Runner.TapKey(Key.Escape);
        Assert.True(f.UI.IsTopView(nameof(MainView)));
        // Shown without options, the shop is the same object and stays on the item tab chosen
        // before Escape closed it.
        Assert.Same(s, f.Show<ShopPopup>());
        Assert.True(s.IsItemTab);
    }

    [Fact]
    public void TheExitCallbackStaysUntilAnotherCallerPassesOne()
    {
        using var f = new LobbyFixture();
        var calls = new List<string>();
        // The cast gives the lambda a delegate type, which it needs to be stored as an object in
        // the dictionary.
        var s = Open(f, new() { ["exit"] = (LambdaFunc)(() => calls.Add("first")) });
        f.Tap(f.Find(s, "imgPopup/btnClose"));
        // No exit is passed this time, so closing runs the first callback again. The third show
        // replaces it, and Escape runs the callback just as the close button does.
        f.Show<ShopPopup>();
        f.Tap(f.Find(s, "imgPopup/btnClose"));
        f.Show<ShopPopup>(new() { ["exit"] = (LambdaFunc)(() => calls.Add("second")) });
        f.Runner.TapKey(Key.Escape);
        Assert.Equal(["first", "first", "second"], calls);
    }
}
