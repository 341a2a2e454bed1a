namespace Slotline.Tools.Maps;

/// <summary>
/// The stages' difficulty curve: the stage where each element first appears, which course
/// shapes open up when, and how busy a stage gets. The generator reads it; so does
/// docs/difficulty.md, which is written from it.
/// </summary>
public static class DifficultyCurve
{
    public static readonly (int Stage, CourseElement Element, string Text)[] Introductions =
    [
        (1, CourseElement.StraightAhead, "drive straight ahead into the slot (the tutorial points at the accelerator)"),
        (2, CourseElement.Reversing, "reverse straight back into the slot (it points at the reverse gear)"),
        (3, CourseElement.Steering, "steer into a slot at the side (it shows the steering wheel)"),
        (4, CourseElement.Turn, "one turn round a corner"),
        (5, CourseElement.Obstacles, "cones to drive around"),
        (8, CourseElement.StarPickup, "one star pickup on every stage from here on"),
        (10, CourseElement.ReverseIn, "slots that must be backed into"),
        (14, CourseElement.Coins, "coins along the way"),
        (18, CourseElement.NarrowLane, "narrow lanes through a wall"),
        (22, CourseElement.SpeedBumps, "speed bumps (never a crash)"),
        (26, CourseElement.MixedObstacles, "barrels, boxes and bollards"),
        (30, CourseElement.ParkedCars, "parked cars on both sides of the slot"),
        (35, CourseElement.Carts, "carts crossing the course"),
        (42, CourseElement.FixedObstacles, "pillars, planters and walls that do not fall"),
        (50, CourseElement.PatrolCars, "patrol cars on their lanes, stopping at stop zones"),
        (60, CourseElement.Gates, "barrier gates that open as the car comes"),
        (70, CourseElement.LifePickups, "life pickups that take back a crash"),
        (75, CourseElement.Checkpoints, "drive-through checkpoints before the slot"),
        (90, CourseElement.Turntables, "turntables that turn a parked car"),
        (105, CourseElement.SeveralSlots, "two or three slots, in order"),
        (120, CourseElement.ParallelParking, "parallel parking between two cars"),
        (140, CourseElement.AngledParking, "angled parking in a slanted row"),
        (160, CourseElement.TightGarages, "tight garages with walls on three sides"),
        (180, CourseElement.CompactSlots, "compact slots with little room to spare"),
    ];

    public static int IntroducedAt(CourseElement e) => Introductions.First(i => i.Element == e).Stage;

    /// <summary>The elements a stage may use (everything introduced by then).</summary>
    public static List<CourseElement> Available(int stage) =>
        Introductions.Where(i => i.Stage <= stage && i.Stage > 4).Select(i => i.Element).ToList();

    /// <summary>The element brought in at exactly this stage, or the newest one for its two follow-ups.</summary>
    public static CourseElement? Featured(int stage)
    {
        foreach (var (s, e, _) in Introductions.Reverse())
            if (s > 4 && stage >= s && stage < s + 3) return e;
        return null;
    }

    /// <summary>Obstacle count for a stage: a handful early, a crowd late, but never so many that no room is left to weave.</summary>
    public static int ObstacleCount(int stage) => Math.Min(6, 2 + stage / 60);

    /// <summary>Ground tiles of the course.</summary>
    public static (int Min, int Max) TileRange(int stage) => stage switch
    {
        < 20 => (2, 3),
        < 60 => (2, 4),
        < 150 => (3, 6),
        < 300 => (4, 7),
        _ => (4, 9),
    };

    public static IReadOnlyList<CourseShape> Shapes(int stage) => stage switch
    {
        < 20 => [CourseShape.Straight, CourseShape.L],
        < 60 => [CourseShape.Straight, CourseShape.L, CourseShape.T, CourseShape.Zigzag],
        < 120 => [CourseShape.Straight, CourseShape.L, CourseShape.T, CourseShape.Zigzag, CourseShape.U, CourseShape.Block],
        _ => [CourseShape.Straight, CourseShape.L, CourseShape.T, CourseShape.Zigzag, CourseShape.U, CourseShape.Block, CourseShape.Loop],
    };
}
