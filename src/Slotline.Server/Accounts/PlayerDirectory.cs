/*
 * Looks a name up with one parameterised query on the players table and turns each row into a
 * listing.
 */
using Slotline.Server.Storage;

namespace Slotline.Server.Accounts;

/// <summary>Finds players by their display name, for the public pages. Names need not be unique.</summary>
public sealed class PlayerDirectory(Database database)
{
    public const int MaxSameName = 20;

    /// <summary>
    /// Since is the registration time: created_at holds Unix milliseconds, and later sign-ins leave
    /// it unchanged.
    /// </summary>
    public sealed record Listing(long PlayerId, string Name, string Nation, DateTimeOffset Since);

    /// <summary>
    /// Ordering by id keeps the capped result repeatable: of 25 namesakes, the 20 with the lowest
    /// ids come back.
    /// </summary>
    public Task<List<Listing>> FindByNameAsync(string name, CancellationToken cancel = default) =>
        database.ReadAsync(session => session.QueryAsync(
            "SELECT id, name, nation, created_at FROM players WHERE name = @n ORDER BY id LIMIT @max",
            r => new Listing(r.GetInt64(0), r.GetString(1), r.GetString(2), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(3))),
            new DbArg("@n", name), new DbArg("@max", MaxSameName)), cancel);
}
