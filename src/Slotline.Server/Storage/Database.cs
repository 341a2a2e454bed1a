namespace Slotline.Server.Storage;

/// <summary>
/// The server's one database. Writes run in a transaction and are answered only after it
/// commits, so a crash mid-write leaves the old state whole; reads see only committed work.
/// </summary>
public abstract class Database : IAsyncDisposable
{
    public abstract SqlDialect Dialect { get; }

    /// <summary>Runs the work in a transaction; if it throws, nothing it did is kept.</summary>
    public abstract Task<T> WriteAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancel = default);

    /// <summary>
    /// Runs work that is a single statement, atomic on its own: where the database allows, it
    /// goes without an explicit transaction, saving the round trips of its begin and commit.
    /// </summary>
    public virtual Task<T> WriteStatementAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancel = default) =>
        WriteAsync(work, cancel);

    /// <summary>Runs read-only work on a connection of its own.</summary>
    public abstract Task<T> ReadAsync<T>(Func<DbSession, Task<T>> work, CancellationToken cancel = default);

    public abstract ValueTask DisposeAsync();
}
