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

    public static async Task<RawMatchClient> ConnectAsync(Uri server, string? token)
    {
        var client = new RawMatchClient();
        if (token is not null) client._socket.Options.SetRequestHeader("Authorization", new AuthenticationHeaderValue("Bearer", token).ToString());
        await client._socket.ConnectAsync(new UriBuilder(server) { Scheme = "ws", Path = MatchLimits.Path }.Uri, CancellationToken.None);
        _ = client.ReadLoopAsync();
        return client;
    }

    public Task SendAsync(MatchMessage message) => SendTextAsync(MatchJson.Write(message));

    public Task SendTextAsync(string text) =>
        _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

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
                if (MatchJson.TryRead(Encoding.UTF8.GetString(buffer, 0, got.Count), out var message)) _received.Add(message);
            }
        }
        catch (WebSocketException) { }
    }

    public async ValueTask DisposeAsync()
    {
        _socket.Abort();
        _socket.Dispose();
        await Task.CompletedTask;
        _received.Dispose();
    }
}
