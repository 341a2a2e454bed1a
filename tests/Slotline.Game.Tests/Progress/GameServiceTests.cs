/*
 * Checks what the game reports to the host's achievement and leaderboard services, and how
 * requests behave with different hosts. Prepare fills the user record and empties the request
 * list, after which a check call must produce exactly the expected request lines in order. The
 * last two tests replace the static AdaptManager.Host, one with a host that throws and one with
 * the logging host, and read the bed's log lines instead.
 */
using Slotline.Game;

namespace Slotline.Tests.Progress;

public sealed class GameServiceTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private static string Ach(ACHIEVEMENT a, int value) => $"ACHIEVEMENTS_RECODE {(int)a} {value}";

    /// <summary>
    /// Each cleared stage gets two stars, so three stages total 6 on leaderboard 0. The score list
    /// holds the multiplayer score first and the challenge score second. Requests are cleared last
    /// so that setup leaves none behind.
    /// </summary>
    private void Prepare(int cleared, int[] score)
    {
        var user = _bed.Main.GetUserInfo();
        for (int i = 0; i < cleared; i++) user.starList.Add(2);
        user.score = score.ToList();
        _bed.Host.Requests.Clear();
    }

    [Fact]
    public void EveryGroupReportsItsReachedStepsThenItsCount()
    {
        // Fifty stages reach steps 1, 10 and 50, each reported as 100, and the group's last
        // achievement then carries the plain count of 50. A score equal to a step counts as
        // reached, as 1000 does for CHAL1000.
        Prepare(50, [5, 1000]);

        _bed.Main.CheckAchievement(-1);

        Assert.Equal(
        [
            Ach(ACHIEVEMENT.STAGE1, 100), Ach(ACHIEVEMENT.STAGE10, 100), Ach(ACHIEVEMENT.STAGE50, 100), Ach(ACHIEVEMENT.STAGE600, 50),
            Ach(ACHIEVEMENT.MULTI1, 100), Ach(ACHIEVEMENT.MULTI5, 100), Ach(ACHIEVEMENT.MULTI100, 5),
            Ach(ACHIEVEMENT.CHAL1, 100), Ach(ACHIEVEMENT.CHAL25, 100), Ach(ACHIEVEMENT.CHAL50, 100),
            Ach(ACHIEVEMENT.CHAL500, 100), Ach(ACHIEVEMENT.CHAL1000, 100), Ach(ACHIEVEMENT.CHAL5000, 1000),
        ], _bed.Host.Requests);
    }

    /// <summary>
    /// The type picks the group: 0 for stages, 1 for multiplayer, 2 for challenge. A multiplayer
    /// score of 3 reaches only the first step (9) and then sends its count under 13.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], new[] { "ACHIEVEMENTS_RECODE 8 0" })]
    [InlineData(1, new[] { 3 }, new[] { "ACHIEVEMENTS_RECODE 9 100", "ACHIEVEMENTS_RECODE 13 3" })]
    [InlineData(2, new[] { 3 }, new[] { "ACHIEVEMENTS_RECODE 19 0" })]   // a short score list counts 0
    public void OneGroupReportsOnlyItself(int type, int[] score, string[] expected)
    {
        Prepare(0, score);
        _bed.Main.CheckAchievement(type);
        Assert.Equal(expected, _bed.Host.Requests);
    }

    [Theory]
    [InlineData(-1, new[] { "LEADERBOARD_RECODE 0 6", "LEADERBOARD_RECODE 1 4", "LEADERBOARD_RECODE 2 9" })]
    [InlineData(0, new[] { "LEADERBOARD_RECODE 0 6" })]
    [InlineData(2, new[] { "LEADERBOARD_RECODE 2 9" })]
    public void LeaderboardsReportTotals(int type, string[] expected)
    {
        Prepare(3, [4, 9]);
        _bed.Main.CheckLeaderboard(type);
        Assert.Equal(expected, _bed.Host.Requests);
    }

    [Fact]
    public void EverySendReturnsAtOnceEvenWhenTheHostFails()
    {
        // An exception escaping from either send would fail the test, so the failure has to be
        // caught inside the send and written to the log.
        AdaptManager.Host = new ThrowingHost();
        AdaptManager.SendFullAd();
        AdaptManager.SendGameCrossData("{}");
        Assert.Contains(_bed.LogLines, l => l.StartsWith("Host request FULLAD failed", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDefaultHostLogsOneLinePerRequest()
    {
        AdaptManager.Host = new LoggingNativeHost();
        // Cleared after the host is switched, so the list holds only the lines of the three sends.
        // The line break in the toast must be escaped to keep one line per request.
        _bed.LogLines.Clear();
        AdaptManager.SendInappPurchase(3);
        AdaptManager.SendLeaderboardRecode(LEADERBOARD.MULTI, 12);
        AdaptManager.SendToastMessage("two\nlines");
        Assert.Equal(["Host request INAPP_PURCHASE 3", "Host request LEADERBOARD_RECODE 1 12", "Host request TOAST two\\nlines"], _bed.LogLines);
    }

    /// <summary>
    /// All overloads throw, so a send fails whichever one it uses.
    /// </summary>
    private sealed class ThrowingHost : INativeHost
    {
        public void Send(SENDTYPE type) => throw new InvalidOperationException("down");
        public void Send(SENDTYPE type, int number1) => throw new InvalidOperationException("down");
        public void Send(SENDTYPE type, int number1, int number2) => throw new InvalidOperationException("down");
        public void Send(SENDTYPE type, int number1, int number2, int number3) => throw new InvalidOperationException("down");
        public void Send(SENDTYPE type, byte[] data) => throw new InvalidOperationException("down");
        public void Send(SENDTYPE type, string data) => throw new InvalidOperationException("down");
    }
}
