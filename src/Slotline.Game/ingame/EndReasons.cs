namespace Slotline.Game;

/// <summary>
/// Decides why a game ended and words it in one line for the result: the lost stage and the
/// lost race name what went wrong, a won race names what decided it when the player did not
/// park first.
/// </summary>
public static class EndReasons
{
    /// <summary>What the game view knows at the moment the game ends.</summary>
    public readonly record struct EndState(
        GameMode Mode, int SlotsLeft, int Lives, int GhostStatus, float ClockLeft,
        CrashKind LastCrash, bool SelfDisconnected, bool OpponentDisconnected);

    public static EndReason Decide(EndState s)
    {
        if (s.Mode == GameMode.GM_CHALLENGE) return s.Lives < 1 ? FromCrash(s.LastCrash) : EndReason.TimeUp;
        if (s.Mode == GameMode.GM_MULTI)
        {
            if (s.OpponentDisconnected) return EndReason.OpponentLeft;
            if (s.SelfDisconnected) return EndReason.ConnectionLost;
            if (s.GhostStatus == 2) return EndReason.OpponentParkedFirst;
            if (s.GhostStatus == 3) return EndReason.OpponentCrashed;
        }
        if (s.SlotsLeft < 1) return EndReason.Parked;
        if (s.Lives < 1) return FromCrash(s.LastCrash);
        return EndReason.TimeUp;
    }

    public static EndReason FromCrash(CrashKind kind) => kind switch
    {
        CrashKind.ParkedCar => EndReason.HitParkedCar,
        CrashKind.PatrolCar => EndReason.HitPatrolCar,
        CrashKind.Cart => EndReason.HitCart,
        CrashKind.GateBar => EndReason.HitGateBar,
        CrashKind.CourseEdge => EndReason.HitCourseEdge,
        CrashKind.Obstacle => EndReason.HitObstacle,
        _ => EndReason.OutOfLives,
    };

    /// <summary>The line the result shows; empty where nothing needs explaining.</summary>
    public static string Text(EndReason reason) => reason switch
    {
        EndReason.HitParkedCar => "You hit a parked car",
        EndReason.HitPatrolCar => "You hit a patrol car",
        EndReason.HitCart => "You hit a cart",
        EndReason.HitGateBar => "You hit a gate's bar",
        EndReason.HitCourseEdge => "You hit the edge of the lot",
        EndReason.HitObstacle => "You hit an obstacle",
        EndReason.OutOfLives => "Out of lives",
        EndReason.TimeUp => "Time's up",
        EndReason.OpponentParkedFirst => "The other car parked first",
        EndReason.ConnectionLost => "The connection was lost",
        EndReason.OpponentCrashed => "The other car crashed out",
        EndReason.OpponentLeft => "The other player left",
        _ => "",
    };
}
