/*
 * Holds the patterns of the lines the autopilot prints, waits for them in a child process's output
 * and compares the drives they carry. A test gets a match through Need, then passes the path text
 * of one player's own car and of the ghost the other player saw to AssertGhostFollows, which
 * parses both with Path.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Slotline.Versus.Tests;

/// <summary>Reads the autopilot's "online:" lines back.</summary>
public static class RaceLines
{
    public static readonly TimeSpan RaceLimit = TimeSpan.FromSeconds(150);

    public const string Matched = @"online: matched (\S+) \((\w*)\) with (.+) \((\w*)\) (invented by the game|from the server)";
    public const string Started = @"online: race started on map (\d+) against (.+)";
    public const string Result = @"online: race (\d+) result (win|loss) at tick (\d+)";
    public const string OwnPath = @"online: own path (.*)";
    public const string GhostPath = @"online: ghost path (.*)";
    public const string Ghost = @"online: ghost material (\S+) frames (\d+) moved ([\d.]+)";
    public const string Retry = @"online: result retry (offered|greyed)";

    /// <summary>
    /// Occurrence counts from 1. The other processes are not searched; their transcripts only join
    /// the failure message, since the cause may lie on the other side.
    /// </summary>
    public static Match Need(ChildProcess process, string pattern, TimeSpan? limit = null, int occurrence = 1, params ChildProcess[] others)
    {
        var found = process.WaitFor(pattern, limit ?? RaceLimit, occurrence);
        if (found is null)
            Assert.Fail($"no line /{pattern}/ (#{occurrence})\n{process.Transcript}\n" + string.Join('\n', others.Select(o => o.Transcript)));
        return found!;
    }

    /// <summary>Frame → (x, z) of a path line.</summary>
    public static Dictionary<int, Vector2> Path(string digest) =>
        digest.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(entry =>
        {
            // An entry "12:3.5,-7" becomes frame 12 at (3.5, -7). A frame listed twice makes
            // ToDictionary throw.
            var (frame, xz) = (entry.Split(':')[0], entry.Split(':')[1].Split(','));
            return (int.Parse(frame, CultureInfo.InvariantCulture),
                new Vector2(float.Parse(xz[0], CultureInfo.InvariantCulture), float.Parse(xz[1], CultureInfo.InvariantCulture)));
        }).ToDictionary(p => p.Item1, p => p.Item2);

    /// <summary>
    /// The ghost one side saw followed the other side's own drive: on every frame both know,
    /// within a few centimetres (the path travels in tenths), over a real stretch of the race.
    /// </summary>
    public static void AssertGhostFollows(string ownDigest, string ghostDigest, string who, string transcripts = "")
    {
        var own = Path(ownDigest);
        var ghost = Path(ghostDigest);
        var shared = own.Keys.Intersect(ghost.Keys).Order().ToList();
        // Too few common frames would let the comparison pass on almost no evidence.
        Assert.True(shared.Count >= 10, $"{who}: only {shared.Count} frames to compare\n{transcripts}");
        // Rounding to tenths shifts a point by up to 0.05 on each axis, about 0.07 in distance, so
        // 0.15 leaves some room.
        foreach (var frame in shared)
            Assert.True(Vector2.Distance(own[frame], ghost[frame]) < 0.15f,
                $"{who}: at frame {frame} the ghost was at {ghost[frame]} but the car at {own[frame]}\n{transcripts}");
        // Two cars standing still would agree on every frame, so the car must also get more than 3
        // away from where it was at the first shared frame.
        var first = own[shared[0]];
        Assert.Contains(shared, f => Vector2.Distance(own[f], first) > 3f);
    }
}
