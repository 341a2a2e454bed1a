using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Slotline.Server.Storage;

/// <summary>
/// SQLite in one file, in write-ahead-log mode so readers never wait for the writer. All
/// writes go to one writer thread that owns one connection: it takes every write waiting,
/// runs each inside a savepoint of one shared transaction (a write that fails is rolled back
/// alone) and commits them together, so a burst of small writes costs one commit. A write is
/// answered only after that commit. Reads use a pool of connections, each keeping its
/// statements prepared.
/// </summary>
public sealed class SqliteDatabase : Database
{
    /// <summary>The most writes one commit takes; more wait for the next one.</summary>
    public const int MaxBatch = 256;

    private readonly string _connectionString;
    private readonly Channel<IWriteJob> _writes = Channel.CreateBounded<IWriteJob>(new BoundedChannelOptions(16_384)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });
    private readonly ConcurrentBag<PooledReader> _readers = new();
    private readonly Thread _writer;
    private readonly SqliteConnection _writeConnection;
    private readonly DbSession _writeSession;
    private bool _disposed;

    public SqliteDatabase(string path, string synchronous = "FULL")
    {
        ArgumentNullException.ThrowIfNull(path);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        _writeConnection = Open();
        Pragma(_writeConnection, "PRAGMA journal_mode=WAL;");
        Pragma(_writeConnection, $"PRAGMA synchronous={SynchronousMode(synchronous)};");
        _writeSession = new DbSession(_writeConnection, SqlDialect.Sqlite, keepPrepared: true);
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "sqlite-writer" };
        _writer.Start();
    }

    public override SqlDialect Dialect => SqlDialect.Sqlite;

    /// <summary>The synchronous modes a setting may name; FULL syncs the log at every commit.</summary>
    public static bool IsSynchronousMode(string mode) => mode.ToUpperInvariant() is "FULL" or "NORMAL" or "EXTRA";

    private static string SynchronousMode(string mode) =>
        IsSynchronousMode(mode) ? mode.ToUpperInvariant() : throw new ArgumentException($"Unknown SQLite synchronous mode '{mode}'.", nameof(mode));

    public override Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancel = default)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var job = new WriteJob<T>(work);
        if (!_writes.Writer.TryWrite(job)) return QueueSlowly(job, cancel);
        return job.Task;
    }

    private async Task<T> QueueSlowly<T>(WriteJob<T> job, CancellationToken cancel)
    {
        await _writes.Writer.WriteAsync(job, cancel);
        return await job.Task;
    }

    public override async Task<T> ReadAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_readers.TryTake(out var reader)) reader = NewReader();
        try { return await work(reader.Session); }
        finally { _readers.Add(reader); }
    }

    private PooledReader NewReader()
    {
        var connection = Open();
        Pragma(connection, "PRAGMA query_only=ON;");
        return new PooledReader(connection, new DbSession(connection, SqlDialect.Sqlite, keepPrepared: true));
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        Pragma(connection, "PRAGMA busy_timeout=30000;");
        Pragma(connection, "PRAGMA foreign_keys=ON;");
        Pragma(connection, "PRAGMA temp_store=MEMORY;");
        return connection;
    }

    private static void Pragma(SqliteConnection connection, string pragma)
    {
        using var command = connection.CreateCommand();
#pragma warning disable CA2100 // fixed pragma text
        command.CommandText = pragma;
#pragma warning restore CA2100
        command.ExecuteNonQuery();
    }

    private void WriteLoop()
    {
        var batch = new List<IWriteJob>(MaxBatch);
        var reader = _writes.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (batch.Count < MaxBatch && reader.TryRead(out var job)) batch.Add(job);
            if (batch.Count == 0) continue;
            RunBatch(batch);
            batch.Clear();
        }
    }

    private void RunBatch(List<IWriteJob> batch)
    {
        try
        {
            using var transaction = _writeConnection.BeginTransaction(deferred: false);
            _writeSession.Transaction = transaction;
            if (batch.Count == 1)
            {
                // One write alone needs no savepoint: if it fails, the whole transaction goes.
                if (batch[0].Run(_writeSession, savepoint: false)) transaction.Commit();
                else transaction.Rollback();
            }
            else
            {
                foreach (var job in batch) job.Run(_writeSession, savepoint: true);
                transaction.Commit();
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // The commit itself failed (disk full, I/O error): none of the batch was kept.
            foreach (var job in batch) job.Abandon(e);
        }
        finally
        {
            _writeSession.Transaction = null;
        }
        foreach (var job in batch) job.Complete();
    }

    public override async ValueTask DisposeAsync()
    {
        if (_disposed) return;
        _disposed = true;
        _writes.Writer.TryComplete();
        await Task.Run(() => _writer.Join());
        _writeSession.DisposePrepared();
        await _writeConnection.DisposeAsync();
        while (_readers.TryTake(out var reader))
        {
            reader.Session.DisposePrepared();
            await reader.Connection.DisposeAsync();
        }
    }

    private sealed record PooledReader(SqliteConnection Connection, DbSession Session);

    private interface IWriteJob
    {
        /// <summary>Runs the work; false when it failed (and, inside a savepoint, was rolled back).</summary>
        bool Run(DbSession session, bool savepoint);
        void Abandon(Exception cause);
        void Complete();
    }

    private sealed class WriteJob<T>(Func<DbSession, Task<T>> work) : IWriteJob
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;
        private Exception? _failure;

        public Task<T> Task => _done.Task;

        public bool Run(DbSession session, bool savepoint)
        {
            if (savepoint) session.ExecuteAsync("SAVEPOINT job").GetAwaiter().GetResult();
            try
            {
                // SQLite's provider does its work synchronously, so the task is already done.
                _result = work(session).GetAwaiter().GetResult();
                if (savepoint) session.ExecuteAsync("RELEASE job").GetAwaiter().GetResult();
                return true;
            }
#pragma warning disable CA1031 // a failed write is handed to its caller; the others in the batch go on
            catch (Exception e)
#pragma warning restore CA1031
            {
                _failure = e;
                if (savepoint)
                {
                    session.ExecuteAsync("ROLLBACK TO job").GetAwaiter().GetResult();
                    session.ExecuteAsync("RELEASE job").GetAwaiter().GetResult();
                }
                return false;
            }
        }

        public void Abandon(Exception cause) => _failure ??= cause;

        public void Complete()
        {
            if (_failure is not null) _done.TrySetException(_failure);
            else _done.TrySetResult(_result!);
        }
    }
}
