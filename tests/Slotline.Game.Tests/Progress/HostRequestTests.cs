/*
 * Pins the exact request that each AdaptManager send operation makes to the host, as the recording
 * host writes it: the type name, then its arguments separated by spaces. The Sends table drives
 * one test case per operation with fixed content. Three operations whose content comes from
 * progress state are checked separately, since their text is known only at run time. A last test
 * compares both groups with the SENDTYPE enum, so a new request type needs a row in the table or a
 * place in that separate list.
 */
using Slotline.Game;

namespace Slotline.Tests.Progress;

public sealed class HostRequestTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Each row holds the operation's name for the failure message, the call itself and the
    /// expected request. The calls are stored as delegates, so building the table sends nothing;
    /// operations that take arguments are wrapped in lambdas with fixed values. Enum arguments
    /// appear as numbers, such as 2 for LEADERBOARD.CHALLENGE.
    /// </summary>
    public static TheoryData<string, Action, string> Sends => new()
    {
        { nameof(AdaptManager.SendAppName), AdaptManager.SendAppName, "APPNAME" },
        { nameof(AdaptManager.SendAppVersion), AdaptManager.SendAppVersion, "APPVERSION" },
        { nameof(AdaptManager.SendSignIn), AdaptManager.SendSignIn, "LOGIN" },
        { nameof(AdaptManager.SendSignOut), AdaptManager.SendSignOut, "LOGOUT" },
        { nameof(AdaptManager.SendInappPurchase), () => AdaptManager.SendInappPurchase(4), "INAPP_PURCHASE 4" },
        { nameof(AdaptManager.SendReward), AdaptManager.SendReward, "REWARD" },
        { nameof(AdaptManager.SendLeaderboards), AdaptManager.SendLeaderboards, "LEADERBOARD_VIEW" },
        { nameof(AdaptManager.SendAchivements), AdaptManager.SendAchivements, "ACHIEVEMENTS_VIEW" },
        { nameof(AdaptManager.SendLeaderboardRecode), () => AdaptManager.SendLeaderboardRecode(LEADERBOARD.CHALLENGE, 77), "LEADERBOARD_RECODE 2 77" },
        { nameof(AdaptManager.SendAchievementRecode), () => AdaptManager.SendAchievementRecode(ACHIEVEMENT.CHAL5000, 12), "ACHIEVEMENTS_RECODE 19 12" },
        { nameof(AdaptManager.SendShowMidAd), AdaptManager.SendShowMidAd, "SHOWMIDAD" },
        { nameof(AdaptManager.SendHideMidAd), AdaptManager.SendHideMidAd, "HIDEMIDAD" },
        { nameof(AdaptManager.SendShowBarAd), AdaptManager.SendShowBarAd, "SHOWAD" },
        { nameof(AdaptManager.SendHideBarAd), AdaptManager.SendHideBarAd, "HIDEAD" },
        { nameof(AdaptManager.SendFullAd), AdaptManager.SendFullAd, "FULLAD" },
        { nameof(AdaptManager.SendRewardAd), AdaptManager.SendRewardAd, "REWARDAD" },
        { nameof(AdaptManager.SendFacebook), AdaptManager.SendFacebook, "FACEBOOK_LINK" },
        { nameof(AdaptManager.SendYoutube), AdaptManager.SendYoutube, "YOUTUBE_LINK" },
        { nameof(AdaptManager.SendShare), AdaptManager.SendShare, "SHARE_LINK" },
        { nameof(AdaptManager.SendToastMessage), () => AdaptManager.SendToastMessage("hi"), "TOAST hi" },
        { nameof(AdaptManager.SendToastQuickMessage), () => AdaptManager.SendToastQuickMessage("yo"), "TOAST_QUICK yo" },
        { nameof(AdaptManager.SendReview), () => AdaptManager.SendReview("com.example.park"), "REVIEW com.example.park" },
        { nameof(AdaptManager.SendMoreGame), AdaptManager.SendMoreGame, "MOREGAMES" },
        { nameof(AdaptManager.SendHelp), AdaptManager.SendHelp, "HELP" },
        { nameof(AdaptManager.SendMultiplay), AdaptManager.SendMultiplay, "GAME_MULTIGAME" },
        { nameof(AdaptManager.SendGameCrossData), () => AdaptManager.SendGameCrossData("{\"length\":3}"), "GAME_CROSSDATA {\"length\":3}" },
        { nameof(AdaptManager.SendGameRematch), AdaptManager.SendGameRematch, "GAME_REMATCH" },
        { nameof(AdaptManager.SendGameExit), AdaptManager.SendGameExit, "GAME_EXIT" },
        { nameof(AdaptManager.SendGameStartRematch), AdaptManager.SendGameStartRematch, "GAME_START_REMATCH" },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void EachSendOperationMakesItsOneRequest(string name, Action send, string request)
    {
        // Main is touched before the list is cleared, so that requests made while it is set up
        // cannot be mistaken for the one under test.
        _ = _bed.Main;
        _bed.Host.Requests.Clear();
        send();
        // Comparing the whole sequence catches a missing or an extra request as well as wrong
        // text.
        Assert.True(_bed.Host.Requests.SequenceEqual([request]), $"{name} sent [{string.Join(", ", _bed.Host.Requests)}]");
    }

    [Fact]
    public void RequestsThatCarryProgressStateReadItAtSendTime()
    {
        var main = _bed.Main;
        // The map index is drawn at random when the request is sent, so the seed makes it
        // repeatable and the check below only asks for a valid stage.
        MainManager.Random = new Random(3);
        _bed.Host.Requests.Clear();

        AdaptManager.SendUUID();
        AdaptManager.SendMultiplay_MapIndex();
        // Adding 0 gold leaves the balance alone but writes the user file, which the save request
        // must then carry word for word. It makes no host request itself, so the save request
        // stays at index 2.
        main.AddGoldAndSave(0);
        AdaptManager.SendGooglePlaySave();

        Assert.Equal("UUID " + main.uuid, _bed.Host.Requests[0]);
        Assert.InRange(int.Parse(_bed.Host.Requests[1].Split(' ')[1]), 1, MetaInfo.multiStageCount);
        Assert.Equal("SAVEDGAME_SAVE " + File.ReadAllText(_bed.PathOf(FileManager.UserInfoPath)), _bed.Host.Requests[2]);
        Assert.Contains(_bed.LogLines, l => l.StartsWith("CUSTOM sendGooPlaySave : {", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryRequestTypeHasASendOperation()
    {
        // The word before the first space is the type name, so "TOAST hi" counts as TOAST. The
        // three added names are the requests covered by the test above.
        var covered = Sends.Select(row => ((string)row[2]).Split(' ')[0])
            .Concat(["UUID", "GAME_MAPINDEX", "SAVEDGAME_SAVE"]);
        // Both sides are sorted and compared as lists with duplicates kept, so a type without an
        // operation fails, and so does a type listed twice.
        Assert.Equal(Enum.GetNames<SENDTYPE>().Order(), covered.Order());
    }
}
