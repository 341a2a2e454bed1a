/*
 * Runs the game against OfflineNativeHost, which answers requests itself in place of a real
 * platform. Each test sends a request through AdaptManager, steps the runner so that the queued
 * answer is delivered, and checks the resulting popup, gold or stored app facts. The step matters:
 * before it, the game state is still unchanged.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Bridge;

public sealed class OfflineHostTests : IDisposable
{
    private readonly BridgeFixture _f = new();

    /// <summary>
    /// The fixture field is initialised before this body runs, so the offline host replaces the
    /// fixture's recording one. Requests are therefore not recorded here, and the tests look at
    /// effects instead.
    /// </summary>
    public OfflineHostTests() => AdaptManager.Host = new OfflineNativeHost();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AMatchRequestEndsInAGameAgainstAnInventedOpponent()
    {
        AdaptManager.SendMultiplay();
        Assert.Null(_f.UI.GetView<MultiMatchPopup>()); // the answer comes between frames
        _f.Runner.Step();
        var popup = _f.UI.GetView<MultiMatchPopup>();
        Assert.NotNull(popup);
        Assert.Equal((PlayerIdentity.DefaultName, "kr"), (popup!.name1, popup.nation1));

        // Nobody real ever joins offline, so the limit covers the search, the start delay and a
        // second of slack, at 60 steps a second.
        _f.Runner.StepUntil(() => _f.GamesStarted.Count > 0, (int)((MetaInfo.multiWaitTime + MetaInfo.multiStartTime + 1) * 60));
        var game = Assert.Single(_f.GamesStarted);
        Assert.Equal(false, game["isRealMulti"]);
        Assert.Equal(GameMode.GM_MULTI, game["gameMode"]);
    }

    [Fact]
    public void APurchaseIsConfirmedOnceAndPaysItsPack()
    {
        int before = _f.Gold;
        AdaptManager.SendInappPurchase(2);
        Assert.Equal(before, _f.Gold);
        // Three steps leave room for a repeated confirmation, which would show up as gold paid
        // twice.
        _f.Runner.Step(3);
        Assert.Equal(before + MetaInfo.InAppGoldList[2], _f.Gold);
        Assert.Equal(before + MetaInfo.InAppGoldList[2], _f.SavedUser().gold);
    }

    [Fact]
    public void AHostThatMustNotGiveGoldAwayConfirmsNothing()
    {
        AdaptManager.Host = new OfflineNativeHost { ConfirmPurchases = false };
        int before = _f.Gold;
        AdaptManager.SendInappPurchase(0);
        // The same three steps in which a purchase is paid when confirmation is on.
        _f.Runner.Step(3);
        Assert.Equal(before, _f.Gold);
        // The player is told why nothing happened rather than left tapping a dead button.
        Assert.NotNull(_f.UI.GetView<MessagePopup>());
        Assert.True(_f.UI.IsTopView("MessagePopup"));
    }

    [Fact]
    public void TheRewardServerHasNothingToGive()
    {
        int before = _f.Gold;
        AdaptManager.SendReward();
        _f.Runner.Step();
        Assert.Equal(before, _f.Gold);
        // A reward request with nothing to pay still has to end in a visible answer.
        Assert.NotNull(_f.UI.GetView<MessagePopup>());
    }

    [Fact]
    public void TheAppNameAndVersionAreAnswered()
    {
        AdaptManager.SendAppName();
        AdaptManager.SendAppVersion();
        _f.Runner.Step();
        Assert.Equal(OfflineNativeHost.AppName, _f.Main.appName);
        Assert.Matches(@"^\d+\.\d+\.\d+$", _f.Main.appVersion);
    }
}
