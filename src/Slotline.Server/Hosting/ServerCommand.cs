/*
 * Runs the program from its arguments and turns the outcome into an exit code. RunAsync answers
 * help and version first, splits off the words of a grant, reads the settings, and then either
 * serves or records the grant. Both paths build the same application and bring its schema up to
 * date, but only serving starts it listening. Failures that are expected become one line on the
 * error writer; other exceptions pass through to the caller.
 */
using System.Globalization;
using Microsoft.AspNetCore.Hosting.Server;
using Slotline.Protocol;
using Slotline.Server.Rewards;

namespace Slotline.Server.Hosting;

/// <summary>
/// The program's command line: serve (the default), <c>grant</c> for an operator's reward
/// grant, <c>--help</c> and <c>--version</c>. A bad setting stops it with the reason and exit
/// code 2; a database that cannot be reached, with exit code 1.
/// </summary>
public static class ServerCommand
{
    /// <summary>
    /// Also returned for an unknown argument, a wrongly written grant command and a grant the
    /// service refuses.
    /// </summary>
    public const int BadSettings = 2;
    /// <summary>
    /// Also returned when a grant cannot be recorded.
    /// </summary>
    public const int CannotStart = 1;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        // Help and version are found anywhere among the arguments and answered before settings are
        // read, so they work even beside a bad setting.
        if (args.Contains("--help") || args.Contains("-h")) { await output.WriteLineAsync(Help.TrimEnd()); return 0; }
        if (args.Contains("--version")) { await output.WriteLineAsync(ServerVersion.Text); return 0; }
        bool grant = args.Length > 0 && args[0] == "grant";
        // Grant words run up to the first argument that starts with two dashes. "grant ABC 500
        // late prize --data-dir x" gives ABC, 500, late, prize to the grant and the rest to the
        // settings. A word such as "-5" has one dash and stays with the grant.
        var grantArgs = grant ? args.Skip(1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray() : [];
        var settingArgs = grant ? args.Skip(1 + grantArgs.Length).ToArray() : args;

        var unknown = ServerSettingsReader.UnknownArguments(settingArgs);
        if (unknown.Count > 0)
        {
            await errors.WriteLineAsync($"Unknown argument '{unknown[0]}'. --help lists what the server takes.");
            return BadSettings;
        }
        var settings = ServerSettingsReader.Read(ServerSettingsReader.Configuration(settingArgs), out var problems);
        // Every problem is printed before stopping, so an operator can correct them in one go; for
        // unknown arguments only the first is named.
        if (problems.Count > 0)
        {
            foreach (var problem in problems) await errors.WriteLineAsync("Bad setting: " + problem);
            return BadSettings;
        }
        return grant ? await GrantAsync(settings, grantArgs, output, errors) : await ServeAsync(settings, errors);
    }

    private static async Task<int> ServeAsync(ServerSettings settings, TextWriter errors)
    {
        WebApplication app;
        try
        {
            app = GameServer.Build(settings);
            // The schema steps finish before RunAsync opens the port, so no request can meet a
            // table that is not there yet.
            await GameServer.PrepareAsync(app);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or UnauthorizedAccessException or InvalidOperationException or TimeoutException)
        {
            await errors.WriteLineAsync($"The server cannot open its database ({Storage(settings)}): {e.Message}");
            return CannotStart;
        }
        // Running has its own try so that an IOException here is reported as a listening problem,
        // while one from the block above is reported as a database problem.
        try
        {
            // Completes only when the server has been shut down, so 0 means a normal stop.
            await app.RunAsync();
            return 0;
        }
        catch (IOException e)
        {
            await errors.WriteLineAsync($"The server cannot listen on {settings.Url}: {e.Message}");
            return CannotStart;
        }
        finally
        {
            await app.DisposeAsync();
        }
    }

    /// <summary><c>grant CODE GOLD REASON</c>: records a grant straight in the database; off without an operator key.</summary>
    private static async Task<int> GrantAsync(ServerSettings settings, string[] args, TextWriter output, TextWriter errors)
    {
        if (settings.OperatorKey.Length == 0)
        {
            await errors.WriteLineAsync("Operator commands are off: set Server:OperatorKey (for example Server__OperatorKey in the environment).");
            return BadSettings;
        }
        // Parsing is culture-free and takes no group separators, so "1,000" ends in the usage
        // line, as does a number too large for an int or a missing reason.
        if (args.Length < 3 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var gold))
        {
            await errors.WriteLineAsync("Usage: grant CODE GOLD REASON  (CODE is the device id shown on the reward button)");
            return BadSettings;
        }
        // The application is built only for its services and is never started, so the grant does
        // not compete for the port of a running server. The changes go into a copy of the
        // settings.
        var app = GameServer.Build(settings with { Url = "http://127.0.0.1:0", RequestLogs = false });
        try
        {
            await GameServer.PrepareAsync(app);
            // Everything after the amount is joined with spaces, so a reason of several words
            // needs no quotes: "late prize" arrives as one text.
            var answer = await app.Services.GetRequiredService<RewardService>()
                .GrantAsync(new RewardGrantRequest(args[0], gold, string.Join(' ', args.Skip(2))));
            await output.WriteLineAsync($"Grant {answer.GrantId}: {answer.Gold} gold to {answer.Code}, paid when that device next asks.");
            return 0;
        }
        catch (Web.ServiceRefusalException refusal)
        {
            await errors.WriteLineAsync(refusal.Message);
            return BadSettings;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or InvalidOperationException)
        {
            await errors.WriteLineAsync($"The grant could not be recorded ({Storage(settings)}): {e.Message}");
            return CannotStart;
        }
        finally
        {
            // Nothing else stops this application, so disposing it here releases its services on
            // success and failure alike.
            await app.DisposeAsync();
        }
    }

    /// <summary>
    /// For PostgreSQL only the kind is named, because a connection string can carry a password and
    /// this text goes into error messages.
    /// </summary>
    private static string Storage(ServerSettings settings) => settings.UsesPostgres ? "PostgreSQL" : "SQLite at " + settings.SqlitePath;

    /// <summary>
    /// Built once when the type is first used, since the default data directory is known only at
    /// run time and a constant could not hold it. Nothing parses this text, so a setting that is
    /// added or renamed must be changed here by hand as well.
    /// </summary>
    public static readonly string Help = $"""
        Slotline game services {ServerVersion.Text}

        Usage:
          Slotline.Server [settings]                     serve on {ServerSettings.DefaultUrl}
          Slotline.Server grant CODE GOLD REASON [settings]
                                                         grant gold to a device's reward code (needs Server:OperatorKey)
          Slotline.Server --help | --version

        Settings (command line, or the environment as Server__Name, or appsettings.json under "Server"):
          --url URL                 Server:Url                 where to listen (default {ServerSettings.DefaultUrl})
          --data-dir DIR            Server:DataDir             where the SQLite database lives (default {ServerSettings.DefaultDataDir()})
          --postgres CONNECTION     Server:Postgres            use PostgreSQL instead of SQLite
          --sqlite-synchronous MODE Server:SqliteSynchronous   FULL (default), NORMAL or EXTRA
          --store-sandbox [true]    Server:StoreSandbox        record gold-pack purchases as test receipts (default false)
                                    Server:StorePrices         the six price texts, comma separated
          --session-hours N         Server:SessionHours        how long a sign-in lasts (default 24)
          --per-address-per-minute N Server:PerAddressPerMinute requests a minute from one address (default 1200, 0 = no limit)
          --per-player-per-minute N Server:PerPlayerPerMinute  requests a minute from one player (default 600, 0 = no limit)
                                    Server:MaxRequestKiB       largest request body (default 256)
          --request-logs [true]     Server:RequestLogs         one log line a request (default true)
          --json-logs [true]        Server:JsonLogs            log lines as JSON objects with every field by name (default false)
                                    Server:BoardCacheMilliseconds how long a top list is served from memory (default 1000, 0 = off)
                                    Server:SessionCacheMilliseconds how long a session is remembered between calls (default 1000, 0 = off)
                                    Server:OperatorKey         key for operator calls (16+ characters; unset = off).
                                                               Set it in the environment, not on the command line.

        """;
}
