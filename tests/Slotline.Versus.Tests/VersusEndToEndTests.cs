using System.Net.Http.Json;
using Slotline.Protocol;
using static Slotline.Versus.Tests.RaceLines;

namespace Slotline.Versus.Tests;

/// <summary>
/// Versus as players meet it: a real server process and headless game clients (the autopilot
/// driving the on-screen controls) on loopback, racing at the wall clock's pace.
/// </summary>
public class VersusEndToEndTests
{
    /// <summary>Checks one race between two clients: each saw the other's ghost drive the other's real path, and they agree who won.</summary>
    private static string CheckRace(ChildProcess a, ChildProcess b, int race)
    {
        var ra = Need(a, Result, occurrence: race, others: b);
        var rb = Need(b, Result, occurrence: race, others: a);
        Assert.True(ra.Groups[2].Value != rb.Groups[2].Value, $"race {race}: both sides say {ra.Groups[2].Value}\n{a.Transcript}\n{b.Transcript}");
        foreach (var (me, other, name) in new[] { (a, b, "A"), (b, a, "B") })
        {
            var ghost = Need(me, Ghost, occurrence: race);
            Assert.Equal("Cars_Ghost", ghost.Groups[1].Value);
            AssertGhostFollows(Need(other, OwnPath, occurrence: race).Groups[1].Value, Need(me, GhostPath, occurrence: race).Groups[1].Value, $"race {race}, {name}'s ghost", a.Transcript + "\n" + b.Transcript);
        }
        return ra.Groups[2].Value == "win" ? "A" : "B";
    }

    private static async Task<BoardPage> MultiBoardAsync(Uri server)
    {
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
        return (await http.GetFromJsonAsync<BoardPage>(ServiceRoutes.Top(BoardId.MULTI, BoardPeriod.AllTime, 10), ServiceJson.Options))!;
    }

    [Fact]
    public async Task TwoPlayersRaceRematchRideOutADroppedLinkAndLeaveAGhostForTheNextLonelyPlayer()
    {
        using var server = ServerProcess.Start("server");
        using var proxy = new LoopbackProxy(server.Address.Port);
        using var a = AutopilotProcess.Start("Anna", server.Address, "--nation", "de", "--style", "quick", "--races", "2");
        using var b = AutopilotProcess.Start("Bert", proxy.Address, "--nation", "de", "--style", "careful", "--races", "2");

        Assert.Equal("Bert", Need(a, Matched, others: b).Groups[3].Value);
        Assert.Equal("Anna", Need(b, Matched, others: a).Groups[3].Value);
        Assert.Equal(Need(a, Started, others: b).Groups[1].Value, Need(b, Started, others: a).Groups[1].Value);
        string first = CheckRace(a, b, 1);

        var winner = first == "A" ? "Anna" : "Bert";
        // The win is booked once the server has both results; a busy machine may take a while.
        var until = DateTime.UtcNow + RaceLimit;
        BoardPage board = await MultiBoardAsync(server.Address);
        while (!board.Entries.Any(e => e.Name == winner && e.Value >= 1) && DateTime.UtcNow < until)
        {
            await Task.Delay(250);
            board = await MultiBoardAsync(server.Address);
        }
        Assert.Contains(board.Entries, e => e.Name == winner && e.Value == 1);

        // The rematch: both asked from their result popups; the second race runs on the same pair.
        Need(a, Started, occurrence: 2, others: b);
        Need(b, Started, occurrence: 2, others: a);
        await Task.Delay(TimeSpan.FromSeconds(4));
        proxy.Cut(TimeSpan.FromSeconds(2));
        CheckRace(a, b, 2);
        Assert.NotNull(server.Output.WaitFor("resumed match", RaceLimit));

        // A lonely player on this server now races the kept path of a winner, marked as a ghost.
        Assert.True(a.WaitForExit(RaceLimit) && b.WaitForExit(RaceLimit), a.Transcript + b.Transcript);
        using var c = AutopilotProcess.Start("Cleo", server.Address, "--nation", "fr", "--idle");
        var matched = Need(c, Matched);
        Assert.EndsWith("(ghost)", matched.Groups[3].Value);
        Assert.Equal("from the server", matched.Groups[5].Value);
        Need(c, Result);
        Assert.True(float.Parse(Need(c, Ghost).Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) > 3f, c.Transcript);
    }

    [Fact]
    public void APlayerKilledMidRaceIsAnEnemyDisconnectForTheOther()
    {
        using var server = ServerProcess.Start("server", new Dictionary<string, string> { ["GraceSeconds"] = "4" });
        using var d = AutopilotProcess.Start("Dora", server.Address, "--idle");
        using var e = AutopilotProcess.Start("Emil", server.Address);
        Need(d, Started, others: e);
        Need(e, Started, others: d);
        Thread.Sleep(TimeSpan.FromSeconds(2));
        e.Kill();

        // The one left wins by the opponent's leaving; the result popup offers no rematch, only the exit.
        var result = Need(d, Result);
        Assert.Equal("win", result.Groups[2].Value);
        Assert.True(int.Parse(result.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) < 200, d.Transcript);
        Assert.Equal("greyed", Need(d, Retry).Groups[1].Value);
        Assert.NotNull(server.Output.WaitFor("did not come back in time", RaceLimit));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AloneOnAServerWithNoRecordingsOrWithNoServerThePlayerGetsTheGamesOwnOpponent(bool serverUp)
    {
        using var server = serverUp ? ServerProcess.Start("server") : null;
        var address = server?.Address ?? new Uri($"http://127.0.0.1:{FreePort.Next()}");
        // Game time runs as fast as the machine goes: the game's own wait of 15 s is game time.
        using var f = AutopilotProcess.Start("Finn", address, "--idle", "--unpaced");
        var matched = Need(f, Matched);
        Assert.Equal("invented by the game", matched.Groups[5].Value);
        int map = int.Parse(Need(f, Started).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(map, 1, 50);
        Need(f, Result);
    }

    [SkippableFact]
    public void TwoServerProcessesOnOneRedisPairPlayersConnectedToDifferentOnes()
    {
        TestRedis.SkipUnlessAvailable();
        var shared = Directory.CreateTempSubdirectory("slotline-versus-shared-").FullName;
        var matches = new Dictionary<string, string> { ["Redis"] = TestRedis.Address, ["RedisPrefix"] = $"slotline-test-{Guid.NewGuid():N}:" };
        try
        {
            using var one = ServerProcess.Start("server one", matches, shared);
            using var two = ServerProcess.Start("server two", matches, shared);
            using var g = AutopilotProcess.Start("Gina", one.Address, "--style", "quick");
            using var h = AutopilotProcess.Start("Hugo", two.Address, "--style", "careful");
            Assert.Equal("Hugo", Need(g, Matched, others: h).Groups[3].Value);
            Assert.Equal("Gina", Need(h, Matched, others: g).Groups[3].Value);
            CheckRace(g, h, 1);
        }
        finally
        {
            try { Directory.Delete(shared, recursive: true); } catch (IOException) { }
        }
    }
}
