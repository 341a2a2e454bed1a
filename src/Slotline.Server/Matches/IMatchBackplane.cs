namespace Slotline.Server.Matches;

/// <summary>
/// What the server processes share about matches: the queue, the matches, the path messages of
/// each race, the relay to whichever process holds a player's connection, and the recorded paths
/// for lonely players. In one process it is all in memory; with Redis every process sees the same.
/// </summary>
public interface IMatchBackplane : IAsyncDisposable
{
    /// <summary>Whether several processes share this backplane (the log says which kind runs).</summary>
    string Kind { get; }

    /// <summary>
    /// Raised when the shared store drops away under running matches: those for which
    /// <see cref="CarriesOn"/> is false can no longer be read or relayed. Never raised by a
    /// backplane that lives in this process.
    /// </summary>
    event Action? Lost;

    /// <summary>
    /// An id for a connection or a ghost stream of this process. A seat names the one that holds
    /// it, and from it the backplane tells which matches have every seat held here.
    /// </summary>
    string NewHolderId();

    /// <summary>Whether a match goes on from what this process holds while the shared store is away.</summary>
    bool CarriesOn(string matchId);

    Task EnqueueAsync(MatchTicket ticket);

    /// <summary>Takes a player out of the queue; false when they were not in it.</summary>
    Task<bool> RemoveTicketAsync(string playerId);

    /// <summary>
    /// One pairing pass over the whole queue, by one process at a time: the plan is made from the
    /// waiting players and the tickets it names are taken out of the queue. Returns what was taken.
    /// </summary>
    Task<MatchPairing.Plan> PairAsync(Func<IReadOnlyList<MatchTicket>, MatchPairing.Plan> plan);

    Task SaveMatchAsync(MatchState match);
    Task<MatchState?> GetMatchAsync(string matchId);

    /// <summary>Changes a match atomically: <paramref name="change"/> edits a copy and says whether to keep it. Returns the kept state, or null.</summary>
    Task<MatchState?> UpdateMatchAsync(string matchId, Func<MatchState, bool> change);

    /// <summary>The match a player is in now, or null.</summary>
    Task<string?> GetPlayerMatchAsync(string playerId);
    Task SetPlayerMatchAsync(string playerId, string? matchId);

    /// <summary>
    /// Keeps one path message of a race: the latest <see cref="Protocol.Match.MatchLimits.ResendWindow"/>
    /// whole, which is what a resumed side is sent again, and the samples of all of them, the
    /// drive as a whole for the checks at the end.
    /// </summary>
    Task AppendPathAsync(string matchId, int race, int seat, long seq, string data, Protocol.Match.PathRecord record);

    /// <summary>The kept path messages of one side of a race after <paramref name="afterSeq"/>, in order.</summary>
    Task<IReadOnlyList<(long Seq, string Data)>> ReadPathAsync(string matchId, int race, int seat, long afterSeq);

    /// <summary>Every sample one side of a race sent.</summary>
    Task<SeatPath> ReadDriveAsync(string matchId, int race, int seat);

    /// <summary>Lets go of a closed match: its state and what is kept of its races up to <paramref name="lastRace"/>.</summary>
    Task ForgetAsync(string matchId, int lastRace);

    /// <summary>Hands a message to the player's connection, wherever it is; lost when they have none.</summary>
    Task PublishAsync(string playerId, string message);

    /// <summary>
    /// Messages for a player arrive at <paramref name="deliver"/>, one at a time and in order,
    /// until the returned subscription is disposed. A newer subscription of the same player takes
    /// over; disposing an older one leaves the newer in place.
    /// </summary>
    Task<IAsyncDisposable> SubscribeAsync(string playerId, Func<string, Task> deliver);

    Task AddGhostAsync(GhostRecording ghost);

    /// <summary>A recorded path of any map, or null when none is kept.</summary>
    Task<GhostRecording?> PickGhostAsync();
}
