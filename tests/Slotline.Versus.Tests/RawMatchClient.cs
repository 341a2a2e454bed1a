using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using Slotline.Protocol.Match;

namespace Slotline.Versus.Tests;

/// <summary>A match connection spoken by hand, frame by frame, to see what the server does with what a client sends.</summary>
public sealed class RawMatchClient : IAsyncDisposable
{
    private readonly ClientWebSocket _socket = new();
    private readonly BlockingCollection<MatchMessage> _received = new();
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly CancellationTokenSource _closing = new();

    public static async Task<RawMatchClient> ConnectAsync(Uri server, string? token)
    {
        var client = new RawMatchClient();
        if (token is not null) client._socket.Options.SetRequestHeader("Authorization", new AuthenticationHeaderValue("Bearer", token).ToString());
        await client._socket.ConnectAsync(new UriBuilder(server) { Scheme = "ws", Path = MatchLimits.Path }.Uri, CancellationToken.None);
        _ = client.ReadLoopAsync();
        return client;
    }

    public Task SendAsync(MatchMessage message) => SendTextAsync(MatchJson.Write(message));

    // One send at a time: the heartbeat shares the socket with the test's own messages.
    public async Task SendTextAsync(string text)
    {
        await _sending.WaitAsync();
        try { await _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None); }
        finally { _sending.Release(); }
    }

    /// <summary>Sends the heartbeat every second, as the game does, so a test that waits longer is not taken as a dropped link.</summary>
    public RawMatchClient KeepAlive()
    {
        _ = HeartbeatAsync();
        return this;
    }

    private async Task HeartbeatAsync()
    {
        try
        {
            while (!_closing.IsCancellationRequested && _socket.State == WebSocketState.Open)
            {
                await Task.Delay(MatchLimits.HeartbeatInterval, _closing.Token);
                await SendAsync(new MatchMessage { Type = MatchMessageType.Ping });
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException or ObjectDisposedException or InvalidOperationException) { }
    }

    /// <summary>How many messages of a kind have arrived so far, whether or not <see cref="Next"/> took them.</summary>
    public int Received(string type) => _counts.GetValueOrDefault(type);

    /// <summary>The next message of a kind, skipping others; null when none comes within the limit.</summary>
    public MatchMessage? Next(string type, TimeSpan? limit = null)
    {
        var until = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(10));
        while (DateTime.UtcNow < until)
        {
            if (_received.TryTake(out var message, TimeSpan.FromMilliseconds(50)) && message.Type == type) return message;
        }
        return null;
    }

    private async Task ReadLoopAsync()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                var got = await _socket.ReceiveAsync(buffer, CancellationToken.None);
                if (got.MessageType == WebSocketMessageType.Close) break;
                if (!MatchJson.TryRead(Encoding.UTF8.GetString(buffer, 0, got.Count), out var message)) continue;
                _counts.AddOrUpdate(message.Type, 1, (_, n) => n + 1);
                _received.Add(message);
            }
        }
        catch (WebSocketException) { }
    }

    public async ValueTask DisposeAsync()
    {
        await _closing.CancelAsync();
        _socket.Abort();
        _socket.Dispose();
        await Task.CompletedTask;
        _received.Dispose();
    }
}
