namespace Slotline.Server.Storage;

/// <summary>
/// Brings the schema up to date at start: every registered step not yet recorded runs, in one
/// transaction with its record, so a step is either wholly applied or not at all. On PostgreSQL
/// an advisory lock keeps two server processes starting at once from racing.
/// </summary>
public static class SchemaMigrator
{
    private const long LockKey = 0x510717E; // any fixed number shared by every server process

    public static Task<IReadOnlyList<string>> ApplyAsync(Database database, IEnumerable<Migration> migrations)
    {
        ArgumentNullException.ThrowIfNull(database);
        var steps = migrations.ToList();
        return database.WriteAsync<IReadOnlyList<string>>(async session =>
        {
            if (session.Dialect == SqlDialect.Postgres)
                await session.ExecuteAsync("SELECT pg_advisory_xact_lock(@k)", new DbArg("@k", LockKey));
            await session.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_migrations (id TEXT PRIMARY KEY, applied_at BIGINT NOT NULL)");
            var done = (await session.QueryAsync("SELECT id FROM schema_migrations", r => r.GetString(0))).ToHashSet(StringComparer.Ordinal);
            var applied = new List<string>();
            foreach (var step in steps)
            {
                if (done.Contains(step.Id)) continue;
                foreach (var statement in Statements(session.Dialect.Schema(step.Sql)))
                    await session.ExecuteAsync(statement);
                await session.ExecuteAsync("INSERT INTO schema_migrations (id, applied_at) VALUES (@id, @at)",
                    new DbArg("@id", step.Id), new DbArg("@at", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
                applied.Add(step.Id);
            }
            return applied;
        });
    }

    private static string[] Statements(string sql) =>
        sql.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
