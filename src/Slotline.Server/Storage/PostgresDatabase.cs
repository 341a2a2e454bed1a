using Npgsql;

namespace Slotline.Server.Storage;

/// <summary>
/// PostgreSQL, for a server that runs as several processes over one database. Each piece of
/// work borrows a pooled connection; Npgsql prepares the statements used often on its own.
/// </summary>
public sealed class PostgresDatabase : Database
{
    private readonly NpgsqlDataSource _source;

    public PostgresDatabase(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 64;
        // The server keeps no session state on a connection (its only lock ends with its
        // transaction), so a pooled connection needs no reset round trip when it is returned.
        builder.NoResetOnClose = true;
        _source = NpgsqlDataSource.Create(builder);
    }

    public override SqlDialect Dialect => SqlDialect.Postgres;

    public override async Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        await using var connection = await _source.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var session = new DbSession(connection, SqlDialect.Postgres, keepPrepared: false) { Transaction = transaction };
        var result = await work(session);
        await transaction.CommitAsync(cancel);
        return result;
    }

    public override async Task<T> WriteStatementAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        await using var connection = await _source.OpenConnectionAsync(cancel);
        return await work(new DbSession(connection, SqlDialect.Postgres, keepPrepared: false));
    }

    public override async Task<T> ReadAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        await using var connection = await _source.OpenConnectionAsync(cancel);
        return await work(new DbSession(connection, SqlDialect.Postgres, keepPrepared: false));
    }

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
