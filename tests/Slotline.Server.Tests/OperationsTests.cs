/*
 * Exercises the running of the server: its health answer, request limits, request logs, start-up
 * settings and a repeated start on one database. Tests that need a live server start their own
 * through TestServer, change single settings with a record copy, and reach it through a client or
 * raw HTTP. Tests of the command line call ServerCommand.RunAsync in process and judge it by its
 * exit code and by the text left in the writers.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Protocol;
using Slotline.Server.Hosting;

namespace Slotline.Server.Tests;

public sealed class OperationsTests
{
    /// <summary>
    /// A skip raised inside the body counts as skipped only under SkippableTheory; a plain Theory
    /// would report it as a failure.
    /// </summary>
    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task HealthNamesTheVersionAndTheDatabase(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        var health = (await server.Client().HealthAsync()).Value!;
        Assert.Equal("ok", health.Status);
        Assert.Equal(ServerVersion.Text, health.Version);
        Assert.Equal(kind == StoreKind.Sqlite ? "sqlite" : "postgresql", health.Storage);
    }

    [Fact]
    public async Task APlayerOverTheLimitIsToldWhenToComeBack()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, s => s with { PerPlayerPerMinute = 5 });
        var player = await server.PlayerAsync("Ray");
        // Five reports use up the minute's allowance, so the one after the loop is the first to be
        // refused. Whatever PlayerAsync sends must not count towards the five, or the loop itself
        // would fail.
        for (int i = 0; i < 5; i++) Assert.True((await player.ReportScoreAsync(BoardId.STAR, i)).Ok);
        var limited = await player.ReportScoreAsync(BoardId.STAR, 9);
        Assert.Equal(429, limited.Status);
        Assert.Contains("Too many requests", limited.Error, StringComparison.Ordinal);
        // A second player on the same server still gets through, which shows that the count is
        // held per player.
        var other = await server.PlayerAsync("Sue");
        Assert.True((await other.ReportScoreAsync(BoardId.STAR, 1)).Ok);
    }

    [Fact]
    public async Task AnAddressOverTheLimitGets429WithRetryAfter()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, s => s with { PerAddressPerMinute = 3 });
        for (int i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServiceRoutes.StorePrices)).StatusCode);
        using var limited = await server.Http.GetAsync(ServiceRoutes.StorePrices);
        Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
        // Delta is set only when the header gives a number of seconds, so a date would fail here.
        // The range below follows from a limit per minute: the wait is at least one second and no
        // longer than the minute.
        Assert.NotNull(limited.Headers.RetryAfter?.Delta);
        Assert.InRange(limited.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 60);
    }

    [Fact]
    public async Task LogsHoldNoTokenSecretOrSave()
    {
        var log = new CapturedLog();
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, s => s with { RequestLogs = true },
            services => services.AddLogging(logging => logging.AddProvider(log)));
        var secrets = new MemorySecretStore();
        var client = server.Client(secrets);
        var token = (await client.SignInAsync(server.NewDeviceId(), "Tia", "us")).Value!.Token;
        // The gold figure is a marker: it is unlikely to turn up in a log by chance, so finding it
        // would mean that the save's contents were logged.
        var record = JsonRecord.Write(new UserInfo { saveCount = 4, gold = 424242 });
        Assert.True((await client.SaveAsync(record)).Ok);
        await client.LoadAsync();
        await client.SignOutAsync();

        var lines = log.Lines.ToArray();
        // Proves that request lines were captured at all; with an empty log the three checks below
        // would pass without testing anything.
        Assert.Contains(lines, l => l.Contains("PUT /v1/save 200", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(token, StringComparison.Ordinal));
        // Secret starts out null. Were it still null here, Contains would throw and fail the test
        // rather than let it pass unnoticed.
        Assert.DoesNotContain(lines, l => l.Contains(secrets.Secret!, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("424242", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the text the error must contain, then the flag and its value. A null value
    /// means the flag is passed alone, as for the operator key, where name and value are joined by
    /// an equals sign in one argument.
    /// </summary>
    [Theory]
    [InlineData("Server:Url", "--url", "ftp://127.0.0.1:5170")]
    [InlineData("Server:SessionHours", "--session-hours", "0")]
    [InlineData("Server:StoreSandbox", "--store-sandbox", "maybe")]
    [InlineData("Server:SqliteSynchronous", "--sqlite-synchronous", "OFF")]
    [InlineData("Server:PerPlayerPerMinute", "--per-player-per-minute", "-3")]
    [InlineData("Server:Postgres", "--postgres", "Host=127.0.0.1;Bogus Key=1")]
    [InlineData("Server:OperatorKey", "--Server:OperatorKey=short", null)]
    [InlineData("Unknown argument", "--colour", "blue")]
    public async Task ABadSettingStopsTheServerWithItsName(string named, string flag, string? value)
    {
        var errors = new StringWriter();
        string[] args = value is null ? [flag] : [flag, value];
        int code = await ServerCommand.RunAsync(args, TextWriter.Null, errors);
        Assert.Equal(ServerCommand.BadSettings, code);
        Assert.Contains(named, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task HelpAndVersionAnswerWithoutStarting()
    {
        var output = new StringWriter();
        Assert.Equal(0, await ServerCommand.RunAsync(["--help"], output, TextWriter.Null));
        Assert.Contains("--postgres", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("grant CODE GOLD REASON", output.ToString(), StringComparison.Ordinal);
        // A fresh writer, because the version is compared with the whole output and the help text
        // would spoil it.
        output = new StringWriter();
        Assert.Equal(0, await ServerCommand.RunAsync(["--version"], output, TextWriter.Null));
        Assert.Equal(ServerVersion.Text, output.ToString().Trim());
    }

    [Fact]
    public async Task APostgresThatCannotBeReachedStopsTheServerWithTheReason()
    {
        var errors = new StringWriter();
        // Nothing is expected to listen on port 1, and Timeout=2 caps a connection attempt at two
        // seconds. The settings are well formed, so the exit code must be CannotStart and not
        // BadSettings.
        int code = await ServerCommand.RunAsync(["--postgres", "Host=127.0.0.1;Port=1;Username=nobody;Timeout=2", "--url", "http://127.0.0.1:0"], TextWriter.Null, errors);
        Assert.Equal(ServerCommand.CannotStart, code);
        Assert.Contains("PostgreSQL", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task ASecondStartOnTheSameDatabaseAppliesNothingAgain()
    {
        await using var first = await TestServer.StartAsync(StoreKind.Sqlite);
        var player = await first.PlayerAsync("Joe");
        await player.ReportScoreAsync(BoardId.STAR, 33);
        // The copy keeps the first server's storage but asks for any free port, so it cannot
        // collide with the first server, which is still running.
        var again = GameServer.Build(first.Settings with { Url = "http://127.0.0.1:0" });
        await using (again)
        {
            // The result stands for what was applied to the database; empty means that the first
            // start left nothing to do.
            Assert.Empty(await GameServer.PrepareAsync(again));
        }
        // Single fails on no entry as well as on two, so the score must have been neither lost nor
        // doubled by the second preparation.
        Assert.Equal(33, (await player.TopAsync(BoardId.STAR)).Value!.Entries.Single().Value);
    }
}
