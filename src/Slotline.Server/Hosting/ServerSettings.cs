namespace Slotline.Server.Hosting;

/// <summary>The server's settings, read and checked once at start (see <see cref="ServerSettingsReader"/>).</summary>
public sealed record ServerSettings
{
    public const string DefaultUrl = "http://127.0.0.1:5170";

    /// <summary>The address Kestrel listens on.</summary>
    public string Url { get; init; } = DefaultUrl;
    /// <summary>Where the SQLite database lives when no PostgreSQL connection string is given.</summary>
    public string DataDir { get; init; } = DefaultDataDir();
    /// <summary>A PostgreSQL connection string; empty for SQLite.</summary>
    public string Postgres { get; init; } = "";
    /// <summary>SQLite's synchronous mode: FULL syncs the log at every commit, NORMAL only at checkpoints.</summary>
    public string SqliteSynchronous { get; init; } = "FULL";
    /// <summary>The key an operator's grants carry; empty turns operator calls off.</summary>
    public string OperatorKey { get; init; } = "";
    /// <summary>When true, gold-pack purchases are recorded as test receipts; no payment is taken.</summary>
    public bool StoreSandbox { get; init; }
    public IReadOnlyList<string> StorePrices { get; init; } = ["$0.99", "$1.99", "$3.99", "$9.99", "$19.99", "$49.99"];
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);
    /// <summary>Requests a minute from one address; 0 for no limit.</summary>
    public int PerAddressPerMinute { get; init; } = 1200;
    /// <summary>Requests a minute from one signed-in player; 0 for no limit.</summary>
    public int PerPlayerPerMinute { get; init; } = 600;
    /// <summary>The largest request body taken, in bytes (a cloud save's record travels inside its JSON).</summary>
    public long MaxRequestBytes { get; init; } = 256 * 1024;
    public bool RequestLogs { get; init; } = true;
    /// <summary>Log lines as JSON objects, one a line, with every field by name (for a log collector).</summary>
    public bool JsonLogs { get; init; }
    /// <summary>How long a board's top list may be served from memory before it is read again; zero reads every time.</summary>
    public TimeSpan BoardCache { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>How long a session found in the database is remembered; a sign-out elsewhere shows within this time.</summary>
    public TimeSpan SessionCache { get; init; } = TimeSpan.FromSeconds(1);

    public bool UsesPostgres => Postgres.Length > 0;
    public string SqlitePath => Path.Combine(DataDir, "slotline.db");

    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Slotline", "Server");
}
