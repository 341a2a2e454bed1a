using System.Net.Http.Json;
using Slotline.Protocol;
using static Slotline.Versus.Tests.RaceLines;

namespace Slotline.Versus.Tests;

/// <summary>
/// Versus as players meet it: a real server process and headless game clients (the autopilot
/// driving the on-screen controls) on loopback, racing at the wall clock's pace.
/// </summary>
[Collection(nameof(VersusEndToEndTests))]
public class VersusEndToEndTests
{
    /// <summary>Checks one race between two clients: each saw the other's ghost drive the other's real path, and they agree who won.</summary>
    internal static string CheckRace(ChildProcess a, ChildProcess b, int race)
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
        using var nobody = new RefusingPort();
        var address = server?.Address ?? new Uri($"http://127.0.0.1:{nobody.Port}");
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
