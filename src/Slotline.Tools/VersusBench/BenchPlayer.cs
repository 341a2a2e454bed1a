/*
 * Drives one client socket and collects timings from what the server sends back. Callers connect
 * first, then find a match, wait for Started, set Opponent on both sides and only then race.
 * ConnectAsync leaves two loops running in the background: one sends heartbeats, the other reads
 * frames, stamps their arrival and hands them to Take, which updates the figures and completes the
 * tasks that callers wait on. Relay time is measured across two players, by looking up the
 * opponent's SentTicks for the same sequence number, so both must live in one process and share
 * its Stopwatch.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using Slotline.Protocol.Match;

namespace Slotline.Tools.VersusBench;

/// <summary>
/// One simulated player: a real WebSocket to the match service, speaking what the game's host
/// speaks — find, answer the map question, then a race of path messages at the game's rate —
/// and timing what comes back.
/// </summary>
public sealed class BenchPlayer : IDisposable
{
    private static readonly string Ping = MatchJson.Write(new MatchMessage { Type = MatchMessageType.Ping });

    private readonly ClientWebSocket _socket = new();
    /// <summary>
    /// A WebSocket allows one outstanding send, while heartbeats, path messages, pings and the map
    /// answer can overlap; they queue here.
    /// </summary>
    private readonly SemaphoreSlim _sendLock = new(1, 1);
    private long _findTicks;
    /// <summary>
    /// Highest path number received so far, 0 before the first, which is why a race counts from 1.
    /// </summary>
    private long _lastSeq;
    private volatile bool _frozen;

    public BenchPlayer(int server) => Server = server;

    /// <summary>Which server process (0 or 1) this player is connected to.</summary>
    public int Server { get; }

    public string? MatchId { get; private set; }
    public int Race { get; private set; }
    public BenchPlayer? Opponent { get; set; }

    /// <summary>Stopwatch ticks at which each path message (by number) was sent.</summary>
    public long[] SentTicks { get; } = new long[MatchLimits.RaceTicks + 2];

    /// <summary>
    /// Stays -1 until a Start message arrives.
    /// </summary>
    public double MatchMs { get; private set; } = -1;
    public int Received { get; private set; }
    public int OutOfOrder { get; private set; }
    public List<double> RelayMs { get; } = new(MatchLimits.RaceTicks);

    /// <summary>
    /// Continuations run asynchronously so that a waiting caller's code does not run inside the
    /// read loop and delay the stamping of later frames.
    /// </summary>
    public TaskCompletionSource Started { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private TaskCompletionSource<long>? _pong;

    /// <summary>One heartbeat there and back, in milliseconds: the floor under every other figure.</summary>
    public async Task<double> PingAsync()
    {
        // Set before the ping goes out, so that a quick reply finds it. A second call replaces it,
        // so pings must be made one after another.
        _pong = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
        long sent = Stopwatch.GetTimestamp();
        await SendAsync(Ping);
        // No reply within two seconds gives NaN instead of an exception.
        if (await Task.WhenAny(_pong.Task, Task.Delay(2000)) != _pong.Task) return double.NaN;
        return Stopwatch.GetElapsedTime(sent, _pong.Task.Result).TotalMilliseconds;
    }

    public TaskCompletionSource<long> AwayTold { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public async Task ConnectAsync(Uri server, string token, CancellationToken cancel)
    {
        _socket.Options.SetRequestHeader("Authorization", new AuthenticationHeaderValue("Bearer", token).ToString());
        // Turns off the socket's own keep-alive frames. With them on, a frozen player would still
        // send something and would not look silent.
        _socket.Options.KeepAliveInterval = TimeSpan.Zero;
        var endpoint = new UriBuilder(server) { Scheme = "ws", Path = MatchLimits.Path }.Uri;
        await _socket.ConnectAsync(endpoint, cancel);
        // Both loops run only while the socket is open, so they start after the connection is
        // made. Neither is awaited; they end once the socket leaves the open state.
        _ = ReadLoopAsync();
        _ = HeartbeatAsync();
    }

    public Task FindAsync()
    {
        // Stamped before sending, so MatchMs covers the request's own trip as well as the wait for
        // a partner.
        _findTicks = Stopwatch.GetTimestamp();
        return SendAsync(MatchJson.Write(new MatchMessage { Type = MatchMessageType.Find }));
    }

    /// <summary>Sends one path message of a 61-second race every clock tick, as the game does.</summary>
    public async Task RaceAsync(Func<int, string> pathAt, CancellationToken cancel)
    {
        var tick = TimeSpan.FromSeconds(MatchLimits.TickSeconds);
        var start = Stopwatch.GetTimestamp();
        for (int seq = 1; seq <= MatchLimits.RaceTicks && !cancel.IsCancellationRequested; seq++)
        {
            // Each due time is counted from the start of the race, not from the previous message,
            // so delays do not add up. A late sender skips the wait and catches up.
            var due = TimeSpan.FromTicks((long)(tick.Ticks * seq)) - Stopwatch.GetElapsedTime(start);
            if (due > TimeSpan.Zero) await Task.Delay(due, cancel);
            // Must be written before the send: the opponent may receive the message before
            // SendAsync returns, and it ignores a stamp of 0.
            SentTicks[seq] = Stopwatch.GetTimestamp();
            await SendAsync(MatchJson.Write(new MatchMessage { Type = MatchMessageType.Path, MatchId = MatchId, Race = Race, Seq = seq, Data = pathAt(seq) }));
        }
    }

    public Task ExitAsync() => SendAsync(MatchJson.Write(new MatchMessage { Type = MatchMessageType.Exit }));

    /// <summary>Stops dead: no heartbeat, no messages, the socket left open, like a frozen machine.</summary>
    public void Freeze() => _frozen = true;

    private async Task HeartbeatAsync()
    {
        while (_socket.State == WebSocketState.Open && !_frozen)
        {
            await Task.Delay(MatchLimits.HeartbeatInterval);
            // Checked again because Freeze may be called during the delay, and one more heartbeat
            // would postpone the silence being measured.
            if (!_frozen) await SendAsync(Ping);
        }
    }

    private async Task SendAsync(string frame)
    {
        // Messages from a frozen or unconnected player are dropped without an error, so callers
        // need not check the state first.
        if (_frozen || _socket.State != WebSocketState.Open) return;
        await _sendLock.WaitAsync();
        // A socket that closes or is disposed during a send is an expected end of a run, so those
        // exceptions are swallowed; the lock is released either way.
        try { await _socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, CancellationToken.None); }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or InvalidOperationException) { }
        finally { _sendLock.Release(); }
    }

    private async Task ReadLoopAsync()
    {
        var buffer = new byte[MatchLimits.MaxMessageChars * 2];
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                int length = 0;
                WebSocketReceiveResult got;
                do
                {
                    // A message may come in several fragments; each is appended after the bytes
                    // already read until the end of the message.
                    got = await _socket.ReceiveAsync(new ArraySegment<byte>(buffer, length, buffer.Length - length), CancellationToken.None);
                    if (got.MessageType == WebSocketMessageType.Close) return;
                    length += got.Count;
                }
                while (!got.EndOfMessage && length < buffer.Length);
                // Taken before decoding and parsing, so that the bench's own JSON work is not
                // counted as network time.
                long now = Stopwatch.GetTimestamp();
                if (MatchJson.TryRead(Encoding.UTF8.GetString(buffer, 0, length), out var message)) Take(message, now);
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or OperationCanceledException) { }
    }

    /// <summary>The kinds of message this player was sent, in order, to tell why one never started.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Seen { get; } = new();

    private void Take(MatchMessage message, long now)
    {
        // Paths and pongs arrive throughout a run and would bury the few messages that explain a
        // failed start.
        if (message.Type is not (MatchMessageType.Path or MatchMessageType.Pong)) Seen.Enqueue(message.Type);
        switch (message.Type)
        {
            case MatchMessageType.AskMap:
                // Picks a map from 1 to 50. The send is not awaited, so reading goes on meanwhile.
                _ = SendAsync(MatchJson.Write(new MatchMessage { Type = MatchMessageType.ChooseMap, Map = 1 + Random.Shared.Next(50) }));
                break;
            case MatchMessageType.Start:
                MatchId = message.MatchId;
                Race = message.Race ?? 1;
                // The match fields are filled in before Started completes, so whoever awaits it
                // can read them.
                MatchMs = Stopwatch.GetElapsedTime(_findTicks, now).TotalMilliseconds;
                Started.TrySetResult();
                break;
            case MatchMessageType.Path when message.Seq is long seq:
                Received++;
                // Counts each arrival that is not the next number, gaps included. For 1, 2, 4, 3,
                // 5 it counts 4 and 3, giving 2; the maximum keeps the mark at 4, so 5 is in order
                // again.
                if (seq != _lastSeq + 1) OutOfOrder++;
                _lastSeq = Math.Max(_lastSeq, seq);
                // Without an opponent set, or without a send stamp for this number, the message
                // still counts as received but gives no relay time.
                if (Opponent is { } o && seq < o.SentTicks.Length && o.SentTicks[seq] != 0)
                    RelayMs.Add(Stopwatch.GetElapsedTime(o.SentTicks[seq], now).TotalMilliseconds);
                break;
            case MatchMessageType.Pong:
                _pong?.TrySetResult(now);
                break;
            case MatchMessageType.Away:
                // Only the first notice sets the time; later ones leave it unchanged.
                AwayTold.TrySetResult(now);
                break;
        }
    }

    public void Abort() => _socket.Abort();

    public void Dispose()
    {
        _socket.Dispose();
        _sendLock.Dispose();
    }
}
