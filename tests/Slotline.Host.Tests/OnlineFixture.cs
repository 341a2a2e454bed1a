using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Host.Services;
using Slotline.Protocol;
using Slotline.Server.Hosting;

namespace Slotline.Host.Tests;

/// <summary>
/// The game headless with the online host behind its bridge, talking to a real game-services
/// server started in-process on a loopback port over a fresh SQLite folder.
/// </summary>
public sealed class OnlineFixture : IAsyncDisposable
{
    public const string OperatorKey = "operator-key-for-host-tests";

    public HostFixture Game { get; }
    public WebApplication Server { get; }
    public Uri Address { get; }
    public MemorySecrets Secrets { get; } = new();
    public OnlineNativeHost Host { get; private set; }
    private readonly string _serverData;

    private OnlineFixture(HostFixture game, WebApplication server, string serverData)
    {
        Game = game;
        Server = server;
        _serverData = serverData;
        Address = GameServer.Address(server);
        Host = NewHost();
    }

    public static async Task<OnlineFixture> StartAsync(bool storeSandbox = true)
    {
        var data = Directory.CreateTempSubdirectory("slotline-host-server-").FullName;
        var settings = new ServerSettings
        {
            Url = "http://127.0.0.1:0",
            DataDir = data,
            OperatorKey = OperatorKey,
            StoreSandbox = storeSandbox,
            PerAddressPerMinute = 0,
            PerPlayerPerMinute = 0,
            RequestLogs = false,
        };
        var server = await GameServer.StartAsync(settings);
        return new OnlineFixture(new HostFixture(), server, data);
    }

    /// <summary>A fresh online host for this device (as after a restart), installed behind the bridge.</summary>
    public OnlineNativeHost NewHost()
    {
        var host = new OnlineNativeHost(new GameServicesClient(Address, Secrets), Game.Screens, LinksFile.Parse("{}"));
        AdaptManager.Host = host;
        Host = host;
        return host;
    }

    /// <summary>A client for another device, signed in under a name.</summary>
    public async Task<GameServicesClient> OtherPlayerAsync(string deviceId, string name, IDeviceSecretStore? secrets = null)
    {
        var client = new GameServicesClient(Address, secrets ?? new MemorySecrets());
        var result = await client.SignInAsync(deviceId, name, "gb");
        Assert.True(result.Ok, result.Error);
        return client;
    }

    public async Task GrantAsync(string code, int gold)
    {
        using var http = new HttpClient { BaseAddress = Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, ServiceRoutes.OperatorGrants)
        {
            Content = JsonContent.Create(new RewardGrantRequest(code, gold, "host test"), options: ServiceJson.Options),
        };
        request.Headers.Add(ServiceRoutes.OperatorKeyHeader, OperatorKey);
        using var response = await http.SendAsync(request);
        Assert.True(response.IsSuccessStatusCode, $"The grant was refused: {(int)response.StatusCode}");
    }

    /// <summary>Lets the background calls finish and their answers reach the game, a bounded number of rounds.</summary>
    public void Settle(int rounds = 8)
    {
        for (int i = 0; i < rounds; i++)
        {
            Assert.True(Host.WaitForCalls(TimeSpan.FromSeconds(10)), "A call to the server did not end.");
            Game.Runner.Step(2);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        Game.Dispose();
        await Server.StopAsync();
        await Server.DisposeAsync();
        try { Directory.Delete(_serverData, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A device secret kept in memory.</summary>
public sealed class MemorySecrets : IDeviceSecretStore
{
    public string? Secret { get; set; }
    public string? Read() => Secret;
    public void Write(string secret) => Secret = secret;
}
