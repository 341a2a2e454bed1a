/*
 * Checks how MatchService settles two links of one player when their arrival numbers and their
 * running order disagree. The test takes both numbers up front, runs the newer link first and the
 * older one second, then reads the outcome from the client ends: a close on the older, a pong on
 * the newer. LoopbackLink makes the sockets in pairs, the Server half going to RunConnectionAsync
 * and the Client half staying with the test.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Slotline.Protocol.Match;
using Slotline.Server.Matches;

namespace Slotline.Server.Tests;

/// <summary>
/// A player's links to the match service, started out of order: a reconnect whose older link
/// only begins running after the new one (its start was slow) keeps the new link open, and the
/// older one is closed instead.
/// </summary>
public sealed class MatchLinkOrderTests
{
    [Fact]
    public async Task AnOlderLinkThatStartsLateStepsAsideForThePlayersNewerOne()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        var matches = server.App.Services.GetRequiredServiceOf<MatchService>();
        var player = new MatchPlayer("42", "Late", "us");
        // Declarators are evaluated left to right, so olderArrival is taken first. These numbers,
        // not the order of the runs below, mark a link as older.
        long olderArrival = matches.TakeArrivalNumber(), newerArrival = matches.TakeArrivalNumber();
        using var newer = await LoopbackLink.OpenAsync();
        using var older = await LoopbackLink.OpenAsync();

        // Left unawaited, since this run is expected to last until its client closes; awaiting it
        // here would stop the test before the older link starts.
        var newerRun = matches.RunConnectionAsync(newer.Server, player, newerArrival);
        var olderRun = matches.RunConnectionAsync(older.Server, player, olderArrival);

        // The older run has to end without its client closing. WaitAsync turns a run that never
        // ends into a TimeoutException instead of a hang.
        await olderRun.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(WebSocketMessageType.Close, (await older.Client.ReceiveAsync(new byte[256], CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10))).MessageType);
        Assert.True(await AnswersPingAsync(newer.Client), "the newer link was closed by the older one starting late");
        await newer.Client.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "done", CancellationToken.None);
        await newerRun.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// One ten-second limit covers the send and all the receives together. Other messages are
    /// skipped, while a close, a timeout or a socket failure gives false, so the caller's assert
    /// message is shown rather than an exception.
    /// </summary>
    private static async Task<bool> AnswersPingAsync(WebSocket socket)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            await socket.SendAsync(Encoding.UTF8.GetBytes("{\"t\":\"ping\"}"), WebSocketMessageType.Text, true, limit.Token);
            var buffer = new byte[4096];
            while (socket.State == WebSocketState.Open)
            {
                var got = await socket.ReceiveAsync(buffer, limit.Token);
                if (got.MessageType == WebSocketMessageType.Close) return false;
                if (MatchJson.TryRead(Encoding.UTF8.GetString(buffer, 0, got.Count), out var message) && message.Type == MatchMessageType.Pong) return true;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException) { }
        return false;
    }

    /// <summary>Both ends of one WebSocket over a loopback TCP connection, without an HTTP upgrade.</summary>
    private sealed class LoopbackLink(TcpClient client, Socket accepted) : IDisposable
    {
        public WebSocket Client { get; } = WebSocket.CreateFromStream(client.GetStream(), new WebSocketCreationOptions { IsServer = false });
        /// <summary>
        /// ownsSocket ties the accepted socket to the stream, so it needs no disposal of its own in
        /// Dispose, unlike the TcpClient.
        /// </summary>
        public WebSocket Server { get; } = WebSocket.CreateFromStream(new NetworkStream(accepted, ownsSocket: true), new WebSocketCreationOptions { IsServer = true });

        public static async Task<LoopbackLink> OpenAsync()
        {
            // Port 0 lets the system pick a free port, which is why it is read back from
            // LocalEndpoint once the listener has started.
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            var client = new TcpClient();
            var accepting = listener.AcceptSocketAsync();
            await client.ConnectAsync(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
            return new LoopbackLink(client, await accepting);
        }

        public void Dispose()
        {
            Client.Dispose();
            Server.Dispose();
            client.Dispose();
        }
    }
}
