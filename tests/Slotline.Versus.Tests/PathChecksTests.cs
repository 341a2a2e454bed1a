/*
 * Tests the server's checks on path messages and finished drives, and the ghosts it streams.
 * Messages are built as JSON text and read with PathRecord; drives are built frame by frame in a
 * SeatPath and given to PathPlausibility, where null means nothing to review and a string gives
 * the reason. The ghost test runs the messages through both the server's reader and the game's, so
 * the two must agree on the format.
 */
using System.Globalization;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Protocol.Match;
using Slotline.Server.Matches;

namespace Slotline.Versus.Tests;

/// <summary>What the server believes of a path: messages that are paths at all, and drives the car can make.</summary>
public class PathChecksTests
{
    /// <summary>
    /// The same samples fill both lists, so positions and angles have equal counts in each message.
    /// </summary>
    private static string Message(int length, string positions, int clear = -1, int over = -1) =>
        $"{{\"length\":{length},\"carIndex\":-1,\"gameClearFrame\":{clear},\"gameOverFrame\":{over},\"listPosition\":[{positions}],\"listEulerAngles\":[{positions}]}}";

    [Theory]
    [InlineData("window", true, "")]
    [InlineData("too long", false, "characters")]
    [InlineData("separator", false, "separator")]
    [InlineData("not json", false, "not a path")]
    [InlineData("negative start", false, "starts at frame")]
    [InlineData("end beyond a race", false, "ends at a frame")]
    [InlineData("too many samples", false, "more samples")]
    public void APathMessageMustReadAsOneWindowOfARace(string kind, bool ok, string why)
    {
        string five = string.Join(',', Enumerable.Range(0, 5).Select(i => $"{{\"x\":{i}.5,\"y\":0,\"z\":{i * 3}}}"));
        // Each bad kind spoils the good window in one way. The padding is as long as the whole
        // limit, so the text exceeds it whatever its value, and trailing spaces are still valid
        // JSON, which leaves length as the only fault.
        string text = kind switch
        {
            "window" => Message(12, five),
            "too long" => Message(12, five) + new string(' ', MatchLimits.MaxPathChars),
            "separator" => Message(12, five).Replace("-1,\"game", "-1|,\"game", StringComparison.Ordinal),
            "not json" => "{\"length\":",
            "negative start" => Message(-3, five),
            "end beyond a race" => Message(12, five, clear: 99999),
            "too many samples" => Message(12, string.Join(',', Enumerable.Repeat("{\"x\":0,\"y\":0,\"z\":0}", 40))),
            _ => throw new ArgumentException(kind),
        };
        Assert.Equal(ok, PathRecord.TryRead(text, out var record, out var reason));
        // Matching part of the reason keeps a case from passing because some other check turned
        // the message down.
        if (ok) Assert.Equal(5, record!.ListPosition.Count);
        else Assert.Contains(why, reason, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryShippedRecordingIsADriveTheServerBelieves()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Json", "recordData");
        var files = Directory.GetFiles(folder, "*.json");
        // Without this an empty folder would let the loop pass with nothing checked.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            Assert.True(JsonRecord.TryRead(File.ReadAllText(file), out RecordCar record, out _), file);
            // A negative clear frame means there is no win to judge, so such a recording only has
            // to be readable.
            if (record.gameClearFrame < 0) continue;
            var path = new SeatPath();
            // The list index serves as the frame number, so samples count as consecutive from
            // frame 0.
            for (int i = 0; i < record.listPosition.Count; i++)
                path.AddFrame(i, Point(record.listPosition[i]), Point(record.listEulerAngles[i]));
            Assert.Null(PathPlausibility.Check(path, record.gameClearFrame, wonByPark: true));
        }
    }

    /// <summary>A drive along z at a tick's step (tenths), a jump added at a frame, and where it parks.</summary>
    [Theory]
    [InlineData(20, 0, 0, 40, true, null)]
    [InlineData(20, 15, 200, 40, true, "moves")]
    [InlineData(36, 0, 0, 40, true, null)]
    [InlineData(45, 0, 0, 40, true, "moves")]
    [InlineData(20, 0, 0, 5, true, "sooner than any course")]
    [InlineData(20, 0, 0, 5, false, null)]
    public void AWinnersDriveFasterThanAnyCarOrParkedTooSoonIsHeldForReview(double step, int jumpAt, double jump, int parkAt, bool byPark, string? why)
    {
        var path = new SeatPath();
        double z = 0;
        for (int frame = 0; frame <= parkAt; frame++)
        {
            // Frame 0 stays at z = 0, so a jumpAt of 0 adds no jump. With step 20 and a jump of
            // 200 at frame 15, z goes from 280 at frame 14 to 500 at frame 15, a move of 220 in
            // one tick.
            z += frame == 0 ? 0 : step + (frame == jumpAt ? jump : 0);
            path.AddFrame(frame, new PathPoint(0, 0, z), default);
        }
        // The last two cases share one drive of five frames: it is held when won by parking and
        // passes when not.
        var review = PathPlausibility.Check(path, parkAt, byPark);
        if (why is null) Assert.Null(review);
        else Assert.Contains(why, review, StringComparison.Ordinal);
    }

    [Fact]
    public void AParkClaimedLongAfterThePathStoppedIsHeldForReview()
    {
        var path = new SeatPath();
        // The step of 10 is below those accepted above, so speed cannot be the reason. The path
        // ends at frame 20 while the park is claimed at 60.
        for (int frame = 0; frame <= 20; frame++) path.AddFrame(frame, new PathPoint(0, 0, frame * 10), default);
        Assert.Contains("path stops", PathPlausibility.Check(path, 60, wonByPark: true), StringComparison.Ordinal);
    }

    [Fact]
    public void AKeptGhostStreamedAsMessagesRebuildsTheRecordedDriveInTheGame()
    {
        // Multiples of a half fit a float exactly, which lets the final comparison ask for
        // equality without a tolerance.
        var positions = Enumerable.Range(0, 30).Select(i => new PathPoint(i * 3.5, 0.25, -i * 7)).ToList();
        var angles = Enumerable.Range(0, 30).Select(i => new PathPoint(0, i * 10, 0)).ToList();
        var ghost = new GhostRecording(7, "Anna", "de", 29, positions, angles, 0);
        var messages = MatchService.GhostMessages(ghost).ToList();
        // Thirty frames must give thirty messages, numbered from 1 without gaps.
        Assert.Equal(Enumerable.Range(1, 30).Select(i => (long)i), messages.Select(m => m.Seq));

        // Merged the way the game merges an opponent's path messages (in tenths, divided by ten).
        var merged = new RecordCar();
        foreach (var (_, data, _) in messages)
        {
            Assert.True(PathRecord.TryRead(data, out _, out var why), why);
            Assert.True(JsonRecord.TryRead(data, out RecordCar window, out _));
            Assert.InRange(window.listPosition.Count, 1, MatchService.PathWindow);
            merged.SetData(window.listPosition, window.listEulerAngles, window.length);
            // Each message overwrites this, so after the loop it holds what the last one said, the
            // ghost's frame 29.
            merged.gameClearFrame = window.gameClearFrame;
        }
        Assert.Equal(29, merged.gameClearFrame);
        Assert.Equal(positions.Select(p => ((float)p.X, (float)p.Z)), merged.listPosition.Select(p => (p.X, p.Z)));
    }

    private static PathPoint Point(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
}
