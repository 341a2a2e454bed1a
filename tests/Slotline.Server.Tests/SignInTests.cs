/*
 * Exercises sign-in, sessions and profile rules against real test servers over HTTP. Most tests
 * start a server, sign in through a client whose secret store plays the part of the device's
 * memory, and then check what the server accepts. Where the client's own behaviour could hide the
 * server's answer, RawStatus sends the token by hand. Time moves only when a test advances the
 * server's manual clock, so sessions and remembered tokens lapse without real waiting.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Slotline.Host.Services;
using Slotline.Protocol;

namespace Slotline.Server.Tests;

public sealed class SignInTests
{
    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task FirstSignInRegistersAndLaterOnesNeedTheSecret(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var secrets = new MemorySecretStore();
        // The store starts empty, so this call registers the device and leaves the secret in the
        // store for the next client.
        var first = await server.Client(secrets).SignInAsync("A1B2C3D4E5F6", "Emma", "GB");
        Assert.True(first.Ok, first.Error);
        Assert.NotNull(first.Value!.DeviceSecret);
        Assert.Equal(first.Value.DeviceSecret, secrets.Secret);
        // The secret decodes to exactly 32 bytes; the token only has to reach 16.
        Assert.Equal(32, Base64UrlBytes(secrets.Secret!));
        Assert.True(Base64UrlBytes(first.Value.Token) >= 16);
        // The nation was sent as "GB" and comes back in lower case.
        Assert.Equal("gb", first.Value.Player.Nation);

        var again = await server.Client(secrets).SignInAsync("A1B2C3D4E5F6", "Emma B", "gb");
        Assert.True(again.Ok, again.Error);
        // The secret is handed out at registration only. A later sign-in proves it and gets a
        // fresh token, here under a changed name.
        Assert.Null(again.Value!.DeviceSecret);
        Assert.NotEqual(first.Value.Token, again.Value.Token);

        // Knowing the device id is not enough: no secret, or someone else's, is refused.
        foreach (var stranger in new[] { new MemorySecretStore(), new MemorySecretStore { Secret = "x" + secrets.Secret![1..] } })
        {
            var client = server.Client(stranger);
            var refused = await client.SignInAsync("A1B2C3D4E5F6", "Mallory", "us");
            Assert.False(refused.Ok);
            Assert.False(client.IsSignedIn);
            Assert.Contains("secret", refused.Error, StringComparison.OrdinalIgnoreCase);
        }
    }

    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task ARegistrationWhoseAnswerWasLostCanBeRepeated(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var secrets = new MemorySecretStore();
        var device = server.NewDeviceId();
        var first = server.Client(secrets);
        Assert.True((await first.SignInAsync(device, "Ivy", "ie")).Ok);
        // A new store holding just this secret stands for a host that saved it but never saw the
        // answer, so the repeat must count as the same device.
        var kept = secrets.Secret!;

        // The answer never reached the host: it still has the secret it made, and signs in with it.
        var again = await server.Client(new MemorySecretStore { Secret = kept }).SignInAsync(device, "Ivy", "ie");
        Assert.True(again.Ok, again.Error);

        // A host that brings no secret is given one.
        using var bare = await server.Http.PostAsJsonAsync(ServiceRoutes.SignIn, new SignInRequest(server.NewDeviceId(), "Bo", "us"), ServiceJson.Options);
        var answer = await bare.Content.ReadFromJsonAsync<SignInAnswer>(ServiceJson.Options);
        // 32 bytes are 256 bits, which at 6 bits a character take 43 Base64url characters without
        // padding.
        Assert.Equal(43, answer!.DeviceSecret!.Length);
    }

    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task CallsNeedALiveTokenAndSignOutRevokesIt(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var signedOut = server.Client();
        var none = await signedOut.ReportScoreAsync(BoardId.STAR, 3);
        Assert.Equal(ServiceTexts.NotSignedIn, none.Error);

        Assert.Equal(HttpStatusCode.Unauthorized, await RawStatus(server, null));
        Assert.Equal(HttpStatusCode.Unauthorized, await RawStatus(server, "not-a-real-token"));

        var client = server.Client();
        var signIn = await client.SignInAsync(server.NewDeviceId(), "Liam", "us");
        // Kept aside because the client is no longer signed in after SignOutAsync. Sending it
        // again shows that the server revoked the token, not merely that the client forgot it.
        var token = signIn.Value!.Token;
        Assert.Equal(HttpStatusCode.OK, await RawStatus(server, token));
        Assert.True((await client.SignOutAsync()).Ok);
        Assert.False(client.IsSignedIn);
        Assert.Equal(HttpStatusCode.Unauthorized, await RawStatus(server, token));
    }

    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task ALapsedSessionIsRefusedAndTheClientSignsInAgain(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var client = server.Client();
        var token = (await client.SignInAsync(server.NewDeviceId(), "Noah", "ca")).Value!.Token;
        // One minute past the lifetime, so the result does not hang on the exact boundary.
        server.Clock.Advance(server.Settings.SessionLifetime + TimeSpan.FromMinutes(1));
        Assert.Equal(HttpStatusCode.Unauthorized, await RawStatus(server, token));

        // The raw call has just shown that the token is dead, so this report can succeed only if
        // the client signs in again by itself. As the device's first score, 12 is also its best.
        var report = await client.ReportScoreAsync(BoardId.STAR, 12);
        Assert.True(report.Ok, report.Error);
        Assert.Equal(12, report.Value!.Best);
    }

    [Fact]
    public async Task ASignOutReachesAnotherServerProcessWithinItsSessionMemory()
    {
        await using var first = await TestServer.StartAsync(StoreKind.Sqlite, s => s with { SessionCache = TimeSpan.FromSeconds(1) });
        // The second server is pointed at the first one's data folder, so both read the same
        // sessions while each keeps its own memory and clock.
        await using var second = await TestServer.StartAsync(StoreKind.Sqlite, s => s with { DataDir = first.Settings.DataDir, SessionCache = TimeSpan.FromSeconds(1) });
        var client = first.Client();
        var token = (await client.SignInAsync(first.NewDeviceId(), "Una", "fi")).Value!.Token;
        // Makes the second server remember the token. Without this call it would have nothing
        // cached, and the OK expected after the sign-out would not come.
        Assert.Equal(HttpStatusCode.OK, await RawStatus(second, token));
        await client.SignOutAsync();
        Assert.Equal(HttpStatusCode.Unauthorized, await RawStatus(first, token));
        Assert.Equal(HttpStatusCode.OK, await RawStatus(second, token));
        // Only the second server's clock moves. Advancing by exactly the SessionCache span is
        // enough: a remembered token no longer counts at that moment.
        second.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.Unauthorized, await RawStatus(second, token));
    }

    [Fact]
    public async Task TheSessionMemoryLetsGoOfTokensOnceTheirMomentHasPassed()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, s => s with { SessionCache = TimeSpan.FromSeconds(1) });
        var remembered = server.App.Services.GetRequiredServiceOf<Slotline.Server.Accounts.PlayerSessions>();
        // Each sign-in is a new token; the one it replaces is never shown again.
        var players = new List<GameServicesClient>();
        for (int i = 0; i < 5; i++)
        {
            players.Add(await server.PlayerAsync("Sweep" + i));
            // The authenticated call makes sure the session memory has seen this player's token.
            Assert.True((await players[^1].AchievementsAsync()).Ok);
        }
        Assert.Equal(5, remembered.RememberedCount);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        // The count is read after one more call, made once all five entries are out of date. It
        // drops from 5 to 1, the token just used.
        Assert.True((await players[0].AchievementsAsync()).Ok);
        Assert.Equal(1, remembered.RememberedCount);
    }

    /// <summary>
    /// CheckName returns null for an allowed name and a reason otherwise. Quotes, semicolons, inner
    /// spaces and non-Latin letters pass. Outer spaces, the bar, control characters and invisible
    /// or direction-changing ones do not. One character is too short and 17 are too many.
    /// </summary>
    [Theory]
    [InlineData("Emma", true)]
    [InlineData("O'Brien", true)]
    [InlineData("Zoë 2", true)]
    [InlineData("李小龍", true)]
    [InlineData("';DROP TABLE p;", true)]
    [InlineData("", false)]
    [InlineData("A", false)]
    [InlineData(" Emma", false)]
    [InlineData("Emma ", false)]
    [InlineData("Em|ma", false)]
    [InlineData("Em\u0000ma", false)]
    [InlineData("Em\nma", false)]
    [InlineData("Em\tma", false)]
    [InlineData("\u202Eamme", false)]
    [InlineData("Emma\u200B", false)]
    [InlineData("SeventeenLetters!", false)]
    public void NamesAreVisibleTextOfAFairLength(string name, bool allowed) =>
        Assert.Equal(allowed, ProfileRules.CheckName(name) is null);

    /// <summary>
    /// Each row spoils one field and leaves the others valid, so the expected fragment of the error
    /// must come from that field's rule. For example, "usa" has three letters where two are wanted.
    /// </summary>
    [SkippableTheory]
    [InlineData(StoreKind.Sqlite, "SHORT", "Emma", "us", "device id")]
    [InlineData(StoreKind.Sqlite, "ABCDEF12345!", "Emma", "us", "device id")]
    [InlineData(StoreKind.Sqlite, "ABCDEF123456", "Em|ma", "us", "|")]
    [InlineData(StoreKind.Sqlite, "ABCDEF123456", "Emma", "usa", "two-letter")]
    [InlineData(StoreKind.Postgres, "ABCDEF123456", "\u0007Emma", "us", "visible")]
    public async Task ABadProfileIsRefusedWithTheReason(StoreKind kind, string deviceId, string name, string nation, string reason)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var client = server.Client();
        var result = await client.SignInAsync(deviceId, name, nation);
        Assert.False(result.Ok);
        Assert.False(client.IsSignedIn);
        Assert.Contains(reason, result.Error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Asks for the achievements without a GameServicesClient, which would sign in again and mask a
    /// refusal. A null token sends no Authorization header at all, unlike a wrong one.
    /// </summary>
    private static async Task<HttpStatusCode> RawStatus(TestServer server, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, ServiceRoutes.Achievements);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await server.Http.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>
    /// Converts Base64url to standard Base64 and restores the padding before decoding. A length of
    /// 43 leaves 3 over a multiple of 4, so one "=" is added; 44 leaves 0 and the outer remainder
    /// turns 4 into none.
    /// </summary>
    private static int Base64UrlBytes(string text) =>
        Convert.FromBase64String(text.Replace('-', '+').Replace('_', '/') + new string('=', (4 - text.Length % 4) % 4)).Length;
}
