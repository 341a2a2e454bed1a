using Slotline.Protocol;
using Slotline.Protocol.Match;
using Xunit.Abstractions;
using static Slotline.Versus.Tests.ServersOnOwnRedis;

namespace Slotline.Versus.Tests;

/// <summary>
/// Redis stopped under races on two server processes that share it (hand-spoken clients): a
/// match whose two players are on one process goes on to its end from what that process holds,
/// one across the two processes ends with the disconnect notice (racing or still to start), every connection goes on
/// answering its heartbeat, and once Redis is back new matches pair across the processes again.
/// </summary>
public class RedisOutageTests(ITestOutputHelper output)
{
    private const string AwayLine = "go on from this process's copy";
    private const string BackLine = "answers again";

    [SkippableFact]
    public async Task RedisStoppedMidRaceTheRaceOnOneProcessGoesOnWhileTheOneAcrossProcessesEndsWithTheDisconnectNotice()
    {
        OwnRedis.SkipUnlessInstalled();
        using var rig = new ServersOnOwnRedis("outage:", graceSeconds: 4);
        var (a, b, across) = await rig.RacingPairAsync(rig.One, "Anna", rig.Two, "Bert");
        var (c, d, local) = await rig.RacingPairAsync(rig.One, "Cleo", rig.One, "Dora");
        await using var _a = a;
        await using var _b = b;
        await using var _c = c;
        await using var _d = d;
        // A pair across the processes that is still to be given its map.
        await using var emil = await ConnectAsync(rig.One, "Emil");
        await using var finn = await ConnectAsync(rig.Two, "Finn");
        await emil.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.NotNull(emil.Next(MatchMessageType.Room));
        await finn.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.True(emil.Next(MatchMessageType.AskMap, TimeSpan.FromSeconds(20)) is not null, rig.Transcripts);
        await DriveAsync(c, local, 1, 1);
        Assert.True(GetsPath(d, 1), rig.Transcripts);

        rig.Redis.Stop();
        await DriveAsync(a, across, 1, 1);
        await DriveAsync(c, local, 2, 2);
        Assert.True(GetsPath(d, 2), $"the path sent as Redis went away never reached the opponent on the same process\n{rig.Transcripts}");
        foreach (var (who, client) in new[] { ("Anna", a), ("Bert", b), ("Emil", emil), ("Finn", finn) })
        {
            var left = client.Next(MatchMessageType.EnemyLeft, TimeSpan.FromSeconds(20));
            Assert.True(left is not null, $"{who} was never told the match ended\n{rig.Transcripts}");
            output.WriteLine($"{who}: {left!.Type} ({left.Reason})");
        }

        // The race on one process goes on to its result: Cleo parks first, and the win counts.
        await DriveAsync(c, local, 3, 14, clear: 14);
        await DriveAsync(d, local, 1, 18, clear: 18);
        Assert.True(GetsPath(d, 14) && GetsPath(c, 18), rig.Transcripts);
        Assert.True(await rig.OnTheBoardAsync("Cleo"), $"Cleo's win was not written down\n{rig.Transcripts}");

        // Then the next race on the same pair, the map asked of the other side this time.
        await c.SendAsync(new MatchMessage { Type = MatchMessageType.Rematch });
        await d.SendAsync(new MatchMessage { Type = MatchMessageType.Rematch });
        Assert.True(d.Next(MatchMessageType.AskMap) is not null, rig.Transcripts);
        await d.SendAsync(new MatchMessage { Type = MatchMessageType.ChooseMap, Map = 9 });
        var second = c.Next(MatchMessageType.Start);
        Assert.Equal((2, 9), (second?.Race, second?.Map));
        Assert.Equal(2, d.Next(MatchMessageType.Start)?.Race);
        await DriveAsync(c, second!, 1, 1);
        Assert.True(GetsPath(d, 1), rig.Transcripts);
        Assert.Equal((0, 0), (c.Received(MatchMessageType.EnemyLeft), d.Received(MatchMessageType.EnemyLeft)));

        // And the match's end: one leaves, the other is told so.
        await c.SendAsync(new MatchMessage { Type = MatchMessageType.Exit });
        Assert.NotNull(d.Next(MatchMessageType.EnemyLeft));

        foreach (var (who, client) in new[] { ("Anna", a), ("Bert", b), ("Cleo", c), ("Dora", d), ("Emil", emil) })
        {
            await client.SendAsync(new MatchMessage { Type = MatchMessageType.Ping });
            Assert.True(client.Next(MatchMessageType.Pong, TimeSpan.FromSeconds(10)) is not null, $"{who}'s connection no longer answers\n{rig.Transcripts}");
        }
        foreach (var server in new[] { rig.One, rig.Two })
        {
            using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(10) };
            Assert.True((await http.GetAsync(ServiceRoutes.Health)).IsSuccessStatusCode);
        }
    }

    [SkippableFact]
    public async Task WhileRedisIsAwayPlayersOnOneProcessMeetAndOnceItIsBackMatchesPairAcrossProcessesAgain()
    {
        OwnRedis.SkipUnlessInstalled();
        using var rig = new ServersOnOwnRedis("back:", graceSeconds: 4);
        var (c, d, local) = await rig.RacingPairAsync(rig.One, "Cleo", rig.One, "Dora");
        await using var _c = c;
        await using var _d = d;
        await DriveAsync(c, local, 1, 1);
        Assert.True(GetsPath(d, 1), rig.Transcripts);

        rig.Redis.Stop();
        await DriveAsync(c, local, 2, 2);
        Assert.True(GetsPath(d, 2), rig.Transcripts);
        Assert.True(rig.One.Output.WaitFor(AwayLine, TimeSpan.FromSeconds(20)) is not null, rig.Transcripts);
        Assert.True(rig.Two.Output.WaitFor(AwayLine, TimeSpan.FromSeconds(20)) is not null, rig.Transcripts);

        // Searching with Redis away: two players on one process meet; one alone on the other waits.
        await using var gina = await ConnectAsync(rig.Two, "Gina");
        await gina.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.NotNull(gina.Next(MatchMessageType.Room));
        var (emil, finn, _) = await rig.RacingPairAsync(rig.One, "Emil", rig.One, "Finn");
        await using var _e = emil;
        await using var _f = finn;

        rig.Redis.Restart();
        foreach (var server in new[] { rig.One, rig.Two })
            Assert.True(server.Output.WaitFor(BackLine, TimeSpan.FromSeconds(60)) is not null, $"a server never went back to Redis\n{rig.Transcripts}");

        // Gina's search went onto the shared queue: Hugo, on the other process, is paired with her.
        await using var hugo = await ConnectAsync(rig.One, "Hugo");
        await hugo.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.True(gina.Next(MatchMessageType.AskMap, TimeSpan.FromSeconds(20)) is not null, $"Gina was never paired once Redis was back\n{rig.Transcripts}");
        await gina.SendAsync(new MatchMessage { Type = MatchMessageType.ChooseMap, Map = 3 });
        Assert.Equal("Hugo", gina.Next(MatchMessageType.Start)?.Name2);
        var across = hugo.Next(MatchMessageType.Start);
        Assert.Equal("Gina", across?.Name2);
        await DriveAsync(hugo, across!, 1, 1);
        Assert.True(GetsPath(gina, 1), rig.Transcripts);

        // The race that was under way when Redis went away ends now, with the earlier parker winning.
        await DriveAsync(d, local, 1, 13, clear: 13);
        await DriveAsync(c, local, 3, 20, clear: 20);
        Assert.True(GetsPath(c, 13) && GetsPath(d, 20), rig.Transcripts);
        Assert.True(await rig.OnTheBoardAsync("Dora"), $"Dora's win was not written down\n{rig.Transcripts}");
        Assert.Equal((0, 0), (c.Received(MatchMessageType.EnemyLeft), d.Received(MatchMessageType.EnemyLeft)));
    }
}
