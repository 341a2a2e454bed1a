using Npgsql;

namespace Slotline.Server.Tests;

/// <summary>
/// The PostgreSQL the tests may use: the connection string in SLOTLINE_TEST_PG, which .ci/run
/// sets after starting one. Each test server gets a database of its own, dropped afterwards.
/// </summary>
public static class TestPostgres
{
    public const string Variable = "SLOTLINE_TEST_PG";

    private static readonly Lazy<string?> Problem = new(FindProblem);

    public static string ConnectionString => Environment.GetEnvironmentVariable(Variable) ?? "";

    /// <summary>Why PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? WhyUnavailable => Problem.Value;

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Skips a PostgreSQL case where there is none — except in CI, where its absence is a failure.</summary>
    public static void SkipUnlessAvailable(StoreKind kind)
    {
        if (kind != StoreKind.Postgres || WhyUnavailable is not { } reason) return;
        if (InCi) Assert.Fail("CI must run the PostgreSQL tests: " + reason);
        Skip.If(true, reason);
    }

    public static async Task<string> CreateDatabaseAsync()
    {
        var name = "slotline_test_" + Guid.NewGuid().ToString("N")[..12];
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        await command.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(ConnectionString) { Database = name }.ToString();
    }

    public static async Task DropDatabaseAsync(string connectionString)
    {
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database;
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }

    private static string? FindProblem()
    {
        if (ConnectionString.Length == 0) return $"{Variable} is not set; .ci/run starts a PostgreSQL and sets it.";
        try
        {
            using var connection = new NpgsqlConnection(ConnectionString);
            connection.Open();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or InvalidOperationException)
        {
            return $"PostgreSQL from {Variable} cannot be reached: {e.Message}";
        }
    }
}
