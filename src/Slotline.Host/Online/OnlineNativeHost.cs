using Slotline.Engine;
using Slotline.Game;
using Slotline.Host.Services;
using Slotline.Protocol;

namespace Slotline.Host;

/// <summary>
/// The host of a run with a game-services server: sign-in with a display name asked once,
/// achievements and leaderboards sent to the server and shown from it, cloud save, the reward
/// codes and the store sandbox. Calls to the server run in the background; their answers come
/// back to the game's thread between frames, and a failure reaches the player as a toast with
/// the reason. What needs no server (start-up facts, toasts, links, share) is the offline
/// host's, and so, until the match host takes them, are the match requests.
/// </summary>
public sealed partial class OnlineNativeHost : INativeHost, IDisposable
{
    /// <summary>The stored preference that keeps the display name chosen at the first sign-in.</summary>
    public const string NamePreference = "SERVICES_NAME";

    public const int BoardTopCount = ServiceLimits.TopMax;
    public const int BoardAroundSpan = 5;

    /// <summary>How long quitting waits for a cloud save still on its way.</summary>
    public static readonly TimeSpan FinishLimit = TimeSpan.FromSeconds(5);

    private readonly GameServicesClient _client;
    private readonly IHostScreens _screens;
    private readonly OfflineNativeHost _local;
    private readonly InFlight _inFlight = new();
    private bool _signingIn;

    public OnlineNativeHost(GameServicesClient client, IHostScreens screens, LinksFile links, LocalServices? local = null)
    {
        _client = client;
        _screens = screens;
        _local = new OfflineNativeHost(screens, links, local);
        MatchHost = _local;
    }

    /// <summary>
    /// Where the match requests go. Until the match host is built in, the offline one takes
    /// them (a room with no opponent, so the game races a recording).
    /// </summary>
    public INativeHost MatchHost { get; set; }

    public bool IsSignedIn => _client.IsSignedIn;

    public string SourceLabel => "From " + _client.Server.Authority;

    public void Send(SENDTYPE type)
    {
        if (IsMatchRequest(type)) { MatchHost.Send(type); return; }
        switch (type)
        {
            case SENDTYPE.LOGIN: SignIn(); break;
            case SENDTYPE.LOGOUT: SignOut(); break;
            case SENDTYPE.REWARD: ClaimReward(); break;
            case SENDTYPE.ACHIEVEMENTS_VIEW: ShowAchievements(); break;
            case SENDTYPE.LEADERBOARD_VIEW: ShowLeaderboards(); break;
            default: _local.Send(type); break;
        }
    }

    public void Send(SENDTYPE type, int number1)
    {
        if (IsMatchRequest(type)) { MatchHost.Send(type, number1); return; }
        if (type == SENDTYPE.INAPP_PURCHASE) Purchase(number1);
        else _local.Send(type, number1);
    }

    public void Send(SENDTYPE type, int number1, int number2)
    {
        // Kept here as well, so the offline screens know them if the server is ever dropped.
        _local.Send(type, number1, number2);
        if (type == SENDTYPE.ACHIEVEMENTS_RECODE) ReportAchievement(number1, number2);
        else if (type == SENDTYPE.LEADERBOARD_RECODE) ReportScore(number1, number2);
    }

    public void Send(SENDTYPE type, int number1, int number2, int number3) => _local.Send(type, number1, number2, number3);

    public void Send(SENDTYPE type, byte[] data)
    {
        if (IsMatchRequest(type)) MatchHost.Send(type, data);
        else _local.Send(type, data);
    }

    public void Send(SENDTYPE type, string data)
    {
        if (IsMatchRequest(type)) { MatchHost.Send(type, data); return; }
        if (type == SENDTYPE.SAVEDGAME_SAVE) CloudSave(data);
        else _local.Send(type, data);
    }

    /// <summary>The match requests; the match host's own list replaces this when it lands.</summary>
    public static bool IsMatchRequest(SENDTYPE type) => type >= SENDTYPE.GAME_MULTIGAME && type <= SENDTYPE.GAME_START_REMATCH;

    /// <summary>Waits, up to <see cref="FinishLimit"/>, for the cloud saves still on their way; then lets go of the server.</summary>
    public void Dispose()
    {
        if (!_inFlight.WaitAll(FinishLimit)) Log.Warn("Game services : a cloud save was still on its way at quit");
        _client.Dispose();
    }

    /// <summary>Waits for every call on its way (tests; quitting).</summary>
    public bool WaitForCalls(TimeSpan limit) => _inFlight.WaitAll(limit);

    // ---- background calls -------------------------------------------------------------------

    /// <summary>Runs a call in the background and hands its result to the game's thread.</summary>
    private void Call<T>(string what, Func<Task<ServiceResult<T>>> call, Action<T> done, Action<string>? failed = null) where T : class
    {
        _inFlight.Track(Run());

        async Task Run()
        {
            ServiceResult<T> result;
            try { result = await call().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
            {
                result = new ServiceResult<T>(null, ServiceTexts.Unreachable);
            }
            MainThread.Post(() =>
            {
                if (result.Ok) done(result.Value!);
                else
                {
                    Log.Warn($"Game services : {what} failed: {result.Error}");
                    (failed ?? Toast)(result.Error ?? ServiceTexts.Unreachable);
                }
            });
        }
    }

    private void Toast(string text) => _screens.ShowToast(text, quick: false);
}
