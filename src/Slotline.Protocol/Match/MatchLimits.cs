namespace Slotline.Protocol.Match;

/// <summary>The numbers both ends of a match connection rely on.</summary>
public static class MatchLimits
{
    /// <summary>The WebSocket address of the match service, below the server's base address.</summary>
    public const string Path = "/match";

    /// <summary>One path message: a window of five samples is well under a kilobyte; a whole 61-second race would be some 20 kB.</summary>
    public const int MaxPathChars = 4 * 1024;

    /// <summary>Any one message of the connection.</summary>
    public const int MaxMessageChars = MaxPathChars + 1024;

    /// <summary>The game sends four path messages a second; a burst after a resume may resend the unacknowledged ones.</summary>
    public const int PathBurst = 64;

    /// <summary>Path messages a second a sender keeps up for long, twice the game's rate.</summary>
    public const double PathRatePerSecond = 8;

    /// <summary>Messages of any kind a second beyond which a connection is flooding.</summary>
    public const int MaxMessagesPerSecond = 50;

    /// <summary>How often each side sends a heartbeat.</summary>
    public static readonly TimeSpan HeartbeatInterval = TimeSpan.FromSeconds(1);

    /// <summary>A side that has sent nothing for this long is taken as gone: two heartbeats missed, noticed within 3 s with the sweep.</summary>
    public static readonly TimeSpan SilentAfter = TimeSpan.FromSeconds(2.5);

    /// <summary>How long a dropped player's match waits for it to come back.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(10);

    /// <summary>A lonely player is offered a recorded real player after this wait (the game's own fall-back comes at 15 s).</summary>
    public static readonly TimeSpan GhostAfter = TimeSpan.FromSeconds(10);

    /// <summary>Two waiting players of different nations are paired only once one has waited this long.</summary>
    public static readonly TimeSpan SameNationPreference = TimeSpan.FromSeconds(3);

    /// <summary>How long a paired player has to choose the map before the match is given up.</summary>
    public static readonly TimeSpan MapAnswerWait = TimeSpan.FromSeconds(5);

    /// <summary>One clock tick of a race, in which each side sends one path message.</summary>
    public const double TickSeconds = 0.25;

    /// <summary>Ticks of a race: the clock of 60.9 s runs out on the 244th.</summary>
    public const int RaceTicks = 244;

    /// <summary>Path samples travel in tenths of a unit.</summary>
    public const double PathScale = 10;

    /// <summary>Path messages of each side the server keeps whole to send again after a resume: sixteen seconds, past the grace period.</summary>
    public const int ResendWindow = 64;

    /// <summary>Recorded paths of finished matches the server keeps for each map.</summary>
    public const int GhostsPerMap = 3;

    /// <summary>Longest name and nation a match shows.</summary>
    public const int MaxNameChars = 32;

    /// <summary>How a recorded player's name is marked, so nobody takes the ghost for a person racing now.</summary>
    public const string GhostMark = " (ghost)";
}
