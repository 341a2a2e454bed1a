using System.Net.Http.Json;
using Slotline.Protocol;
using Slotline.Protocol.Match;

namespace Slotline.Versus.Tests;

/// <summary>
/// Two server processes on a Redis of the test's own (which the test may stop and start again),
/// sharing one data folder, and the hand-spoken players a test connects to either of them.
/// </summary>
public sealed class ServersOnOwnRedis : IDisposable
{
    private readonly string _shared;

    public ServersOnOwnRedis(string prefix, double graceSeconds)
    {
        Redis = OwnRedis.Start();
        _shared = Directory.CreateTempSubdirectory("slotline-redis-outage-").FullName;
        var matches = new Dictionary<string, string>
        {
            ["Redis"] = Redis.Address, ["RedisPrefix"] = prefix, ["GraceSeconds"] = graceSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        One = ServerProcess.Start("server one", matches, _shared);
        Two = ServerProcess.Start("server two", matches, _shared);
    }

    public OwnRedis Redis { get; }
    public ServerProcess One { get; }
    public ServerProcess Two { get; }

    public string Transcripts => One.Output.Transcript + "\n" + Two.Output.Transcript;

    public static async Task<string> SignInAsync(ServerProcess server, string name)
    {
        using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(10) };
        var answer = await http.PostAsJsonAsync(ServiceRoutes.SignIn, new SignInRequest(Guid.NewGuid().ToString("N")[..12], name, "us"), ServiceJson.Options);
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<SignInAnswer>(ServiceJson.Options))!.Token;
    }

    public static async Task<RawMatchClient> ConnectAsync(ServerProcess server, string name) =>
        (await RawMatchClient.ConnectAsync(server.Address, await SignInAsync(server, name))).KeepAlive();

    /// <summary>Two players paired and started on map 7; the first, who searched first, chose it.</summary>
    public async Task<(RawMatchClient A, RawMatchClient B, MatchMessage Start)> RacingPairAsync(ServerProcess one, string nameA, ServerProcess two, string nameB)
    {
        var a = await ConnectAsync(one, nameA);
        var b = await ConnectAsync(two, nameB);
        await a.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.NotNull(a.Next(MatchMessageType.Room));
        await b.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.True(a.Next(MatchMessageType.AskMap, TimeSpan.FromSeconds(20)) is not null, $"{nameA} was never asked for the map\n{Transcripts}");
        await a.SendAsync(new MatchMessage { Type = MatchMessageType.ChooseMap, Map = 7 });
        var start = a.Next(MatchMessageType.Start)!;
        Assert.Equal(nameB, start.Name2);
        Assert.Equal(nameA, b.Next(MatchMessageType.Start)?.Name2);
        return (a, b, start);
    }

    /// <summary>One side drives its race from frame <paramref name="from"/> to <paramref name="to"/>, a path message a frame, the last with its ending.</summary>
    public static async Task DriveAsync(RawMatchClient client, MatchMessage start, int from, int to, int clear = -1)
    {
        for (int frame = from; frame <= to; frame++)
            await client.SendAsync(new MatchMessage
            {
                Type = MatchMessageType.Path, MatchId = start.MatchId, Race = start.Race, Seq = frame, Data = Window(frame, frame == to ? clear : -1),
            });
    }

    /// <summary>A path message with the car's one sample at a frame, half a unit further on each frame, as a real drive goes.</summary>
    public static string Window(int frame, int clear = -1) =>
        $"{{\"length\":{frame},\"carIndex\":-1,\"gameClearFrame\":{clear},\"gameOverFrame\":-1,\"listPosition\":[{{\"x\":1,\"y\":0,\"z\":{frame * 5}}}],\"listEulerAngles\":[{{\"x\":0,\"y\":0,\"z\":0}}]}}";

    /// <summary>Waits (boundedly) for a path message of a number, taking those before it.</summary>
    public static bool GetsPath(RawMatchClient client, long seq)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until)
        {
            var path = client.Next(MatchMessageType.Path, until - DateTime.UtcNow);
            if (path?.Seq == seq) return true;
        }
        return false;
    }

    /// <summary>Waits (boundedly) until the versus board shows the player with one win the server saw.</summary>
    public async Task<bool> OnTheBoardAsync(string name)
    {
        using var http = new HttpClient { BaseAddress = One.Address, Timeout = TimeSpan.FromSeconds(10) };
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < until)
        {
            var board = await http.GetFromJsonAsync<BoardPage>(ServiceRoutes.Top(BoardId.MULTI, BoardPeriod.AllTime, 10), ServiceJson.Options);
            if (board!.Entries.Any(e => e.Name == name && e.Value == 1)) return true;
            await Task.Delay(200);
        }
        return false;
    }

    public void Dispose()
    {
        One.Dispose();
        Two.Dispose();
        Redis.Dispose();
        try { Directory.Delete(_shared, recursive: true); } catch (IOException) { }
    }
}
