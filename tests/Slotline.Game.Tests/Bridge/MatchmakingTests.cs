/*
 * Exercises the matchmaking popup from the host message that opens it to the game it starts or the
 * exit that closes it. OpenRoom delivers the opening message; after that a test lets the waiting
 * time run out, delivers a real opponent, or leaves. Running out of time brings an invented
 * opponent and tells the host to leave the room, while a real match keeps the room. Both paths
 * start a game after multiStartTime, and the fixture records its options without loading it. The
 * last test covers the countdown popup shown before play.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Bridge;

public sealed class MatchmakingTests : IDisposable
{
    private readonly BridgeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Type 12 carries the player's own nation and then name. The popup must be open as soon as the
    /// message is delivered, without a step in between.
    /// </summary>
    private MultiMatchPopup OpenRoom(string text = "12|us|Emma")
    {
        _f.ReceiveString(text);
        return _f.UI.GetView<MultiMatchPopup>() ?? throw new InvalidOperationException("No matchmaking popup.");
    }

    private static string LabelText(MultiMatchPopup popup, string path) => popup.transform.Find(path)!.GetComponent<Label>()!.Text;

    private static Sprite? FlagOf(MultiMatchPopup popup, int slot) =>
        popup.transform.Find($"imgPanel{slot}/imgFlag{slot}")!.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// The comparisons with Assert.Same depend on loading one path twice giving the same Sprite
    /// object.
    /// </summary>
    private static Sprite Flag(string code) => Resources.Load<Sprite>(MultiMatchPopup.FlagFolder + code)!;

    /// <summary>
    /// Takes the invented nations from the game's own table, so a nation added there without a
    /// picture fails the test.
    /// </summary>
    public static TheoryData<string> FlagsNeeded()
    {
        var data = new TheoryData<string>(MetaInfo.multiFakeNation);
        data.Add(MultiMatchPopup.DefaultNation);
        data.Add(MultiMatchPopup.NoFlag);
        return data;
    }

    [Theory]
    [MemberData(nameof(FlagsNeeded))]
    public void EveryInventedAndDefaultCountryHasItsOwnFlag(string code)
    {
        var flag = Resources.Load<Sprite>(MultiMatchPopup.FlagFolder + code);
        Assert.NotNull(flag);
        // Non-null is not enough: a country that showed the empty-slot picture would pass the
        // check above.
        if (code != MultiMatchPopup.NoFlag) Assert.NotSame(Flag(MultiMatchPopup.NoFlag), flag);
    }

    [Fact]
    public void TheRoomShowsThePlayerAndSearches()
    {
        var popup = OpenRoom();
        Assert.Equal("Emma", LabelText(popup, "imgPanel1/lblName1"));
        Assert.Same(Flag("us"), FlagOf(popup, 1));
        Assert.Equal(MultiMatchPopup.SearchingText, LabelText(popup, "imgPanel2/lblName2"));
        Assert.Same(Flag(MultiMatchPopup.NoFlag), FlagOf(popup, 2));
        Assert.True(popup.transform.Find("imgPanel2/imgSearch")!.ActiveSelf);
        Assert.True(popup.transform.Find("btnExit")!.ActiveSelf);
        Assert.True(popup.SearchLoop is { IsPlaying: true });
    }

    [Fact]
    public void AnEmptyOwnNameAndNationShowTheDefaults()
    {
        var popup = OpenRoom("12||");
        Assert.Equal(PlayerIdentity.DefaultName, popup.name1);
        Assert.Equal("kr", popup.nation1);
        Assert.Same(Flag("kr"), FlagOf(popup, 1));
    }

    [Fact]
    public void NobodyInTimeBringsAnInventedOpponentThenTheGame()
    {
        // A fixed seed makes the invented opponent the same on each run.
        MainManager.Random = new Random(7);
        var popup = OpenRoom();
        // Stops half a second short of the deadline to show that nothing happens early; the next
        // step of one second crosses it.
        _f.StepSeconds(MetaInfo.multiWaitTime - 0.5f);
        Assert.Equal("", popup.name2);
        Assert.Empty(_f.Requests(SENDTYPE.GAME_EXIT));

        _f.StepSeconds(1f);
        Assert.Single(_f.Requests(SENDTYPE.GAME_EXIT));
        // An invented name is a table entry followed directly by a number. The test strips the
        // entry from the front and requires the rest to parse as 0 to multiFakeNumber.
        Assert.Contains(MetaInfo.multiFakeName, n => popup.name2.StartsWith(n, StringComparison.Ordinal)
            && int.TryParse(popup.name2[n.Length..], out int number) && number >= 0 && number <= MetaInfo.multiFakeNumber);
        Assert.Contains(popup.nation2, MetaInfo.multiFakeNation);
        Assert.Equal(popup.name2, LabelText(popup, "imgPanel2/lblName2"));
        Assert.Same(Flag(popup.nation2), FlagOf(popup, 2));
        Assert.False(popup.transform.Find("btnExit")!.ActiveSelf);
        Assert.False(popup.transform.Find("imgPanel2/imgSearch")!.ActiveSelf);
        Assert.True(popup.lockButton);
        Assert.Empty(_f.GamesStarted);

        // Kept aside to prove that the game receives the same opponent the player saw in the
        // popup.
        string name2 = popup.name2, nation2 = popup.nation2;
        // Turns the start delay, plus a second of slack, into a step limit at 60 steps a second.
        _f.Runner.StepUntil(() => _f.GamesStarted.Count > 0, (int)((MetaInfo.multiStartTime + 1) * 60));
        var game = Assert.Single(_f.GamesStarted);
        Assert.Equal(GameMode.GM_MULTI, game["gameMode"]);
        Assert.InRange((int)game["stageNumber"], 1, MetaInfo.multiStageCount);
        Assert.Equal(false, game["isRealMulti"]);
        Assert.Equal(("Emma", "us", name2, nation2), (game["name1"], game["nation1"], game["name2"], game["nation2"]));
    }

    [Fact]
    public void ARealOpponentConnectingStopsTheInventedOne()
    {
        var popup = OpenRoom();
        // Type 13 puts the popup into waiting, which has to hold off the invented opponent even
        // after three full waiting times.
        _f.Receive("13");
        Assert.True(popup.isWaiting);
        _f.StepSeconds(MetaInfo.multiWaitTime * 3);
        Assert.Equal("", popup.name2);
        Assert.Empty(_f.Requests(SENDTYPE.GAME_EXIT));
        Assert.Empty(_f.GamesStarted);
        Assert.Same(popup, _f.UI.GetView<MultiMatchPopup>());
    }

    [Fact]
    public void TheHostsMatchLoadsItsMapAgainstARealPlayer()
    {
        var popup = OpenRoom();
        _f.Receive("14");
        // The fields are own nation and name, the opponent's nation and name, then the map.
        _f.ReceiveString("15|us|Emma|gb|Jack|12");
        Assert.Same(popup, _f.UI.GetView<MultiMatchPopup>());
        Assert.Equal(("Jack", "gb", 12), (popup.name2, popup.nation2, popup.mapIndex));
        Assert.True(_f.Main.multiPlaying);
        _f.ReceiveString("15|us|Emma|gb|Jack|12"); // a repeated start must not load twice

        // Long enough for both the waiting time and the start delay, so a second game or a late
        // invented opponent would have shown up.
        _f.StepSeconds(MetaInfo.multiWaitTime + MetaInfo.multiStartTime + 1);
        var game = Assert.Single(_f.GamesStarted);
        Assert.Equal(12, game["stageNumber"]);
        Assert.Equal(true, game["isRealMulti"]);
        Assert.Empty(_f.Requests(SENDTYPE.GAME_EXIT)); // no invented opponent after a real one
    }

    [Fact]
    public void ExitLeavesTheSearch()
    {
        var popup = OpenRoom();
        _f.Runner.Step();
        popup.transform.Find("btnExit")!.GetComponent<Button>()!.Click();
        Assert.Single(_f.Requests(SENDTYPE.GAME_EXIT));
        // The popup leaves the view list at once, but its node is destroyed only by the next step.
        Assert.Null(_f.UI.GetView<MultiMatchPopup>());
        _f.Runner.Step();
        Assert.True(popup.IsDestroyed);
        // Waits past both timers to show that a closed search cannot start a game later.
        _f.StepSeconds(MetaInfo.multiWaitTime + MetaInfo.multiStartTime + 1);
        Assert.Empty(_f.GamesStarted);
    }

    [Fact]
    public void TheBackKeyLeavesTheSearchToo()
    {
        var sounds = new List<string>();
        GameServices.Current.Sounds.PlaySFX = sounds.Add;
        OpenRoom();
        _f.Runner.TapKey(Input.BackKey);
        // Comparing the whole list also proves that the exit sound played just once.
        Assert.Equal([MultiMatchPopup.ExitSound], sounds);
        Assert.Single(_f.Requests(SENDTYPE.GAME_EXIT));
        Assert.Null(_f.UI.GetView<MultiMatchPopup>());
    }

    [Fact]
    public void OnceMatchedExitAndBackDoNothing()
    {
        var popup = OpenRoom();
        _f.ReceiveString("15|us|Emma|gb|Jack|3");
        // Called directly, as the exit button is hidden once an opponent is found and the handler
        // itself must refuse.
        popup.OnClickExit();
        _f.Runner.TapKey(Input.BackKey);
        Assert.Empty(_f.Requests(SENDTYPE.GAME_EXIT));
        Assert.Same(popup, _f.UI.GetView<MultiMatchPopup>());
    }

    /// <summary>
    /// Types 18 and 19 report the player's own lost connection and the opponent leaving; during a
    /// search either one closes the popup.
    /// </summary>
    [Theory]
    [InlineData("18")]
    [InlineData("19")]
    public void ALostConnectionClosesTheSearch(string text)
    {
        OpenRoom();
        _f.Receive(text);
        Assert.Null(_f.UI.GetView<MultiMatchPopup>());
        _f.StepSeconds(MetaInfo.multiWaitTime + MetaInfo.multiStartTime + 1);
        Assert.Empty(_f.GamesStarted);
    }

    [Fact]
    public void AnOpponentFromACountryWithoutAFlagShowsTheEmptySlot()
    {
        var popup = OpenRoom();
        // "zz" has the form of a country code, so the match is accepted and only the picture falls
        // back.
        _f.ReceiveString("15|us|Emma|zz|Jack|3");
        Assert.Same(Flag(MultiMatchPopup.NoFlag), FlagOf(popup, 2));
    }

    [Fact]
    public void TheCountdownRunsOnRealTimeWithItsSoundsThenStartsPlay()
    {
        int started = 0;
        var sounds = new List<string>();
        GameServices.Current.Sounds.PlaySFX = sounds.Add;
        // With game time frozen the countdown can advance only on real time.
        Time.TimeScale = 0f;
        var popup = _f.UI.Show<MultiStartPopup>(new Dictionary<string, object> { ["exit"] = (LambdaFunc)(() => started++) });
        Assert.NotNull(popup);
        _f.StepSeconds(0.5f);
        Assert.Equal([MultiStartPopup.TickSound], sounds);
        // The back key must not dismiss the countdown, or play would never be started by its exit
        // callback.
        _f.Runner.TapKey(Input.BackKey);
        Assert.Same(popup, _f.UI.PeekViewStack());

        // About 2.8 s in, the last sound has played but play has not begun; the following 0.3 s
        // cross the three-second mark.
        _f.StepSeconds(2.3f);
        Assert.Equal(0, started);
        Assert.Equal([MultiStartPopup.TickSound, MultiStartPopup.TickSound, MultiStartPopup.GoSound], sounds);
        _f.StepSeconds(0.3f);
        Assert.Equal(1, started);
        Assert.Null(_f.UI.GetView<MultiStartPopup>());
        // Closing takes this popup out of the views but keeps its object, unlike the matchmaking
        // popup, which is destroyed after exit.
        Assert.False(popup!.IsDestroyed);
    }
}
