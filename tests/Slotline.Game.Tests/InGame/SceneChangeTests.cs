/*
 * Checks what stands between leaving a game and the loading popup. When a review request is due,
 * the scene change waits for its answer; otherwise loading starts within a few frames, which is
 * why the tests step the runner after each action. Two further tests cover the advertisement type
 * per mode and the pause that a disconnect brings.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class SceneChangeTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Stage 5 cleared with a star: the first review request is due.</summary>
    private void MakeReviewDue()
    {
        // This changes the stored progress and not the running stage 7. The assertion makes sure
        // the request is really due, or the tests would prove nothing.
        _f.Main.ClearStage(5, 1);
        Assert.True(_f.Main.GetCanReviewPopup());
    }

    /// <summary>
    /// An existing loading popup is taken as the sign that the scene change has begun.
    /// </summary>
    private bool Loading => UIManager.Instance.GetView(nameof(LoadingPopup)) is not null;

    [Theory]
    [InlineData(GameAction.GA_RETRY, "btnYes")]
    [InlineData(GameAction.GA_NEXT, "btnNo")]
    [InlineData(GameAction.GA_EXIT, "btnYes")]
    [InlineData(GameAction.GA_EXIT, "btnNo")]
    public void LeavingWaitsForTheReviewAnswerAndRecordsItFirst(GameAction action, string answer)
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        MakeReviewDue();
        int reviewBefore = _f.Main.GetUserInfo().reviewCount;

        view.RunGameAction(action, new());
        // Three frames give a change that fails to wait the chance to show itself.
        _f.Runner.Step(3);
        Assert.True(UIManager.Instance.IsTopView(nameof(MessagePopup)));
        Assert.False(Loading);

        var popup = UIManager.Instance.GetView<MessagePopup>()!;
        popup.Node.Find("imgPopup/" + answer)!.GetComponent<Button>()!.Click();
        // Yes raises the count by 2 and No by 1, and only Yes sends a review message to the host.
        // Both are checked before the next frames run, so the record comes ahead of loading.
        Assert.Equal(reviewBefore + (answer == "btnYes" ? 2 : 1), _f.Main.GetUserInfo().reviewCount);
        Assert.Equal(answer == "btnYes", _f.Host.OfType(SENDTYPE.REVIEW).Any());
        _f.Runner.Step(2);
        Assert.True(Loading);
    }

    [Fact]
    public void WithoutAReviewDueTheSceneChangesAtOnce()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        view.RunGameAction(GameAction.GA_EXIT, new());
        _f.Runner.Step(2);
        Assert.True(Loading);
        Assert.Null(UIManager.Instance.GetView<MessagePopup>());
    }

    /// <summary>
    /// Stages 20 and 21 sit on either side of the change from type 0 to type 1, and a match has no
    /// type of its own, given as -1.
    /// </summary>
    [Theory]
    [InlineData(GameMode.GM_STAGE, 20, 0)]
    [InlineData(GameMode.GM_STAGE, 21, 1)]
    [InlineData(GameMode.GM_CHALLENGE, 0, 2)]
    [InlineData(GameMode.GM_MULTI, 3, -1)]
    public void TheAdvertisementPointTypeFollowsTheModeAndStage(GameMode mode, int stage, int type)
    {
        var view = _f.Begin(mode, stage, slots: 24);
        Assert.Equal(type, view.AdsPointType());
    }

    [Fact]
    public void ADisconnectOutsideAMatchPausesOnlyWhenNothingCoversTheGame()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 7);
        view.RunGameAction(GameAction.GA_SELFDISCONNECT, new());
        Assert.True(UIManager.Instance.IsTopView(nameof(GamePausePopup)));
        // The pause now covers the game, so the second disconnect must not stack another one on
        // it.
        view.RunGameAction(GameAction.GA_ENEMYDISCONNECT, new());
        Assert.Single(UIManager.Instance.ViewStack, v => v is GamePausePopup);
        Assert.Equal(GamePhase.GP_PLAYING, view.Phase);
    }
}
