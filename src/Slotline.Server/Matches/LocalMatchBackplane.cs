using System.Collections.Concurrent;
using System.Threading.Channels;

namespace Slotline.Server.Matches;

/// <summary>The queue, matches and relay of one server process, in memory.</summary>
public sealed class LocalMatchBackplane : IMatchBackplane
{
    private readonly object _queueLock = new();
    private readonly Dictionary<string, MatchTicket> _queue = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, MatchState> _matches = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _playerMatch = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, List<(long, string)>> _paths = new(StringComparer.Ordinal);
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

    public Task SaveMatchAsync(MatchState match)
    {
        _matches[match.Id] = match.Copy();
        return Task.CompletedTask;
    }

    public Task<MatchState?> GetMatchAsync(string matchId)
    {
        if (!_matches.TryGetValue(matchId, out var match)) return Task.FromResult<MatchState?>(null);
        lock (match) return Task.FromResult<MatchState?>(match.Copy());
    }

    public Task<MatchState?> UpdateMatchAsync(string matchId, Func<MatchState, bool> change)
    {
        if (!_matches.TryGetValue(matchId, out var match)) return Task.FromResult<MatchState?>(null);
        lock (match)
        {
            var copy = match.Copy();
            if (!change(copy)) return Task.FromResult<MatchState?>(null);
            _matches[matchId] = copy;
            return Task.FromResult<MatchState?>(copy.Copy());
        }
    }

    public Task<string?> GetPlayerMatchAsync(string playerId) =>
        Task.FromResult(_playerMatch.TryGetValue(playerId, out var id) ? id : null);

    public Task SetPlayerMatchAsync(string playerId, string? matchId)
    {
        if (matchId is null) _playerMatch.TryRemove(playerId, out _);
        else _playerMatch[playerId] = matchId;
        return Task.CompletedTask;
    }

    public Task AppendPathAsync(string matchId, int race, int seat, long seq, string data)
    {
        var log = _paths.GetOrAdd(PathKey(matchId, race, seat), _ => new List<(long, string)>());
        lock (log) log.Add((seq, data));
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<(long Seq, string Data)>> ReadPathAsync(string matchId, int race, int seat, long afterSeq)
    {
        if (!_paths.TryGetValue(PathKey(matchId, race, seat), out var log)) return Task.FromResult<IReadOnlyList<(long, string)>>([]);
        lock (log) return Task.FromResult<IReadOnlyList<(long, string)>>(log.Where(e => e.Item1 > afterSeq).ToList());
    }

    private static string PathKey(string matchId, int race, int seat) => $"{matchId}:{race}:{seat}";

    public Task PublishAsync(string playerId, string message)
    {
        if (_inboxes.TryGetValue(playerId, out var inbox)) inbox.Channel.Writer.TryWrite(message);
        return Task.CompletedTask;
    }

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

    /// <summary>One player's messages, handed on one at a time in the order they were published.</summary>
    private sealed class Inbox : IAsyncDisposable
    {
        public readonly Channel<string> Channel = System.Threading.Channels.Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });

        public Func<bool> Leave;

        public Inbox(Func<string, Task> deliver, Func<bool> leave)
        {
            Leave = leave;
            _ = Pump(deliver);
        }

        public ValueTask DisposeAsync()
        {
            Leave();
            Stop();
            return ValueTask.CompletedTask;
        }

        private async Task Pump(Func<string, Task> deliver)
        {
            await foreach (var message in Channel.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                try { await deliver(message).ConfigureAwait(false); }
                catch (Exception e) when (e is not OutOfMemoryException) { Console.Error.WriteLine($"match relay: a delivery failed: {e.Message}"); }
            }
        }

        public void Stop() => Channel.Writer.TryComplete();
    }
}
