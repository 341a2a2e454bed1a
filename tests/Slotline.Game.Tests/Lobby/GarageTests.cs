/*
 * Drives the garage popup by taps in a running lobby and checks what it shows against what the
 * player's record holds: which cars are owned, which is in use and how much gold is left. Each
 * test builds its own LobbyFixture, and so starts from an empty data folder. Gold or ownership
 * that a test needs is written to the user record before the garage opens. After that, selecting,
 * buying and using go through the widgets.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Lobby;

public class GarageTests
{
    /// <summary>
    /// Opens the popup by tapping the lobby's side button, so the lobby stays beneath it and is on
    /// top again once the garage closes.
    /// </summary>
    private static GaragePopup OpenGarage(LobbyFixture f)
    {
        var view = f.OpenLobby();
        f.Tap(f.Find(view, "imgBg/imgSide_r/btnGarage_r"));
        return f.UI.GetView<GaragePopup>() ?? throw new InvalidOperationException("no garage");
    }

    /// <summary>
    /// Find throws on a missing path, so false here means hidden and not misnamed. ActiveSelf is
    /// the node's own flag and says nothing of its parents.
    /// </summary>
    private static bool Shown(LobbyFixture f, GaragePopup g, string path) => f.Find(g, path).ActiveSelf;

    /// <summary>
    /// The slot counts from zero, as do the car indices in the user record. Tap also steps a frame.
    /// </summary>
    private static void Select(LobbyFixture f, GaragePopup g, int slot) => f.Tap(g.Toggles[slot].Node);

    [Fact]
    public void OnAFreshInstallTheFirstCarIsSelectedAndInUseAndEveryOtherIsLockedAndGrey()
    {
        using var f = new LobbyFixture();
        var g = OpenGarage(f);
        Assert.Equal(0, g.ToggleIndex);
        Assert.True(g.Toggles[0].IsOn);
        for (int i = 0; i < g.Toggles.Count; i++)
        {
            var slot = g.Toggles[i].Node;
            // Child 1 of a slot is the in-use mark and child 3 the lock.
            Assert.Equal(i == 0, slot.GetChild(1).ActiveSelf);
            Assert.Equal(i != 0, slot.GetChild(3).ActiveSelf);
            var icon = slot.Find("imgCar")!.GetComponent<Image>()!.Sprite!;
            // Icon files count from one with two digits: slot 0 loads 01 and slot 15 loads 16.
            var colour = Resources.Load<Sprite>(GaragePopup.CarIconPath + (i + 1).ToString("00"));
            if (i == 0) Assert.Same(colour, icon);
            else Assert.Same(GrayIcons.Of(colour), icon);
        }
        Assert.True(Shown(f, g, "imgPopup/imgInUse"));
        Assert.False(Shown(f, g, "imgPopup/btnBuy"));
        Assert.False(Shown(f, g, "imgPopup/btnUse"));
        Assert.False(Shown(f, g, "imgPopup/imgLock"));
        Assert.Equal(16, g.Toggles.Count);
    }

    [Fact]
    public void TheSelectedCarsModelTurnsInItsHolderAndChangesWithTheSelection()
    {
        using var f = new LobbyFixture();
        var g = OpenGarage(f);
        var holder = g.ModelHolder!;
        Assert.Equal(MetaInfo.playerCarList[0], holder.GetChild(0).Name);
        Assert.All(holder.GetChild(0).GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal("UI", r.Node.LayerName));
        float before = holder.LocalEulerAngles.Y;
        f.Runner.StepSeconds(1f);
        // Adding 360 before the remainder keeps the angle right across a full turn: from 350 to 35
        // gives -315, then 45.
        float turned = (holder.LocalEulerAngles.Y - before + 360f) % 360f;
        Assert.InRange(turned, 40f, 50f);

        Select(f, g, 4);
        Assert.Equal(4, g.ToggleIndex);
        // A single child shows that the former model left the holder.
        Assert.Equal(1, holder.ChildCount);
        Assert.Equal(MetaInfo.playerCarList[4], holder.GetChild(0).Name);
    }

    [Fact]
    public void BuyingWithEnoughGoldOwnsTheCarShowsUseAndTheGoldDropsByThePrice()
    {
        using var f = new LobbyFixture();
        f.User.gold = 1500;
        var g = OpenGarage(f);
        Select(f, g, 1);
        Assert.True(Shown(f, g, "imgPopup/btnBuy"));
        Assert.True(Shown(f, g, "imgPopup/imgLock"));
        Assert.Equal("1000", f.Find(g, "imgPopup/btnBuy/lblBuy").GetComponent<Label>()!.Text);

        f.Tap(f.Find(g, "imgPopup/btnBuy"));
        Assert.True(f.Main.GetHaveACar(1));
        // Buying gives ownership only; the first car stays in use until the use button is tapped.
        Assert.Equal(0, f.Main.GetCarIndex());
        Assert.Equal("500", f.Find(g, "imgPopup/imgGold/lblGold").GetComponent<Label>()!.Text);
        Assert.True(Shown(f, g, "imgPopup/btnUse"));
        Assert.False(Shown(f, g, "imgPopup/btnBuy"));
        Assert.False(g.Toggles[1].Node.GetChild(3).ActiveSelf);
    }

    [Fact]
    public void BuyingWithTooLittleGoldClosesTheGarageAndOpensTheShopOnItsGoldPacks()
    {
        using var f = new LobbyFixture();
        var g = OpenGarage(f);
        Select(f, g, 2);
        f.Tap(f.Find(g, "imgPopup/btnBuy"));

        Assert.False(f.Main.GetHaveACar(2));
        // A fresh record holds 100 gold, less than this car's price, and the failed purchase
        // leaves it untouched.
        Assert.Equal(100, f.Main.GetUserGold());
        Assert.Null(f.UI.GetView<GaragePopup>());
        var shop = f.UI.GetView<ShopPopup>();
        Assert.True(f.UI.IsTopView(nameof(ShopPopup)));
        Assert.True(shop!.IsGoldTab);
    }

    [Fact]
    public void UsingAnOwnedCarMovesTheMarkAndStoresTheChoiceAtOnce()
    {
        using var f = new LobbyFixture();
        f.User.carList[3] = true;
        var g = OpenGarage(f);
        Select(f, g, 3);
        f.Tap(f.Find(g, "imgPopup/btnUse"));

        Assert.Equal(3, f.Main.GetCarIndex());
        // Read back from the file and not from memory, since the choice must be on disk without
        // any later save.
        var saved = Slotline.Engine.JsonRecord.Read<UserInfo>(File.ReadAllText(f.Folder + FileManager.UserInfoPath));
        Assert.Equal(3, saved.carIndex);
        Assert.True(g.Toggles[3].Node.GetChild(1).ActiveSelf);
        Assert.False(g.Toggles[0].Node.GetChild(1).ActiveSelf);
        Assert.True(Shown(f, g, "imgPopup/imgInUse"));
    }

    [Fact]
    public void ClosingRunsTheExitCallbackAndKeepsTheGarageForNextTime()
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        int exits = 0;
        // Options hold plain objects, so the cast fixes the delegate type under which the popup
        // finds its callback.
        var g = f.Show<GaragePopup>(new() { ["exit"] = (LambdaFunc)(() => exits++) });
        f.Tap(f.Find(g, "imgPopup/btnClose"));
        Assert.Equal(1, exits);
        Assert.True(f.UI.IsTopView(nameof(MainView)));
        Assert.False(g.IsDestroyed);

        // Shown again without options, the same instance still runs the first callback, which is
        // why Escape below brings the count to 2.
        Assert.Same(g, f.Show<GaragePopup>());
        f.Runner.TapKey(Key.Escape);
        Assert.Equal(2, exits);
        Assert.True(f.UI.IsTopView(nameof(MainView)));
        _ = view;
    }
}
