using System.Net.Http.Json;
using Slotline.Protocol;
using static Slotline.Versus.Tests.RaceLines;

namespace Slotline.Versus.Tests;

/// <summary>
/// The longest versus story, two races and a ghost at the wall clock's pace, in a class of its
/// own so the shorter end-to-end tests run beside it.
/// </summary>
[Collection(nameof(VersusRematchTests))]
public class VersusRematchTests
{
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
        string first = VersusEndToEndTests.CheckRace(a, b, 1);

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
        VersusEndToEndTests.CheckRace(a, b, 2);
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
}
