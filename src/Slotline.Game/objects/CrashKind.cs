namespace Slotline.Game;

/// <summary>What the player car ran into, as far as the course can tell.</summary>
public enum CrashKind
{
    Unknown = 0,
    ParkedCar = 1,
    PatrolCar = 2,
    Cart = 3,
    GateBar = 4,
    CourseEdge = 5,
    Obstacle = 6,
}
