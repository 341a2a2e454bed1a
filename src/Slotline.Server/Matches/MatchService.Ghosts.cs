using System.Collections.Concurrent;
using Slotline.Protocol.Match;

namespace Slotline.Server.Matches;

// A recorded player's path streamed to a lonely player as if they were racing now.
public sealed partial class MatchService
{
    /// <summary>Samples a path message carries, as the game sends them.</summary>
    public const int PathWindow = 5;

    private readonly ConcurrentDictionary<string, CancellationTokenSource> _ghostStreams = new(StringComparer.Ordinal);

    private void StartGhostStream(MatchState match, GhostRecording ghost)
    {
        var stop = new CancellationTokenSource();
        _ghostStreams[match.Id] = stop;
        _ = StreamGhostAsync(match, ghost, stop.Token);
    }

    private void StopGhostStream(string matchId)
    {
        if (_ghostStreams.TryRemove(matchId, out var stop)) stop.Cancel();
    }

    private async Task StreamGhostAsync(MatchState match, GhostRecording ghost, CancellationToken stop)
    {
        var player = match.Seats[0];
        var tick = TimeSpan.FromSeconds(MatchLimits.TickSeconds);
        var started = DateTime.UtcNow;
        try
        {
            foreach (var (seq, data, record) in GhostMessages(ghost))
            {
                var due = started + tick * seq - DateTime.UtcNow;
                if (due > TimeSpan.Zero) await Task.Delay(due, stop).ConfigureAwait(false);
                await _backplane.AppendPathAsync(match.Id, match.Race, 1, seq, data, record).ConfigureAwait(false);
                await _backplane.PublishAsync(player.PlayerId, MatchJson.Write(new MatchMessage { Type = MatchMessageType.Path, Seq = seq, Data = data })).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            MatchLog.GhostStopped(_log, e, match.Id);
        }
        finally
        {
            _ghostStreams.TryRemove(match.Id, out _);
        }
    }

    /// <summary>
    /// The messages a game would have sent driving the recording: at each tick the last few
    /// samples, and with the sample of the parking frame the frame itself.
    /// </summary>
    public static IEnumerable<(long Seq, string Data, PathRecord Record)> GhostMessages(GhostRecording ghost)
    {
        int last = Math.Min(ghost.Positions.Count - 1, ghost.ClearFrame >= 0 ? ghost.ClearFrame : int.MaxValue);
        for (int frame = 0; frame <= last; frame++)
        {
            int first = Math.Max(0, frame - PathWindow + 1);
            var record = new PathRecord
            {
                Length = first,
                GameClearFrame = frame == last && ghost.ClearFrame >= 0 ? ghost.ClearFrame : -1,
                ListPosition = ghost.Positions.Skip(first).Take(frame - first + 1).ToList(),
                ListEulerAngles = ghost.Angles.Skip(first).Take(frame - first + 1).ToList(),
            };
            yield return (frame + 1, record.Write(), record);
        }
    }
}
