/*
 * Feeds host messages to the game and checks what each type changes. Most tests call one of the
 * fixture's Receive methods, which pick the entry point for a bare type, an int or strings, and
 * AdaptManager acts on the message before the call returns. The effects are read from MainManager,
 * the save file, the popups, the requests sent back to the host and the games started. Post is the
 * exception: it queues a message for the next step. The fixture clears the host's requests after
 * start-up, so exact counts here cover the test's own messages.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Bridge;

public sealed class ReceiveTests : IDisposable
{
    private readonly BridgeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AppFactsAreStored()
    {
        _f.ReceiveString("0|Slotline");
        _f.ReceiveString("1|2.3.4");
        _f.ReceiveString("3|GB");
        Assert.Equal("Slotline", _f.Main.appName);
        Assert.Equal("2.3.4", _f.Main.appVersion);
        Assert.Equal("GB", _f.Main.nation);
    }

    /// <summary>
    /// Three letters, a digit, a path and a missing field are all refused. The check matters
    /// because nation codes become part of a flag's resource path.
    /// </summary>
    [Theory]
    [InlineData("3|usa")]
    [InlineData("3|u1")]
    [InlineData("3|../x")]
    [InlineData("3")]
    public void ANationThatIsNotACountryCodeIsIgnored(string text)
    {
        // Starts from a known value so that ignoring the message can be told apart from clearing
        // the field.
        _f.Main.nation = "kr";
        _f.ReceiveString(text);
        Assert.Equal("kr", _f.Main.nation);
    }

    [Fact]
    public void AnAppNameWithAControlCharacterIsIgnored()
    {
        _f.Main.appName = "before";
        _f.ReceiveString("0|bad\nname");
        Assert.Equal("before", _f.Main.appName);
    }

    /// <summary>
    /// The last two codes are refused, so they expect KO, the language set before the message.
    /// </summary>
    [Theory]
    [InlineData("2|1", LANGUAGE.EN)]
    [InlineData("2|15", LANGUAGE.HI)]
    [InlineData("2|16", LANGUAGE.KO)]
    [InlineData("2|-1", LANGUAGE.KO)]
    public void LanguageTakesOnlyKnownCodes(string text, LANGUAGE expected)
    {
        _f.Main.language = LANGUAGE.KO;
        _f.ReceiveInt(text);
        Assert.Equal(expected, _f.Main.language);
    }

    [Fact]
    public void PricesFillTheirPlacesAndLeaveTheRest()
    {
        // The list has six places. Two prices fill the first two and leave "buy" in the others;
        // eight prices fill all six and the extra two are dropped.
        _f.ReceiveString("4|A|B");
        Assert.Equal(["A", "B", "buy", "buy", "buy", "buy"], _f.Main.InAppPriceList);
        _f.ReceiveString("4|1|2|3|4|5|6|7|8");
        Assert.Equal(["1", "2", "3", "4", "5", "6"], _f.Main.InAppPriceList);
    }

    [Fact]
    public void SigningInResendsEveryAchievementAndLeaderboard()
    {
        _f.Receive("5");
        Assert.True(_f.Main.signIn);
        Assert.Equal(3, _f.Requests(SENDTYPE.LEADERBOARD_RECODE).Count());
        // The space after the number keeps this from matching a longer id that begins with the
        // same digits.
        Assert.Contains(_f.Requests(SENDTYPE.ACHIEVEMENTS_RECODE), r => r.StartsWith($"ACHIEVEMENTS_RECODE {(int)ACHIEVEMENT.STAGE600} ", StringComparison.Ordinal));
        _f.Receive("6");
        Assert.False(_f.Main.signIn);
    }

    [Fact]
    public void AWatchedVideoPaysItsGoldAndClosesBothSlots()
    {
        int before = _f.Gold;
        // Type 7 announces that a video is ready and pays nothing yet; type 8 reports it watched,
        // pays, and withdraws the offer.
        _f.Receive("7");
        Assert.True(_f.Main.adsVideoReady2);
        Assert.Equal(1, _f.LogCount("AdsReadyReceive"));
        _f.Receive("8");
        Assert.Equal(before + MetaInfo.adsVideoGold, _f.Gold);
        Assert.False(_f.Main.GetReadyVideoAds());
        Assert.Equal(before + MetaInfo.adsVideoGold, _f.SavedUser().gold);
        // Gold from a video also goes to the cloud save, once.
        Assert.Single(_f.Requests(SENDTYPE.SAVEDGAME_SAVE));
    }

    /// <summary>
    /// Each pack the shop sells is paired with its own gold. The rest must pay nothing: an index
    /// past the packs, a negative one, the largest int, a missing one and a word.
    /// </summary>
    public static TheoryData<string, int> Purchases()
    {
        var data = new TheoryData<string, int>();
        for (int i = 0; i < MetaInfo.InAppGoldList.Count; i++) data.Add($"9|{i}", MetaInfo.InAppGoldList[i]);
        data.Add("9|6", 0);
        data.Add("9|-1", 0);
        data.Add("9|2147483647", 0);
        data.Add("9", 0);
        data.Add("9|one", 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void APurchaseCreditsOnlyAPackTheShopOffersOnce(string text, int gold)
    {
        int before = _f.Gold;
        _f.ReceiveInt(text);
        Assert.Equal(before + gold, _f.Gold);
        // A purchase that pays must reach the save file, and one that is refused must leave a line
        // in the log.
        if (gold > 0) Assert.Equal(before + gold, _f.SavedUser().gold);
        else Assert.NotEqual(0, _f.LogCount("AdaptManager"));
    }

    [Fact]
    public void APurchaseThatWouldOverflowTheGoldIsRefused()
    {
        // Leaves the balance at exactly int.MaxValue - 10, so adding the first pack would wrap to
        // a negative number. The purchase is refused whole, not capped.
        _f.Main.AddGold(int.MaxValue - _f.Gold - 10);
        int before = _f.Gold;
        _f.ReceiveInt("9|0");
        Assert.Equal(before, _f.Gold);
    }

    [Fact]
    public void ARewardBelowOneShowsTheFailureMessage()
    {
        int before = _f.Gold;
        // Zero is the boundary: the player gets the failure popup and no gold.
        _f.ReceiveInt("11|0");
        Assert.Equal(before, _f.Gold);
        var popup = _f.UI.GetView<MessagePopup>();
        Assert.NotNull(popup);
        Assert.True(popup!.MidAds);
        Assert.Equal(TextManager.Instance.GetText(TextList.REWARD_FAIL2), popup.transform.Find("imgPopup/lblText")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void ARewardAddsItsGoldAndSaves()
    {
        int before = _f.Gold;
        _f.ReceiveInt("11|50");
        Assert.Equal(before + 50, _f.Gold);
        Assert.Equal(before + 50, _f.SavedUser().gold);
        // One cloud save for the reward, in addition to the local file checked above.
        Assert.Single(_f.Requests(SENDTYPE.SAVEDGAME_SAVE));
        var popup = _f.UI.GetView<RewardPopup>();
        Assert.NotNull(popup);
        // Inactive children are included so that the label is found even while the popup has not
        // yet shown it.
        Assert.Equal("50", popup!.transform.GetComponentsInChildren<Label>(includeInactive: true).Single(l => l.Node.Name == "lblGold").Text);
    }

    [Fact]
    public void ANewerSavedGameReplacesTheLocalOne()
    {
        // Writing and reading back makes a separate copy, so editing it does not touch the live
        // record.
        var cloud = JsonRecord.Read<UserInfo>(JsonRecord.Write(_f.Main.GetUserInfo()));
        // The save count decides which record is newer; a higher one replaces the local record in
        // memory and on disk.
        cloud.saveCount = _f.Main.GetUserInfo().saveCount + 5;
        cloud.gold = 4321;
        _f.ReceiveString("10|" + JsonRecord.Write(cloud));
        Assert.Equal(4321, _f.Gold);
        Assert.Equal(4321, _f.SavedUser().gold);
    }

    /// <summary>
    /// An empty payload, broken JSON, and valid JSON of the wrong shape must all leave the gold
    /// alone without throwing.
    /// </summary>
    [Theory]
    [InlineData("10|")]
    [InlineData("10|{not json")]
    [InlineData("10|[1,2,3]")]
    public void AnEmptyOrBrokenSavedGameChangesNothing(string text)
    {
        int before = _f.Gold;
        _f.ReceiveString(text);
        Assert.Equal(before, _f.Gold);
    }

    [Fact]
    public void AnOlderSavedGameIsNotTaken()
    {
        var cloud = JsonRecord.Read<UserInfo>(JsonRecord.Write(_f.Main.GetUserInfo()));
        // The save count is left equal to the local one, so this shows that a tie keeps the local
        // record.
        cloud.gold = 4321;
        _f.ReceiveString("10|" + JsonRecord.Write(cloud));
        Assert.NotEqual(4321, _f.Gold);
    }

    [Fact]
    public void TheMapQuestionIsAnsweredWithAVersusMap()
    {
        _f.Receive("14");
        var answer = Assert.Single(_f.Requests(SENDTYPE.GAME_MAPINDEX));
        // The request text is its name, a space and the map number, so the second word is the
        // answer.
        int map = int.Parse(answer.Split(' ')[1]);
        Assert.InRange(map, 1, MetaInfo.multiStageCount);
    }

    [Fact]
    public void AMatchStartWithoutThePopupLoadsTheVersusGame()
    {
        // Leftovers of an earlier match are set on purpose, to show that a new start clears them.
        _f.Main.multiEnemyDisconnect = _f.Main.multiMyRematch = _f.Main.multiEnemyRematch = true;
        _f.ReceiveString("15|us|Emma|gb|Jack|7");
        Assert.True(_f.Main.multiPlaying);
        Assert.False(_f.Main.multiEnemyDisconnect || _f.Main.multiMyRematch || _f.Main.multiEnemyRematch);
        // With no popup open there is no start delay to wait for, so 120 steps are enough.
        _f.Runner.StepUntil(() => _f.GamesStarted.Count > 0, 120);
        var game = Assert.Single(_f.GamesStarted);
        Assert.Equal(GameMode.GM_MULTI, game["gameMode"]);
        Assert.Equal(7, game["stageNumber"]);
        Assert.Equal(true, game["isRealMulti"]);
        Assert.Equal(("us", "Emma", "gb", "Jack"), (game["nation1"], game["name1"], game["nation2"], game["name2"]));
    }

    /// <summary>
    /// The map is zero, too high, not a number or missing; then a nation has three letters and a
    /// name is too long. One bad field rejects the whole message.
    /// </summary>
    [Theory]
    [InlineData("15|us|Emma|gb|Jack|0")]
    [InlineData("15|us|Emma|gb|Jack|51")]
    [InlineData("15|us|Emma|gb|Jack|x")]
    [InlineData("15|us|Emma|gb|Jack")]
    [InlineData("15|usa|Emma|gb|Jack|7")]
    [InlineData("15|us|Emma|gb|NameFarTooLongForAnyScreenToShowIt|7")]
    public void AMalformedMatchStartIsIgnored(string text)
    {
        _f.ReceiveString(text);
        // Gives a start that was merely delayed the time to show itself.
        _f.StepSeconds(1f);
        Assert.False(_f.Main.multiPlaying);
        Assert.Empty(_f.GamesStarted);
    }

    [Fact]
    public void PathMessagesGoToTheGameView()
    {
        var got = new List<string>();
        GameServices.Current.HostNotices.RecvGhostData = got.Add;
        // The game view gets the JSON alone, without the type and separator in front.
        _f.ReceiveString("16|{\"length\":3}");
        Assert.Equal(["{\"length\":3}"], got);
    }

    [Fact]
    public void ARematchAfterOursStartsItAndTellsThePlayer()
    {
        // The player has already asked for a rematch, so the opponent's request completes the
        // agreement and the host is told to start.
        _f.Main.multiMyRematch = true;
        _f.Main.multiEnemyDisconnect = true;
        _f.Receive("17");
        Assert.True(_f.Main.multiEnemyRematch);
        Assert.False(_f.Main.multiEnemyDisconnect);
        Assert.Single(_f.Requests(SENDTYPE.GAME_START_REMATCH));
        Assert.Equal($"TOAST {TextManager.Instance.GetText(TextList.MULTI_REMATCH)}", Assert.Single(_f.Requests(SENDTYPE.TOAST)));
    }

    [Fact]
    public void AFirstRematchOnlyTellsThePlayer()
    {
        _f.Receive("17");
        // Without the player's own request, the opponent's is announced but starts nothing.
        Assert.Empty(_f.Requests(SENDTYPE.GAME_START_REMATCH));
        Assert.Single(_f.Requests(SENDTYPE.TOAST));
    }

    /// <summary>
    /// A null notice marks the cases with no match in progress: the game action still runs, but
    /// there is no toast and no request to leave the room.
    /// </summary>
    [Theory]
    [InlineData("18", true, GameAction.GA_SELFDISCONNECT, TextList.MULTI_CONNECTLOST)]
    [InlineData("19", true, GameAction.GA_ENEMYDISCONNECT, TextList.MULTI_LEFTROOM)]
    [InlineData("18", false, GameAction.GA_SELFDISCONNECT, null)]
    [InlineData("19", false, GameAction.GA_ENEMYDISCONNECT, null)]
    public void ADisconnectEndsTheMatch(string text, bool playing, GameAction action, TextList? notice)
    {
        var actions = new List<GameAction>();
        GameServices.Current.HostNotices.RunGameAction = actions.Add;
        _f.Main.multiPlaying = playing;
        // Set beforehand so that the test can see the disconnect cancel a pending rematch.
        _f.Main.multiEnemyRematch = true;
        _f.Receive(text);
        Assert.Equal([action], actions);
        Assert.False(_f.Main.multiPlaying);
        Assert.False(_f.Main.multiEnemyRematch);
        Assert.True(_f.Main.multiEnemyDisconnect);
        if (notice is null)
        {
            Assert.Empty(_f.Requests(SENDTYPE.TOAST));
            Assert.Empty(_f.Requests(SENDTYPE.GAME_EXIT));
        }
        else
        {
            Assert.Equal($"TOAST {TextManager.Instance.GetText(notice.Value)}", Assert.Single(_f.Requests(SENDTYPE.TOAST)));
            Assert.Single(_f.Requests(SENDTYPE.GAME_EXIT));
        }
    }

    /// <summary>
    /// Music sounds only when both the host's notice and the player's option allow it; the other
    /// three combinations give volume 0.
    /// </summary>
    [Theory]
    [InlineData("20|0", true, 0f)]
    [InlineData("20|0", false, 0f)]
    [InlineData("20|1", true, 1f)]
    [InlineData("20|1", false, 0f)]
    public void TheHostsSoundNoticeFollowsTheMusicOption(string text, bool musicOn, float volume)
    {
        _f.Main.GetHardWareInfo().sound_bgm = musicOn;
        // Drops volumes recorded before the message, so that the list must hold exactly the one it
        // sets.
        _f.MusicVolumes.Clear();
        _f.ReceiveInt(text);
        Assert.Equal([volume], _f.MusicVolumes);
    }

    /// <summary>
    /// Covers unknown types, an empty text, a bare-type message with a trailing separator, too few
    /// strings, a match start sent without its data, a byte above 255, and an unknown entry point.
    /// </summary>
    [Theory]
    [InlineData(AdaptManager.EntryReceive, "21")]
    [InlineData(AdaptManager.EntryReceive, "-1")]
    [InlineData(AdaptManager.EntryReceive, "")]
    [InlineData(AdaptManager.EntryReceive, "5|")]
    [InlineData(AdaptManager.EntryReceiveInt, "99|1")]
    [InlineData(AdaptManager.EntryReceiveString, "12|us")]
    [InlineData(AdaptManager.EntryReceive, "15")]
    [InlineData(AdaptManager.EntryReceiveByteArray, "5|300")]
    [InlineData("AdaptReceiveEverything", "5")]
    public void UnknownShortOrMalformedMessagesAreLoggedAndIgnored(string entry, string text)
    {
        _f.Deliver(entry, text);
        _f.StepSeconds(1f);
        Assert.False(_f.Main.signIn);
        Assert.Empty(_f.UI.ViewStack);
        Assert.Empty(_f.GamesStarted);
        // A refused message must leave a trace in the log, as nothing else shows that it arrived.
        Assert.NotEqual(0, _f.LogCount("AdaptManager"));
    }

    [Fact]
    public void ByteMessagesAreReadButNoTypeUsesThem()
    {
        // The type is acted on as with the plain entry point, so type 5 signs the player in; the
        // three bytes have no effect.
        _f.Deliver(AdaptManager.EntryReceiveByteArray, "5|1|2|3");
        Assert.True(_f.Main.signIn);
    }

    [Fact]
    public void APostedNotificationArrivesOnTheNextFrame()
    {
        AdaptManager.Post(AdaptManager.EntryReceive, "5");
        // Posting only queues the message; the next step delivers it and empties the queue.
        Assert.False(_f.Main.signIn);
        _f.Runner.Step();
        Assert.True(_f.Main.signIn);
        Assert.Equal(0, AdaptManager.Pending);
    }

    [Fact]
    public void AFloodOfPostedNotificationsIsCapped()
    {
        // No step runs in between, so nothing drains the queue, and the 50 messages beyond the
        // limit are dropped.
        for (int i = 0; i < AdaptManager.MaxQueued + 50; i++) AdaptManager.Post(AdaptManager.EntryReceive, "13");
        Assert.Equal(AdaptManager.MaxQueued, AdaptManager.Pending);
    }
}
