/*
 * Runs parameterised SQL on one connection for the work that borrows it. The execute, scalar and
 * query methods get a command from Command, run it, and hand it to Release in a finally block, so
 * a failed statement gives its command back too. Whether commands are cached is fixed at
 * construction and decides whether Release disposes them or leaves them for DisposePrepared. Calls
 * on a caching session must follow one another, because two uses of the same SQL share one command
 * and its parameters.
 */
using System.Data.Common;

namespace Slotline.Server.Storage;

/// <summary>
/// One open connection (and, for writes, its transaction) lent to a piece of work. Every query
/// takes its values as named parameters. A long-lived connection keeps its commands prepared
/// between uses, keyed by their SQL text.
/// </summary>
public sealed class DbSession
{
    /// <summary>
    /// Null means a command lives for one call; otherwise the session owns its commands until
    /// DisposePrepared.
    /// </summary>
    private readonly Dictionary<string, DbCommand>? _prepared;

    internal DbSession(DbConnection connection, SqlDialect dialect, bool keepPrepared)
    {
        Connection = connection;
        Dialect = dialect;
        if (keepPrepared) _prepared = new Dictionary<string, DbCommand>(StringComparer.Ordinal);
    }

    public DbConnection Connection { get; }
    public SqlDialect Dialect { get; }
    /// <summary>
    /// Read each time a command or batch is built; null when the work runs without an explicit
    /// transaction.
    /// </summary>
    internal DbTransaction? Transaction { get; set; }

    public async Task<int> ExecuteAsync(string sql, params DbArg[] args)
    {
        var command = Command(sql, args);
        try { return await command.ExecuteNonQueryAsync(); }
        finally { Release(command); }
    }

    /// <summary>
    /// Runs statements that do not depend on one another's results, in order. Where the
    /// provider can, they travel to the database together in one round trip.
    /// </summary>
    public async Task ExecuteManyAsync(params (string Sql, DbArg[] Args)[] statements)
    {
        ArgumentNullException.ThrowIfNull(statements);
        // A batch would bypass the prepared commands, so a caching session runs the statements
        // singly. A failure then stops the loop, and only a surrounding transaction can undo the
        // statements already run.
        if (_prepared is not null || !Connection.CanCreateBatch)
        {
            foreach (var (sql, args) in statements) await ExecuteAsync(sql, args);
            return;
        }
        await using var batch = Connection.CreateBatch();
        batch.Transaction = Transaction;
        foreach (var (sql, args) in statements)
        {
            var command = batch.CreateBatchCommand();
#pragma warning disable CA2100 // SQL text comes from this program's constants; every value is a parameter.
            command.CommandText = sql;
#pragma warning restore CA2100
            foreach (var arg in args)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = arg.Name;
                parameter.Value = arg.Value ?? DBNull.Value;
                command.Parameters.Add(parameter);
            }
            batch.BatchCommands.Add(command);
        }
        await batch.ExecuteNonQueryAsync();
    }

    /// <summary>The first column of the first row, or the default when there is no row or it is null.</summary>
    public async Task<T?> ScalarAsync<T>(string sql, params DbArg[] args)
    {
        var command = Command(sql, args);
        try
        {
            var value = await command.ExecuteScalarAsync();
            // For a value type the default hides absence: with int, no row and a stored 0 both
            // give 0.
            if (value is null || value is DBNull) return default;
            // Providers choose their own numeric type, so a long 7 becomes int 7 here; a value too
            // large for T throws.
            return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        }
        finally { Release(command); }
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> map, params DbArg[] args)
    {
        ArgumentNullException.ThrowIfNull(map);
        var command = Command(sql, args);
        try
        {
            var rows = new List<T>();
            // Declared inside the try, so the reader closes before Release touches its command.
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync()) rows.Add(map(reader));
            return rows;
        }
        finally { Release(command); }
    }

    private DbCommand Command(string sql, DbArg[] args)
    {
        DbCommand? command = null;
        bool fresh = _prepared is null || !_prepared.TryGetValue(sql, out command);
        if (fresh)
        {
            command = Connection.CreateCommand();
#pragma warning disable CA2100 // SQL text comes from this program's constants; every value is a parameter.
            command.CommandText = sql;
#pragma warning restore CA2100
        }
        // A cached command may still hold the transaction of an earlier use, so it is set on every
        // call.
        command!.Transaction = Transaction;
        if (fresh || command.Parameters.Count != args.Length)
        {
            command.Parameters.Clear();
            foreach (var arg in args)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = arg.Name;
                parameter.Value = arg.Value ?? DBNull.Value;
                command.Parameters.Add(parameter);
            }
            if (_prepared is not null)
            {
                // Parameters must be in place before preparing. A new command is stored only
                // afterwards, so one that fails to prepare is not cached.
                command.Prepare();
                _prepared[sql] = command;
            }
        }
        else
        {
            // Reuse fills values by position and does not compare names, so callers must pass the
            // arguments for one SQL text in the same order each time.
            for (int i = 0; i < args.Length; i++) command.Parameters[i].Value = args[i].Value ?? DBNull.Value;
        }
        return command;
    }

    private void Release(DbCommand command)
    {
        if (_prepared is null) command.Dispose();
    }

    internal void DisposePrepared()
    {
        // Clearing the cache makes a second call harmless.
        if (_prepared is null) return;
        foreach (var command in _prepared.Values) command.Dispose();
        _prepared.Clear();
    }
}
