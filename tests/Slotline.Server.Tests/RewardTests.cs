/*
 * Follows gold grants from the operator, over HTTP or by command, to the player who claims them. A
 * grant is addressed to a device code, so the tests grant to a code, sign a player in under the
 * same code and look at the gold the claim returns. Grant sends a well-formed reason and suits
 * tests about payment and keys; GrantRequest leaves all the fields open for tests that spoil one.
 * The command test hands its data folder on to a server to show that both work on the same
 * records.
 */
using System.Net;
using System.Net.Http.Json;
using Slotline.Protocol;
using Slotline.Server.Hosting;

namespace Slotline.Server.Tests;

public sealed class RewardTests
{
    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task AGrantIsPaidOnceWhenTwoMachinesAskAtOnce(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var secrets = new MemorySecretStore();
        var device = server.NewDeviceId();
        // Both clients share the id and the secret, so either may claim what is granted to that
        // id. Ian has neither and serves as the control.
        var home = await server.PlayerAsync("Zoe", secrets: secrets, deviceId: device);
        var away = await server.PlayerAsync("Zoe", secrets: secrets, deviceId: device);
        var other = await server.PlayerAsync("Ian");

        // Ten rounds give the race repeated chances to go wrong. The amount changes each time, so
        // gold carried over from an earlier round would show as a wrong figure.
        for (int round = 1; round <= 10; round++)
        {
            Assert.Equal(HttpStatusCode.OK, (await Grant(server, device, 100 * round, TestServer.OperatorKey)).StatusCode);
            // Both claims are started before either is awaited, so that they can overlap.
            var claims = await Task.WhenAll(home.ClaimRewardAsync(), away.ClaimRewardAsync());
            Assert.All(claims, c => Assert.True(c.Ok, c.Error));
            // Sorted, because either machine may win. In round 3 the pair must be 0 and 300: two
            // 300s would be a double payment, two zeros a lost grant. The losing claim is still an
            // Ok answer, with no gold.
            Assert.Equal([0, 100 * round], claims.Select(c => c.Value!.Gold).Order());
        }
        Assert.Equal(0, (await home.ClaimRewardAsync()).Value!.Gold);
        Assert.Equal(0, (await other.ClaimRewardAsync()).Value!.Gold);
    }

    [Fact]
    public async Task SeveralGrantsArePaidTogetherAsTheirSum()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        var device = server.NewDeviceId();
        var player = await server.PlayerAsync("Zoe", deviceId: device);
        // The answers to these two grants are not looked at; a refused one would show as a sum
        // short of 300.
        await Grant(server, device, 250, TestServer.OperatorKey);
        await Grant(server, device, 50, TestServer.OperatorKey);
        Assert.Equal(300, (await player.ClaimRewardAsync()).Value!.Gold);
    }

    /// <summary>
    /// A null configured keeps the server's default key and also makes the test send none, whatever
    /// given holds. The rows are therefore: no key on the server, 404; a different key, 403; no key
    /// sent, 403; matching keys, 200.
    /// </summary>
    [Theory]
    [InlineData(TestServer.OperatorKey, "", HttpStatusCode.NotFound)]
    [InlineData(TestServer.OperatorKey, "wrong-key-wrong-key", HttpStatusCode.Forbidden)]
    [InlineData(TestServer.OperatorKey, null, HttpStatusCode.Forbidden)]
    [InlineData(TestServer.OperatorKey, TestServer.OperatorKey, HttpStatusCode.OK)]
    public async Task TheOperatorEndpointNeedsTheKeyFromTheSettings(string given, string? configured, HttpStatusCode expected)
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, s => s with { OperatorKey = configured ?? s.OperatorKey });
        var response = await Grant(server, "ABCDEF123456", 100, configured is null ? "" : given);
        Assert.Equal(expected, response.StatusCode);
    }

    /// <summary>
    /// Each row spoils one field and keeps the others valid: a five-character code, gold of 0, gold
    /// of 1,000,001, an empty reason. The key is right in all of them, so the 400 comes from the
    /// contents.
    /// </summary>
    [Theory]
    [InlineData("SHORT", 100, "make-good")]
    [InlineData("ABCDEF123456", 0, "make-good")]
    [InlineData("ABCDEF123456", 1_000_001, "make-good")]
    [InlineData("ABCDEF123456", 100, "")]
    public async Task ABadGrantIsRefused(string code, int gold, string reason)
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        using var request = GrantRequest(code, gold, reason, TestServer.OperatorKey);
        using var response = await server.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task TheGrantCommandRecordsAGrantThatTheDeviceIsThenPaid()
    {
        var dataDir = Directory.CreateTempSubdirectory("slotline-grant").FullName;
        var output = new StringWriter();
        var errors = new StringWriter();
        // The reason is passed as two separate arguments. This call and the next differ only in
        // the operator key, so its absence is what causes the refusal.
        int refused = await ServerCommand.RunAsync(["grant", "ABCDEF123456", "300", "outage", "make-good", "--data-dir", dataDir], output, errors);
        Assert.Equal(ServerCommand.BadSettings, refused);
        Assert.Contains("OperatorKey", errors.ToString(), StringComparison.Ordinal);

        int granted = await ServerCommand.RunAsync(
            ["grant", "ABCDEF123456", "300", "outage", "make-good", "--data-dir", dataDir, $"--Server:OperatorKey={TestServer.OperatorKey}"], output, errors);
        Assert.Equal(0, granted);
        Assert.Contains("300 gold to ABCDEF123456", output.ToString(), StringComparison.Ordinal);

        // The server is started on the command's folder only after the command has returned, so
        // the grant must have reached the database on disk to be paid.
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, s => s with { DataDir = dataDir });
        var player = await server.PlayerAsync("Zoe", deviceId: "ABCDEF123456");
        Assert.Equal(300, (await player.ClaimRewardAsync()).Value!.Gold);
    }

    private static async Task<HttpResponseMessage> Grant(TestServer server, string code, int gold, string key)
    {
        // The send is awaited inside this method because the using would otherwise dispose of the
        // request while it was still being sent.
        using var request = GrantRequest(code, gold, "weekly board prize", key);
        return await server.Http.SendAsync(request);
    }

    private static HttpRequestMessage GrantRequest(string code, int gold, string reason, string key)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, ServiceRoutes.OperatorGrants)
        {
            Content = JsonContent.Create(new RewardGrantRequest(code, gold, reason), options: ServiceJson.Options),
        };
        // An empty key leaves the header out altogether, which is how a call without a key is
        // made.
        if (key.Length > 0) request.Headers.Add(ServiceRoutes.OperatorKeyHeader, key);
        return request;
    }
}
