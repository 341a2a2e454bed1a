namespace Slotline.Game;

/// <summary>Why a game ended, from what the game view knows at the end.</summary>
public enum EndReason
{
    /// <summary>The player parked in every slot (or, in a timed game, the result has no loser).</summary>
    Parked = 0,
    HitParkedCar = 1,
    HitPatrolCar = 2,
    HitCart = 3,
    HitGateBar = 4,
    HitCourseEdge = 5,
    HitObstacle = 6,
    /// <summary>The lives ran out without a known last crash.</summary>
    OutOfLives = 7,
    TimeUp = 8,
    OpponentParkedFirst = 9,
    ConnectionLost = 10,
    OpponentCrashed = 11,
    OpponentLeft = 12,
}
