using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using Slotline.Protocol.Match;

namespace Slotline.Host.Matches;

/// <summary>
/// The game's match connection to the server. Requests come from the game's thread and return
/// at once; the link connects when a match is asked for, keeps a heartbeat both ways, and when
/// the connection drops during a match it reconnects with growing pauses and resumes from the
/// last path message each side holds — or, past the grace period, reports the match lost.
/// What the server sends is handed to <c>received</c> on the link's own thread, the opponent's
/// path messages in order.
/// </summary>
public sealed class MatchLink : IAsyncDisposable
{
    private readonly Uri _endpoint;
    private readonly Func<CancellationToken, Task<string?>> _token;
    private readonly Action<MatchMessage> _received;
    private readonly MatchLinkOptions _options;
    private readonly object _lock = new();
    private readonly PathInbox _inbox;
    private readonly ConcurrentQueue<string> _control = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _run;

    // Guarded by _lock.
    private bool _searching;
    private string? _matchId;
    private int _race;
    private readonly List<string> _paths = new();
    private long _sentSeq;
    private long _droppedAtMs = -1;
    private ClientWebSocket? _socket;

    /// <param name="server">The server's base address (http or https).</param>
    /// <param name="token">The current session token, or null when the player is not signed in.</param>
    public MatchLink(Uri server, Func<CancellationToken, Task<string?>> token, Action<MatchMessage> received, MatchLinkOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        _endpoint = new UriBuilder(server) { Scheme = server.Scheme == Uri.UriSchemeHttps ? "wss" : "ws", Path = MatchLimits.Path }.Uri;
        _token = token;
        _received = received;
        _options = options ?? new MatchLinkOptions();
        _inbox = new PathInbox(_options.GapHold);
        _run = Task.Run(RunAsync);
    }

    /// <summary>The connection is up now.</summary>
    public bool Connected
    {
        get { lock (_lock) return _socket is { State: WebSocketState.Open }; }
    }

    /// <summary>The match and race this link is in, for tools and tests.</summary>
    public (string? MatchId, int Race) Match
    {
        get { lock (_lock) return (_matchId, _race); }
    }

    private static long NowMs => Environment.TickCount64;

    private bool InMatch => _matchId is not null;

    // ---- requests of the game ---------------------------------------------------------------

    public void Find()
    {
        lock (_lock)
        {
            _searching = true;
            _matchId = null;
            _race = 0;
            _droppedAtMs = -1;
        }
        Queue(new MatchMessage { Type = MatchMessageType.Find });
    }

    public void ChooseMap(int map) => Queue(new MatchMessage { Type = MatchMessageType.ChooseMap, Map = map });

    /// <summary>One path message of the running race; kept until the race ends so a resume can send it again.</summary>
    public void SendPath(string data)
    {
        lock (_lock)
        {
            if (_race == 0) return;
            _paths.Add(data);
        }
        Wake();
    }

    public void Rematch() => Queue(new MatchMessage { Type = MatchMessageType.Rematch });
    public void StartRematch() => Queue(new MatchMessage { Type = MatchMessageType.StartRematch });

    public void Exit()
    {
        lock (_lock)
        {
            _searching = false;
            _matchId = null;
            _race = 0;
            _paths.Clear();
            _droppedAtMs = -1;
        }
        Queue(new MatchMessage { Type = MatchMessageType.Exit });
    }

    private void Queue(MatchMessage message)
    {
        _control.Enqueue(MatchJson.Write(message));
        Wake();
    }

    private void Wake()
    {
        if (_wake.CurrentCount < 4) _wake.Release();
    }

    // ---- the connection ---------------------------------------------------------------------

    private async Task RunAsync()
    {
        var retry = _options.FirstRetry;
        bool toldRoom = false;
        while (!_stop.IsCancellationRequested)
        {
            bool wanted;
            lock (_lock) wanted = _searching || InMatch || !_control.IsEmpty;
            if (!wanted)
            {
                try { await _wake.WaitAsync(_stop.Token).ConfigureAwait(false); } catch (OperationCanceledException) { break; }
                continue;
            }
            var socket = await TryConnectAsync().ConfigureAwait(false);
            if (socket is null)
            {
                if (GiveUpWithoutLink(ref toldRoom)) continue;
                try { await Task.Delay(retry, _stop.Token).ConfigureAwait(false); } catch (OperationCanceledException) { break; }
                retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, _options.LongestRetry.Ticks));
                continue;
            }
            retry = _options.FirstRetry;
            toldRoom = true;
            await RunConnectionAsync(socket).ConfigureAwait(false);
            lock (_lock)
            {
                _socket = null;
                if (InMatch && _droppedAtMs < 0) _droppedAtMs = NowMs;
            }
            socket.Dispose();
        }
    }

    /// <summary>
    /// No connection could be made. A search that never reached the server is answered as an
    /// empty room, so the game's own fall-back (an invented opponent after its wait) takes over;
    /// a match whose grace period ran out is lost; other requests are dropped.
    /// </summary>
    private bool GiveUpWithoutLink(ref bool toldRoom)
    {
        MatchMessage? tell = null;
        lock (_lock)
        {
            if (_searching && !InMatch)
            {
                _searching = false;
                if (!toldRoom) tell = new MatchMessage { Type = MatchMessageType.Room, Name = "", Nation = "" };
                toldRoom = true;
                _control.Clear();
            }
            else if (InMatch && _droppedAtMs >= 0 && NowMs - _droppedAtMs > _options.Grace.TotalMilliseconds)
            {
                tell = new MatchMessage { Type = MatchMessageType.SelfLost, MatchId = _matchId };
                ClearMatch();
                _control.Clear();
            }
            else if (!InMatch && !_searching)
            {
                _control.Clear();
            }
        }
        if (tell is not null) _received(tell);
        return tell is not null;
    }

    private void ClearMatch()
    {
        _matchId = null;
        _race = 0;
        _paths.Clear();
        _sentSeq = 0;
        _droppedAtMs = -1;
        _inbox.Reset();
    }

    private async Task<ClientWebSocket?> TryConnectAsync()
    {
        var socket = new ClientWebSocket();
        try
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            limit.CancelAfter(_options.ConnectTimeout);
            var token = await _token(limit.Token).ConfigureAwait(false);
            if (string.IsNullOrEmpty(token))
            {
                socket.Dispose();
                return null;
            }
            socket.Options.SetRequestHeader("Authorization", new AuthenticationHeaderValue("Bearer", token).ToString());
            // The link's own heartbeat notices a dead peer within seconds; the transport's is left off.
            socket.Options.KeepAliveInterval = TimeSpan.Zero;
            await socket.ConnectAsync(_endpoint, limit.Token).ConfigureAwait(false);
            return socket;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or HttpRequestException or IOException)
        {
            socket.Dispose();
            return null;
        }
    }

    private async Task RunConnectionAsync(ClientWebSocket socket)
    {
        string? opening;
        lock (_lock)
        {
            _socket = socket;
            opening = InMatch
                ? MatchJson.Write(new MatchMessage { Type = MatchMessageType.Resume, MatchId = _matchId, Race = _race, Got = _inbox.Delivered })
                : null;
            // A search cut off by the drop is asked again; a pending find is in the queue already.
            if (opening is null && _searching && !_control.Any(c => c.Contains("\"find\"", StringComparison.Ordinal)))
                opening = MatchJson.Write(new MatchMessage { Type = MatchMessageType.Find });
            // Until the server says which path messages it holds, none are sent again.
            if (InMatch) _sentSeq = long.MaxValue;
        }
        using var done = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        long lastHeard = NowMs;
        try
        {
            if (opening is not null) await SendAsync(socket, opening, done.Token).ConfigureAwait(false);
            var writer = WriteLoopAsync(socket, () => Interlocked.Read(ref lastHeard), done.Token);
            await ReadLoopAsync(socket, () => Interlocked.Exchange(ref lastHeard, NowMs), done.Token).ConfigureAwait(false);
            await done.CancelAsync().ConfigureAwait(false);
            await writer.ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The link dropped; the run loop reconnects if a match or a search needs it.
        }
        finally
        {
            await done.CancelAsync().ConfigureAwait(false);
            socket.Abort();
        }
    }

    /// <summary>Sends queued requests and new path messages, the heartbeat, and closes a link that went silent.</summary>
    private async Task WriteLoopAsync(ClientWebSocket socket, Func<long> lastHeard, CancellationToken done)
    {
        long lastPing = 0;
        try
        {
            while (!done.IsCancellationRequested && socket.State == WebSocketState.Open)
            {
                await _wake.WaitAsync(TimeSpan.FromMilliseconds(100), done).ConfigureAwait(false);
                long now = NowMs;
                if (now - lastHeard() > _options.SilentAfter.TotalMilliseconds)
                {
                    socket.Abort();
                    return;
                }
                if (now - lastPing >= _options.Heartbeat.TotalMilliseconds)
                {
                    lastPing = now;
                    await SendAsync(socket, PingFrame, done).ConfigureAwait(false);
                }
                while (_control.TryDequeue(out var frame)) await SendAsync(socket, frame, done).ConfigureAwait(false);
                foreach (var frame in NewPathFrames()) await SendAsync(socket, frame, done).ConfigureAwait(false);
                Deliver(ReleaseHeld(now));
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            socket.Abort();
        }
    }

    private static readonly string PingFrame = MatchJson.Write(new MatchMessage { Type = MatchMessageType.Ping });

    private List<string> NewPathFrames()
    {
        var frames = new List<string>();
        lock (_lock)
        {
            if (_race == 0 || _sentSeq == long.MaxValue) return frames;
            for (long seq = _sentSeq + 1; seq <= _paths.Count; seq++)
                frames.Add(MatchJson.Write(new MatchMessage { Type = MatchMessageType.Path, MatchId = _matchId, Race = _race, Seq = seq, Data = _paths[(int)seq - 1] }));
            _sentSeq = _paths.Count;
        }
        return frames;
    }

    private IReadOnlyList<string> ReleaseHeld(long now)
    {
        lock (_lock) return _inbox.Waiting > 0 ? _inbox.Release(now) : [];
    }

    private void Deliver(IReadOnlyList<string> paths)
    {
        foreach (var data in paths) _received(new MatchMessage { Type = MatchMessageType.Path, Data = data });
    }

    private static async Task SendAsync(ClientWebSocket socket, string frame, CancellationToken cancel) =>
        await socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, cancel).ConfigureAwait(false);

    private async Task ReadLoopAsync(ClientWebSocket socket, Action heard, CancellationToken done)
    {
        var buffer = new byte[MatchLimits.MaxMessageChars * 2];
        while (!done.IsCancellationRequested && socket.State == WebSocketState.Open)
        {
            int length = 0;
            WebSocketReceiveResult got;
            do
            {
                if (length == buffer.Length) length = 0; // an oversized frame is read through and dropped below
                got = await socket.ReceiveAsync(new ArraySegment<byte>(buffer, length, buffer.Length - length), done).ConfigureAwait(false);
                if (got.MessageType == WebSocketMessageType.Close) return;
                length += got.Count;
            }
            while (!got.EndOfMessage);
            heard();
            if (MatchJson.TryRead(Encoding.UTF8.GetString(buffer, 0, length), out var message)) Take(message);
        }
    }

    /// <summary>What a server message changes in the link, then on to the host.</summary>
    private void Take(MatchMessage message)
    {
        IReadOnlyList<string> paths = [];
        lock (_lock)
        {
            switch (message.Type)
            {
                case MatchMessageType.Pong: return;
                case MatchMessageType.Path:
                    if (_race == 0 || message.Seq is not long seq || message.Data is null) return;
                    paths = _inbox.Accept(seq, message.Data, NowMs);
                    break;
                case MatchMessageType.Resumed:
                    _droppedAtMs = -1;
                    _sentSeq = Math.Min(message.Seq ?? 0, _paths.Count);
                    break;
                case MatchMessageType.Ready:
                    _searching = false;
                    _matchId = message.MatchId;
                    break;
                case MatchMessageType.Start:
                    _searching = false;
                    _matchId = message.MatchId;
                    _race = message.Race ?? 1;
                    _paths.Clear();
                    _sentSeq = 0;
                    _droppedAtMs = -1;
                    _inbox.Reset();
                    break;
                case MatchMessageType.EnemyLeft or MatchMessageType.SelfLost:
                    if (message.MatchId is { } id && _matchId is { } mine && id != mine) return;
                    ClearMatch();
                    break;
            }
        }
        Wake();
        if (message.Type == MatchMessageType.Path) Deliver(paths);
        else _received(message);
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        lock (_lock) _socket?.Abort();
        try { await _run.ConfigureAwait(false); } catch (OperationCanceledException) { }
        _stop.Dispose();
        _wake.Dispose();
    }
}
