using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Slotline.Protocol.Match;

namespace Slotline.Server.Matches;

/// <summary>
/// One player's live match connection: the frames it reads, the queue of frames it writes (one
/// writer, so frames never interleave), when it was last heard from, and the match it is in as
/// far as this process knows. Guards what it reads: an oversized frame, a flood of messages or
/// of path messages is dropped here with a log line.
/// </summary>
public sealed class MatchConnection : IDisposable
{
    /// <summary>Frames waiting to be written beyond which the reader is too slow and the link is closed.</summary>
    public const int MaxOutbox = 4096;

    private readonly WebSocket _socket;
    private readonly ILogger _log;
    private readonly Channel<string> _outbox = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _closing = new();
    private readonly RateGate _messages = new(MatchLimits.MaxMessagesPerSecond, MatchLimits.MaxMessagesPerSecond);
    private readonly RateGate _paths = new(MatchLimits.PathBurst, MatchLimits.PathRatePerSecond);
    private int _queued;
    private long _lastHeardMs;
    private long _floodDropped, _pathDropped, _lastWarnMs;

    /// <param name="id">The connection's holder id, from the backplane, which tells from it where a seat is held.</param>
    public MatchConnection(WebSocket socket, MatchPlayer player, ILogger log, string id)
    {
        _socket = socket;
        _log = log;
        Player = player;
        Id = id;
        _lastHeardMs = Environment.TickCount64;
    }

    public string Id { get; }
    public MatchPlayer Player { get; }

    /// <summary>The match this connection races in, as last learnt; null outside one.</summary>
    public MatchContext? Context { get; set; }

    /// <summary>The match this connection was paired into, from its ready (before the race's details are known) until it ends.</summary>
    public string? MatchId { get; set; }

    /// <summary>The last path message number taken from this player in the current race.</summary>
    public long LastPathSeq { get; set; }

    /// <summary>What this connection waits in the queue with; null when it is not searching.</summary>
    public MatchTicket? Ticket { get; set; }

    /// <summary>This connection asked for a match and is in the queue.</summary>
    public bool Searching => Ticket is not null;

    /// <summary>Out of any match, as far as this connection knows.</summary>
    public void ClearMatch()
    {
        Context = null;
        MatchId = null;
    }

    public long SilentMs => Environment.TickCount64 - Interlocked.Read(ref _lastHeardMs);

    public CancellationToken Closing => _closing.Token;

    /// <summary>When the link's request came in, among this process's links: the later one of a player wins.</summary>
    public long Arrival { get; init; }

    /// <summary>Queues a frame; a reader that falls this far behind is closed.</summary>
    public void Send(string frame)
    {
        if (Interlocked.Increment(ref _queued) > MaxOutbox)
        {
            MatchLog.TooSlow(_log, Player.PlayerId, MaxOutbox);
            Close();
            return;
        }
        _outbox.Writer.TryWrite(frame);
    }

    public void Send(MatchMessage message) => Send(MatchJson.Write(message));

    public void Dispose() => _closing.Dispose();

    public void Close()
    {
        _outbox.Writer.TryComplete();
        try { _closing.Cancel(); } catch (ObjectDisposedException) { }
    }

    /// <summary>Writes queued frames until the connection closes.</summary>
    public async Task WriteLoopAsync()
    {
        try
        {
            await foreach (var frame in _outbox.Reader.ReadAllAsync(_closing.Token).ConfigureAwait(false))
            {
                Interlocked.Decrement(ref _queued);
                var bytes = Encoding.UTF8.GetBytes(frame);
                await _socket.SendAsync(bytes, WebSocketMessageType.Text, true, _closing.Token).ConfigureAwait(false);
            }
            if (_socket.State == WebSocketState.Open)
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException or ObjectDisposedException)
        {
            // The link is gone; the read loop reports it.
        }
    }

    /// <summary>Reads frames and hands each whole, sane one to <paramref name="handle"/> until the link closes.</summary>
    public async Task ReadLoopAsync(Func<MatchMessage, Task> handle)
    {
        var buffer = new byte[MatchLimits.MaxMessageChars * 2];
        try
        {
            while (!_closing.IsCancellationRequested && _socket.State == WebSocketState.Open)
            {
                var (length, tooLong, closed) = await ReadFrameAsync(buffer).ConfigureAwait(false);
                if (closed) break;
                Interlocked.Exchange(ref _lastHeardMs, Environment.TickCount64);
                if (tooLong)
                {
                    MatchLog.MessageTooLong(_log, MatchLimits.MaxMessageChars, Player.PlayerId);
                    continue;
                }
                if (!_messages.TryTake())
                {
                    if (Warn(ref _floodDropped)) MatchLog.Flood(_log, Player.PlayerId, MatchLimits.MaxMessagesPerSecond, _floodDropped);
                    continue;
                }
                var text = Encoding.UTF8.GetString(buffer, 0, length);
                if (!MatchJson.TryRead(text, out var message))
                {
                    MatchLog.Unreadable(_log, Player.PlayerId);
                    continue;
                }
                await handle(message).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException or ObjectDisposedException)
        {
            // Closed from this side, or the link broke.
        }
        finally
        {
            Close();
        }
    }

    /// <summary>A path message within the sender's sane rate; a flood beyond it is dropped with a log line.</summary>
    public bool TakePathAllowance()
    {
        if (_paths.TryTake()) return true;
        if (Warn(ref _pathDropped)) MatchLog.PathFlood(_log, Player.PlayerId, _pathDropped);
        return false;
    }

    // A flood is told in the log once a second at most, with the count so far, so it cannot flood the log too.
    private bool Warn(ref long dropped)
    {
        dropped++;
        long now = Environment.TickCount64;
        if (now - _lastWarnMs < 1000 && dropped > 1) return false;
        _lastWarnMs = now;
        return true;
    }

    // A frame longer than the buffer is read to its end and reported as too long, so the next frame starts clean.
    private async Task<(int Length, bool TooLong, bool Closed)> ReadFrameAsync(byte[] buffer)
    {
        int length = 0;
        bool tooLong = false;
        while (true)
        {
            if (length == buffer.Length)
            {
                tooLong = true;
                length = 0;
            }
            var got = await _socket.ReceiveAsync(new ArraySegment<byte>(buffer, length, buffer.Length - length), _closing.Token).ConfigureAwait(false);
            if (got.MessageType == WebSocketMessageType.Close) return (0, false, true);
            length += got.Count;
            if (got.EndOfMessage) break;
        }
        return (length, tooLong || length > MatchLimits.MaxMessageChars, false);
    }
}
