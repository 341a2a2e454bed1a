/*
 * Plays one race between two raw clients on two server processes that share a Redis. Anna's
 * connection to the first is dropped after one path message, and she resumes through the second,
 * where Bert already is. The steps depend on each other: each wait proves that the servers have
 * reached the state the next message relies on.
 */
using Slotline.Protocol.Match;
using static Slotline.Versus.Tests.ServersOnOwnRedis;

namespace Slotline.Versus.Tests;

/// <summary>
/// A race's state lives in Redis, so a player whose link drops may come back through another
/// server process: it is sent the opponent's path messages it missed and the race ends as usual.
/// </summary>
public class CrossProcessResumeTests
{
    [SkippableFact]
    public async Task APlayerWhoseLinkDropsResumesOnTheOtherProcessIsSentWhatItMissedAndFinishesTheRace()
    {
        OwnRedis.SkipUnlessInstalled();
        using var rig = new ServersOnOwnRedis("resume:", graceSeconds: 10);
        var anna = await SignInAsync(rig.One, "Anna");
        var a = (await RawMatchClient.ConnectAsync(rig.One.Address, anna)).KeepAlive();
        var b = await ConnectAsync(rig.Two, "Bert");
        await using var _b = b;
        // Anna's search is answered before Bert starts his, so she is the one already waiting, and
        // the map question is awaited on her connection.
        await a.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.NotNull(a.Next(MatchMessageType.Room));
        await b.SendAsync(new MatchMessage { Type = MatchMessageType.Find });
        Assert.True(a.Next(MatchMessageType.AskMap, TimeSpan.FromSeconds(20)) is not null, rig.Transcripts);
        await a.SendAsync(new MatchMessage { Type = MatchMessageType.ChooseMap, Map = 7 });
        var start = a.Next(MatchMessageType.Start)!;
        Assert.NotNull(b.Next(MatchMessageType.Start));
        await DriveAsync(b, start, 1, 3);
        // Message 1 must have arrived before the link drops, or the Got = 1 sent below would be
        // untrue.
        Assert.True(GetsPath(a, 1), rig.Transcripts);
        await a.DisposeAsync();
        Assert.True(b.Next(MatchMessageType.Away) is not null, rig.Transcripts);

        await using var back = (await RawMatchClient.ConnectAsync(rig.Two.Address, anna)).KeepAlive();
        await back.SendAsync(new MatchMessage { Type = MatchMessageType.Resume, MatchId = start.MatchId, Race = start.Race, Got = 1 });
        // Anna has sent no path yet, hence 0. Of Bert's messages 1 to 3 she reported having 1, so
        // 2 and 3 follow.
        Assert.Equal(0, back.Next(MatchMessageType.Resumed)?.Seq);
        Assert.Equal(2, back.Next(MatchMessageType.Path)?.Seq);
        Assert.Equal(3, back.Next(MatchMessageType.Path)?.Seq);
        Assert.NotNull(b.Next(MatchMessageType.Back));

        // Anna's numbering starts at 1 and Bert's goes on at 4. She clears at 14 and he at 20,
        // which makes the win hers.
        await DriveAsync(back, start, 1, 14, clear: 14);
        await DriveAsync(b, start, 4, 20, clear: 20);
        Assert.True(GetsPath(b, 14) && GetsPath(back, 20), rig.Transcripts);
        Assert.True(await rig.OnTheBoardAsync("Anna"), $"Anna's win was not written down\n{rig.Transcripts}");
        Assert.Equal(0, back.Received(MatchMessageType.SelfLost) + b.Received(MatchMessageType.EnemyLeft));
    }
}
