using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Slotline.Host.Services;
using Slotline.Server.Hosting;

namespace Slotline.Server.Tests;

/// <summary>
/// A real server on a loopback port over a fresh database (a temporary SQLite folder or a new
/// PostgreSQL database), with a clock the test moves. Clients talk to it over HTTP.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string OperatorKey = "operator-key-for-tests-only";

    private readonly List<GameServicesClient> _clients = [];
    private readonly HttpClient _http;
    private int _devices;

    private TestServer(WebApplication app, ServerSettings settings, ManualClock clock)
    {
        App = app;
        Settings = settings;
        Clock = clock;
        Address = GameServer.Address(app);
        _http = GameServicesClient.NewHttp(Address);
    }

    public WebApplication App { get; }
    public ServerSettings Settings { get; }
    public ManualClock Clock { get; }
    public Uri Address { get; }
    /// <summary>Plain HTTP to the server, for what the client never sends.</summary>
    public HttpClient Http => _http;

    /// <summary>Monday 2026-12-21 is a board week's start; the tests start mid-week unless they say otherwise.</summary>
    public static readonly DateTimeOffset MidWeek = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    public static async Task<TestServer> StartAsync(StoreKind kind, Func<ServerSettings, ServerSettings>? tweak = null,
        Action<IServiceCollection>? adjust = null, DateTimeOffset? start = null)
    {
        var settings = new ServerSettings
        {
            Url = "http://127.0.0.1:0",
            DataDir = Directory.CreateTempSubdirectory("slotline-server-test").FullName,
            Postgres = kind == StoreKind.Postgres ? await TestPostgres.CreateDatabaseAsync() : "",
            OperatorKey = OperatorKey,
            PerAddressPerMinute = 0,
            PerPlayerPerMinute = 0,
            RequestLogs = false,
            BoardCache = TimeSpan.Zero,
        };
        settings = tweak?.Invoke(settings) ?? settings;
        var clock = new ManualClock(start ?? MidWeek);
        var app = await GameServer.StartAsync(settings, services =>
        {
            services.AddSingleton<TimeProvider>(clock);
            adjust?.Invoke(services);
        });
        return new TestServer(app, settings, clock);
    }

    /// <summary>A client for a new device (or for the device whose secret store is given).</summary>
    public GameServicesClient Client(IDeviceSecretStore? secrets = null, GameServicesClientOptions? options = null)
    {
        var client = new GameServicesClient(_http, secrets ?? new MemorySecretStore(), options);
        _clients.Add(client);
        return client;
    }

    public string NewDeviceId() => $"D{Interlocked.Increment(ref _devices):X11}";

    /// <summary>A new device, signed in under the name.</summary>
    public async Task<GameServicesClient> PlayerAsync(string name, string nation = "us", MemorySecretStore? secrets = null, string? deviceId = null)
    {
        var client = Client(secrets);
        var result = await client.SignInAsync(deviceId ?? NewDeviceId(), name, nation);
        Assert.True(result.Ok, result.Error);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in _clients) client.Dispose();
        _http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
        if (Settings.UsesPostgres) await TestPostgres.DropDatabaseAsync(Settings.Postgres);
        try { Directory.Delete(Settings.DataDir, recursive: true); } catch (IOException) { }
    }
}
