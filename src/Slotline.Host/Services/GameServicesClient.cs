using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Slotline.Protocol;

namespace Slotline.Host.Services;

/// <summary>
/// The host's client of the game-services server. Every call comes back as a
/// <see cref="ServiceResult{T}"/>: the answer, or a text to show the player. Calls that are
/// safe to repeat (reads, best-only reports, saves ordered by their save count, sign-out) are
/// retried after a failure that may pass; the rest (sign-in, reward, purchase) are tried once,
/// so nothing is paid or registered twice. A lapsed session is renewed by signing in again with
/// the device secret, once, when the server says so (not by this computer's clock, which may be
/// wrong), and the call is then made.
/// </summary>
public sealed class GameServicesClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly bool _ownsHttp;
    private readonly IDeviceSecretStore _secrets;
    private readonly GameServicesClientOptions _options;
    private SignInRequest? _lastSignIn;
    private string? _token;

    /// <summary>A client over a shared HttpClient whose BaseAddress is the server's (not disposed here).</summary>
    public GameServicesClient(HttpClient http, IDeviceSecretStore secrets, GameServicesClientOptions? options = null)
    {
        _http = http ?? throw new ArgumentNullException(nameof(http));
        if (http.BaseAddress is null) throw new ArgumentException("The HttpClient needs the server's BaseAddress.", nameof(http));
        _secrets = secrets ?? throw new ArgumentNullException(nameof(secrets));
        _options = options ?? new GameServicesClientOptions();
    }

    /// <summary>A client with its own connection pool to <paramref name="server"/>.</summary>
    public GameServicesClient(Uri server, IDeviceSecretStore secrets, GameServicesClientOptions? options = null)
        : this(NewHttp(server), secrets, options) => _ownsHttp = true;

    private static string NewSecret() =>
        Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(ServiceLimits.DeviceSecretBytes))
            .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static HttpClient NewHttp(Uri server) => new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(5),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        BaseAddress = server,
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public bool IsSignedIn => _token is not null;

    /// <summary>The current session token, for the match connection, which signs in with it; null while signed out.</summary>
    public string? SessionToken => _token;
    public PlayerProfile? Player { get; private set; }
    public Uri Server => _http.BaseAddress!;

    /// <summary>Signs in, registering the device the first time and keeping the secret it is given.</summary>
    public async Task<ServiceResult<SignInAnswer>> SignInAsync(string deviceId, string name, string nation, CancellationToken cancel = default)
    {
        // The secret is made and kept before the first sign-in goes out: if that answer is lost,
        // the next sign-in brings the same secret and the registration stands.
        var secret = _secrets.Read();
        if (secret is null)
        {
            secret = NewSecret();
            try { _secrets.Write(secret); }
            catch (IOException e) { return ServiceResult<SignInAnswer>.Failure(ServiceTexts.SecretNotKept + e.Message); }
        }
        var request = new SignInRequest(deviceId, name, nation, secret);
        var result = await SendAsync<SignInAnswer>(HttpMethod.Post, ServiceRoutes.SignIn, request, repeatable: false, signedIn: false, cancel).ConfigureAwait(false);
        if (!result.Ok) return result;
        var answer = result.Value!;
        if (answer.DeviceSecret is { } given && given != secret)
        {
            try { _secrets.Write(given); }
            catch (IOException e) { return ServiceResult<SignInAnswer>.Failure(ServiceTexts.SecretNotKept + e.Message); }
        }
        _lastSignIn = request with { DeviceSecret = null };
        _token = answer.Token;
        Player = answer.Player;
        return result;
    }

    /// <summary>Ends the session on the server and here; here it ends even when the server cannot be reached.</summary>
    public async Task<ServiceResult<object>> SignOutAsync(CancellationToken cancel = default)
    {
        if (_token is null) return ServiceResult<object>.Success(new object());
        var result = await SendAsync<object>(HttpMethod.Delete, ServiceRoutes.SignOut, null, repeatable: true, signedIn: true, cancel, renew: false).ConfigureAwait(false);
        _token = null;
        _lastSignIn = null;
        Player = null;
        return result;
    }

    public Task<ServiceResult<ScoreAnswer>> ReportScoreAsync(BoardId board, long value, CancellationToken cancel = default) =>
        SendAsync<ScoreAnswer>(HttpMethod.Post, ServiceRoutes.Scores, new ScoreReport(board, value), repeatable: true, signedIn: true, cancel);

    public Task<ServiceResult<BoardPage>> TopAsync(BoardId board, BoardPeriod period = BoardPeriod.AllTime, int count = 10, CancellationToken cancel = default) =>
        SendAsync<BoardPage>(HttpMethod.Get, ServiceRoutes.Top(board, period, count), null, repeatable: true, signedIn: false, cancel);

    public Task<ServiceResult<BoardPage>> AroundAsync(BoardId board, BoardPeriod period = BoardPeriod.AllTime, int span = 5, CancellationToken cancel = default) =>
        SendAsync<BoardPage>(HttpMethod.Get, ServiceRoutes.Around(board, period, span), null, repeatable: true, signedIn: true, cancel);

    public Task<ServiceResult<AchievementState>> ReportAchievementAsync(AchievementId achievement, int progress, CancellationToken cancel = default) =>
        SendAsync<AchievementState>(HttpMethod.Post, ServiceRoutes.Achievements, new AchievementReport(achievement, progress), repeatable: true, signedIn: true, cancel);

    public Task<ServiceResult<AchievementList>> AchievementsAsync(CancellationToken cancel = default) =>
        SendAsync<AchievementList>(HttpMethod.Get, ServiceRoutes.Achievements, null, repeatable: true, signedIn: true, cancel);

    /// <summary>Sends the player record; a record with a lower save count than the cloud's is kept only as history.</summary>
    public Task<ServiceResult<CloudSaveAnswer>> SaveAsync(string record, CancellationToken cancel = default) =>
        SendAsync<CloudSaveAnswer>(HttpMethod.Put, ServiceRoutes.CloudSave, new CloudSaveRequest(record), repeatable: true, signedIn: true, cancel);

    public Task<ServiceResult<CloudLoadAnswer>> LoadAsync(CancellationToken cancel = default) =>
        SendAsync<CloudLoadAnswer>(HttpMethod.Get, ServiceRoutes.CloudSave, null, repeatable: true, signedIn: true, cancel);

    /// <summary>Asks for the device's reward; tried once, since a lost answer to a repeat would pay nothing.</summary>
    public Task<ServiceResult<RewardAnswer>> ClaimRewardAsync(CancellationToken cancel = default) =>
        SendAsync<RewardAnswer>(HttpMethod.Post, ServiceRoutes.Reward, null, repeatable: false, signedIn: true, cancel);

    public Task<ServiceResult<StorePrices>> PricesAsync(CancellationToken cancel = default) =>
        SendAsync<StorePrices>(HttpMethod.Get, ServiceRoutes.StorePrices, null, repeatable: true, signedIn: false, cancel);

    public Task<ServiceResult<PurchaseAnswer>> PurchaseAsync(int pack, CancellationToken cancel = default) =>
        SendAsync<PurchaseAnswer>(HttpMethod.Post, ServiceRoutes.StorePurchase, new PurchaseRequest(pack), repeatable: false, signedIn: true, cancel);

    public Task<ServiceResult<HealthAnswer>> HealthAsync(CancellationToken cancel = default) =>
        SendAsync<HealthAnswer>(HttpMethod.Get, ServiceRoutes.Health, null, repeatable: true, signedIn: false, cancel);

    private async Task<ServiceResult<T>> SendAsync<T>(HttpMethod method, string path, object? body, bool repeatable, bool signedIn,
        CancellationToken cancel, bool renew = true) where T : class
    {
        if (signedIn && _token is null) return ServiceResult<T>.Failure(ServiceTexts.NotSignedIn, 401);
        var result = await AttemptsAsync<T>(method, path, body, repeatable, signedIn, cancel).ConfigureAwait(false);
        // The server refused the session before doing anything, so the call may be made again
        // after a fresh sign-in whatever it is.
        if (signedIn && renew && result.Status == 401 && _lastSignIn is not null)
        {
            if (await RenewAsync(cancel).ConfigureAwait(false) is { } failed) return ServiceResult<T>.Failure(failed, 401);
            result = await AttemptsAsync<T>(method, path, body, repeatable, signedIn, cancel).ConfigureAwait(false);
        }
        return result;
    }

    /// <summary>Signs in again as the last sign-in did; the failure's text, or null.</summary>
    private async Task<string?> RenewAsync(CancellationToken cancel)
    {
        if (_lastSignIn is not { } last) return ServiceTexts.NotSignedIn;
        _token = null;
        var again = await SignInAsync(last.DeviceId, last.Name, last.Nation, cancel).ConfigureAwait(false);
        return again.Ok ? null : again.Error;
    }

    private async Task<ServiceResult<T>> AttemptsAsync<T>(HttpMethod method, string path, object? body, bool repeatable, bool signedIn, CancellationToken cancel) where T : class
    {
        var delay = _options.RetryDelay;
        for (int attempt = 0; ; attempt++)
        {
            var (result, wait) = await AttemptAsync<T>(method, path, body, signedIn, cancel).ConfigureAwait(false);
            bool passing = wait is not null;
            if (result.Ok || !repeatable || !passing || attempt >= _options.Retries) return result;
            var pause = wait!.Value > TimeSpan.Zero ? wait.Value : delay;
            if (pause > _options.LongestRetryAfter) return result;
            await Task.Delay(pause, cancel).ConfigureAwait(false);
            delay *= 2;
        }
    }

    /// <summary>One attempt; the wait is set when the failure may pass (zero: the client's own back-off).</summary>
    private async Task<(ServiceResult<T> Result, TimeSpan? Wait)> AttemptAsync<T>(HttpMethod method, string path, object? body, bool signedIn, CancellationToken cancel) where T : class
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(_options.Timeout);
        using var request = new HttpRequestMessage(method, path);
        if (signedIn) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        if (body is not null) request.Content = JsonContent.Create(body, body.GetType(), options: ServiceJson.Options);
        try
        {
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                if (status == 204 || typeof(T) == typeof(object)) return (ServiceResult<T>.Success((T)(object)new object(), status), null);
                var value = await response.Content.ReadFromJsonAsync<T>(ServiceJson.Options, timeout.Token).ConfigureAwait(false);
                return value is null ? (ServiceResult<T>.Failure(ServiceTexts.Unreadable, status), null) : (ServiceResult<T>.Success(value, status), null);
            }
            var error = await ErrorText(response, timeout.Token).ConfigureAwait(false);
            TimeSpan? wait = status switch
            {
                429 => response.Headers.RetryAfter?.Delta ?? TimeSpan.FromSeconds(1),
                503 => response.Headers.RetryAfter?.Delta ?? TimeSpan.Zero,
                500 or 502 or 504 => TimeSpan.Zero,
                _ => null,
            };
            return (ServiceResult<T>.Failure(error, status), wait);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return (ServiceResult<T>.Failure(ServiceTexts.TimedOut), TimeSpan.Zero);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            // IOException: the connection went while the answer's body was still coming.
            return (ServiceResult<T>.Failure(ServiceTexts.Unreachable), TimeSpan.Zero);
        }
        catch (JsonException)
        {
            return (ServiceResult<T>.Failure(ServiceTexts.Unreadable), null);
        }
    }

    private static async Task<string> ErrorText(HttpResponseMessage response, CancellationToken cancel)
    {
        try
        {
            var error = await response.Content.ReadFromJsonAsync<ServiceError>(ServiceJson.Options, cancel).ConfigureAwait(false);
            if (error is { Message.Length: > 0 }) return error.Message;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException) { }
        return ServiceTexts.Refused((int)response.StatusCode);
    }

    public void Dispose()
    {
        if (_ownsHttp) _http.Dispose();
    }
}
