using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>
/// Hybrid A* for the player car: short forward and reverse arcs up to the tightest turn over
/// the course's free ground, guided by a shortest-path distance on a coarse grid. A slot is
/// reached when the car, pointing the slot's way, can finish with one straight drive that
/// leaves its body inside the painted area; a checkpoint when the car's centre is inside it.
/// On a turntable the car may turn in place.
/// </summary>
public sealed class HybridPlanner
{
    private const float Step = 1.2f;
    // Short enough that even the outline's outer corner on a full-lock bend moves less than a grid cell: a longer step lets the outline's edge jump a one-cell bollard, which then sits inside the car unseen.
    private const float SubStep = 0.15f;
    private const float BinSize = 0.5f;
    private const int HeadingBins = 48;
    private const float HeadingTolerance = 6f * MathF.PI / 180f;
    private const int MaxExpansions = 60000;
    private const float CoarseCell = 0.5f;

    private static readonly float[] Curvatures =
        [-1f / CarShape.MinTurnRadius, -0.5f / CarShape.MinTurnRadius, 0f, 0.5f / CarShape.MinTurnRadius, 1f / CarShape.MinTurnRadius];

    private readonly OccupancyGrid _grid;
    private readonly IReadOnlyList<Pose> _turntables;

    private readonly (float X, float Z)[] _samples;

    /// <summary>
    /// A planner over the grid. <paramref name="margin"/> widens the car's outline on every side,
    /// for a driver who wants more room than the checker's wobble allowance.
    /// </summary>
    public HybridPlanner(OccupancyGrid grid, IReadOnlyList<Pose> turntables, float margin = 0f)
    {
        _grid = grid;
        _turntables = turntables;
        _samples = margin == 0f ? CarShape.Samples : CarShape.Outline(CarShape.HalfWidth + margin, CarShape.HalfLength + margin);
    }

    public int LastExpansions { get; private set; }

    public bool Free(Pose p)
    {
        float c = MathF.Cos(p.Heading), s = MathF.Sin(p.Heading);
        foreach (var (lx, lz) in _samples)
            if (_grid.Blocked(p.X + lx * c + lz * s, p.Z - lx * s + lz * c)) return false;
        return true;
    }

    /// <summary>Plans from a pose to a mission; the pose where the car ends, or null when no drive was found.</summary>
    public Pose? Plan(Pose start, Mission goal) => PlanDrive(start, goal)?.End;

    /// <summary>
    /// Plans from a pose to a mission and keeps the drive itself: poses a short step apart, each
    /// with the way the car moves to reach it (1 forward, −1 reverse, 0 turning on a turntable).
    /// </summary>
    public PlannedDrive? PlanDrive(Pose start, Mission goal)
    {
        LastExpansions = 0;
        if (!Free(start)) return null;
        var heuristic = new DistanceField(_grid, goal.Center.X, goal.Center.Z, CoarseCell);
        var open = new PriorityQueue<int, float>();
        var nodes = new List<(Pose Pose, float G, int Dir, int Parent, float Curvature)>();
        var best = new Dictionary<long, float>();

        nodes.Add((start, 0f, 0, -1, 0f));
        open.Enqueue(0, heuristic.At(start.X, start.Z));
        while (open.Count > 0 && LastExpansions < MaxExpansions)
        {
            int index = open.Dequeue();
            var (pose, g, dir, _, _) = nodes[index];
            long bin = Bin(pose);
            if (best.TryGetValue(bin, out var seen) && seen < g - 1e-3f) continue;
            LastExpansions++;
            var finish = new List<PlannedDrive.Point>();
            var done = TryFinish(pose, goal, finish);
            if (done is not null) return Trace(nodes, index, finish, done.Value);
            if (LastExpansions % 4 == 1 && heuristic.At(pose.X, pose.Z) < 45f)
            {
                finish.Clear();
                done = TryConnect(pose, goal, finish);
                if (done is not null) return Trace(nodes, index, finish, done.Value);
            }

            foreach (var (next, cost, nextDir, k) in Successors(pose, dir))
            {
                float h = heuristic.At(next.X, next.Z);
                if (float.IsPositiveInfinity(h)) continue;
                float g2 = g + cost;
                long b2 = Bin(next);
                if (best.TryGetValue(b2, out var old) && old <= g2) continue;
                best[b2] = g2;
                nodes.Add((next, g2, nextDir, index, k));
                open.Enqueue(nodes.Count - 1, g2 + 1.6f * h);
            }
        }
        return null;
    }

    private static PlannedDrive Trace(List<(Pose Pose, float G, int Dir, int Parent, float Curvature)> nodes, int last,
        List<PlannedDrive.Point> finish, Pose end)
    {
        var chain = new List<int>();
        for (int i = last; i >= 0; i = nodes[i].Parent) chain.Add(i);
        chain.Reverse();
        var points = new List<PlannedDrive.Point> { new(nodes[chain[0]].Pose, 0) };
        for (int c = 1; c < chain.Count; c++)
        {
            var (pose, _, dir, parent, k) = nodes[chain[c]];
            if (dir == 0) { points.Add(new(pose, 0)); continue; }
            var from = nodes[parent].Pose;
            int steps = (int)MathF.Ceiling(Step / SubStep);
            for (int i = 1; i <= steps; i++) points.Add(new(CarDrive(from, dir * Step * i / steps, k), dir));
        }
        points.AddRange(finish);
        return new PlannedDrive(points, end);
    }

    private IEnumerable<(Pose, float, int, float)> Successors(Pose pose, int dir)
    {
        for (int d = -1; d <= 1; d += 2)
        {
            foreach (var k in Curvatures)
            {
                var end = Arc(pose, d * Step, k);
                if (end is null) continue;
                float cost = Step * (d < 0 ? 1.4f : 1f) + (dir != 0 && dir != d ? 3f : 0f) + MathF.Abs(k) * 0.5f;
                yield return (end.Value, cost, d, k);
            }
        }
        foreach (var t in _turntables)
        {
            float dx = pose.X - t.X, dz = pose.Z - t.Z;
            if (dx * dx + dz * dz > 0.8f * 0.8f) continue;
            for (int k = 1; k < 12; k++)
            {
                var turned = new Pose(pose.X, pose.Z, Pose.WrapAngle(pose.Heading + k * MathF.PI / 6f));
                if (Free(turned)) yield return (turned, 4f, 0, 0f);
            }
        }
    }

    private Pose? Arc(Pose from, float length, float curvature)
    {
        int steps = (int)MathF.Ceiling(MathF.Abs(length) / SubStep);
        Pose p = from;
        for (int i = 1; i <= steps; i++)
        {
            p = CarDrive(from, length * i / steps, curvature);
            if (!Free(p)) return null;
        }
        return p with { Heading = Pose.WrapAngle(p.Heading) };
    }

    /// <summary>The final pose when the mission can be finished from here, else null.</summary>
    public Pose? TryFinish(Pose pose, Mission goal) => TryFinish(pose, goal, null);

    private Pose? TryFinish(Pose pose, Mission goal, List<PlannedDrive.Point>? trace)
    {
        if (goal.Kind == CourseItemKind.Checkpoint)
        {
            var (lx, lz) = goal.Center.ToLocal(pose.X, pose.Z);
            return MathF.Abs(lx - goal.Area.CenterX) <= goal.Area.HalfX && MathF.Abs(lz - goal.Area.CenterZ) <= goal.Area.HalfZ ? pose : null;
        }
        foreach (float turn in goal.Directional ? [0f] : new[] { 0f, MathF.PI })
        {
            float error = Pose.WrapAngle(pose.Heading - goal.Center.Heading - turn);
            if (MathF.Abs(error) > HeadingTolerance) continue;
            var end = StraightIn(pose, goal, error + turn, trace);
            if (end is not null) return end;
        }
        return null;
    }

    private Pose? StraightIn(Pose pose, Mission goal, float relHeading, List<PlannedDrive.Point>? trace)
    {
        // In the slot's axes: slide along the car's heading to the point nearest the slot's centre.
        var (px, pz) = goal.Center.ToLocal(pose.X, pose.Z);
        px -= goal.Area.CenterX; pz -= goal.Area.CenterZ;
        float dx = MathF.Sin(relHeading), dz = MathF.Cos(relHeading);
        float t = -(px * dx + pz * dz);
        if (MathF.Abs(t) > 14f) return null;
        float fx = px + t * dx, fz = pz + t * dz;
        float c = MathF.Cos(relHeading), s = MathF.Sin(relHeading);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            float lx = sx * CarShape.BodyHalfWidth, lz = sz * CarShape.BodyHalfLength;
            float cx = fx + lx * c + lz * s, cz = fz - lx * s + lz * c;
            if (MathF.Abs(cx) > goal.Area.HalfX || MathF.Abs(cz) > goal.Area.HalfZ) return null;
        }
        int steps = (int)MathF.Ceiling(MathF.Abs(t) / SubStep);
        Pose p = pose;
        int mark = trace?.Count ?? 0;
        for (int i = 1; i <= steps; i++)
        {
            p = pose.Drive(t * i / steps, 0f);
            if (!Free(p))
            {
                trace?.RemoveRange(mark, trace.Count - mark);
                return null;
            }
            trace?.Add(new(p, t < 0 ? -1 : 1));
        }
        return p;
    }

    /// <summary>
    /// One forward or one reverse Dubins drive to a pose lined up with the slot, then straight in:
    /// the finishing move the arcs alone find only by luck.
    /// </summary>
    private Pose? TryConnect(Pose pose, Mission goal, List<PlannedDrive.Point> trace)
    {
        if (goal.Kind == CourseItemKind.Checkpoint) return null;
        Pose? best = null;
        float bestCost = float.MaxValue;
        var candidate = new List<PlannedDrive.Point>();
        foreach (float turn in goal.Directional ? [0f] : new[] { 0f, MathF.PI })
        {
            var final = new Pose(goal.Center.X, goal.Center.Z, Pose.WrapAngle(goal.Center.Heading + turn));
            float fx = MathF.Sin(final.Heading), fz = MathF.Cos(final.Heading);
            foreach (float reach in StagingReach)
            {
                foreach (int gear in new[] { 1, -1 })
                {
                    // Forward in: line up behind the slot; reverse in: line up in front of it.
                    var staging = new Pose(final.X - gear * fx * reach, final.Z - gear * fz * reach, final.Heading);
                    if (!Free(staging)) continue;
                    if (reach > 0f && StraightFrom(staging, gear * reach) is null) continue;
                    if (!Connects(pose, staging, gear, candidate)) continue;
                    if (reach > 0f) StraightFrom(staging, gear * reach, candidate);
                    // The shortest finish, but one that ends on a curve counts a few units longer:
                    // a car arriving on a curve stands askew in the slot.
                    float cost = candidate.Count * SubStep + (reach == 0f ? CurvedFinishCost : 0f) + (gear < 0 ? candidate.Count * SubStep * 0.4f : 0f);
                    if (cost >= bestCost) continue;
                    bestCost = cost;
                    best = final;
                    trace.Clear();
                    trace.AddRange(candidate);
                }
            }
        }
        return best;
    }

    /// <summary>Units a finishing move that arrives on a curve counts longer than one that arrives straight.</summary>
    private const float CurvedFinishCost = 6f;

    private static readonly float[] StagingReach = [0f, 3f, 6f];

    private bool Connects(Pose origin, Pose target, int gear, List<PlannedDrive.Point> trace)
    {
        // The drive is laid for the rear axle, which runs along the arcs; reversing is driving
        // forward with the heading turned round.
        var a = AxleOf(origin, gear);
        var b = AxleOf(target, gear);
        int tried = 0;
        foreach (var pieces in DubinsPath.Candidates(a, b, CarShape.MinTurnRadius))
        {
            if (++tried > 3) break;
            trace.Clear();
            if (PiecesFree(a, pieces, gear, trace)) return true;
        }
        trace.Clear();
        return false;
    }

    private bool PiecesFree(Pose start, (float Length, float Curvature)[] pieces, int gear, List<PlannedDrive.Point> trace)
    {
        var p = start;
        foreach (var (len, k) in pieces)
        {
            int steps = (int)MathF.Ceiling(len / SubStep);
            var pieceStart = p;
            for (int i = 1; i <= steps; i++)
            {
                p = pieceStart.Drive(len * i / steps, k);
                var real = CarOn(p, gear);
                if (!Free(real)) return false;
                trace.Add(new(real, gear));
            }
        }
        return true;
    }

    private Pose? StraightFrom(Pose pose, float length, List<PlannedDrive.Point>? trace = null)
    {
        int steps = (int)MathF.Ceiling(MathF.Abs(length) / SubStep);
        Pose p = pose;
        for (int i = 1; i <= steps; i++)
        {
            p = pose.Drive(length * i / steps, 0f);
            if (!Free(p)) return null;
            trace?.Add(new(p, length < 0 ? -1 : 1));
        }
        return p;
    }

    /// <summary>
    /// Drives the car as a real one moves: its rear axle runs along the arc and the body swings
    /// round it, so the front sweeps wider than the rear on a bend.
    /// </summary>
    public static Pose CarDrive(Pose from, float length, float curvature) => CarOn(AxleOf(from, 1).Drive(length, curvature), 1);

    /// <summary>The rear axle's pose under a car, turned round for a drive laid backwards.</summary>
    private static Pose AxleOf(Pose car, int gear)
    {
        var (x, z) = car.ToWorld(0f, -CarShape.RearAxleBack);
        return new Pose(x, z, gear > 0 ? car.Heading : car.Heading + MathF.PI);
    }

    /// <summary>The car standing on a rear axle pose laid one way or the other.</summary>
    private static Pose CarOn(Pose axle, int gear)
    {
        var heading = gear > 0 ? axle.Heading : axle.Heading + MathF.PI;
        var car = new Pose(axle.X, axle.Z, heading);
        var (x, z) = car.ToWorld(0f, CarShape.RearAxleBack);
        return new Pose(x, z, heading);
    }

    private static long Bin(Pose p)
    {
        long x = (long)MathF.Floor(p.X / BinSize) + 100000, z = (long)MathF.Floor(p.Z / BinSize) + 100000;
        int h = (int)MathF.Floor((Pose.WrapAngle(p.Heading) + MathF.PI) / (2f * MathF.PI) * HeadingBins) % HeadingBins;
        return (x * 400000 + z) * HeadingBins + h;
    }
}
