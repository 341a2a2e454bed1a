/*
 * Carries the game's achievement, score, reward and store requests to the server and brings the
 * answers back. Requests go through Call, whose callbacks are posted to the game's thread, so they
 * can touch screens, popups and shared fields directly. Results reach the game as HostAnswers
 * signals or as pages built by OnlinePages. LoadPrices runs after a successful sign-in and sets
 * ShopPopup.GoldPacksSold, which Purchase reads before it contacts the server.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Host.Services;
using Slotline.Protocol;

namespace Slotline.Host;

// Achievements, leaderboards, rewards and the store, as the server keeps them.
public sealed partial class OnlineNativeHost
{
    private void ReportAchievement(int id, int progress)
    {
        // Signed out, the report stops here; Send has already passed the same numbers to the
        // offline host.
        if (!_client.IsSignedIn) return;
        var achievement = (AchievementId)id;
        // Check returns null for an acceptable pair and otherwise the reason, so a refused report
        // is logged and not sent.
        if (AchievementRules.Check(achievement, progress) is { } refused) { Log.Warn($"Game services : {refused}"); return; }
        Call("achievement report", () => _client.ReportAchievementAsync(achievement, progress), _ => { }, error => Log.Warn($"Game services : {error}"));
    }

    private void ReportScore(int board, int score)
    {
        // The board arrives as a plain number, so one that names no BoardId is dropped before the
        // cast value is used.
        if (!_client.IsSignedIn || !Enum.IsDefined((BoardId)board)) return;
        Call("score report", () => _client.ReportScoreAsync((BoardId)board, score), _ => { }, error => Log.Warn($"Game services : {error}"));
    }

    private void ShowAchievements()
    {
        if (!_client.IsSignedIn) { Toast(ServiceTexts.NotSignedIn); return; }
        Call("achievements", () => _client.AchievementsAsync(), list => _screens.ShowAchievements(OnlinePages.Achievements(list, SourceLabel)));
    }

    /// <summary>Each board's top and, when signed in, the player's neighbourhood; the screen opens once all three are in.</summary>
    private void ShowLeaderboards()
    {
        var boards = Enum.GetValues<BoardId>();
        // Slots are indexed by the enum's value, so BoardId must run from 0 without gaps.
        var tabs = new BoardTab?[boards.Length];
        bool signedIn = _client.IsSignedIn;
        string? player = _client.Player?.Name;
        // Every callback shares this counter and the failed flag; no lock is needed because they
        // run on the game's thread. With three boards it goes 3, 2, 1, 0, and whichever answer
        // comes last opens the screen. A failed board does not count down, so the screen stays
        // closed.
        int waiting = boards.Length;
        bool failed = false;
        foreach (var board in boards)
        {
            Call("leaderboard", () => FetchBoard(board, signedIn), pages =>
            {
                tabs[(int)board] = OnlinePages.Board(board, pages.Top, pages.Around, player);
                if (--waiting == 0 && !failed) _screens.ShowLeaderboards(new LeaderboardsPage(SourceLabel, tabs.Select(t => t!).ToList()));
            }, error =>
            {
                // Only the first failure is shown, so an unreachable server gives one toast
                // instead of one per board.
                if (!failed) Toast(error);
                failed = true;
            });
        }
    }

    private async Task<ServiceResult<BoardPages>> FetchBoard(BoardId board, bool signedIn)
    {
        var top = await _client.TopAsync(board, BoardPeriod.AllTime, BoardTopCount).ConfigureAwait(false);
        // Without the top there is no board to show, so its error and status become the result of
        // the whole fetch.
        if (!top.Ok) return new ServiceResult<BoardPages>(null, top.Error, top.Status);
        BoardPage? around = null;
        if (signedIn)
        {
            var near = await _client.AroundAsync(board, BoardPeriod.AllTime, BoardAroundSpan).ConfigureAwait(false);
            // A failed neighbourhood is tolerated: around stays null and the board shows its top
            // alone.
            if (near.Ok) around = near.Value;
        }
        return new ServiceResult<BoardPages>(new BoardPages(top.Value!, around), null, 200);
    }

    private sealed record BoardPages(BoardPage Top, BoardPage? Around);

    /// <summary>The reward codes granted to this device; none, or no server, is the game's own failure message.</summary>
    private void ClaimReward()
    {
        if (!_client.IsSignedIn)
        {
            Toast(ServiceTexts.NotSignedIn);
            // The game still gets an answer, with 0 standing for no reward.
            HostAnswers.Value(RECVTYPE.REWARD, 0);
            return;
        }
        Call("reward", () => _client.ClaimRewardAsync(), answer => HostAnswers.Value(RECVTYPE.REWARD, Math.Max(0, answer.Gold)), error =>
        {
            Toast(error);
            HostAnswers.Value(RECVTYPE.REWARD, 0);
        });
    }

    /// <summary>The store's prices, and whether it takes purchases at all (the sandbox may be off).</summary>
    private void LoadPrices() => Call("store prices", () => _client.PricesAsync(), prices =>
    {
        // Set even when there are no prices to pass on; a failed call leaves the earlier value in
        // place.
        ShopPopup.GoldPacksSold = prices.Available;
        if (prices.Available && prices.Prices.Count > 0) HostAnswers.Strings(RECVTYPE.INAPPLIST, prices.Prices.Take(ShopPopup.GoldPackCount).ToArray());
    }, error => Log.Warn($"Game services : no store prices ({error})"));

    private void Purchase(int pack)
    {
        if (!_client.IsSignedIn || !ShopPopup.GoldPacksSold)
        {
            ShowMessage(_client.IsSignedIn ? OfflineNativeHost.NoStoreMessage : ServiceTexts.NotSignedIn);
            return;
        }
        Call("purchase", () => _client.PurchaseAsync(pack), answer =>
        {
            // A call can succeed and still carry a refusal, whose message is shown here; a failed
            // call shows its error in the same popup in place of the default toast.
            if (answer.Accepted) HostAnswers.Value(RECVTYPE.INAPP_PURCHASE, answer.Pack);
            else ShowMessage(answer.Message);
        }, ShowMessage);
    }

    private static void ShowMessage(string text) => UIManager.Instance.Show<MessagePopup>(new Dictionary<string, object>
    {
        ["type"] = MessagePopupType.MP_TYPE_OK,
        ["msg"] = text,
    });
}
