/*
 * Tests the result popup on its own, without beginning a game: the options handed to
 * UIManager.Show decide the mode, the outcome and the numbers. Stars, gold and reward points come
 * as pairs, the value before and the value after, and the popup animates between them while the
 * runner steps. Tests therefore check once right after showing and again after enough time has
 * passed.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class ResultPopupTests : IDisposable
{
    private readonly InGameFixture _f = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Adds the three callbacks to the caller's own dictionary, replacing entries under the same
    /// keys. Each writes its name to _calls, so a test can see which way out was taken.
    /// </summary>
    private GameResultPopup Show(Dictionary<string, object> options)
    {
        options["retry"] = (LambdaFunc)(() => _calls.Add("retry"));
        options["exit"] = (LambdaFunc)(() => _calls.Add("exit"));
        options["next"] = (LambdaFunc)(() => _calls.Add("next"));
        return UIManager.Instance.Show<GameResultPopup>(options)!;
    }

    /// <summary>
    /// Gold is 100 both before and after, so a counter that still moves has been fed by presents on
    /// the road.
    /// </summary>
    private GameResultPopup Cleared(int star, int star2, int reward = 0, int reward2 = 12) => Show(new()
    {
        ["mode"] = GameMode.GM_STAGE, ["win"] = true, ["gold"] = 100, ["gold2"] = 100,
        ["star"] = star, ["star2"] = star2, ["reward"] = reward, ["reward2"] = reward2,
    });

    /// <summary>
    /// The second number decides how many stars are shown, and only those beyond the first drop in:
    /// from 1 to 3 two are animated, while from 3 to 1 a single star shows and none is.
    /// </summary>
    [Theory]
    [InlineData(1, 3, new[] { true, true, true }, 2)]
    [InlineData(2, 2, new[] { true, true, false }, 0)]
    [InlineData(3, 1, new[] { true, false, false }, 0)]
    public void OnlyStarsAboveThePreviousBestDropIn(int star, int star2, bool[] shown, int animated)
    {
        var popup = Cleared(star, star2);
        Assert.Equal(shown, popup._imgStar.Select(s => s.Node.ActiveSelf));
        // A star about to drop in starts enlarged, so a scale above 1.5 right after showing marks
        // it. After 1.5 s the three must be back at normal size.
        Assert.Equal(animated, popup._imgStar.Count(s => s.Node.LocalScale.X > 1.5f));
        _f.Runner.StepSeconds(1.5f);
        Assert.All(popup._imgStar, s => Assert.Equal(Vector3.One, s.Node.LocalScale));
    }

    [Fact]
    public void TheVideoOfferShowsOnceTheRoadStops()
    {
        // 12 points at 5 px a point and 100 px a second: 0.6 s of road.
        var popup = Cleared(2, 2, reward: 0, reward2: 12);
        Assert.False(popup._pnlRewardBtn!.ActiveSelf);
        // At 0.3 s the road is half way, and the next step ends at 0.8 s, past its 0.6 s.
        _f.Runner.StepSeconds(0.3f);
        Assert.False(popup._pnlRewardBtn.ActiveSelf);
        _f.Runner.StepSeconds(0.5f);
        Assert.True(popup._pnlRewardBtn.ActiveSelf);
    }

    [Fact]
    public void TheCarCollectsTheGoldPresentsItReachesIntoTheCounter()
    {
        // From 50 to 70 points the car passes the present at 60 (10 gold); once passed it stays hidden.
        var popup = Cleared(1, 1, reward: 50, reward2: 70);
        Assert.Equal("100", popup._lblGold!.Text);
        Assert.Equal(1f, popup._roadItems[0].GetComponent<Canvas>()!.Alpha);
        // Twenty points at the same pace take 1 s of road, which leaves 0.6 s for the counter to
        // reach 110.
        _f.Runner.StepSeconds(1.6f);
        Assert.Equal("110", popup._lblGold.Text);
        Assert.Equal(0f, popup._roadItems[0].GetComponent<Canvas>()!.Alpha);
    }

    [Fact]
    public void TwoGoldCountsInQuickSuccessionLoseNothing()
    {
        var popup = Cleared(1, 1);
        // With true the amount replaces the total, with false it is added: 500 + 10 + 20 gives
        // 530, and the 100 shown at first is gone. Each addition must build on the pending total,
        // since the label is still counting when the next call comes.
        popup.Refresh_Gold(500, true);
        popup.Refresh_Gold(10, false);
        popup.Refresh_Gold(20, false);
        _f.Runner.StepSeconds(0.5f);
        Assert.Equal("530", popup._lblGold!.Text);
    }

    [Fact]
    public void AFailedStageShowsTheSlotsAndTheContinuePrice()
    {
        var popup = Show(new() { ["mode"] = GameMode.GM_STAGE, ["win"] = false, ["mission"] = "1 / 3", ["continue"] = 300, ["star"] = 0, ["star2"] = 0 });
        Assert.Equal("1 / 3", popup._lblMission!.Text);
        Assert.Equal("300", popup._lblContinue!.Text);
        Assert.True(popup._pnlStage_lose!.ActiveSelf);
        Assert.False(popup._pnlReward!.ActiveSelf);
        Assert.Equal("FAILED", popup._imgTitle!.Node.Find("lblTitle")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AMatchOffersARematchOnlyAgainstARealOpponent(bool real, bool retry)
    {
        // Only isRealMulti differs between the rows. Against an opponent who is not real the retry
        // button cannot be pressed, while the rest of the match layout stays the same.
        var popup = Show(new() { ["mode"] = GameMode.GM_MULTI, ["win"] = true, ["isRealMulti"] = real, ["name1"] = "Me", ["nation1"] = "kr", ["name2"] = "Leo7", ["nation2"] = "ca" });
        Assert.Equal(retry, popup._btnRetry!.Interactable);
        Assert.False(popup._imgTitle!.Node.ActiveSelf);
        Assert.True(popup._imgReward1!.ActiveSelf);
        Assert.False(popup._pnlRewardBtn!.ActiveSelf);
        Assert.NotNull(popup._imgFlag2!.Sprite);
    }

    [Fact]
    public void TheBackKeyLeavesAsExitDoes()
    {
        Show(new() { ["mode"] = GameMode.GM_CHALLENGE, ["mission"] = "3", ["gold"] = 10, ["gold2"] = 22 });
        _f.Runner.TapKey(Key.Escape);
        // Comparing the whole list also rules out a second exit call or a retry or next beside it.
        Assert.Equal(["exit"], _calls);
        Assert.False(UIManager.Instance.IsTopView(nameof(GameResultPopup)));
    }

    [Fact]
    public void TheChallengeRoadPassesExactlyThePresentsThatWerePaid()
    {
        var popup = Show(new() { ["mode"] = GameMode.GM_CHALLENGE, ["mission"] = "3", ["gold"] = 10, ["gold2"] = 22 });
        Assert.Equal(8, popup._roadItems.Count);
        // Eight presents lie on the road, but three parked cars pay for only the first three, so
        // the car must stop before the fourth adds its gold.
        _f.Runner.StepSeconds(3.5f);
        // 2 + 4 + 6 gold counted in on top of the 10 shown at first.
        Assert.Equal("22", popup._lblGold!.Text);
    }
}
