namespace Slotline.Protocol.Match;

/// <summary>The kinds of <see cref="MatchMessage"/>.</summary>
public static class MatchMessageType
{
    // ---- from a player --------------------------------------------------------------------------

    /// <summary>Put me in the queue for a match.</summary>
    public const string Find = "find";

    /// <summary>The map this player chose, answering <see cref="AskMap"/>.</summary>
    public const string ChooseMap = "map";

    /// <summary>Both directions: one path message of a race, numbered by <see cref="MatchMessage.Seq"/>.</summary>
    public const string Path = "path";

    /// <summary>Both directions: path messages up to <see cref="MatchMessage.Seq"/> arrived.</summary>
    public const string Ack = "ack";

    /// <summary>Both directions: a rematch is wanted (from the server: the opponent wants one).</summary>
    public const string Rematch = "rematch";

    /// <summary>Both players want the rematch: start it.</summary>
    public const string StartRematch = "startRematch";

    /// <summary>This player leaves the queue or the match for good.</summary>
    public const string Exit = "exit";

    /// <summary>The heartbeat; answered with <see cref="Pong"/>.</summary>
    public const string Ping = "ping";

    /// <summary>After a dropped link: carry on with match <see cref="MatchMessage.MatchId"/> from <see cref="MatchMessage.Got"/>.</summary>
    public const string Resume = "resume";

    // ---- from the server ------------------------------------------------------------------------

    /// <summary>In the queue; carries this player's own name and nation.</summary>
    public const string Room = "room";

    /// <summary>An opponent is found and being connected.</summary>
    public const string Ready = "ready";

    /// <summary>Choose the map of the match.</summary>
    public const string AskMap = "askMap";

    /// <summary>The race starts: both players (this one first) and the map.</summary>
    public const string Start = "start";

    /// <summary>The opponent left the match, or did not come back in time.</summary>
    public const string EnemyLeft = "enemyLeft";

    /// <summary>This player's match is over for it: it was away too long, or is not in it.</summary>
    public const string SelfLost = "selfLost";

    /// <summary>The opponent's link dropped; it has the grace period to come back.</summary>
    public const string Away = "away";

    /// <summary>The opponent is back.</summary>
    public const string Back = "back";

    public const string Pong = "pong";

    /// <summary>The match goes on; <see cref="MatchMessage.Seq"/> is the last of this player's path messages the server holds.</summary>
    public const string Resumed = "resumed";

    /// <summary>A request the server refused (not signed in, malformed, not allowed now).</summary>
    public const string Refused = "refused";
}
