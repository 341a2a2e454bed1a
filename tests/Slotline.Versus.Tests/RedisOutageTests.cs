using System.Net.Http.Json;
using Slotline.Protocol;
using Slotline.Protocol.Match;
using Xunit.Abstractions;

namespace Slotline.Versus.Tests;

/// <summary>
/// Redis stopped in the middle of races on two server processes that share it (hand-spoken
/// clients, one pair across the two processes and one pair on one process): every player in a
/// match is told its opponent left, as for a disconnect, every connection goes on answering its
/// heartbeat, and the servers go on serving.
/// </summary>
[Collection(nameof(RedisOutageTests))]
public class RedisOutageTests(ITestOutputHelper output)
{
    private static string Window(int length) =>
        $"{{\"length\":{length},\"carIndex\":-1,\"gameClearFrame\":-1,\"gameOverFrame\":-1,\"listPosition\":[{{\"x\":1,\"y\":0,\"z\":{length * 5}}}],\"listEulerAngles\":[{{\"x\":0,\"y\":0,\"z\":0}}]}}";

    private static async Task<string> SignInAsync(Uri server, string name)
    {
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };
        var answer = await http.PostAsJsonAsync(ServiceRoutes.SignIn, new SignInRequest(Guid.NewGuid().ToString("N")[..12], name, "us"), ServiceJson.Options);
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<SignInAnswer>(ServiceJson.Options))!.Token;
    }

    private static async Task<(RawMatchClient A, RawMatchClient B, MatchMessage Start)> PairAsync(Uri one, string nameA, Uri two, string nameB)
    {
        var a = await RawMatchClient.ConnectAsync(one, await SignInAsync(one, nameA));
        var b = await RawMatchClient.ConnectAsync(two, await SignInAsync(two, nameB));
        await a.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.NotNull(a.Next(MatchMessageType.Room));
        await b.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.NotNull(a.Next(MatchMessageType.AskMap, TimeSpan.FromSeconds(20)));
        await a.SendAsync(new MatchMessage { Type = MatchMessageType.ChooseMap, Map = 7 });
        var start = a.Next(MatchMessageType.Start)!;
        Assert.NotNull(b.Next(MatchMessageType.Start));
        return (a, b, start);
    }

    [SkippableFact]
    public async Task RedisStoppedMidRaceEndsTheMatchesWithTheDisconnectNoticeAndNothingHangs()
    {
        OwnRedis.SkipUnlessInstalled();
        using var redis = OwnRedis.Start();
        var shared = Directory.CreateTempSubdirectory("slotline-redis-outage-").FullName;
        var matches = new Dictionary<string, string> { ["Redis"] = redis.Address, ["RedisPrefix"] = "outage:", ["GraceSeconds"] = "4" };
        try
        {
            using var one = ServerProcess.Start("server one", matches, shared);
            using var two = ServerProcess.Start("server two", matches, shared);
            var (a, b, across) = await PairAsync(one.Address, "Anna", two.Address, "Bert");
            var (c, d, local) = await PairAsync(one.Address, "Cleo", one.Address, "Dora");
            await using var _a = a;
            await using var _b = b;
            await using var _c = c;
            await using var _d = d;
            await c.SendAsync(new MatchMessage { Type = MatchMessageType.Path, MatchId = local.MatchId, Race = local.Race, Seq = 1, Data = Window(1) });
            Assert.Equal(1, d.Next(MatchMessageType.Path)?.Seq);

            redis.Stop();
            await a.SendAsync(new MatchMessage { Type = MatchMessageType.Path, MatchId = across.MatchId, Race = across.Race, Seq = 1, Data = Window(1) });
            await c.SendAsync(new MatchMessage { Type = MatchMessageType.Path, MatchId = local.MatchId, Race = local.Race, Seq = 2, Data = Window(2) });
            foreach (var (who, client) in new[] { ("Anna", a), ("Bert", b), ("Cleo", c), ("Dora", d) })
            {
                var left = client.Next(MatchMessageType.EnemyLeft, TimeSpan.FromSeconds(20));
                Assert.True(left is not null, $"{who} was never told the match ended\n{one.Output.Transcript}\n{two.Output.Transcript}");
                output.WriteLine($"{who}: {left!.Type} ({left.Reason})");
                await client.SendAsync(new MatchMessage { Type = MatchMessageType.Ping });
                Assert.True(client.Next(MatchMessageType.Pong, TimeSpan.FromSeconds(10)) is not null, $"{who}'s connection no longer answers\n{one.Output.Transcript}\n{two.Output.Transcript}");
            }
            foreach (var server in new[] { one, two })
            {
                using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(10) };
                Assert.True((await http.GetAsync(ServiceRoutes.Health)).IsSuccessStatusCode);
            }
        }
        finally
        {
            try { Directory.Delete(shared, recursive: true); } catch (IOException) { }
        }
    }
}
