using System.Collections.Concurrent;
using System.Text;
using Slotline.Protocol.Match;

namespace Slotline.Server.Matches;

/// <summary>The queue, matches and relay of one server process, in memory.</summary>
public sealed class LocalMatchBackplane : IMatchBackplane
{
    // Nothing of the matches lives outside this process, so nothing can drop away under them.
    public event Action? Lost { add { } remove { } }

    private readonly object _queueLock = new();
    private readonly Dictionary<string, MatchTicket> _queue = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, MatchBox> _matches = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _playerMatch = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, RaceLog> _paths = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Inbox> _inboxes = new(StringComparer.Ordinal);
    private readonly GhostShelf _ghosts = new();
    private readonly string? _ghostFile;

    /// <param name="ghostFile">Where the kept ghost paths survive a restart; null keeps them in memory only.</param>
    public LocalMatchBackplane(string? ghostFile = null)
    {
        _ghostFile = ghostFile;
        if (ghostFile is not null) _ghosts.Load(ghostFile);
    }

    public string Kind => "in-process";

    public string NewHolderId() => Guid.NewGuid().ToString("N");

    // Every match lives here, so every match goes on whatever happens elsewhere.
    public bool CarriesOn(string matchId) => true;

    /// <summary>Empties the queue and returns who was in it.</summary>
    public IReadOnlyList<MatchTicket> TakeTickets()
    {
        lock (_queueLock)
        {
            var all = _queue.Values.ToList();
            _queue.Clear();
            return all;
        }
    }

    /// <summary>Empties the ghost shelf and returns what was on it.</summary>
    public IReadOnlyList<GhostRecording> TakeGhosts() => _ghosts.TakeAll();

    public Task EnqueueAsync(MatchTicket ticket)
    {
        lock (_queueLock) _queue[ticket.PlayerId] = ticket;
        return Task.CompletedTask;
    }

    public Task<bool> RemoveTicketAsync(string playerId)
    {
        lock (_queueLock) return Task.FromResult(_queue.Remove(playerId));
    }

    public Task<MatchPairing.Plan> PairAsync(Func<IReadOnlyList<MatchTicket>, MatchPairing.Plan> plan)
    {
        lock (_queueLock)
        {
            var decided = plan(_queue.Values.ToList());
            foreach (var (a, b) in decided.Pairs) { _queue.Remove(a.PlayerId); _queue.Remove(b.PlayerId); }
            foreach (var t in decided.Lonely) _queue.Remove(t.PlayerId);
            return Task.FromResult(decided);
        }
    }

    // A match's box stays the same for as long as the match is kept, so every change of it takes
    // the same lock: two sides ending a race at once both count, neither change overwriting the other.
    public Task SaveMatchAsync(MatchState match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var box = _matches.GetOrAdd(match.Id, _ => new MatchBox());
        lock (box) box.State = match.Copy();
        return Task.CompletedTask;
    }

    public Task<MatchState?> GetMatchAsync(string matchId)
    {
        if (!_matches.TryGetValue(matchId, out var box)) return Task.FromResult<MatchState?>(null);
        lock (box) return Task.FromResult(box.State?.Copy());
    }

    public Task<MatchState?> UpdateMatchAsync(string matchId, Func<MatchState, bool> change)
    {
        if (!_matches.TryGetValue(matchId, out var box)) return Task.FromResult<MatchState?>(null);
        lock (box)
        {
            if (box.State is null) return Task.FromResult<MatchState?>(null);
            var copy = box.State.Copy();
            if (!change(copy)) return Task.FromResult<MatchState?>(null);
            box.State = copy;
            return Task.FromResult<MatchState?>(copy.Copy());
        }
    }

    private sealed class MatchBox
    {
        public MatchState? State;
    }

    public Task<string?> GetPlayerMatchAsync(string playerId) =>
        Task.FromResult(_playerMatch.TryGetValue(playerId, out var id) ? id : null);

    public Task SetPlayerMatchAsync(string playerId, string? matchId)
    {
        if (matchId is null) _playerMatch.TryRemove(playerId, out _);
        else _playerMatch[playerId] = matchId;
        return Task.CompletedTask;
    }

    public Task AppendPathAsync(string matchId, int race, int seat, long seq, string data, PathRecord record)
    {
        var log = _paths.GetOrAdd(PathKey(matchId, race, seat), _ => new RaceLog());
        lock (log)
        {
            log.Recent.Enqueue((seq, Encoding.UTF8.GetBytes(data)));
            while (log.Recent.Count > MatchLimits.ResendWindow) log.Recent.Dequeue();
            log.Drive.Add(record);
        }
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<(long Seq, string Data)>> ReadPathAsync(string matchId, int race, int seat, long afterSeq)
    {
        if (!_paths.TryGetValue(PathKey(matchId, race, seat), out var log)) return Task.FromResult<IReadOnlyList<(long, string)>>([]);
        lock (log)
            return Task.FromResult<IReadOnlyList<(long, string)>>(
                log.Recent.Where(e => e.Seq > afterSeq).Select(e => (e.Seq, Encoding.UTF8.GetString(e.Data))).ToList());
    }

    public Task<SeatPath> ReadDriveAsync(string matchId, int race, int seat)
    {
        if (!_paths.TryGetValue(PathKey(matchId, race, seat), out var log)) return Task.FromResult(new SeatPath());
        lock (log) return Task.FromResult(log.Drive.Copy());
    }

    public Task ForgetAsync(string matchId, int lastRace)
    {
        _matches.TryRemove(matchId, out _);
        for (int race = 1; race <= lastRace; race++)
            for (int seat = 0; seat < 2; seat++) _paths.TryRemove(PathKey(matchId, race, seat), out _);
        return Task.CompletedTask;
    }

    /// <summary>One side of a race: its latest messages whole (as UTF-8, half the size) and every sample.</summary>
    private sealed class RaceLog
    {
        public readonly Queue<(long Seq, byte[] Data)> Recent = new();
        public readonly SeatPath Drive = new();
    }

    private static string PathKey(string matchId, int race, int seat) => $"{matchId}:{race}:{seat}";

    // Handed on in the publisher's own call: one process needs no queue between a sender and the
    // receiving connection, whose own outbox keeps each sender's messages in order.
    public Task PublishAsync(string playerId, string message) =>
        _inboxes.TryGetValue(playerId, out var inbox) ? inbox.DeliverAsync(message) : Task.CompletedTask;

    public Task<IAsyncDisposable> SubscribeAsync(string playerId, Func<string, Task> deliver)
    {
        Inbox? inbox = null;
        inbox = new Inbox(deliver, () => _inboxes.TryRemove(new KeyValuePair<string, Inbox>(playerId, inbox!)));
        if (_inboxes.TryRemove(playerId, out var old)) old.Stop();
        _inboxes[playerId] = inbox;
        return Task.FromResult<IAsyncDisposable>(inbox);
    }

    public Task AddGhostAsync(GhostRecording ghost)
    {
        _ghosts.Add(ghost);
        if (_ghostFile is not null) _ghosts.Save(_ghostFile);
        return Task.CompletedTask;
    }

    public Task<GhostRecording?> PickGhostAsync() => Task.FromResult(_ghosts.Pick());

    public ValueTask DisposeAsync()
    {
        foreach (var inbox in _inboxes.Values) inbox.Stop();
        _inboxes.Clear();
        return ValueTask.CompletedTask;
    }

    /// <summary>Where one player's messages go while they are connected here.</summary>
    private sealed class Inbox(Func<string, Task> deliver, Func<bool> leave) : IAsyncDisposable
    {
        private volatile bool _stopped;

        public async Task DeliverAsync(string message)
        {
            if (_stopped) return;
            try { await deliver(message).ConfigureAwait(false); }
            catch (Exception e) when (e is not OutOfMemoryException) { Console.Error.WriteLine($"match relay: a delivery failed: {e.Message}"); }
        }

        public ValueTask DisposeAsync()
        {
            leave();
            Stop();
            return ValueTask.CompletedTask;
        }

        public void Stop() => _stopped = true;
    }
}
