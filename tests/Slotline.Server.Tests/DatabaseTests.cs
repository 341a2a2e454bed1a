/*
 * Tests the promises of the database layer itself, on tables of its own. Writes that run together
 * must succeed or fail one by one, even when they share a batch. A write may be answered only when
 * another connection can already read it. Each test migrates a fresh database and removes it
 * afterwards.
 */
using Slotline.Server.Storage;

namespace Slotline.Server.Tests;

public sealed class DatabaseTests
{
    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task AFailedWriteKeepsNothingAndTakesNoOtherWriteWithIt(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        var folder = Directory.CreateTempSubdirectory("slotline-db").FullName;
        string postgres = kind == StoreKind.Postgres ? await TestPostgres.CreateDatabaseAsync() : "";
        try
        {
            // Declared inside the try, so the connection is closed before the finally block drops
            // the database or deletes the folder.
            await using Database database = kind == StoreKind.Sqlite ? new SqliteDatabase(Path.Combine(folder, "t.db")) : new PostgresDatabase(postgres);
            await SchemaMigrator.ApplyAsync(database, [new Migration("t-1", "CREATE TABLE t (n INTEGER PRIMARY KEY)")]);

            // Many writes at once land in shared batches; every seventh fails after writing.
            var writes = Enumerable.Range(1, 300).Select(n => database.WriteAsync(async session =>
            {
                await session.ExecuteAsync("INSERT INTO t (n) VALUES (@n)", new DbArg("@n", n));
                // The exception comes after the insert, so the row has to be undone. Of 300
                // writes, the 42 multiples of 7 fail and 258 rows must remain.
                if (n % 7 == 0) throw new InvalidDataException($"write {n} fails");
                return n;
            })).ToList();
            // Each task is awaited by itself, as one failure must reach its own caller and nobody
            // else's.
            foreach (var (write, n) in writes.Select((w, i) => (w, i + 1)))
            {
                if (n % 7 == 0) await Assert.ThrowsAsync<InvalidDataException>(() => write);
                else Assert.Equal(n, await write);
            }
            var kept = await database.ReadAsync(session => session.QueryAsync("SELECT n FROM t ORDER BY n", r => r.GetInt32(0)));
            Assert.Equal(Enumerable.Range(1, 300).Where(n => n % 7 != 0), kept);
        }
        finally
        {
            if (postgres.Length > 0) await TestPostgres.DropDatabaseAsync(postgres);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AWriteIsAnsweredOnlyOnceItIsOnDisk()
    {
        var folder = Directory.CreateTempSubdirectory("slotline-db").FullName;
        var path = Path.Combine(folder, "t.db");
        await using (var database = new SqliteDatabase(path))
        {
            await SchemaMigrator.ApplyAsync(database, [new Migration("t-1", "CREATE TABLE t (n INTEGER PRIMARY KEY)")]);
            await database.WriteAsync(session => session.ExecuteAsync("INSERT INTO t (n) VALUES (42)"));
            // A second connection, as another process would open it, sees the answered write.
            await using var other = new SqliteDatabase(path);
            // The first database is still open here, so the row cannot have become visible merely
            // because closing it wrote everything out.
            Assert.Equal(42, await other.ReadAsync(session => session.ScalarAsync<long>("SELECT n FROM t")));
        }
        // Runs after both databases are disposed, so no open file stands in the way of the
        // deletion.
        Directory.Delete(folder, recursive: true);
    }
}
