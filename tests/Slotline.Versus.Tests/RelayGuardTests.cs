/*
 * Runs a real server inside the test process and speaks to it through raw clients, so that
 * malformed or excessive messages can be sent exactly as written. RacingPairAsync takes Anna and
 * Bert through the search and map choice; the Start message it returns carries the match id and
 * race number that later path messages must repeat. The tests then send from one side and judge
 * the server by what arrives at the other side and by its log. The sign-in test needs no pair, as
 * its connection is refused at the handshake.
 */
using System.Net;
using System.Net.WebSockets;
using Slotline.Protocol.Match;

namespace Slotline.Versus.Tests;

/// <summary>
/// What reaches an opponent: only sane path messages of the race the sender is in, at a sane
/// rate. Anything else is dropped with a log line. Two hand-spoken clients on a real server.
/// </summary>
[Collection(nameof(RelayGuardTests))]
public class RelayGuardTests
{
    /// <summary>
    /// The length doubles as the distance driven, z being five times it, so Window(1) puts the car
    /// at z 5 and successive windows look like steady driving. All end frames stay at -1, so no
    /// window finishes the race.
    /// </summary>
    private static string Window(int length) =>
        $"{{\"length\":{length},\"carIndex\":-1,\"gameClearFrame\":-1,\"gameOverFrame\":-1,\"listPosition\":[{{\"x\":1,\"y\":0,\"z\":{length * 5}}}],\"listEulerAngles\":[{{\"x\":0,\"y\":0,\"z\":0}}]}}";

    /// <summary>Two signed-in players paired and started on a race.</summary>
    private static async Task<(RawMatchClient A, RawMatchClient B, MatchMessage Start)> RacingPairAsync(InProcessServer server, string? annasToken = null)
    {
        // Passing Anna's token in lets a test reconnect later under the same session. Both clients
        // are handed over open, and the caller must dispose them.
        var a = await RawMatchClient.ConnectAsync(server.Address, annasToken ?? await server.SignInAsync("Anna"));
        var b = await RawMatchClient.ConnectAsync(server.Address, await server.SignInAsync("Bert"));
        // Anna waits first, so she is the one asked for the map.
        await a.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        // The two sockets have no order between them, so Bert may search only after this Room
        // answer shows that Anna's search was taken.
        Assert.Equal("Anna", a.Next(MatchMessageType.Room)?.Name);
        await b.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.NotNull(a.Next(MatchMessageType.AskMap));
        await a.SendAsync(new MatchMessage { Type = MatchMessageType.ChooseMap, Map = 7 });
        var start = a.Next(MatchMessageType.Start)!;
        Assert.Equal((7, "Anna", "Bert", false), (start.Map, start.Name, start.Name2, start.Ghost));
        // Each side gets its own name first and the opponent's second, hence the swapped pair
        // here.
        var other = b.Next(MatchMessageType.Start)!;
        Assert.Equal(("Bert", "Anna"), (other.Name, other.Name2));
        return (a, b, start);
    }

    [Theory]
    [InlineData("oversize", "over")]
    [InlineData("another match", "race it is not in")]
    [InlineData("an old race", "race it is not in")]
    [InlineData("not a path", "not a path")]
    [InlineData("bridge separator", "separator")]
    [InlineData("not json at all", "does not read")]
    public async Task AMessageThatIsNotASanePathOfTheSendersRaceNeverReachesTheOpponent(string kind, string logged)
    {
        await using var server = await InProcessServer.StartAsync();
        var (a, b, start) = await RacingPairAsync(server);
        await using var _ = a;
        await using var __ = b;
        var path = new MatchMessage { Type = MatchMessageType.Path, MatchId = start.MatchId, Race = start.Race, Seq = 1, Data = Window(0) };
        // Each kind spoils one thing in an otherwise good path. The oversize one drops the closing
        // brace, adds a padding field and closes again, so it stays valid JSON and only its size
        // is wrong. The separator one also breaks the JSON, yet the row expects the separator to
        // be what is logged.
        string bad = kind switch
        {
            "oversize" => MatchJson.Write(path with { Data = Window(0)[..^1] + ",\"pad\":\"" + new string('x', MatchLimits.MaxPathChars) + "\"}" }),
            "another match" => MatchJson.Write(path with { MatchId = Guid.NewGuid().ToString("N") }),
            "an old race" => MatchJson.Write(path with { Race = 0 }),
            "not a path" => MatchJson.Write(path with { Data = "{\"hello\":" }),
            "bridge separator" => MatchJson.Write(path with { Data = Window(0).Replace("-1,\"game", "-1|,\"game", StringComparison.Ordinal) }),
            "not json at all" => "path please",
            _ => throw new ArgumentException(kind),
        };
        await a.SendTextAsync(bad);
        // This good path makes the check quick and certain: Next returns the first path Bert
        // receives, so seeing number 2 shows that number 1 was dropped, without waiting out a
        // timeout. It also shows that the bad message did not cost Anna her connection.
        await a.SendAsync(path with { Seq = 2, Data = Window(1) });

        var relayed = b.Next(MatchMessageType.Path);
        Assert.Equal(2, relayed?.Seq);
        Assert.True(server.Log.Has(logged), string.Join('\n', server.Log.Lines));
    }

    [Fact]
    public async Task AFloodOfPathMessagesIsCutToTheSaneRateWithALogLine()
    {
        await using var server = await InProcessServer.StartAsync();
        var (a, b, start) = await RacingPairAsync(server);
        await using var _ = a;
        await using var __ = b;
        var flooding = System.Diagnostics.Stopwatch.StartNew();
        for (int seq = 1; seq <= 200; seq++)
            await a.SendAsync(new MatchMessage { Type = MatchMessageType.Path, MatchId = start.MatchId, Race = start.Race, Seq = seq, Data = Window(seq) });
        Assert.True(await LoggedAsync(server, "floods path messages", "messages a second"), string.Join('\n', server.Log.Lines));
        int relayed = 0;
        var lastRelayed = TimeSpan.Zero;
        // Draining stops after three seconds without a path. The time is noted at each arrival, so
        // that closing silence does not widen the allowance below.
        while (b.Next(MatchMessageType.Path, TimeSpan.FromSeconds(3)) is not null)
        {
            relayed++;
            lastRelayed = flooding.Elapsed;
        }
        // The gate lets a burst through and refills at its rate for as long as the flood took to
        // get through (long on a busy machine); a gate that let the flood pass would relay all 200.
        int allowance = MatchLimits.PathBurst + (int)Math.Ceiling(lastRelayed.TotalSeconds * MatchLimits.PathRatePerSecond) + 10;
        // The lower bound catches a gate that shuts too early and drops even the permitted burst.
        Assert.InRange(relayed, MatchLimits.PathBurst / 2, allowance);
    }

    /// <summary>Waits (boundedly) for the server to log one of the texts.</summary>
    private static async Task<bool> LoggedAsync(InProcessServer server, params string[] texts)
    {
        var until = DateTime.UtcNow + RaceLines.RaceLimit;
        while (!texts.Any(server.Log.Has) && DateTime.UtcNow < until) await Task.Delay(50);
        // Looks once more after the loop, so a line logged during the last delay still counts.
        return texts.Any(server.Log.Has);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-session-token")]
    public async Task OnlyASignedInPlayerMayOpenAMatchConnection(string? token)
    {
        await using var server = await InProcessServer.StartAsync();
        // A null token sends no Authorization header at all, while the other two send one that
        // names no session. ClientWebSocket reports the refused handshake as an exception whose
        // message contains the status code, which is why 401 is looked for in the text.
        var refused = await Assert.ThrowsAsync<WebSocketException>(() => RawMatchClient.ConnectAsync(server.Address, token));
        Assert.Contains(((int)HttpStatusCode.Unauthorized).ToString(System.Globalization.CultureInfo.InvariantCulture), refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AResumedSideIsSentWhatItMissedWhileOnlyItsOwnSessionMayTakeItsSeat()
    {
        await using var server = await InProcessServer.StartAsync();
        var anna = await server.SignInAsync("Anna");
        var (a, b, start) = await RacingPairAsync(server, anna);
        await using var __ = b;
        for (int seq = 1; seq <= 3; seq++)
            await b.SendAsync(new MatchMessage { Type = MatchMessageType.Path, MatchId = start.MatchId, Race = start.Race, Seq = seq, Data = Window(seq) });
        Assert.Equal(1, a.Next(MatchMessageType.Path)?.Seq);
        // Disposing aborts the socket with no closing handshake or Exit message, so the server
        // sees a lost link. Waiting for Away ensures it has noticed before anyone tries to resume.
        await a.DisposeAsync();
        Assert.NotNull(b.Next(MatchMessageType.Away));

        await using var stranger = await RawMatchClient.ConnectAsync(server.Address, await server.SignInAsync("Stranger"));
        // The stranger gives the right match and race while the seat is still empty, so the
        // session is the only thing that can be wrong.
        await stranger.SendAsync(new MatchMessage { Type = MatchMessageType.Resume, MatchId = start.MatchId, Race = start.Race, Got = 0 });
        Assert.NotNull(stranger.Next(MatchMessageType.SelfLost));

        await using var back = await RawMatchClient.ConnectAsync(server.Address, anna);
        // Got is the last path number Anna says she has: with 1, the server must replay 2 and then
        // 3, in order. Whatever reached her old socket unread does not matter.
        await back.SendAsync(new MatchMessage { Type = MatchMessageType.Resume, MatchId = start.MatchId, Race = start.Race, Got = 1 });
        Assert.Equal(0, back.Next(MatchMessageType.Resumed)?.Seq);
        Assert.Equal(2, back.Next(MatchMessageType.Path)?.Seq);
        Assert.Equal(3, back.Next(MatchMessageType.Path)?.Seq);
        Assert.NotNull(b.Next(MatchMessageType.Back));
    }
}
