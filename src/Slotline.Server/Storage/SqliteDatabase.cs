using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Slotline.Server.Storage;

/// <summary>
/// SQLite in one file, in write-ahead-log mode so readers never wait for the writer. All
/// writes go to one writer thread that owns one connection: it takes every write waiting,
/// runs them in one transaction and commits them together, so a burst of small writes costs
/// one commit. A write is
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

    /// <summary>
    /// Runs a batch in one transaction. When a write fails, the transaction is rolled back: the
    /// writes before it run again together, the failed one keeps its failure, and the rest go
    /// on in a transaction of their own, so one failure never takes another write's work with it
    /// (a write is a function of the database and its request, so running it again is safe).
    /// </summary>
    private void RunBatch(List<IWriteJob> batch)
    {
        int start = 0;
        while (start < batch.Count)
        {
            var rest = batch.GetRange(start, batch.Count - start);
            int failed = RunTogether(rest);
            if (failed < 0) break;
            var before = rest.GetRange(0, failed);
            if (before.Count > 0 && RunTogether(before) >= 0)
                foreach (var job in before) RunTogether([job]);
            start += failed + 1;
        }
        foreach (var job in batch) job.Complete();
    }

    /// <summary>Runs the writes in one transaction and commits; or rolls back at the first failure and returns its index.</summary>
    private int RunTogether(List<IWriteJob> jobs)
    {
        foreach (var job in jobs) job.Reset();
        try
        {
            using var transaction = _writeConnection.BeginTransaction(deferred: false);
            _writeSession.Transaction = transaction;
            for (int i = 0; i < jobs.Count; i++)
            {
                if (jobs[i].Run(_writeSession)) continue;
                transaction.Rollback();
                return i;
            }
            transaction.Commit();
            return -1;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // The commit itself failed (disk full, I/O error): none of these writes was kept.
            foreach (var job in jobs) job.Abandon(e);
            return -1;
        }
        finally
        {
            _writeSession.Transaction = null;
        }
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
        /// <summary>Runs the work; false when it failed.</summary>
        bool Run(DbSession session);
        /// <summary>Forgets a run that was rolled back, before it runs again.</summary>
        void Reset();
        void Abandon(Exception cause);
        void Complete();
    }

    private sealed class WriteJob<T>(Func<DbSession, Task<T>> work) : IWriteJob
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;
        private Exception? _failure;

        public Task<T> Task => _done.Task;

        public bool Run(DbSession session)
        {
            try
            {
                // SQLite's provider does its work synchronously, so the task is already done.
                _result = work(session).GetAwaiter().GetResult();
                return true;
            }
#pragma warning disable CA1031 // a failed write is handed to its caller; the others in the batch go on
            catch (Exception e)
#pragma warning restore CA1031
            {
                _failure = e;
                return false;
            }
        }

        public void Reset()
        {
            _result = default;
            _failure = null;
        }

        public void Abandon(Exception cause) => _failure ??= cause;

        public void Complete()
        {
            if (_failure is not null) _done.TrySetException(_failure);
            else _done.TrySetResult(_result!);
        }
    }
}
