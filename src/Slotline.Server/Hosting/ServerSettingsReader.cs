/*
 * Builds the server's configuration and turns it into one checked ServerSettings. Configuration
 * fills in bare flags through Expand and layers the sources; Read then takes each key from the
 * Server section, uses the default where the key is absent, and gathers messages in one list
 * instead of throwing at the first bad value. The caller must look at that list before using the
 * result, because a record comes back either way: a bad text stays in it as given, while a bad
 * number or flag is replaced by its default. UnknownArguments works on the raw arguments and
 * shares only the Switches table with the rest.
 */
using System.Globalization;
using Npgsql;
using Slotline.Protocol;

namespace Slotline.Server.Hosting;

/// <summary>
/// Reads the settings from, in rising order of weight, appsettings.json beside the program,
/// the environment (Server__Postgres=...) and the command line (--postgres ... or
/// --Server:Postgres=...), and checks each. Every problem found is reported, so a bad setting
/// stops the server with a clear message instead of a half-working start.
/// </summary>
public static class ServerSettingsReader
{
    /// <summary>
    /// Switches and the error messages spell this name out as "Server:", so a new name has to be
    /// changed there too.
    /// </summary>
    public const string Section = "Server";

    /// <summary>The command line's short forms of the settings.</summary>
    public static readonly IReadOnlyDictionary<string, string> Switches = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["--url"] = "Server:Url",
        ["--data-dir"] = "Server:DataDir",
        ["--postgres"] = "Server:Postgres",
        ["--store-sandbox"] = "Server:StoreSandbox",
        ["--sqlite-synchronous"] = "Server:SqliteSynchronous",
        ["--session-hours"] = "Server:SessionHours",
        ["--per-address-per-minute"] = "Server:PerAddressPerMinute",
        ["--per-player-per-minute"] = "Server:PerPlayerPerMinute",
        ["--request-logs"] = "Server:RequestLogs",
        ["--json-logs"] = "Server:JsonLogs",
    };

    /// <summary>
    /// The file is looked for beside the program, not in the working directory, and may be missing.
    /// Switches is copied because AddCommandLine takes a mutable dictionary type.
    /// </summary>
    public static IConfiguration Configuration(string[] args) => new ConfigurationBuilder()
        .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
        .AddEnvironmentVariables()
        .AddCommandLine(Expand(args), Switches.ToDictionary(p => p.Key, p => p.Value))
        .Build();

    /// <summary>Reads the settings; <paramref name="errors"/> lists every bad one.</summary>
    public static ServerSettings Read(IConfiguration configuration, out List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var found = new List<string>();
        var section = configuration.GetSection(Section);
        var defaults = new ServerSettings();
        // Only an absent key gets the fallback. A key set to nothing gives an empty text, which is
        // how DataDir can fail its check below.
        string Text(string key, string fallback) => section[key] is { } value ? value.Trim() : fallback;

        var url = Text("Url", defaults.Url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || uri.AbsolutePath != "/")
            found.Add($"Server:Url must be an http address such as {ServerSettings.DefaultUrl} (got '{url}').");
        var postgres = Text("Postgres", "");
        if (postgres.Length > 0)
        {
            // Built only for its parsing: no connection is opened, so a wrong host or password
            // does not show here.
            try { _ = new NpgsqlConnectionStringBuilder(postgres); }
            catch (ArgumentException e) { found.Add($"Server:Postgres is not a PostgreSQL connection string: {e.Message}"); }
        }
        var dataDir = Text("DataDir", defaults.DataDir);
        if (dataDir.Length == 0) found.Add("Server:DataDir may not be empty.");
        var synchronous = Text("SqliteSynchronous", defaults.SqliteSynchronous);
        if (!Storage.SqliteDatabase.IsSynchronousMode(synchronous)) found.Add($"Server:SqliteSynchronous is FULL, NORMAL or EXTRA (got '{synchronous}').");
        // Read without trimming, unlike the texts above, so spaces at either end belong to the key
        // and count towards its length.
        var operatorKey = section["OperatorKey"] ?? "";
        if (operatorKey.Length is > 0 and < 16) found.Add("Server:OperatorKey must be at least 16 characters long (or left unset to turn operator calls off).");
        // The defaults take the same way, joined and split again, so they must pass the check
        // below too. Empty entries are kept: "a,,b" gives three prices, and the middle one is
        // refused.
        var prices = Text("StorePrices", string.Join(',', defaults.StorePrices)).Split(',', StringSplitOptions.TrimEntries);
        if (prices.Length != ServiceLimits.GoldPackCount || prices.Any(p => p.Length is 0 or > 16 || p.Contains('|', StringComparison.Ordinal) || p.Any(char.IsControl)))
            found.Add($"Server:StorePrices is {ServiceLimits.GoldPackCount} short price texts separated by commas (got '{string.Join(',', prices)}').");

        // Some keys carry a unit their property does not, so the default is turned into that unit
        // and the result back: 262144 bytes become 256 for MaxRequestKiB, and 256 times 1024 is
        // 262144 again. The initialisers run in the order written, which is also the order of
        // their messages.
        var settings = new ServerSettings
        {
            Url = url,
            DataDir = dataDir,
            Postgres = postgres,
            SqliteSynchronous = synchronous,
            OperatorKey = operatorKey,
            StoreSandbox = Flag(section, "StoreSandbox", defaults.StoreSandbox, found),
            StorePrices = prices,
            SessionLifetime = TimeSpan.FromHours(Whole(section, "SessionHours", (int)defaults.SessionLifetime.TotalHours, 1, 24 * 365, found)),
            PerAddressPerMinute = Whole(section, "PerAddressPerMinute", defaults.PerAddressPerMinute, 0, int.MaxValue, found),
            PerPlayerPerMinute = Whole(section, "PerPlayerPerMinute", defaults.PerPlayerPerMinute, 0, int.MaxValue, found),
            MaxRequestBytes = 1024L * Whole(section, "MaxRequestKiB", (int)(defaults.MaxRequestBytes / 1024), 96, 16 * 1024, found),
            RequestLogs = Flag(section, "RequestLogs", defaults.RequestLogs, found),
            JsonLogs = Flag(section, "JsonLogs", defaults.JsonLogs, found),
            SessionCache = TimeSpan.FromMilliseconds(Whole(section, "SessionCacheMilliseconds", (int)defaults.SessionCache.TotalMilliseconds, 0, 10_000, found)),
            BoardCache = TimeSpan.FromMilliseconds(Whole(section, "BoardCacheMilliseconds", (int)defaults.BoardCache.TotalMilliseconds, 0, 60_000, found)),
        };
        errors = found;
        return settings;
    }

    private static bool Flag(IConfigurationSection section, string key, bool fallback, List<string> errors)
    {
        // Upper or lower case does not matter to TryParse, but "1", "yes" and an empty text are
        // reported.
        var text = section[key];
        if (text is null) return fallback;
        if (bool.TryParse(text.Trim(), out var value)) return value;
        errors.Add($"Server:{key} is true or false (got '{text}').");
        return fallback;
    }

    private static int Whole(IConfigurationSection section, string key, int fallback, int min, int max, List<string> errors)
    {
        var text = section[key];
        if (text is null) return fallback;
        // Both ends of the range are allowed. A number too big for an int fails to parse and gets
        // the same message as one out of range, and "1,200" is refused because no thousands
        // separator is taken.
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        errors.Add($"Server:{key} is a whole number from {min} to {max} (got '{text}').");
        return fallback;
    }

    /// <summary>A bare "--store-sandbox", "--request-logs" or "--json-logs" means true.</summary>
    private static string[] Expand(string[] args)
    {
        var expanded = new List<string>(args.Length + 2);
        for (int i = 0; i < args.Length; i++)
        {
            expanded.Add(args[i]);
            bool isFlag = args[i] is "--store-sandbox" or "--request-logs" or "--json-logs";
            // The command-line provider takes the argument after a switch as its value, so
            // "--store-sandbox --url x" would otherwise lose "--url"; here it becomes
            // "--store-sandbox true --url x". An explicit "--json-logs false" is left alone.
            if (isFlag && (i + 1 == args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))) expanded.Add("true");
        }
        return [.. expanded];
    }

    /// <summary>Arguments that are neither a known switch, a "--Section:Key=value" setting nor a value: reported, not ignored.</summary>
    public static List<string> UnknownArguments(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var unknown = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg.Contains('=', StringComparison.Ordinal) && Switches.ContainsKey(arg[..arg.IndexOf('=', StringComparison.Ordinal)])) continue;
            // Steps over the switch's value as well, by the same "--" test as Expand, so a bare
            // flag does not hide the switch after it.
            if (Switches.ContainsKey(arg)) { if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) i++; continue; }
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.Contains(':', StringComparison.Ordinal))
            {
                // Without "=" the value is the next argument, which must be skipped or it would be
                // reported as unknown.
                if (!arg.Contains('=', StringComparison.Ordinal) && i + 1 < args.Length) i++;
                continue;
            }
            // With "--url a b", "a" is taken as the value and "b" ends up here, as does a misspelt
            // switch without a colon.
            unknown.Add(arg);
        }
        return unknown;
    }
}
