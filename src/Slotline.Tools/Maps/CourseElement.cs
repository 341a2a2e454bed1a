namespace Slotline.Tools.Maps;

/// <summary>The things a stage can ask of the player, in the order the stages bring them in.</summary>
public enum CourseElement
{
    StraightAhead, Reversing, Steering, Turn,
    Obstacles, StarPickup, ReverseIn, Coins, NarrowLane, SpeedBumps, MixedObstacles, ParkedCars,
    Carts, FixedObstacles, PatrolCars, Gates, LifePickups, Checkpoints, Turntables, SeveralSlots,
    ParallelParking, AngledParking, TightGarages, CompactSlots,
}
