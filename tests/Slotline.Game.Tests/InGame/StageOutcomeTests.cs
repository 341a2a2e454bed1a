/*
 * Plays stages to success or failure and checks the rating, continues, crashes, shield and slot
 * marking along the way. Crashes and pickups are fed straight into the game view, and parking goes
 * through the fixture. A stage has two lives, so two unshielded crashes fail it, and the result
 * popup that follows is read through the fixture. A continue bought there returns the same view to
 * play, which lets a test fail the stage again.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class StageOutcomeTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Two lives less the crashes, plus one for the star: one crash with the star gives 2 - 1 + 1 =
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0, true, 3)]
    [InlineData(0, false, 2)]
    [InlineData(1, true, 2)]
    [InlineData(1, false, 1)]
    public void TheRatingIsOneStarPerLifeLeftPlusTheStarPickup(int crashes, bool star, int expected)
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7, slots: 1);
        for (int i = 0; i < crashes; i++) view.AddCrashCount(Vector3.Zero);
        if (star) view.GetItem(ItemObject.ItemType.star, 0);

        _f.ParkInFirstSlot();

        Assert.Equal(GamePhase.GP_GAMEEND, view.Phase);
        var result = _f.Result!;
        Assert.True(result._isWin);
        Assert.Equal(expected, result._star2);
        // The rating shown must also be the one stored for the stage.
        Assert.Equal(expected, _f.Main.GetStageStar(7));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void TheLifeAndStarMarksPreviewTheRating()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        // The first two marks stand for lives and the third for the star. A crash therefore puts
        // out the second mark even when the star is lit, and a life pickup lights it again.
        Assert.Equal([true, true, false], view._imgLife.Select(m => m.ActiveSelf));
        view.GetItem(ItemObject.ItemType.star, 0);
        view.AddCrashCount(Vector3.Zero);
        Assert.Equal([true, false, true], view._imgLife.Select(m => m.ActiveSelf));
        view.GetItem(ItemObject.ItemType.life, 0);
        Assert.Equal([true, true, true], view._imgLife.Select(m => m.ActiveSelf));
    }

    /// <summary>
    /// The price starts at 200 and rises to 300 after one continue, but it does not keep growing by
    /// 100: after twelve it is 1100 and not 1400.
    /// </summary>
    public static TheoryData<int, int> ContinuePrices => new() { { 0, 200 }, { 1, 300 }, { 12, 1100 } };

    [Theory]
    [MemberData(nameof(ContinuePrices))]
    public void AFailedStageOffersTheNextContinueAtItsPrice(int continuesBought, int price)
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        // Enough gold for the continues below, because an empty purse would open the shop instead.
        _f.Main.AddGold(100_000);
        // Each pass fails the stage with two crashes, and each pass but the first buys a continue
        // beforehand. With one bought the order is fail, buy, fail, and the last result offers the
        // price of the second continue.
        for (int i = 0; i <= continuesBought; i++)
        {
            if (i > 0) _f.Result!.OnClickNext(_f.Result._btnContinue!.Node);
            view.AddCrashCount(Vector3.Zero);
            view.AddCrashCount(Vector3.Zero);
        }

        var result = _f.Result!;
        Assert.False(result._isWin);
        Assert.Equal(price, result._continueGold);
        Assert.Equal((0, 0), (result._star, result._star2));
        Assert.Equal("0 / 3", result._mission);
        Assert.True(result._btnContinue!.Node.ActiveSelf);
        Assert.False(result._btnNext!.Node.ActiveSelf);
    }

    [Fact]
    public void AContinueRestoresTheLivesButKeepsTheStarTheShieldAndTheCarWhereItStood()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        _f.Main.AddGold(1000);
        // Read after the gift of 1000, so the difference at the end is the price of the continue
        // alone.
        int gold = _f.Main.GetUserGold();
        view.GetItem(ItemObject.ItemType.star, 0);
        _f.Player.Position = new Vector3(4, 0, 3);
        view.AddCrashCount(Vector3.Zero);
        view.AddCrashCount(Vector3.Zero);
        // The shield time is set after the crashes, since a running shield would have kept them
        // from costing lives.
        view._itemTime = 7f;

        _f.Result!.OnClickNext(_f.Result._btnContinue!.Node);

        Assert.Equal(GamePhase.GP_PLAYING, view.Phase);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, view.Lives);
        Assert.True(view._isGetStar);
        Assert.Equal(7f, view._itemTime);
        Assert.Equal(new Vector3(4, 0, 3), _f.Player.Position);
        Assert.Equal(gold - 200, _f.Main.GetUserGold());
    }

    [Fact]
    public void AContinueWithoutGoldOpensTheGoldShopAndClosingItShowsTheFailAgain()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        // Adding the negative balance empties the purse, whatever the player started with.
        _f.Main.AddGold(-_f.Main.GetUserGold());
        view.AddCrashCount(Vector3.Zero);
        view.AddCrashCount(Vector3.Zero);

        _f.Result!.OnClickNext(_f.Result._btnContinue!.Node);
        Assert.True(UIManager.Instance.IsTopView(nameof(ShopPopup)));
        UIManager.Instance.GetView<ShopPopup>()!.BackKeyAction();

        Assert.Equal(GamePhase.GP_GAMEEND, view.Phase);
        Assert.True(UIManager.Instance.IsTopView(nameof(GameResultPopup)));
        // The price and the continue count are unchanged, so a visit to the shop without buying
        // does not count as a continue.
        Assert.Equal(200, _f.Result._continueGold);
        Assert.Equal(0, view._continueCount);
    }

    /// <summary>
    /// A shielded crash is not counted at all. One in the driver's view costs its life but shows no
    /// burst, and one on the last life ends the game instead of bursting.
    /// </summary>
    public static TheoryData<string, int, int> CrashCases => new()
    {
        // how, crashes before, bursts after the crash
        { "first crash", 0, 1 },
        { "last life", 1, 0 },
        { "shielded", 0, 0 },
        { "driver's view", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(CrashCases))]
    public void ACrashBurstsOnlyWhenItCostsALifeThatIsNotTheLast(string how, int before, int bursts)
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        // Earlier crashes go directly into the counter, so they leave no bursts to be mistaken for
        // the tested one.
        for (int i = 0; i < before; i++) view._crashCount++;
        if (how == "shielded") view._itemTime = 5f;
        if (how == "driver's view") view._controls.CameraControl!.type = CameraControlButton.Driver;

        view.AddCrashCount(new Vector3(1, 0, 1));

        Assert.Equal(bursts, _f.CrashBursts);
        Assert.Equal(how == "shielded" ? before : before + 1, view.GetCrashCount());
        Assert.Equal(how == "last life" ? GamePhase.GP_GAMEEND : GamePhase.GP_PLAYING, view.Phase);
    }

    [Fact]
    public void TheMissionLabelTakesItsFirstTextWithoutAPulseAndPulsesOnAChange()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7, slots: 2, start: false);
        Assert.Equal("0 / 2", view._lblMission!.Text);
        // Giving the label its first text must start no tween. Only the change from "0 / 2" to "1
        // / 2" further down may pulse.
        Assert.False(view._imgMission!.IsTweening() || Tween.IsTweening(view._imgMission!));

        _f.CloseOpeningPopup();
        _f.ParkInFirstSlot();

        Assert.Equal("1 / 2", view._lblMission.Text);
        Assert.True(Tween.IsTweening(view._imgMission!));
    }

    [Fact]
    public void OneSlotIsOfferedAtATimeWithThePointMarkerOverIt()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7, slots: 3);
        Assert.Equal([true, false, false], _f.Missions.Children.Select(s => s.ActiveSelf));
        // The slots waiting their turn are inactive but already carry the marker, which sits 2
        // units above the slot.
        Assert.All(_f.Missions.Children, s => Assert.NotNull(s.Find(GameView.ParticleGeneratorName)));
        Assert.Equal(new Vector3(0, 2, 0), _f.Missions.GetChild(0).Find(GameView.ParticleGeneratorName)!.LocalPosition);
    }

    [Fact]
    public void UsingAShieldWhileOneRunsExtendsTheRunningCountdown()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        _f.Main.AddItem(0, 2);
        // Counted after the two shields are added, so the final check shows that each use took
        // one.
        int items = _f.Main.GetItem(0);
        view.RunGameAction(GameAction.GA_ITEMUSE, new());
        _f.Runner.StepSeconds(2f);
        view.RunGameAction(GameAction.GA_ITEMUSE, new());
        // One shield runs for 2 s and the extended one for 3 s. A second countdown beside the
        // first would take those 3 s twice and leave 22 s, outside the range checked below.
        _f.Runner.StepSeconds(3f);

        // 30 s of shield, 5 s gone: one countdown, not two.
        Assert.InRange(view._itemTime, 24.7f, 25.3f);
        Assert.Equal(items - 2, _f.Main.GetItem(0));
        Assert.True(view._pnlItemTimer!.Node.ActiveSelf);
        Assert.Equal([true, true, false, false], view._imgItemTimer.Select(g => g.Node.ActiveSelf));
    }

    [Fact]
    public void WithoutAShieldItemTheItemShopOpensOverTheFrozenGame()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        // Removes whatever shields the player holds, so the action finds none to use. It must then
        // open the shop, stop time and leave the shield time at 0.
        _f.Main.AddItem(0, -_f.Main.GetItem(0));
        view.RunGameAction(GameAction.GA_ITEMUSE, new());
        Assert.True(UIManager.Instance.IsTopView(nameof(ShopPopup)));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, view._itemTime);

        UIManager.Instance.GetView<ShopPopup>()!.BackKeyAction();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(UIManager.Instance.IsTopView(nameof(GameView)));
    }

    [Fact]
    public void TheEndIsDecidedOnceEvenWhenAskedAgain()
    {
        // With a single slot, parking once ends the stage and pays its gold. The second clear
        // request must neither pay again nor show another interstitial.
        var view = _f.Begin(GameMode.GM_STAGE, 7, slots: 1);
        _f.ParkInFirstSlot();
        int gold = _f.Main.GetUserGold();
        view.RunGameAction(GameAction.GA_GAMECLEAR, new());
        Assert.Equal(gold, _f.Main.GetUserGold());
        Assert.Single(_f.Interstitials);
    }
}
