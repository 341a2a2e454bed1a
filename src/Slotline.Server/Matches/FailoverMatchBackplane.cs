using System.Collections.Concurrent;
using StackExchange.Redis;

namespace Slotline.Server.Matches;

/// <summary>
/// The shared Redis backplane, with a copy in this process of the matches whose every seat this
/// process holds: both players connected here, or a player here racing a ghost streamed from
/// here. While Redis answers it is the truth, and every state of such a match that this process
/// writes or reads, and every path message it takes for one, is copied here as well (all of their
/// changes go through this process, so the copy is whole). When Redis drops away those matches
/// carry on from the copy to their end; the others cannot, half of each being on another process,
/// and the match service tells their players the opponent left. While Redis is away the queue,
/// the relay and the ghost shelf are this process's own, so players here still meet each other;
/// once it is back the players still waiting go onto the shared queue and the ghosts kept
/// meanwhile onto the shared shelf, and new matches live in Redis again. A carried match stays
/// here until it ends.
/// </summary>
public sealed class FailoverMatchBackplane : IMatchBackplane
{
    private readonly RedisMatchBackplane _shared;
    private readonly LocalMatchBackplane _own = new();
    private readonly ILogger _log;

    // Every holder id this process hands out starts with this, so a seat tells where it is held.
    private readonly string _holder = Guid.NewGuid().ToString("N")[..12] + ".";

    // Matches whose every seat is held here, copied while Redis answers.
    private readonly ConcurrentDictionary<string, byte> _copied = new(StringComparer.Ordinal);

    // Matches that live here only: the copied ones when Redis went away, and those made while it was away.
    private readonly ConcurrentDictionary<string, byte> _carried = new(StringComparer.Ordinal);

    // Subscriptions made while Redis was away, to be made there too once it is back.
    private readonly ConcurrentDictionary<SplitSubscription, byte> _unshared = new();

    private readonly SemaphoreSlim _comingBack = new(1, 1);
    private int _away;

    public FailoverMatchBackplane(RedisMatchBackplane shared, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(shared);
        _shared = shared;
        _log = log;
        _away = shared.IsConnected ? 0 : 1;
        shared.Lost += GoAway;
        shared.Restored += () => _ = ComeBackAsync();
    }

    public event Action? Lost;

    public string Kind => _shared.Kind;

    public string NewHolderId() => _holder + Guid.NewGuid().ToString("N");

    public bool CarriesOn(string matchId) => _carried.ContainsKey(matchId);

    private bool Away => Volatile.Read(ref _away) == 1;

    // A command whose connection failed, or any failure with no connection left: Redis is away, not merely slow.
    private bool Gone(RedisException e) => e is RedisConnectionException || !_shared.IsConnected;

    private bool HeldHere(MatchState match) =>
        match.Seats.All(s => s.ConnectionId.StartsWith(_holder, StringComparison.Ordinal));

    private void GoAway()
    {
        if (Interlocked.Exchange(ref _away, 1) == 1) return;
        foreach (var id in _copied.Keys)
        {
            _carried[id] = 0;
            _copied.TryRemove(id, out _);
        }
        MatchLog.SharedAway(_log, _shared.Kind, _carried.Count);
        Lost?.Invoke();
    }

    /// <summary>Redis answers again: what it still holds of the carried matches is cleared, then new work goes there.</summary>
    private async Task ComeBackAsync()
    {
        if (!Away || !await _comingBack.WaitAsync(0).ConfigureAwait(false)) return;
        try
        {
            if (!Away) return;
            // Redis still has these matches as they were when it went away (unless it lost its data): no
            // process may resume a player into that, nor pair a player from a ticket left from before.
            foreach (var id in _carried.Keys)
            {
                var match = await _own.GetMatchAsync(id).ConfigureAwait(false);
                if (match is null) continue;
                await _shared.ForgetAsync(id, match.Race).ConfigureAwait(false);
                foreach (var seat in match.Seats.Where(s => !s.IsGhost))
                {
                    await _shared.SetPlayerMatchAsync(seat.PlayerId, null).ConfigureAwait(false);
                    await _shared.RemoveTicketAsync(seat.PlayerId).ConfigureAwait(false);
                }
            }
            foreach (var subscription in _unshared.Keys)
            {
                await subscription.ShareAsync(_shared).ConfigureAwait(false);
                _unshared.TryRemove(subscription, out _);
            }
            Interlocked.Exchange(ref _away, 0);
            foreach (var ticket in _own.TakeTickets()) await EnqueueAsync(ticket).ConfigureAwait(false);
            foreach (var ghost in _own.TakeGhosts()) await AddGhostAsync(ghost).ConfigureAwait(false);
            MatchLog.SharedBack(_log, _shared.Kind, _carried.Count);
        }
        catch (RedisException e)
        {
            // Gone again before all was done: still away, and the next sign of it coming back tries again.
            MatchLog.ComeBackFailed(_log, e);
        }
        finally
        {
            _comingBack.Release();
        }
    }

    /// <summary>
    /// A command on Redis while it answers; when it is away, or drops away under the command,
    /// <paramref name="own"/> answers instead. Should this take a failed connection for Redis gone
    /// while it is in fact back, the pairing pass notices and comes back within a moment.
    /// </summary>
    private async Task<T> SharedOrOwnAsync<T>(Func<Task<T>> shared, Func<Task<T>> own)
    {
        if (!Away)
        {
            try { return await shared().ConfigureAwait(false); }
            catch (RedisException e) when (Gone(e)) { GoAway(); }
        }
        return await own().ConfigureAwait(false);
    }

    private async Task SharedOrOwnAsync(Func<Task> shared, Func<Task> own)
    {
        if (!Away)
        {
            try
            {
                await shared().ConfigureAwait(false);
                return;
            }
            catch (RedisException e) when (Gone(e)) { GoAway(); }
        }
        await own().ConfigureAwait(false);
    }

    /// <summary>Keeps the copy of a match up to date, or lets go of it once a seat is held elsewhere.</summary>
    private async Task CopyAsync(MatchState match)
    {
        if (!HeldHere(match))
        {
            await UncopyAsync(match.Id).ConfigureAwait(false);
            return;
        }
        await _own.SaveMatchAsync(match).ConfigureAwait(false);
        // The players' way to the match too: the process that paired them may have been another.
        if (match.Phase != MatchPhase.Closed)
            foreach (var seat in match.Seats.Where(s => !s.IsGhost && !s.Left))
                await _own.SetPlayerMatchAsync(seat.PlayerId, match.Id).ConfigureAwait(false);
        if (Away) _carried[match.Id] = 0;
        else _copied[match.Id] = 0;
    }

    private async Task UncopyAsync(string matchId)
    {
        if (!_copied.TryRemove(matchId, out _)) return;
        var match = await _own.GetMatchAsync(matchId).ConfigureAwait(false);
        if (match is null) return;
        foreach (var seat in match.Seats)
            if (await _own.GetPlayerMatchAsync(seat.PlayerId).ConfigureAwait(false) == matchId)
                await _own.SetPlayerMatchAsync(seat.PlayerId, null).ConfigureAwait(false);
        await _own.ForgetAsync(matchId, match.Race).ConfigureAwait(false);
    }

    public Task EnqueueAsync(MatchTicket ticket) =>
        SharedOrOwnAsync(() => _shared.EnqueueAsync(ticket), () => _own.EnqueueAsync(ticket));

    public async Task<bool> RemoveTicketAsync(string playerId)
    {
        bool own = await _own.RemoveTicketAsync(playerId).ConfigureAwait(false);
        bool shared = await SharedOrOwnAsync(() => _shared.RemoveTicketAsync(playerId), () => Task.FromResult(false)).ConfigureAwait(false);
        return own || shared;
    }

    public async Task<MatchPairing.Plan> PairAsync(Func<IReadOnlyList<MatchTicket>, MatchPairing.Plan> plan)
    {
        // The pairing pass runs often on every process: it notices Redis back even if no event said so.
        if (Away && _shared.IsConnected) await ComeBackAsync().ConfigureAwait(false);
        // A ticket that reached this process's own queue as Redis came back goes on to the shared one.
        if (!Away)
            foreach (var stray in _own.TakeTickets()) await EnqueueAsync(stray).ConfigureAwait(false);
        return await SharedOrOwnAsync(() => _shared.PairAsync(plan), () => _own.PairAsync(plan)).ConfigureAwait(false);
    }

    public async Task SaveMatchAsync(MatchState match)
    {
        ArgumentNullException.ThrowIfNull(match);
        if (!CarriesOn(match.Id) && !Away)
        {
            try
            {
                await _shared.SaveMatchAsync(match).ConfigureAwait(false);
                await CopyAsync(match).ConfigureAwait(false);
                return;
            }
            catch (RedisException e) when (Gone(e))
            {
                GoAway();
                // A match with a seat on another process cannot start without the shared store.
                if (!HeldHere(match)) throw;
            }
        }
        // While Redis is away every match is made from this process's own queue, of players here.
        await _own.SaveMatchAsync(match).ConfigureAwait(false);
        _carried[match.Id] = 0;
    }

    public async Task<MatchState?> GetMatchAsync(string matchId)
    {
        if (CarriesOn(matchId)) return await _own.GetMatchAsync(matchId).ConfigureAwait(false);
        return await SharedOrOwnAsync(async () =>
        {
            var match = await _shared.GetMatchAsync(matchId).ConfigureAwait(false);
            if (match is null) await UncopyAsync(matchId).ConfigureAwait(false);
            else await CopyAsync(match).ConfigureAwait(false);
            return match;
        }, () => OwnIfCarriedAsync(matchId, () => _own.GetMatchAsync(matchId), null)).ConfigureAwait(false);
    }

    public async Task<MatchState?> UpdateMatchAsync(string matchId, Func<MatchState, bool> change)
    {
        if (CarriesOn(matchId)) return await _own.UpdateMatchAsync(matchId, change).ConfigureAwait(false);
        return await SharedOrOwnAsync(async () =>
        {
            bool held = false;
            var kept = await _shared.UpdateMatchAsync(matchId, m =>
            {
                held = HeldHere(m);
                return change(m);
            }).ConfigureAwait(false);
            if (kept is not null) await CopyAsync(kept).ConfigureAwait(false);
            else if (!held) await UncopyAsync(matchId).ConfigureAwait(false);
            return kept;
        }, () => OwnIfCarriedAsync(matchId, () => _own.UpdateMatchAsync(matchId, change), null)).ConfigureAwait(false);
    }

    // A match that does not live here is, with Redis away, nowhere this process can reach.
    private Task<T> OwnIfCarriedAsync<T>(string matchId, Func<Task<T>> own, T nowhere) =>
        CarriesOn(matchId) ? own() : Task.FromResult(nowhere);

    public async Task<string?> GetPlayerMatchAsync(string playerId)
    {
        var own = await _own.GetPlayerMatchAsync(playerId).ConfigureAwait(false);
        if (own is not null && CarriesOn(own)) return own;
        return await SharedOrOwnAsync(
            () => _shared.GetPlayerMatchAsync(playerId),
            () => Task.FromResult(own is not null && CarriesOn(own) ? own : null)).ConfigureAwait(false);
    }

    public async Task SetPlayerMatchAsync(string playerId, string? matchId)
    {
        // The copy follows a player only into a match it keeps; into any other, it forgets them.
        bool kept = matchId is not null && (CarriesOn(matchId) || _copied.ContainsKey(matchId));
        await _own.SetPlayerMatchAsync(playerId, kept ? matchId : null).ConfigureAwait(false);
        if (matchId is not null && CarriesOn(matchId)) return;
        await SharedOrOwnAsync(() => _shared.SetPlayerMatchAsync(playerId, matchId), () => Task.CompletedTask).ConfigureAwait(false);
    }

    public async Task AppendPathAsync(string matchId, int race, int seat, long seq, string data, Protocol.Match.PathRecord record)
    {
        if (CarriesOn(matchId) || _copied.ContainsKey(matchId))
        {
            await _own.AppendPathAsync(matchId, race, seat, seq, data, record).ConfigureAwait(false);
            if (CarriesOn(matchId)) return;
        }
        // Should Redis drop away under this, the copy has the message already, or the match is let go.
        await SharedOrOwnAsync(() => _shared.AppendPathAsync(matchId, race, seat, seq, data, record), () => Task.CompletedTask).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<(long Seq, string Data)>> ReadPathAsync(string matchId, int race, int seat, long afterSeq)
    {
        if (CarriesOn(matchId)) return await _own.ReadPathAsync(matchId, race, seat, afterSeq).ConfigureAwait(false);
        return await SharedOrOwnAsync(
            () => _shared.ReadPathAsync(matchId, race, seat, afterSeq),
            () => OwnIfCarriedAsync<IReadOnlyList<(long, string)>>(matchId, () => _own.ReadPathAsync(matchId, race, seat, afterSeq), [])).ConfigureAwait(false);
    }

    public async Task<SeatPath> ReadDriveAsync(string matchId, int race, int seat)
    {
        if (CarriesOn(matchId)) return await _own.ReadDriveAsync(matchId, race, seat).ConfigureAwait(false);
        return await SharedOrOwnAsync(
            () => _shared.ReadDriveAsync(matchId, race, seat),
            () => OwnIfCarriedAsync(matchId, () => _own.ReadDriveAsync(matchId, race, seat), new SeatPath())).ConfigureAwait(false);
    }

    public async Task ForgetAsync(string matchId, int lastRace)
    {
        _carried.TryRemove(matchId, out _);
        _copied.TryRemove(matchId, out _);
        await _own.ForgetAsync(matchId, lastRace).ConfigureAwait(false);
        await SharedOrOwnAsync(() => _shared.ForgetAsync(matchId, lastRace), () => Task.CompletedTask).ConfigureAwait(false);
    }

    public async Task PublishAsync(string playerId, string message)
    {
        // A player in a match that lives here is only ever sent to from here.
        var own = await _own.GetPlayerMatchAsync(playerId).ConfigureAwait(false);
        if (own is not null && CarriesOn(own))
        {
            await _own.PublishAsync(playerId, message).ConfigureAwait(false);
            return;
        }
        await SharedOrOwnAsync(() => _shared.PublishAsync(playerId, message), () => _own.PublishAsync(playerId, message)).ConfigureAwait(false);
    }

    public async Task<IAsyncDisposable> SubscribeAsync(string playerId, Func<string, Task> deliver)
    {
        // Always here as well: whatever this process relays itself, with Redis away or for a carried match, arrives this way.
        var own = await _own.SubscribeAsync(playerId, deliver).ConfigureAwait(false);
        var subscription = new SplitSubscription(playerId, deliver, own, s => _unshared.TryRemove(s, out _));
        if (!Away)
        {
            try
            {
                await subscription.ShareAsync(_shared).ConfigureAwait(false);
                return subscription;
            }
            catch (RedisException e) when (Gone(e)) { GoAway(); }
            catch
            {
                await subscription.DisposeAsync().ConfigureAwait(false);
                throw;
            }
        }
        _unshared[subscription] = 0;
        return subscription;
    }

    public Task AddGhostAsync(GhostRecording ghost) =>
        SharedOrOwnAsync(() => _shared.AddGhostAsync(ghost), () => _own.AddGhostAsync(ghost));

    public Task<GhostRecording?> PickGhostAsync() =>
        SharedOrOwnAsync(() => _shared.PickGhostAsync(), () => _own.PickGhostAsync());

    public async ValueTask DisposeAsync()
    {
        await _own.DisposeAsync().ConfigureAwait(false);
        await _shared.DisposeAsync().ConfigureAwait(false);
        _comingBack.Dispose();
    }

    /// <summary>One player's subscription here and, while Redis answers, on Redis.</summary>
    private sealed class SplitSubscription(string playerId, Func<string, Task> deliver, IAsyncDisposable own, Action<SplitSubscription> forget) : IAsyncDisposable
    {
        private readonly object _lock = new();
        private IAsyncDisposable? _shared;
        private bool _disposed;

        public async Task ShareAsync(RedisMatchBackplane shared)
        {
            var made = await shared.SubscribeAsync(playerId, deliver).ConfigureAwait(false);
            lock (_lock)
            {
                if (!_disposed)
                {
                    _shared = made;
                    return;
                }
            }
            await made.DisposeAsync().ConfigureAwait(false);
        }

        public async ValueTask DisposeAsync()
        {
            IAsyncDisposable? shared;
            lock (_lock)
            {
                if (_disposed) return;
                _disposed = true;
                shared = _shared;
            }
            forget(this);
            await own.DisposeAsync().ConfigureAwait(false);
            if (shared is null) return;
            // With Redis away the unsubscribe cannot be sent; the link's end must not wait on it or fail for it.
            try { await shared.DisposeAsync().ConfigureAwait(false); }
            catch (RedisException) { }
        }
    }
}
