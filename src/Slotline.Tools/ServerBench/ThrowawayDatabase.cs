using Npgsql;

namespace Slotline.Tools.ServerBench;

/// <summary>
/// A PostgreSQL database made for one benchmark or soak run and dropped after it, so a run never
/// measures what an earlier one left behind.
/// </summary>
internal static class ThrowawayDatabase
{
    /// <summary>Creates a database named after the run's kind and returns its connection string.</summary>
    public static async Task<string> CreateAsync(string connectionString, string kind, int players)
    {
        var name = $"slotline_{kind}_" + Guid.NewGuid().ToString("N")[..10];
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using (var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection)) await command.ExecuteNonQueryAsync();
        // One connection per simulated player at most; the cluster .ci/run starts takes 400.
        var builder = new NpgsqlConnectionStringBuilder(connectionString) { Database = name };
        if (builder.MaxPoolSize == 100) builder.MaxPoolSize = players;
        return builder.ToString();
    }

    /// <summary>Connections open to the run's database now, as the server counts them.</summary>
    public static async Task<int> ConnectionsAsync(string connectionString, string database)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT COUNT(*) FROM pg_stat_activity WHERE datname = @d", connection);
        command.Parameters.AddWithValue("d", new NpgsqlConnectionStringBuilder(database).Database ?? "");
        return Convert.ToInt32(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    public static async Task DropAsync(string connectionString, string database)
    {
        var name = new NpgsqlConnectionStringBuilder(database).Database;
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}
