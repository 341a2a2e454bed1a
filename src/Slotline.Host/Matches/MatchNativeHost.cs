using System.Globalization;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Protocol.Match;

namespace Slotline.Host.Matches;

/// <summary>
/// The match part of the online host: the game's match requests go to the server over a
/// <see cref="MatchLink"/>, and what the server answers comes back through the game's bridge
/// entry points as a native host's would, between frames. The game needs nothing else: the
/// host that owns the other requests forwards the ones <see cref="IsMatchRequest"/> names.
/// </summary>
public sealed class MatchNativeHost : INativeHost, IAsyncDisposable
{
    /// <summary>Opponent path messages waiting for the race's game view beyond this many are dropped (a race has some 250).</summary>
    public const int MaxHeldPaths = 512;

    private readonly MatchLink _link;
    private readonly object _lock = new();
    private readonly Queue<string> _heldPaths = new();
    private readonly Timer _flush;
    private bool _roomShown;

    // The game view of the race before a rematch, which lives on for a few frames while the next race loads; main thread only.
    private GameView? _previousView;

    /// <param name="server">The game-services server's base address.</param>
    /// <param name="token">The current session token; null when the player is not signed in (a search then falls back to the game's invented opponent).</param>
    public MatchNativeHost(Uri server, Func<CancellationToken, Task<string?>> token, MatchLinkOptions? options = null)
    {
        _link = new MatchLink(server, token, Received, options);
        _flush = new Timer(_ => PostFlush(), null, TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(100));
    }

    /// <summary>The link under this host, for tools that show its state.</summary>
    public MatchLink Link => _link;

    /// <summary>Requests of the game that belong to a match and go to this host.</summary>
    public static bool IsMatchRequest(SENDTYPE type) => type is SENDTYPE.GAME_MULTIGAME or SENDTYPE.GAME_MAPINDEX or SENDTYPE.GAME_CROSSDATA
        or SENDTYPE.GAME_REMATCH or SENDTYPE.GAME_EXIT or SENDTYPE.GAME_START_REMATCH;

    public void Send(SENDTYPE type)
    {
        switch (type)
        {
            case SENDTYPE.GAME_MULTIGAME:
                lock (_lock) { _roomShown = false; _heldPaths.Clear(); }
                _link.Find();
                break;
            case SENDTYPE.GAME_REMATCH: _link.Rematch(); break;
            case SENDTYPE.GAME_START_REMATCH: _link.StartRematch(); break;
            case SENDTYPE.GAME_EXIT:
                lock (_lock) _heldPaths.Clear();
                _link.Exit();
                break;
        }
    }

    public void Send(SENDTYPE type, int number1)
    {
        if (type == SENDTYPE.GAME_MAPINDEX) _link.ChooseMap(number1);
    }

    public void Send(SENDTYPE type, string data)
    {
        if (type == SENDTYPE.GAME_CROSSDATA) _link.SendPath(data ?? "");
    }

    public void Send(SENDTYPE type, int number1, int number2) { }
    public void Send(SENDTYPE type, int number1, int number2, int number3) { }
    public void Send(SENDTYPE type, byte[] data) { }

    /// <summary>A server message, on the link's thread: turned into the game's notification text and posted to its thread.</summary>
    private void Received(MatchMessage message)
    {
        switch (message.Type)
        {
            case MatchMessageType.Room:
                lock (_lock)
                {
                    // Asked again after a drop while searching: the popup is up already.
                    if (_roomShown) return;
                    _roomShown = true;
                }
                Post(AdaptManager.EntryReceiveString, RECVTYPE.GAME_MATCHROOMCREATE, Field(message.Nation), Field(message.Name));
                break;
            case MatchMessageType.Ready: Post(AdaptManager.EntryReceive, RECVTYPE.GAME_MATCHREADY); break;
            case MatchMessageType.AskMap: Post(AdaptManager.EntryReceive, RECVTYPE.GAME_MAPINDEX); break;
            case MatchMessageType.Start:
                lock (_lock) _heldPaths.Clear();
                MainThread.Post(() => _previousView = UIManager.Instance.GetView<GameView>());
                Post(AdaptManager.EntryReceiveString, RECVTYPE.GAME_MATCHSTART, Field(message.Nation), Field(message.Name),
                    Field(message.Nation2), Field(message.Name2), (message.Map ?? -1).ToString(CultureInfo.InvariantCulture));
                break;
            case MatchMessageType.Path:
                lock (_lock)
                {
                    if (_heldPaths.Count >= MaxHeldPaths) return;
                    _heldPaths.Enqueue(message.Data ?? "");
                }
                PostFlush();
                break;
            case MatchMessageType.Rematch: Post(AdaptManager.EntryReceive, RECVTYPE.GAME_REMATCH); break;
            case MatchMessageType.EnemyLeft: Post(AdaptManager.EntryReceive, RECVTYPE.GAME_ENEMYDISCONNECT); break;
            case MatchMessageType.SelfLost: Post(AdaptManager.EntryReceive, RECVTYPE.GAME_SELFDISCONNECT); break;
            case MatchMessageType.Away: MainThread.Post(() => Log.Info("match: the opponent's connection dropped; waiting for it to come back")); break;
            case MatchMessageType.Back: MainThread.Post(() => Log.Info("match: the opponent is back")); break;
            case MatchMessageType.Refused: MainThread.Post(() => Log.Warn("match: the server refused a request: " + BridgeMessage.Shorten(message.Reason))); break;
        }
    }

    private void PostFlush()
    {
        bool any;
        lock (_lock) any = _heldPaths.Count > 0;
        if (any) MainThread.Post(FlushPaths);
    }

    /// <summary>
    /// On the game's thread: hands the held path messages to the game once the race's game view
    /// exists (the bridge drops them before that, and the ghost would miss its first stretch).
    /// </summary>
    private void FlushPaths()
    {
        var view = UIManager.Instance.GetView<GameView>();
        if (view is null || ReferenceEquals(view, _previousView)) return;
        while (true)
        {
            string data;
            lock (_lock)
            {
                if (_heldPaths.Count == 0) return;
                data = _heldPaths.Dequeue();
            }
            AdaptManager.Deliver(AdaptManager.EntryReceiveString, Text(RECVTYPE.GAME_CROSSDATA, data));
        }
    }

    /// <summary>A field of a notification text: the bridge separates fields with "|", so none may hold one.</summary>
    private static string Field(string? text) => (text ?? "").Replace(BridgeMessage.Separator, ' ');

    private static string Text(RECVTYPE type, params string[] fields) =>
        string.Join(BridgeMessage.Separator, [((int)type).ToString(CultureInfo.InvariantCulture), .. fields]);

    private static void Post(string entry, RECVTYPE type, params string[] fields)
    {
        var text = Text(type, fields);
        MainThread.Post(() => AdaptManager.Post(entry, text));
    }

    public async ValueTask DisposeAsync()
    {
        await _flush.DisposeAsync().ConfigureAwait(false);
        await _link.DisposeAsync().ConfigureAwait(false);
    }
}
