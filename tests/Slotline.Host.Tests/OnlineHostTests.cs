/*
 * Drives the game through the static AdaptManager requests and checks what the server's answers
 * did to its state, screens and toasts. Each test starts its own OnlineFixture, and those needing
 * a player go through SignedInAsync first. A request only starts background work, so Settle
 * follows before the answers are checked: it waits for the calls and steps the game so that the
 * answers are handled. NewHost stands for a restart of the online side alone: the Game object, its
 * toast and page logs and the device secret carry over. Where a second client is needed, it talks
 * to the same server directly.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Protocol;

namespace Slotline.Host.Tests;

/// <summary>The online host against a real game-services server: each request reaches the server and each answer the game.</summary>
public sealed class OnlineHostTests
{
    /// <summary>
    /// The sign-in is asserted here, with the toasts as the message, so a test that needs a player
    /// stops at the real cause and not at a later value.
    /// </summary>
    private static async Task<OnlineFixture> SignedInAsync(string name = "Emma", bool storeSandbox = true)
    {
        var f = await OnlineFixture.StartAsync(storeSandbox);
        f.Game.Screens.NameToGive = name;
        AdaptManager.SendSignIn();
        f.Settle();
        Assert.True(f.Game.Main.signIn, string.Join(" / ", f.Game.Screens.ToastLog));
        return f;
    }

    [Fact]
    public async Task TheFirstSignInAsksForANameAndSwapsThePopupsButtons()
    {
        await using var f = await OnlineFixture.StartAsync();
        var popup = f.Game.UI.Show<GameCenterPopup>(new Dictionary<string, object>())!;
        f.Game.Runner.StepSeconds(1f);
        var panel = popup.Node.Find("imgPopup")!;
        Assert.True(panel.Find("btnSignIn")!.ActiveSelf);

        f.Game.Screens.NameToGive = "Emma";
        AdaptManager.SendSignIn();
        f.Settle();

        // The single name request is the baseline for the restart below, where the same log must
        // still hold one entry.
        Assert.Single(f.Game.Screens.NameRequests);
        Assert.True(f.Game.Main.signIn);
        Assert.False(panel.Find("btnSignIn")!.ActiveSelf);
        Assert.True(panel.Find("btnSignOut")!.ActiveSelf);
        Assert.Equal("Emma", Preferences.GetString(OnlineNativeHost.NamePreference));

        AdaptManager.SendSignOut();
        f.Settle();
        Assert.False(f.Game.Main.signIn);
        Assert.True(panel.Find("btnSignIn")!.ActiveSelf);

        // A later sign-in (after a restart) reuses the name without asking.
        f.NewHost();
        AdaptManager.SendSignIn();
        f.Settle();
        Assert.True(f.Game.Main.signIn);
        // Game.Screens outlives the host, so this count covers both sign-ins: a second question
        // would make it two.
        Assert.Single(f.Game.Screens.NameRequests);
    }

    [Fact]
    public async Task BackingOutOfTheNameLeavesThePlayerSignedOutAndSaysSo()
    {
        await using var f = await OnlineFixture.StartAsync();
        f.Game.Screens.NameToGive = null;
        AdaptManager.SendSignIn();
        f.Settle();
        Assert.False(f.Game.Main.signIn);
        Assert.Contains("Not signed in.", f.Game.Screens.ToastLog);
    }

    [Fact]
    public async Task ASignInThatCannotReachTheServerIsAToastWithTheReason()
    {
        await using var f = await OnlineFixture.StartAsync();
        // The address stays as it was but nothing listens on it any more, so the request fails at
        // the connection and not by a server's refusal.
        await f.Server.StopAsync();
        f.Game.Screens.NameToGive = "Emma";
        AdaptManager.SendSignIn();
        f.Settle();
        Assert.False(f.Game.Main.signIn);
        Assert.Contains(f.Game.Screens.ToastLog, t => t.StartsWith("Sign-in failed:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ReportedValuesReachTheServerAndItsScreens()
    {
        await using var f = await SignedInAsync();
        // Twelve stages at 3 stars each make 36 stars, the score expected on the board, and 12
        // cleared stages pass STAGE10 but not STAGE50.
        for (int stage = 1; stage <= 12; stage++) f.Game.Main.ClearStage(stage, 3);
        f.Game.Main.CheckAchievement(GameServiceSteps.All);
        f.Game.Main.CheckLeaderboard(GameServiceSteps.All);
        f.Settle();
        using var rival = await f.OtherPlayerAsync("RIVAL0000001", "Jack");
        // 90 is above Emma's 36, so the rival must take the first row and push her to rank 2.
        Assert.True((await rival.ReportScoreAsync(BoardId.STAR, 90)).Ok);

        AdaptManager.SendAchivements();
        AdaptManager.SendLeaderboards();
        f.Settle();

        var achievements = Assert.Single(f.Game.Screens.AchievementPages);
        Assert.StartsWith("From 127.0.0.1:", achievements.Source);
        Assert.True(achievements.Rows[(int)ACHIEVEMENT.STAGE10].Reached);
        Assert.False(achievements.Rows[(int)ACHIEVEMENT.STAGE50].Reached);
        // 12 of 50 stages is 0.24, compared to three decimals.
        Assert.Equal(12 / 50f, achievements.Rows[(int)ACHIEVEMENT.STAGE50].Progress, 3);

        var boards = Assert.Single(f.Game.Screens.LeaderboardPages);
        var stars = boards.Boards[(int)LEADERBOARD.STAR].Rows;
        Assert.Equal(["Jack", "Emma"], stars.Select(r => r.Name));
        Assert.Equal((2, 36L, true), (stars[1].Rank, stars[1].Score, stars[1].IsPlayer));
        Assert.False(stars[0].IsPlayer);
    }

    [Fact]
    public async Task ACloudRecordWithAHigherSaveCountReplacesTheLocalOne()
    {
        await using var f = await SignedInAsync();
        var cloud = f.Game.Main.GetUserInfo();
        // The count starts from the game's current one, so adding 40 makes this record the newer
        // whatever the sign-in has saved. Gold of 777 and stars of 3 + 3 + 2 = 8 are the marks
        // looked for after the reload.
        var record = Engine.JsonRecord.Write(new UserInfo { saveCount = cloud.saveCount + 40, gold = 777, starList = [3, 3, 2] });
        // The same device, from another copy of the game: it saves a newer record.
        using (var other = await f.OtherPlayerAsync(f.Game.Main.uuid, "Emma", f.Secrets))
            Assert.True((await other.SaveAsync(record)).Ok);

        // The record was saved behind the running game's back, so a new host has to sign in again
        // before the game takes it over.
        f.NewHost();
        AdaptManager.SendSignIn();
        f.Settle();
        Assert.Equal(777, f.Game.Main.GetUserGold());
        Assert.Equal(8, f.Game.Main.GetTotalStar());
    }

    [Fact]
    public async Task ACloudSaveGoesUpAndQuittingWaitsForIt()
    {
        await using var f = await SignedInAsync();
        f.Game.Main.AddGold(250);
        f.Game.Main.WriteUserInfo(true);
        f.Host.Dispose(); // as at quit: the save in flight completes first
        f.NewHost();
        // The game's uuid and the fixture's secrets make this client the same device to the
        // server, so it loads the record that the game saved.
        using var other = await f.OtherPlayerAsync(f.Game.Main.uuid, "Emma", f.Secrets);
        var load = await other.LoadAsync();
        Assert.True(load.Ok, load.Error);
        // The whole gold is compared, not 250, because the player may hold gold before the
        // addition.
        Assert.Equal(f.Game.Main.GetUserGold(), Engine.JsonRecord.Read<UserInfo>(load.Value!.Record).gold);
    }

    [Fact]
    public async Task TheRewardCodePaysWhatWasGrantedAndNothingTwice()
    {
        await using var f = await SignedInAsync();
        // The grant is addressed by the game's uuid, which serves as the reward code.
        await f.GrantAsync(f.Game.Main.uuid, 120);
        int gold = f.Game.Main.GetUserGold();
        AdaptManager.SendReward();
        f.Settle();
        Assert.Equal(gold + 120, f.Game.Main.GetUserGold());
        Assert.NotNull(f.Game.UI.GetView<RewardPopup>());

        // The grant was paid out by the first request, so the second must leave the gold at the
        // same total and show a message in place of a reward.
        AdaptManager.SendReward();
        f.Settle();
        Assert.Equal(gold + 120, f.Game.Main.GetUserGold());
        Assert.True(f.Game.UI.IsTopView(MessagePopup.GetViewName()));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task TheStoreSandboxSellsPacksOnlyWhenItIsOn(bool sandbox, bool paid)
    {
        await using var f = await SignedInAsync(storeSandbox: sandbox);
        Assert.Equal(sandbox, ShopPopup.GoldPacksSold);
        int gold = f.Game.Main.GetUserGold();
        AdaptManager.SendInappPurchase(1);
        f.Settle();
        // With the sandbox on, pack 1 adds exactly its entry in InAppGoldList; with it off, the
        // gold must not move and a message takes the top.
        Assert.Equal(paid ? gold + MetaInfo.InAppGoldList[1] : gold, f.Game.Main.GetUserGold());
        if (!paid) Assert.True(f.Game.UI.IsTopView(MessagePopup.GetViewName()));
    }
}
