using System.Numerics;
using Slotline.Game;

namespace Slotline.Tools.Maps;

/// <summary>
/// Writes the course of one stage (or versus map) from the difficulty curve: the ground
/// layout, the start, the missions and the elements the stage brings, then drives it with the
/// planner and lays it out again, quieter, until it is both valid and drivable.
/// </summary>
public static class StageGenerator
{
    public const int MaxAttempts = 40;

    public sealed record Result(GSE_MainClass Map, int Attempts, string? Failure);

    public static Result Stage(int stage) => Generate(stage, (ulong)stage, versus: false);

    /// <summary>Versus maps sit at the difficulty of mid-range stages, each with its own layout.</summary>
    public static Result Versus(int number) => Generate(60 + number * 5, 100000UL + (ulong)number, versus: true);

    private static Result Generate(int stage, ulong seed, bool versus)
    {
        string? failure = null;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var rng = new MapRandom(seed * 1000UL + (ulong)attempt);
            float calm = 1f - attempt / (float)MaxAttempts;
            var composer = stage <= 4 && !versus ? Tutorial(stage) : Compose(stage, rng, calm, versus);
            if (composer is null) { failure = "no layout fitted"; continue; }
            var model = CourseModel.FromMap(composer.Map);
            if (model.Errors.Count > 0) { failure = model.Errors[0]; continue; }
            failure = DriveCheck.Run(model);
            // A race is against the clock: a course that asks too long of a quick driver is laid again, calmer.
            if (failure is null && versus) failure = RacePace.Check(model);
            if (failure is null) return new Result(composer.Map, attempt + 1, null);
        }
        return new Result(new GSE_MainClass(), MaxAttempts, failure);
    }

    /// <summary>
    /// The four teaching stages, laid by hand in the order the tutorial guides them: straight
    /// ahead (the pointer shows the accelerator), reversing (it shows the reverse gear), steering
    /// into a side slot (the tutorial shows the wheel), then a turn round a corner.
    /// </summary>
    private static CourseComposer Tutorial(int stage)
    {
        var rng = new MapRandom((ulong)stage);
        var cells = stage == 4 ? new List<(int, int)> { (0, 0), (0, 1), (1, 1) } : new List<(int, int)> { (0, 0), (0, 1) };
        var c = new CourseComposer(rng, cells);
        var slots = new SlotLayout(c);
        switch (stage)
        {
            case 1:
                c.Add(MapRoots.Player, "PlayerCar", 0f, -5f, 0f);
                slots.TryPlace((0, 1), 0, 0f, SlotKind.Wide, reverseIn: false, parkedCars: false);
                Arrows(c, new Vector2(0, 4), new Vector2(0, 1), 4, 7f);
                break;
            case 2:
                c.Add(MapRoots.Player, "PlayerCar", 0f, 30f, 0f);
                slots.TryPlace((0, 0), 2, 0f, SlotKind.Wide, reverseIn: true, parkedCars: false);
                Arrows(c, new Vector2(0, 22), new Vector2(0, -1), 3, 7f);
                break;
            case 3:
                c.Add(MapRoots.Player, "PlayerCar", -4f, -5f, 0f);
                slots.TryPlace((0, 1), 1, 0f, SlotKind.Wide, reverseIn: false, parkedCars: false, exactOffset: 4f);
                Arrows(c, new Vector2(-4, 4), new Vector2(0, 1), 3, 7f);
                break;
            default:
                c.Add(MapRoots.Player, "PlayerCar", 0f, -5f, 0f);
                slots.TryPlace((1, 1), 1, 0f, SlotKind.Wide, reverseIn: false, parkedCars: false);
                Arrows(c, new Vector2(0, 6), new Vector2(0, 1), 3, 7f);
                Arrows(c, new Vector2(12, 30), new Vector2(1, 0), 2, 7f);
                break;
        }
        return c;
    }

    private static void Arrows(CourseComposer c, Vector2 from, Vector2 dir, int count, float spacing)
    {
        float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        for (int i = 0; i < count; i++) c.TryPlace(MapRoots.Object, "Arrow", from + dir * (i * spacing), (yaw + 360f) % 360f, respectKeepOut: false);
    }

    private static CourseComposer? Compose(int stage, MapRandom rng, float calm, bool versus)
    {
        // Versus games run against a one-minute clock: short courses, whatever their elements.
        var shape = rng.Pick(versus ? VersusShapes : DifficultyCurve.Shapes(stage));
        var (minTiles, maxTiles) = versus ? (2, 3) : DifficultyCurve.TileRange(stage);
        var cells = CourseShapes.Make(shape, rng.Range(minTiles, maxTiles), rng);
        var c = new CourseComposer(rng, cells);
        var elements = ChooseElements(stage, rng, versus);
        var laid = new StageElements(c, stage, elements, calm, versus);
        laid.Lay();
        if (c.Map.InGameMissionObject.Count == 0) return null;
        // A stage that brings an element in must show it.
        if (!versus && DifficultyCurve.Featured(stage) is CourseElement featured && !laid.Placed.Contains(featured)) return null;
        return c;
    }

    private static readonly CourseShape[] VersusShapes = [CourseShape.Straight, CourseShape.L];

    private static HashSet<CourseElement> ChooseElements(int stage, MapRandom rng, bool versus)
    {
        var available = DifficultyCurve.Available(stage);
        var chosen = new HashSet<CourseElement>();
        if (DifficultyCurve.Featured(stage) is CourseElement featured) chosen.Add(featured);
        foreach (var e in available)
        {
            // The everyday things of a car park come back often; the special ones now and then,
            // more often the further the player gets.
            float p = e switch
            {
                CourseElement.Obstacles or CourseElement.StarPickup => 1f,
                CourseElement.MixedObstacles or CourseElement.ParkedCars or CourseElement.FixedObstacles or CourseElement.Coins => 0.8f,
                _ => MathF.Min(0.6f, 0.2f + stage / 900f),
            };
            if (rng.Chance(p)) chosen.Add(e);
        }
        if (versus)
        {
            // Two slots and nothing else to drive through keep a race short. Moving traffic
            // stays out too: a lane across the way to a slot costs a wait or a long way round,
            // which a one-minute race cannot spare; so does backing the length of the course
            // into a slot that faces the start.
            chosen.Add(CourseElement.SeveralSlots);
            chosen.Remove(CourseElement.Checkpoints);
            chosen.Remove(CourseElement.Carts);
            chosen.Remove(CourseElement.PatrolCars);
            chosen.Remove(CourseElement.ReverseIn);
        }
        return chosen;
    }
}
