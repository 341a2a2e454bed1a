using System.Collections.Concurrent;
using System.Net.WebSockets;
using Slotline.Protocol.Match;

namespace Slotline.Server.Matches;

/// <summary>
/// The match service of one server process: the live connections of its players, what each of
/// their messages does to the queue and the matches, and the loops that pair waiting players,
/// notice silent links and give up on players who do not come back. What several processes share
/// lives in the backplane, so a player may be paired with, raced against and resumed on any of them.
/// </summary>
public sealed partial class MatchService : BackgroundService
{
    private static readonly string PongFrame = MatchJson.Write(new MatchMessage { Type = MatchMessageType.Pong });

    private readonly IMatchBackplane _backplane;
    private readonly IMatchRecords _records;
    private readonly IMultiWinBoard _board;
    private readonly ILogger<MatchService> _log;
    private readonly MatchOptions _options;
    private readonly MatchPairing _pairing;
    private readonly ConcurrentDictionary<string, MatchConnection> _local = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim _pairNow = new(0, 1);
    private readonly object _takeOver = new();
    private long _arrivals;

    public MatchService(IMatchBackplane backplane, IMatchRecords records, IMultiWinBoard board, MatchOptions options, ILogger<MatchService> log)
    {
        _backplane = backplane;
        _records = records;
        _board = board;
        _options = options;
        _log = log;
        _pairing = new MatchPairing
        {
            SameNationWindow = TimeSpan.FromSeconds(options.SameNationSeconds),
            LonelyAfter = TimeSpan.FromSeconds(options.GhostAfterSeconds),
        };
        _backplane.Lost += CarryOnWithoutTheSharedStore;
    }

    /// <summary>
    /// The shared store dropped away. A match whose every seat this process holds goes on from
    /// what the backplane keeps here; every other player here in a match is told its opponent
    /// left (the game ends the race as an opponent's disconnect), and every player searching
    /// waits on in this process's own queue, where the players here are paired with each other.
    /// </summary>
    private void CarryOnWithoutTheSharedStore() => _ = CarryOnWithoutTheSharedStoreAsync();

    private async Task CarryOnWithoutTheSharedStoreAsync()
    {
        try
        {
            int ended = 0, requeued = 0;
            var kept = new HashSet<string>(StringComparer.Ordinal);
            foreach (var conn in _local.Values)
            {
                if (conn.MatchId is { } matchId)
                {
                    if (_backplane.CarriesOn(matchId))
                    {
                        kept.Add(matchId);
                        continue;
                    }
                    conn.ClearMatch();
                    conn.Send(new MatchMessage { Type = MatchMessageType.EnemyLeft, MatchId = matchId, Reason = "the match relay was lost" });
                    ended++;
                }
                else if (conn.Ticket is { } ticket)
                {
                    await _backplane.EnqueueAsync(ticket).ConfigureAwait(false);
                    requeued++;
                }
            }
            // A ghost streamed from here to a player on another process has nobody left to reach.
            foreach (var matchId in _ghostStreams.Keys)
                if (!_backplane.CarriesOn(matchId)) StopGhostStream(matchId);
            foreach (var matchId in kept) await OwnTheMapDeadlineAsync(matchId).ConfigureAwait(false);
            MatchLog.BackplaneLost(_log, _backplane.Kind, ended, kept.Count, requeued);
            WakePairing();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            MatchLog.LoopFailed(_log, e, "carry-over of the matches held here");
        }
    }

    // The process that paired a match may be another, and with it the wait for its map: a carried
    // match waiting for one gets the wait here, so it starts on a random map if no answer comes.
    private async Task OwnTheMapDeadlineAsync(string matchId)
    {
        var match = await _backplane.GetMatchAsync(matchId).ConfigureAwait(false);
        if (match is { Phase: MatchPhase.ChoosingMap })
            _mapDeadlines.Set(match.Id + ":" + match.Race, NowMs + (long)(_options.MapAnswerSeconds * 1000));
    }

    /// <summary>Connections this process holds now.</summary>
    public int ConnectionCount => _local.Count;

    private static long NowMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Runs one signed-in player's connection until it ends.</summary>
    /// <param name="arrival">The link's number from <see cref="TakeArrivalNumber"/>, taken when its request came in.</param>
    public async Task RunConnectionAsync(WebSocket socket, MatchPlayer player, long arrival)
    {
        var conn = new MatchConnection(socket, player.Cleaned(), _log, _backplane.NewHolderId()) { Arrival = arrival };
        if (!TakeOver(conn))
        {
            await StepAsideAsync(socket).ConfigureAwait(false);
            conn.Dispose();
            return;
        }
        var subscription = await _backplane.SubscribeAsync(conn.Player.PlayerId, text => DeliverAsync(conn, text)).ConfigureAwait(false);
        var writer = conn.WriteLoopAsync();
        try
        {
            await conn.ReadLoopAsync(message => HandleAsync(conn, message)).ConfigureAwait(false);
        }
        finally
        {
            await subscription.DisposeAsync().ConfigureAwait(false);
            await LinkEndedAsync(conn).ConfigureAwait(false);
            await writer.ConfigureAwait(false);
            conn.Dispose();
        }
    }

    /// <summary>Numbers links in the order their requests arrive, before each is answered.</summary>
    public long TakeArrivalNumber() => Interlocked.Increment(ref _arrivals);

    /// <summary>
    /// A player has one link here, the one that arrived last: it closes an older one. A link can
    /// start running after a newer one of the same player (its start was slow, the newer one's
    /// quick), and must not then close the newer one: it steps aside instead.
    /// </summary>
    private bool TakeOver(MatchConnection conn)
    {
        lock (_takeOver)
        {
            if (_local.TryGetValue(conn.Player.PlayerId, out var older))
            {
                if (older.Arrival > conn.Arrival) return false;
                older.Close();
            }
            _local[conn.Player.PlayerId] = conn;
            return true;
        }
    }

    private static async Task StepAsideAsync(WebSocket socket)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        // Said, not waited on: the player has moved to the newer link and may never answer on this one.
        try { await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "a newer connection took over", limit.Token).ConfigureAwait(false); }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException) { }
    }

    private async Task HandleAsync(MatchConnection conn, MatchMessage message)
    {
        try
        {
            switch (message.Type)
            {
                case MatchMessageType.Ping: conn.Send(PongFrame); break;
                case MatchMessageType.Path: await PathAsync(conn, message).ConfigureAwait(false); break;
                case MatchMessageType.Find: await FindAsync(conn).ConfigureAwait(false); break;
                case MatchMessageType.ChooseMap: await ChooseMapAsync(conn, message.Map ?? -1).ConfigureAwait(false); break;
                case MatchMessageType.Rematch: await RematchAsync(conn, start: false).ConfigureAwait(false); break;
                case MatchMessageType.StartRematch: await RematchAsync(conn, start: true).ConfigureAwait(false); break;
                case MatchMessageType.Exit: await ExitAsync(conn).ConfigureAwait(false); break;
                case MatchMessageType.Resume: await ResumeAsync(conn, message).ConfigureAwait(false); break;
                default:
                    MatchLog.UnknownKind(_log, conn.Player.PlayerId, Shorten(message.Type));
                    break;
            }
        }
        catch (Exception e) when (e is not OperationCanceledException and not OutOfMemoryException)
        {
            MatchLog.HandlingFailed(_log, e, message.Type, conn.Player.PlayerId);
        }
    }

    /// <summary>A message for a local player from the backplane: what it changes about the connection, then onto the wire.</summary>
    private async Task DeliverAsync(MatchConnection conn, string frame)
    {
        if (frame.StartsWith("{\"t\":\"path\"", StringComparison.Ordinal))
        {
            conn.Send(frame);
            return;
        }
        if (MatchJson.TryRead(frame, out var message))
        {
            switch (message.Type)
            {
                case MatchMessageType.Ready:
                    conn.Ticket = null;
                    conn.MatchId = message.MatchId;
                    break;
                case MatchMessageType.Start: await TakeSeatAsync(conn, message.MatchId ?? "").ConfigureAwait(false); break;
                case MatchMessageType.EnemyLeft or MatchMessageType.SelfLost: conn.ClearMatch(); break;
            }
        }
        conn.Send(frame);
    }

    /// <summary>Learns the seat and opponent of a match that starts a race for this connection.</summary>
    private async Task TakeSeatAsync(MatchConnection conn, string matchId)
    {
        var match = await _backplane.GetMatchAsync(matchId).ConfigureAwait(false);
        int seat = match?.SeatOf(conn.Player.PlayerId) ?? -1;
        if (match is null || seat < 0) return;
        conn.Ticket = null;
        conn.LastPathSeq = 0;
        conn.MatchId = match.Id;
        conn.Context = ContextOf(match, seat);
    }

    private static MatchContext ContextOf(MatchState match, int seat)
    {
        var opponent = match.Seats[1 - seat];
        return new MatchContext(match.Id, match.Race, seat, opponent.PlayerId, opponent.IsGhost, match.Phase == MatchPhase.Racing);
    }

    private Task SendToAsync(MatchSeat seat, MatchMessage message) =>
        seat.IsGhost || seat.Left ? Task.CompletedTask : _backplane.PublishAsync(seat.PlayerId, MatchJson.Write(message));

    private static string Shorten(string text) => text.Length > 24 ? text[..24] + "…" : text;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        MatchLog.Runs(_log, _backplane.Kind);
        var sweep = SweepLoopAsync(stoppingToken);
        var pairing = PairingLoopAsync(stoppingToken);
        await Task.WhenAll(sweep, pairing).ConfigureAwait(false);
    }

    private async Task PairingLoopAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await _pairNow.WaitAsync(TimeSpan.FromMilliseconds(100), stop).ConfigureAwait(false);
                await PairWaitingAsync().ConfigureAwait(false);
            }
            catch (OperationCanceledException) { break; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                MatchLog.LoopFailed(_log, e, "pairing pass");
            }
        }
    }

    private async Task SweepLoopAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(200));
        try
        {
            while (await timer.WaitForNextTickAsync(stop).ConfigureAwait(false))
            {
                try { await SweepAsync().ConfigureAwait(false); }
                catch (Exception e) when (e is not OperationCanceledException and not OutOfMemoryException)
                {
                    MatchLog.LoopFailed(_log, e, "sweep");
                }
            }
        }
        catch (OperationCanceledException) { }
    }

    private void WakePairing()
    {
        if (_pairNow.CurrentCount == 0)
        {
            try { _pairNow.Release(); } catch (SemaphoreFullException) { }
        }
    }
}
