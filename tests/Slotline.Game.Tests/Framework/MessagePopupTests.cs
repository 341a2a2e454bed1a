/*
 * Covers the message popup with its buttons, back key, callbacks and reuse from the cache, and
 * then the loading popup. Show opens a message popup whose callbacks add their name to _calls, and
 * the interstitial service is replaced so that requested delays land in _interstitials. Tests
 * press a button or key and compare those lists, the view stack and the last sound. The runner has
 * to exist before content is registered and the UI manager is read.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Framework;

public class MessagePopupTests
{
    private readonly HeadlessRunner _runner = new();
    private readonly UIManager _ui;
    private readonly List<string> _calls = new();
    private readonly List<float> _interstitials = new();

    public MessagePopupTests()
    {
        FrameworkContent.Register();
        Resources.RegisterTemplate("UI/TestViewA", () => { var n = new Node("A"); n.AddComponent<TestViewA>(); return n; });
        // Stores the requested delay in seconds instead of showing an ad, so both the number of
        // requests and their timing can be checked.
        GameServices.Current.Ads.ShowInterstitial = _interstitials.Add;
        _ui = UIManager.Instance;
    }

    /// <summary>
    /// The casts matter: a bare lambda stored as an object would become an Action, not the
    /// LambdaFunc delegate used here for callbacks.
    /// </summary>
    private MessagePopup Show(MessagePopupType type, string msg = "Leave?") =>
        _ui.Show<MessagePopup>(new Dictionary<string, object>
        {
            ["type"] = type,
            ["msg"] = msg,
            ["ads"] = true,
            ["yes"] = (LambdaFunc)(() => _calls.Add("yes")),
            ["no"] = (LambdaFunc)(() => _calls.Add("no")),
            ["ok"] = (LambdaFunc)(() => _calls.Add("ok")),
        })!;

    private static Button ButtonOf(MessagePopup popup, string name) => popup.Node.Find("imgPopup/" + name)!.GetComponent<Button>()!;

    private static bool Shown(MessagePopup popup, string name) => popup.Node.Find("imgPopup/" + name)!.ActiveSelf;

    /// <summary>
    /// Takes the last playing source in player order, not the one started most recently. The two
    /// agree as long as the test has a single sound running.
    /// </summary>
    private static string? LastSound => AudioManager.Instance.SfxSources.LastOrDefault(s => s!.IsPlaying)?.Clip?.Name;

    /// <summary>
    /// Escape acts as the harmless choice of each type: "ok" where there is a single button, "no"
    /// where there are two.
    /// </summary>
    public static TheoryData<MessagePopupType, string, string> BackKeyCases => new()
    {
        { MessagePopupType.MP_TYPE_OK, "ok", "Sn5" },
        { MessagePopupType.MP_TYPE_YESNO, "no", "Sn6" },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void TheBackKeyClosesThePopupLikeItsCancelOrOkButton(MessagePopupType type, string callback, string sound)
    {
        Show(type);
        _runner.TapKey(Key.Escape);

        Assert.Equal([callback], _calls);
        Assert.Equal(sound, LastSound);
        Assert.False(_ui.IsTopView(MessagePopup.GetViewName()));
    }

    /// <summary>
    /// The last value is the number of ads requested: Yes asks for one, No for none, although the
    /// popup was opened with ads allowed in both cases.
    /// </summary>
    [Theory]
    [InlineData("btnYes", "yes", "Sn5", 1)]
    [InlineData("btnNo", "no", "Sn6", 0)]
    public void EachButtonHidesThePopupThenRunsItsCallback(string button, string callback, string sound, int interstitials)
    {
        var popup = Show(MessagePopupType.MP_TYPE_YESNO);
        ButtonOf(popup, button).Click();

        Assert.Equal([callback], _calls);
        Assert.Equal(sound, LastSound);
        Assert.Equal(interstitials, _interstitials.Count);
        Assert.Empty(_ui.ViewStack);
        Assert.False(popup.Node.ActiveSelf);
    }

    [Fact]
    public void YesAsksForAnInterstitialWithHalfASecondDelay()
    {
        var popup = Show(MessagePopupType.MP_TYPE_YESNO);
        popup.OnClickYes();
        Assert.Equal([0.5f], _interstitials);
        Assert.Equal(["yes"], _calls);
    }

    [Fact]
    public void ACoveredPopupIgnoresItsButtons()
    {
        var popup = Show(MessagePopupType.MP_TYPE_YESNO);
        // Puts another view on top, so the popup is still active but no longer the top view.
        _ui.Show("TestViewA", null);

        ButtonOf(popup, "btnYes").Click();
        // Calls the handler directly as well, which shows that the refusal does not depend on the
        // button component.
        popup.OnClickNo();

        Assert.Empty(_calls);
        Assert.True(popup.Node.ActiveSelf);
    }

    [Fact]
    public void AnOkPopupAfterAYesNoOneShowsOneButtonAndKeepsLeftOutOptions()
    {
        var popup = Show(MessagePopupType.MP_TYPE_YESNO, "first");
        Assert.True(Shown(popup, "btnYes") && Shown(popup, "btnNo") && !Shown(popup, "btnYes2"));
        popup.OnClickNo();

        // Only the type is passed. The popup comes from the cache as the same instance, so the
        // text and the ad setting from the first showing remain.
        var again = _ui.Show<MessagePopup>(new Dictionary<string, object> { ["type"] = MessagePopupType.MP_TYPE_OK })!;

        Assert.Same(popup, again);
        Assert.True(!Shown(popup, "btnYes") && !Shown(popup, "btnNo") && Shown(popup, "btnYes2"));
        Assert.Equal("first", popup.Node.Find("imgPopup/lblText")!.GetComponent<Label>()!.Text);
        Assert.True(popup.MidAds);
    }

    [Fact]
    public void ShownAgainFromTheCacheEachButtonStillFiresOnce()
    {
        var popup = Show(MessagePopupType.MP_TYPE_OK);
        ButtonOf(popup, "btnYes2").Click();
        Show(MessagePopupType.MP_TYPE_OK);
        ButtonOf(popup, "btnYes2").Click();

        // If showing the popup again added its listeners a second time, the second click would run
        // twice and the list would hold three entries.
        Assert.Equal(["ok", "ok"], _calls);
    }

    [Fact]
    public void ACallbackThatWasNeverGivenIsNotRun()
    {
        var popup = _ui.Show<MessagePopup>(new Dictionary<string, object> { ["type"] = MessagePopupType.MP_TYPE_YESNO, ["msg"] = "?" })!;
        // No "yes" entry was passed, so the click has to close the popup without trying to run a
        // callback.
        popup.OnClickYes();
        Assert.Empty(_ui.ViewStack);
    }

    [Fact]
    public void ThePressPulseStartsFromScaleOneAndEndsThere()
    {
        var popup = Show(MessagePopupType.MP_TYPE_YESNO);
        var button = ButtonOf(popup, "btnYes").Node;
        ParkUtils.PlayClickAction(button);
        _runner.Step(2);
        Assert.True(button.LocalScale.X > 1.01f);

        ParkUtils.PlayClickAction(button);
        // A second press in mid-pulse puts the scale back to 1 before starting over. Otherwise the
        // new pulse would take the enlarged size as its base, and repeated presses would leave the
        // button bigger.
        Assert.Equal(1f, button.LocalScale.X);
        _runner.StepSeconds(0.15f);
        Assert.Equal(1f, button.LocalScale.X, 4);
    }
}

/// <summary>
/// Checks that the loading popup keeps animating while game time stands still and cannot be
/// dismissed with the back key.
/// </summary>
public class LoadingPopupTests
{
    [Fact]
    public void TheTyresTurnHalfARoundASecondWhileGameTimeIsFrozen()
    {
        var runner = new HeadlessRunner();
        FrameworkContent.Register();
        var popup = UIManager.Instance.Show<LoadingPopup>()!;
        // With the scale at 0 scaled time does not advance, so the rotation has to be driven by
        // unscaled time.
        Time.TimeScale = 0f;

        runner.StepSeconds(0.5f);

        // Half a round per second is 180 degrees, so 0.5 seconds turn the tyre by -90, which reads
        // as 270. After 1.5 seconds in total it is -270, which reads as 90.
        foreach (var name in new[] { "imgTire1", "imgTire2" })
            Assert.Equal(270f, popup.Node.Find(name)!.LocalEulerAngles.Z, 0);
        runner.StepSeconds(1f);
        Assert.Equal(90f, popup.Node.Find("imgTire1")!.LocalEulerAngles.Z, 0);
    }

    [Fact]
    public void TheBackKeyDoesNothingWhileLoading()
    {
        var runner = new HeadlessRunner();
        FrameworkContent.Register();
        UIManager.Instance.Show<LoadingPopup>();
        runner.TapKey(Key.Escape);
        Assert.True(UIManager.Instance.IsTopView(LoadingPopup.GetViewName()));
    }
}
