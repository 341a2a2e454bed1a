/*
 * Starts one real server on a loopback port and, case by case, sends it up to twelve frames from
 * two signed-in players. Begin starts the server, then reads its address, then signs the players
 * in; each step needs the one before. Check opens a socket per player as needed, sends without
 * reading replies, drops both links and then probes the server with a ping on a new connection.
 * The server and both tokens last for the whole run, until End stops it. The fault list is shared
 * with the server's logging, so it is only touched under its lock.
 */
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using CsCheck;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Slotline.Protocol;
using Slotline.Protocol.Match;
using Slotline.Server.Hosting;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// The match connection's frames: damaged copies of every kind a player sends (find, map, path,
/// ack, rematch, resume, exit, ping), random text and binary frames, sent by two signed-in
/// players on one real server in this process, so that some of them meet in a match. No fault
/// may reach the server's error log, and after every case the server still answers a ping on
/// a fresh connection: whatever a client sends, the match service goes on.
/// </summary>
public sealed class MatchFrameFuzz : FuzzTarget<(int Player, bool Binary, string Frame)[]>
{
    /// <summary>
    /// Inputs both damages these and sends some unchanged, so that whole find frames from both
    /// players still get through.
    /// </summary>
    private static readonly string[] Seeds =
    [
        "{\"t\":\"find\"}",
        "{\"t\":\"map\",\"map\":3}",
        "{\"t\":\"path\",\"seq\":1,\"data\":\"0,0,0|10,5,90|20,10,91\"}",
        "{\"t\":\"path\",\"seq\":2,\"data\":\"30,15,92|40,20,93\"}",
        "{\"t\":\"ack\",\"seq\":1}",
        "{\"t\":\"rematch\"}",
        "{\"t\":\"startRematch\"}",
        "{\"t\":\"resume\",\"match\":\"m-1\",\"got\":0}",
        "{\"t\":\"exit\"}",
        "{\"t\":\"ping\"}",
    ];

    private readonly List<string> _faults = new();
    private readonly string[] _tokens = new string[2];
    private WebApplication? _app;
    private Uri _address = null!;

    public override string Name => "frames";
    public override string Summary => "random and damaged frames on /match from two players; no fault logged, the server still answers";
    public override int QuickCases => 120;

    public override void Begin(FuzzSandbox sandbox)
    {
        base.Begin(sandbox);
        // Port 0 lets the system pick a free port, which is why the address is read back only
        // after the start.
        var settings = new ServerSettings
        {
            Url = "http://127.0.0.1:0",
            DataDir = sandbox.Data,
            PerAddressPerMinute = 0,
            PerPlayerPerMinute = 0,
            RequestLogs = false,
        };
        _app = GameServer.StartAsync(settings, services => FaultLog.Quiet(services, _faults))
            .GetAwaiter().GetResult();
        _address = GameServer.Address(_app);
        using var http = new HttpClient { BaseAddress = _address, Timeout = TimeSpan.FromSeconds(15) };
        for (int i = 0; i < _tokens.Length; i++) _tokens[i] = SignIn(http, "Racer" + (i + 1));
    }

    public override void End()
    {
        // Nothing is stopped if the server never started, and clearing the field below makes a
        // second call do nothing.
        if (_app is null) return;
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _app = null;
    }

    protected override Gen<(int, bool, string)[]> Inputs
    {
        get
        {
            // Of ten frames, about six are damaged seeds, two are untouched seeds, one is random
            // text and one is a path whose data runs up to three times the message limit, to cross
            // it from both sides.
            var text = Gen.Frequency(
                (6, Mutations.Text(Seeds)),
                (2, Gen.Int[0, Seeds.Length - 1].Select(i => Seeds[i])),
                (1, Gen.Char.Array[0, 120].Select(a => new string(a))),
                (1, Gen.Int[0, MatchLimits.MaxMessageChars * 3].Select(n => "{\"t\":\"path\",\"seq\":3,\"data\":\"" + new string('7', n) + "\"}")));
            // Kind 0 out of 0 to 15 means binary, so about one frame in sixteen; the array order
            // is the sending order across both players.
            var frame = Gen.Select(Gen.Int[0, 1], Gen.Int[0, 15], text, (p, kind, t) => (p, kind == 0, t));
            return frame.Array[1, 12];
        }
    }

    protected override void Check((int Player, bool Binary, string Frame)[] input)
    {
        lock (_faults) _faults.Clear();
        var sockets = new ClientWebSocket?[2];
        try
        {
            foreach (var (player, binary, frame) in input)
            {
                var socket = sockets[player] ??= Connect(_tokens[player]);
                // A socket that has closed stays in its slot and is not reopened, so the rest of
                // that player's frames in this case are skipped.
                if (socket.State != WebSocketState.Open) continue;
                try
                {
                    socket.SendAsync(Encoding.UTF8.GetBytes(frame), binary ? WebSocketMessageType.Binary : WebSocketMessageType.Text, true, CancellationToken.None)
                        .Wait(TimeSpan.FromSeconds(5));
                }
                catch (AggregateException e) when (e.InnerException is WebSocketException) { }
            }
        }
        finally
        {
            // Runs even when a send throws, so no socket outlives its case; a player who sent
            // nothing has a null slot, which Leave accepts.
            foreach (var socket in sockets) Leave(socket);
        }
        // The probe comes before the fault count, so faults logged up to its answer are counted as
        // well.
        Require(Answers(_tokens[0]), "the server did not answer a ping on a fresh connection after the frames" + Faults());
        lock (_faults) Require(_faults.Count == 0, "the server logged a fault" + Faults());
    }

    /// <summary>
    /// A text find from player 0 reads 0:{"t":"find"}, and a binary frame from player 1 begins with
    /// 1b:.
    /// </summary>
    protected override string Describe((int Player, bool Binary, string Frame)[] input) =>
        Shorten(string.Join(" ; ", input.Select(f => $"{f.Player}{(f.Binary ? "b" : "")}:{f.Frame}")));

    private string Faults()
    {
        // Check calls this while already holding the lock, which works because a lock can be taken
        // again by the same thread.
        lock (_faults) return _faults.Count == 0 ? "" : ": " + _faults[0];
    }

    private ClientWebSocket Connect(string token)
    {
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", new AuthenticationHeaderValue("Bearer", token).ToString());
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        // Only the scheme and path are replaced, so the host and the port chosen at the start
        // carry over.
        socket.ConnectAsync(new UriBuilder(_address) { Scheme = "ws", Path = MatchLimits.Path }.Uri, limit.Token).GetAwaiter().GetResult();
        return socket;
    }

    // Says goodbye the way a game does when it quits a match, then drops the link.
    private static void Leave(ClientWebSocket? socket)
    {
        if (socket is null) return;
        try
        {
            if (socket.State == WebSocketState.Open)
                socket.SendAsync(Encoding.UTF8.GetBytes("{\"t\":\"exit\"}"), WebSocketMessageType.Text, true, CancellationToken.None).Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e) when (e.InnerException is WebSocketException) { }
        // Abort drops the connection without a closing handshake, so there is no waiting for the
        // server's side.
        socket.Abort();
        socket.Dispose();
    }

    private bool Answers(string token)
    {
        // Connecting happens outside the try, so a refused or timed-out connection throws out of
        // Check instead of returning false.
        using var socket = Connect(token);
        // Four bytes a char is more than enough, as UTF-8 needs at most three for one UTF-16 unit.
        var buffer = new byte[MatchLimits.MaxMessageChars * 4];
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            socket.SendAsync(Encoding.UTF8.GetBytes("{\"t\":\"ping\"}"), WebSocketMessageType.Text, true, limit.Token).GetAwaiter().GetResult();
            // Messages other than a pong are passed over; the one ten-second limit covers the send
            // and all receives together, so they cannot prolong the wait.
            while (socket.State == WebSocketState.Open)
            {
                var got = socket.ReceiveAsync(buffer, limit.Token).GetAwaiter().GetResult();
                if (got.MessageType == WebSocketMessageType.Close) return false;
                if (MatchJson.TryRead(Encoding.UTF8.GetString(buffer, 0, got.Count), out var message) && message.Type == MatchMessageType.Pong)
                {
                    Leave(socket);
                    return true;
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException) { }
        return false;
    }

    private static string SignIn(HttpClient http, string name)
    {
        // The device id is the first 12 hex digits of a new GUID, so the two racers sign in as
        // different devices.
        using var content = new StringContent($"{{\"deviceId\":\"{Guid.NewGuid().ToString("N")[..12].ToUpperInvariant()}\",\"name\":\"{name}\",\"nation\":\"us\"}}",
            Encoding.UTF8, "application/json");
        using var answer = http.PostAsync(ServiceRoutes.SignIn, content).GetAwaiter().GetResult();
        var text = answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        // Thrown during Begin, so a refused sign-in stops the run before its first case, with the
        // status and body in the message.
        if (!answer.IsSuccessStatusCode) throw new InvalidOperationException($"a fuzzing racer could not sign in: {(int)answer.StatusCode} {text}");
        return System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("token").GetString()!;
    }
}
