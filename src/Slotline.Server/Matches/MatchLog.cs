/*
 * Gives the match code one typed method per log event, so wording and level stay in one place. The
 * bodies are generated at build time from the LoggerMessage attributes, and each checks that its
 * level is enabled before it formats anything. Placeholders are filled from parameters by name,
 * ignoring case, not by position, so renaming a parameter means renaming its placeholder too. An
 * Exception parameter has no placeholder: it is attached to the entry, which is how the stack
 * trace reaches the log.
 */
namespace Slotline.Server.Matches;

/// <summary>The match service's log lines.</summary>
internal static partial class MatchLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "match: service runs with the {Kind} queue and relay")]
    public static partial void Runs(ILogger log, string kind);

    [LoggerMessage(Level = LogLevel.Warning, Message = "match: {Player} sent a message of unknown kind \"{Kind}\"; dropped")]
    public static partial void UnknownKind(ILogger log, string player, string kind);

    /// <summary>
    /// The counts have different units: ended and requeued are players, kept is matches. All three
    /// are ints, so the compiler does not notice swapped arguments; keep the call's order in step
    /// with the signature.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "match: the {Kind} queue and relay dropped away; {Ended} players in matches across processes were told their opponent left, {Kept} matches held here go on, {Requeued} searching players wait on this process's own queue")]
    public static partial void BackplaneLost(ILogger log, string kind, int ended, int kept, int requeued);

    [LoggerMessage(Level = LogLevel.Warning, Message = "match: {Kind} is away; {Carried} matches whose seats are all held here go on from this process's copy, and new players here are paired here")]
    public static partial void SharedAway(ILogger log, string kind, int carried);

    [LoggerMessage(Level = LogLevel.Information, Message = "match: {Kind} answers again; new matches are made there, {Carried} matches carried over stay here until they end")]
    public static partial void SharedBack(ILogger log, string kind, int carried);

    /// <summary>
    /// A warning although it carries an exception, since the process keeps running on its own; the
    /// Error lines here are for work that failed.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "match: Redis dropped away again while this process went back to it; it stays on its own")]
    public static partial void ComeBackFailed(ILogger log, Exception e);

    [LoggerMessage(Level = LogLevel.Error, Message = "match: a {Kind} message of {Player} failed")]
    public static partial void HandlingFailed(ILogger log, Exception e, string kind, string player);

    /// <summary>
    /// The text follows "a", so pass a noun phrase that reads on from it, such as "pairing pass".
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "match: a {What} failed")]
    public static partial void LoopFailed(ILogger log, Exception e, string what);

    [LoggerMessage(Level = LogLevel.Warning, Message = "match: a path message from {Player} for a race it is not in is dropped")]
    public static partial void PathNotInRace(ILogger log, string player);

    [LoggerMessage(Level = LogLevel.Warning, Message = "match: a path message of {Length} characters from {Player} is over {Max} and dropped")]
    public static partial void PathTooLong(ILogger log, int length, string player, int max);

    [LoggerMessage(Level = LogLevel.Warning, Message = "match: a path message from {Player} is dropped: {Why}")]
    public static partial void PathMalformed(ILogger log, string player, string why);

    /// <summary>
    /// The reason follows the player's name directly, so it has to be a verb phrase: "left" gives
    /// "X left; match M closed".
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "match: {Player} {Why}; match {Match} closed")]
    public static partial void Closed(ILogger log, string player, string why, string match);

    [LoggerMessage(Level = LogLevel.Warning, Message = "match: the win of {Player} in match {Match} is kept for review: {Why}")]
    public static partial void ForReview(ILogger log, string player, string match, string why);

    /// <summary>
    /// Grace is in seconds and may be fractional, unlike the milliseconds of the silence line
    /// below.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "match: {Player}'s link dropped; match {Match} waits {Grace} s for it")]
    public static partial void Dropped(ILogger log, string player, string match, double grace);

    [LoggerMessage(Level = LogLevel.Information, Message = "match: {Player} resumed match {Match} race {Race}")]
    public static partial void Resumed(ILogger log, string player, string match, int race);

    [LoggerMessage(Level = LogLevel.Information, Message = "match: {Player} has been silent for {Ms} ms; link closed")]
    public static partial void Silent(ILogger log, string player, long ms);

    [LoggerMessage(Level = LogLevel.Information, Message = "match: no map came for match {Match}; a random one is raced")]
    public static partial void NoMap(ILogger log, string match);

    [LoggerMessage(Level = LogLevel.Information, Message = "match: a map from {Player}, who was not asked for one, is ignored")]
    public static partial void MapNotAsked(ILogger log, string player);

    [LoggerMessage(Level = LogLevel.Information, Message = "match: {Player} waited alone and races the ghost of {Ghost} on map {Map}")]
    public static partial void GhostRace(ILogger log, string player, string ghost, int map);

    [LoggerMessage(Level = LogLevel.Error, Message = "match: the ghost of match {Match} stopped")]
    public static partial void GhostStopped(ILogger log, Exception e, string match);

    /// <summary>
    /// MatchConnection.Send passes its limit MaxOutbox here, so the line shows 4096, not the exact
    /// number of frames waiting.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "match: {Player}'s connection is {Count} frames behind; closed")]
    public static partial void TooSlow(ILogger log, string player, int count);

    [LoggerMessage(Level = LogLevel.Warning, Message = "match: a message over {Max} characters from {Player} is dropped")]
    public static partial void MessageTooLong(ILogger log, int max, string player);

    /// <summary>
    /// Dropped is a running total for the connection, never reset. MatchConnection logs the first
    /// drop at once and then at most one line a second: after a line saying 1, 250 silent drops
    /// within that second make the next line say 252.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "match: {Player} sends more than {Rate} messages a second; {Dropped} dropped so far")]
    public static partial void Flood(ILogger log, string player, int rate, long dropped);

    /// <summary>
    /// Names only the player; the text that failed to parse is not logged.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "match: a message from {Player} does not read and is dropped")]
    public static partial void Unreadable(ILogger log, string player);

    /// <summary>
    /// Counted apart from the general flood, but both share one last-warning time, so a recent line
    /// of either kind holds back the other's repeats, though not its first.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "match: {Player} floods path messages; {Dropped} dropped so far")]
    public static partial void PathFlood(ILogger log, string player, long dropped);

    /// <summary>
    /// Takes no player, because an entry that does not read cannot say whose it was.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "match: a queue entry in Redis does not read and is dropped")]
    public static partial void BadTicket(ILogger log);

    [LoggerMessage(Level = LogLevel.Warning, Message = "match: match {Match} changed under every attempt to update it; the update is dropped")]
    public static partial void Contended(ILogger log, string match);

    [LoggerMessage(Level = LogLevel.Error, Message = "match: a relayed message failed")]
    public static partial void RelayFailed(ILogger log, Exception e);
}
