/*
 * Hosts the game server inside the test process, with its own temporary data folder and a log the
 * test can read. StartAsync is the way to get an instance, as the constructor needs an app that is
 * already listening. Tests then sign players in over HTTP and connect to Address; disposal ends
 * the server and removes its folder.
 */
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Slotline.Protocol;
using Slotline.Server.Hosting;

namespace Slotline.Versus.Tests;

/// <summary>A real server in the test's process on a loopback port, over a fresh SQLite folder, with its log captured.</summary>
public sealed class InProcessServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string _data;

    private InProcessServer(WebApplication app, string data, CapturedLog log)
    {
        _app = app;
        _data = data;
        Log = log;
        // The settings ask for port 0, which lets the system choose a free one, so the real
        // address exists only after the app has started.
        Address = GameServer.Address(app);
    }

    public Uri Address { get; }
    public CapturedLog Log { get; }

    public static async Task<InProcessServer> StartAsync()
    {
        var data = Directory.CreateTempSubdirectory("slotline-versus-inproc-").FullName;
        var settings = new ServerSettings { Url = "http://127.0.0.1:0", DataDir = data, PerAddressPerMinute = 0, PerPlayerPerMinute = 0, RequestLogs = false };
        var log = new CapturedLog();
        var app = await GameServer.StartAsync(settings, services => services.AddSingleton<ILoggerProvider>(log));
        return new InProcessServer(app, data, log);
    }

    public async Task<string> SignInAsync(string name, string nation = "us")
    {
        using var http = new HttpClient { BaseAddress = Address };
        // Each call sends a new random 12-character value, so two sign-ins under the same name are
        // still different requests.
        var answer = await http.PostAsJsonAsync(ServiceRoutes.SignIn, new SignInRequest(Guid.NewGuid().ToString("N")[..12], name, nation), ServiceJson.Options);
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<SignInAnswer>(ServiceJson.Options))!.Token;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        // The folder goes last, once the server has stopped using it. A file still held open
        // leaves the folder behind instead of failing the test.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
