/*
 * Checks how the game's client behaves when a server fails, and how it keeps the device secret.
 * Most tests start a small loopback server whose sign-in works while every other route runs the
 * failure under test, then compare the result with the fixed texts the player would see. The
 * secret tests use a store that cannot be written and the real file store in a temporary folder.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Slotline.Host.Services;
using Slotline.Protocol;
using Slotline.Server.Hosting;

namespace Slotline.Server.Tests;

/// <summary>The client against servers that fail the way real ones do: overloaded, gone, slow.</summary>
public sealed class ClientTests
{
    /// <summary>
    /// Two retries ten milliseconds apart keep the tests short. Tests that need one attempt only,
    /// or a shorter timeout, copy these options and change them.
    /// </summary>
    private static readonly GameServicesClientOptions Quick = new()
    {
        Timeout = TimeSpan.FromSeconds(10),
        RetryDelay = TimeSpan.FromMilliseconds(10),
        Retries = 2,
    };

    [Theory]
    [InlineData("health", true)]
    [InlineData("prices", true)]
    [InlineData("reward", false)]
    [InlineData("purchase", false)]
    public async Task OnlyCallsSafeToRepeatAreRetriedAfterA503(string call, bool retried)
    {
        int hits = 0;
        await using var flaky = await FlakyServerAsync(async context =>
        {
            // Only the first request gets the 503, so one retry is enough to succeed. The counter
            // is raised atomically because requests may run on different threads.
            if (Interlocked.Increment(ref hits) == 1) { context.Response.StatusCode = 503; return; }
            await context.Response.WriteAsJsonAsync<object>(call switch
            {
                "health" => new HealthAnswer("ok", "1", "sqlite"),
                "prices" => new StorePrices(false, []),
                "reward" => new RewardAnswer(50),
                _ => new PurchaseAnswer(true, 1, 500, "r", "ok"),
            }, ServiceJson.Options);
        });
        using var client = new GameServicesClient(GameServer.Address(flaky), new MemorySecretStore(), Quick);
        // These two calls are made by a signed-in player. Sign-in has a route of its own that does
        // not raise the counter, so it cannot use up the 503.
        if (call is "reward" or "purchase") await SignInAgainst(flaky, client);
        int before = hits;
        bool ok = call switch
        {
            "health" => (await client.HealthAsync()).Ok,
            "prices" => (await client.PricesAsync()).Ok,
            "reward" => (await client.ClaimRewardAsync()).Ok,
            _ => (await client.PurchaseAsync(1)).Ok,
        };
        // A retried call succeeds on its second hit. A reward or purchase must stop after one hit
        // and report the failure, since repeating it could carry it out twice.
        Assert.Equal(retried, ok);
        Assert.Equal(retried ? 2 : 1, hits - before);
    }

    [Fact]
    public async Task AServerThatIsNotThereIsSaidSoInWords()
    {
        // Port 0 lets the system pick a free port. Stopping the listener gives it up again, so a
        // connection to it finds nobody listening.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var client = new GameServicesClient(new Uri($"http://127.0.0.1:{port}/"), new MemorySecretStore(), Quick);
        var result = await client.SignInAsync("ABCDEF123456", "Emma", "gb");
        Assert.False(result.Ok);
        Assert.False(client.IsSignedIn);
        Assert.Equal(ServiceTexts.Unreachable, result.Error);
    }

    [Fact]
    public async Task AServerThatDoesNotAnswerInTimeIsGivenUpOn()
    {
        using var stop = new CancellationTokenSource();
        await using var slow = await FlakyServerAsync(async context =>
        {
            // The handler would wait far longer than the client's 500 milliseconds. Cancelling the
            // token at the end of the test releases it, so closing the server need not wait out
            // the 30 seconds.
            try { await Task.Delay(TimeSpan.FromSeconds(30), stop.Token); } catch (OperationCanceledException) { }
        });
        using var client = new GameServicesClient(GameServer.Address(slow), new MemorySecretStore(), Quick with { Retries = 0, Timeout = TimeSpan.FromMilliseconds(500) });
        var result = await client.HealthAsync();
        Assert.Equal(ServiceTexts.TimedOut, result.Error);
        stop.Cancel();
    }

    [Fact]
    public async Task AnAnswerCutOffMidBodyIsSaidSoInWords()
    {
        // A server killed while it writes: the headers arrived, the body never ends.
        await using var dying = await FlakyServerAsync(async context =>
        {
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync("{\"status\":\"o");
            // The flush sends the headers and the partial body before the abort. Without it the
            // connection could drop before any answer had begun, which is a different failure.
            await context.Response.Body.FlushAsync();
            context.Abort();
        });
        using var client = new GameServicesClient(GameServer.Address(dying), new MemorySecretStore(), Quick with { Retries = 0 });
        var result = await client.HealthAsync();
        Assert.False(result.Ok);
        Assert.Equal(ServiceTexts.Unreachable, result.Error);
    }

    [Fact]
    public async Task ASecretThatCannotBeKeptFailsTheSignIn()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        // The server accepts this sign-in, but the store throws when the secret is written. The
        // client must then count as not signed in, and the error begins with the fixed text and
        // may go on with details.
        var client = server.Client(new UnwritableStore());
        var result = await client.SignInAsync(server.NewDeviceId(), "Emma", "gb");
        Assert.False(result.Ok);
        Assert.False(client.IsSignedIn);
        Assert.StartsWith(ServiceTexts.SecretNotKept, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFileStoreKeepsTheSecretForTheUserAlone()
    {
        var folder = Directory.CreateTempSubdirectory("slotline-secret").FullName;
        // The store starts empty, and a second write replaces the first. A new instance for the
        // same address reads the secret back, while one for another port finds none, so secrets
        // are kept per server.
        var store = FileDeviceSecretStore.ForServer(folder, new Uri("http://127.0.0.1:5170/"));
        Assert.Null(store.Read());
        store.Write("first-secret");
        store.Write("second-secret");
        Assert.Equal("second-secret", FileDeviceSecretStore.ForServer(folder, new Uri("http://127.0.0.1:5170/")).Read());
        Assert.Null(FileDeviceSecretStore.ForServer(folder, new Uri("http://127.0.0.1:6000/")).Read());
        Assert.StartsWith(Path.Combine(folder, "Json"), store.Path, StringComparison.Ordinal);
        // Unix file modes do not exist on Windows, so owner-only reading and writing is checked on
        // the other systems alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.Path));
    }

    private sealed class UnwritableStore : IDeviceSecretStore
    {
        /// <summary>
        /// Null makes this look like a device that holds no secret yet, so the sign-in gets as far
        /// as writing one.
        /// </summary>
        public string? Read() => null;
        public void Write(string secret) => throw new IOException("disk full");
    }

    private static async Task SignInAgainst(WebApplication flaky, GameServicesClient client)
    {
        _ = flaky;
        var result = await client.SignInAsync("ABCDEF123456", "Emma", "gb");
        Assert.True(result.Ok, result.Error);
    }

    /// <summary>A loopback server that answers sign-in properly and everything else with <paramref name="answer"/>.</summary>
    private static async Task<WebApplication> FlakyServerAsync(RequestDelegate answer)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 again picks a free port, so the real address is known only after the start;
        // callers read it from the running server.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.MapPost(ServiceRoutes.SignIn, () => Results.Json(
            new SignInAnswer("token", DateTimeOffset.UtcNow.AddHours(1), new PlayerProfile("ABCDEF123456", "Emma", "gb")), ServiceJson.Options));
        // The fallback catches every request that the sign-in route does not match, which lets one
        // delegate stand for the whole failing service.
        app.MapFallback(answer);
        await app.StartAsync();
        return app;
    }
}
