using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;
using Slotline.Tools.Maps;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// Drives one game through the on-screen controls: for each mission in turn it plans a drive
/// from where the car stands, follows it segment by segment (gear changes through the lever,
/// pace through the pedal, steering through the wheel), stops, and for a slot puts the lever in
/// park. A drive that goes astray is planned again from where the car ended up.
/// </summary>
public sealed class AutopilotDriver
{
    private const int PlanAttempts = 4;
    private const float StandingSpeed = 0.08f;

    private readonly HeadlessRunner _runner;
    private readonly ControlHands _hands;
    private readonly PlayerController _car;
    private readonly CourseModel _model;
    private HybridPlanner[] _planners;

    /// <summary>Room kept around the car when planning, most first: the roomiest drive found is the one driven.</summary>
    private static readonly float[] Margins = [0.6f, 0.4f, 0.25f, 0.12f, 0.05f];
    private readonly IGameProbe _game;
    private readonly DrivingStyle _style;
    private readonly TrafficWatch _traffic;
    private const float MaxWait = 25f;

    public AutopilotDriver(HeadlessRunner runner, ControlHands hands, PlayerController car, CourseModel model, IGameProbe game, DrivingStyle style)
    {
        _runner = runner;
        _hands = hands;
        _car = car;
        _model = model;
        _game = game;
        _style = style;
        _traffic = TrafficWatch.Survey();
        var grid = new OccupancyGrid(model);
        var planners = new List<HybridPlanner>();
        // Around the traffic's lanes first; through them, waiting for a gap, when there is no way round.
        if (_traffic.Any)
        {
            var laned = new OccupancyGrid(model, _traffic.LaneSolids());
            planners.AddRange(Margins.Select(m => new HybridPlanner(laned, model.Turntables, m)));
        }
        planners.AddRange(Margins.Skip(_traffic.Any ? 1 : 0).Select(m => new HybridPlanner(grid, model.Turntables, m)));
        _planners = planners.ToArray();
        _planMargins = (_traffic.Any ? Margins.Concat(Margins.Skip(1)) : Margins).ToArray();
        _pace = style;
        _gates = SceneTree.Current.Find(MapRoots.Object)?.GetComponentsInChildren<GateObject>().Select(g => g.Node).ToList() ?? new();
        if (Trace) Console.Error.WriteLine($"  traffic lanes: {string.Join(", ", _traffic.LaneSolids().Select(b => b.Owner + " " + b.Min + "-" + b.Max))}");
    }

    public string? FailReason { get; private set; }

    /// <summary>Game seconds the drive took.</summary>
    public float Seconds { get; private set; }

    public float LimitSeconds { get; init; } = 400f;

    public void Play()
    {
        int failures = 0;
        while (!_game.Ended && Seconds < LimitSeconds)
        {
            var (mission, drive) = Challenge ? ChallengeTarget() : (CurrentMission(), null);
            if (mission is null) { FailReason = "no mission left but the game goes on"; break; }
            if (drive is null && _ranInto && _traffic.Any)
            {
                // Against a cart or patrol car the drive keeps clear of it where it stands, or backs off further first.
                drive = PlanAroundTraffic(CarPose(), mission);
                if (drive is null)
                {
                    if (++failures >= PlanAttempts) { FailReason = $"no drive found to {mission.Name} past the traffic from {Describe(CarPose())}"; break; }
                    Unstick(1);
                    continue;
                }
            }
            drive ??= Plan(CarPose(), mission);
            if (Trace) Console.Error.WriteLine($"  plan to {mission.Name}: {(drive is null ? "none" : drive.Points.Count + " points")}");
            if (drive is null)
            {
                if (++failures >= PlanAttempts) { FailReason = $"no drive found to {mission.Name} from {Describe(CarPose())}"; break; }
                Unstick(failures);
                continue;
            }
            int before = _game.MissionsLeft;
            bool followed = Follow(drive, mission);
            if (_game.Ended) break;
            if (followed && mission.Kind == CourseItemKind.Slot)
            {
                Park();
                for (int i = 0; i < 2 && _game.MissionsLeft == before && !_game.Ended; i++) Realign(mission, _lastDir);
            }
            if (_game.MissionsLeft < before) { failures = 0; continue; }
            // Planned again from against whatever stopped it, the drive would only run into it again.
            if (_ranInto) Unstick(1);
            if (++failures >= PlanAttempts) { FailReason = $"could not finish {mission.Name}: ended at {Describe(CarPose())}"; break; }
        }
        _hands.LetGoOfEverything();
        if (!_game.Ended && FailReason is null) FailReason = $"out of time after {Seconds:0} s";
    }

    private PlannedDrive? Plan(Pose from, Mission mission)
    {
        for (int i = 0; i < _planners.Length; i++)
            if (_planners[i].PlanDrive(from, mission) is { } drive)
            {
                if (Trace) Console.Error.WriteLine($"  planned with margin {_planMargins[i]}");
                _pace = PaceFor(_planMargins[i]);
                return drive;
            }
        return null;
    }

    /// <summary>
    /// After running into a cart or patrol car (which then stands where it was hit), a drive that
    /// keeps clear of the traffic where it stands now, when there is one.
    /// </summary>
    private PlannedDrive? PlanAroundTraffic(Pose from, Mission mission)
    {
        var grid = new OccupancyGrid(_model, _traffic.StandingBodies());
        foreach (float margin in Margins)
            if (new HybridPlanner(grid, _model.Turntables, margin).PlanDrive(from, mission) is { } drive)
            {
                if (Trace) Console.Error.WriteLine($"  planned round the standing traffic with margin {margin}");
                _pace = PaceFor(margin);
                return drive;
            }
        return null;
    }

    /// <summary>
    /// A drive with little room to spare is taken slowly, one that all but brushes the obstacles
    /// at a crawl: at speed the car runs wide of a tight turn.
    /// </summary>
    private DrivingStyle PaceFor(float margin) =>
        margin < 0.1f ? _style with { Cruise = MathF.Min(_style.Cruise, 1.2f), Cornering = 1.2f }
        : margin < 0.2f ? _style with { Cruise = MathF.Min(_style.Cruise, 2.2f), Cornering = 1.2f }
        : _style;

    /// <summary>The style for the drive being followed: a drive with little room to spare is taken slowly.</summary>
    private DrivingStyle _pace;
    private float[] _planMargins = [];

    /// <summary>Set for a challenge: any free slot will do, the nearest that can be reached first.</summary>
    public bool Challenge { get; init; }

    private int _takenCount = -1;

    private (Mission?, PlannedDrive?) ChallengeTarget()
    {
        var missions = SceneTree.Current.Find(MapRoots.MissionObject);
        if (missions is null) return (null, null);
        var open = new List<Mission>();
        for (int i = 0; i < missions.ChildCount; i++)
        {
            var p = missions.GetChild(i).Position;
            var m = _model.Missions.FirstOrDefault(m => MathF.Abs(m.Center.X - p.X) < 0.3f && MathF.Abs(m.Center.Z - p.Z) < 0.3f);
            if (m is not null) open.Add(m);
        }
        var taken = _model.Missions.Where(m => !open.Contains(m)).ToList();
        if (taken.Count != _takenCount)
        {
            // Every slot not open holds a parked car now: the drive must keep clear of them all.
            _takenCount = taken.Count;
            var grid = new OccupancyGrid(_model, taken.Select(DriveCheck.ParkedCar));
            _planners = Margins.Select(m => new HybridPlanner(grid, _model.Turntables, m)).ToArray();
            _planMargins = Margins;
        }
        var car = CarPose();
        // Of the nearest few, the one with the shortest drive: a slot just behind the car can be a long way round.
        (Mission?, PlannedDrive?) best = (open.FirstOrDefault(), null);
        float shortest = float.MaxValue;
        foreach (var m in open.OrderBy(m => Distance(m.Center, car)).Take(5))
        {
            if (Plan(car, m) is not { } drive) continue;
            float length = DriveLength(drive);
            if (length < shortest) { shortest = length; best = (m, drive); }
        }
        return best;
    }

    /// <summary>Length of a drive, with every change of direction counted as a few units of time lost.</summary>
    private static float DriveLength(PlannedDrive drive)
    {
        float length = 0f;
        for (int i = 1; i < drive.Points.Count; i++)
        {
            length += Distance(drive.Points[i].Pose, drive.Points[i - 1].Pose);
            if (drive.Points[i].Dir != drive.Points[i - 1].Dir) length += 6f;
        }
        return length;
    }

    private static float Distance(Pose a, Pose b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    private Mission? CurrentMission()
    {
        int index = _game.MissionsTotal - _game.MissionsLeft;
        return index >= 0 && index < _model.Missions.Count ? _model.Missions[index] : null;
    }

    private bool Follow(PlannedDrive drive, Mission mission)
    {
        var segments = PathSegment.Split(drive);
        int before = _game.MissionsLeft;
        foreach (var segment in segments)
        {
            if (segment.Dir == 0)
            {
                if (!TurnOnTable(segment.End.Heading)) return false;
                continue;
            }
            if (!FollowSegment(segment)) return false;
            if (_game.Ended || _game.MissionsLeft < before) return true;
        }
        return true;
    }

    private int _lastDir = 1;
    private List<Node> _gates = new();

    /// <summary>A gate's bar lifts only once the car is at it: close to a gate the car rolls slowly.</summary>
    private bool NearGate(Pose pose)
    {
        foreach (var g in _gates)
        {
            if (g.IsDestroyed) continue;
            float dx = g.Position.X - pose.X, dz = g.Position.Z - pose.Z;
            if (dx * dx + dz * dz < 10f * 10f) return true;
        }
        return false;
    }

    private bool FollowSegment(PathSegment segment)
    {
        _lastDir = segment.Dir;
        SelectGear(segment.Dir > 0 ? GearButton.Drive : GearButton.Reverse);
        var follower = new PathFollower(segment);
        float limit = Seconds + 6f + segment.Length / 0.8f;
        float waited = 0f;
        _stalled = 0f;
        _ranInto = false;
        while (!_game.Ended)
        {
            var pose = CarPose();
            float speed = SignedSpeed() * segment.Dir;
            follower.Update(pose);
            if (follower.AtEnd) break;
            if (Seconds > limit || follower.OffPath > 1.5f) { Stop(); return false; }
            float wheel = follower.WheelAngle(pose, speed);
            if (Trace && _frames % TraceEvery == 0) Console.Error.WriteLine($"    want wheel {wheel:0} off {follower.OffPath:0.00} left {follower.Remaining:0.0}");
            _hands.Steer(wheel);
            float free = _traffic.FreeDistance(segment, follower.Index, MathF.Abs(speed), 3f + speed * speed / 4f + 3f);
            var pace = NearGate(pose) ? _pace with { Cruise = MathF.Min(_pace.Cruise, 2.2f) } : _pace;
            _hands.SetPedal(Pace(speed, follower.TargetSpeed(pace, free)));
            // Time spent waiting for traffic does not count against the segment.
            if (free < 1f && MathF.Abs(speed) < 0.3f) { waited += HeadlessRunner.FrameTime; limit += HeadlessRunner.FrameTime; }
            // Waited out: what it waits for stands still, so the next drive goes round it.
            if (waited > MaxWait) { _ranInto = true; Stop(); return false; }
            if (Pushing(free, speed)) { _ranInto = true; Stop(); return false; }
            Tick();
        }
        Stop();
        return true;
    }

    private static int Pace(float speed, float target)
    {
        if (speed < -0.2f || target <= 0.05f || speed > target + 0.3f) return BreakAccelButton.Brake;
        if (speed < target - 0.3f && target > 1.2f) return BreakAccelButton.Accelerate;
        return BreakAccelButton.Released;
    }

    private void Stop()
    {
        _hands.SetPedal(BreakAccelButton.Brake);
        int still = 0;
        for (int i = 0; i < 300 && still < 3 && !_game.Ended; i++)
        {
            Tick();
            still = PlanarSpeed() < StandingSpeed ? still + 1 : 0;
        }
    }

    private void SelectGear(int position)
    {
        if (_hands.Gear == position) return;
        Stop();
        _hands.PressLever(position);
        Tick();
        _hands.LiftLever();
        Tick();
    }

    private void Park()
    {
        _hands.Steer(_hands.WheelAngle);
        Stop();
        SelectGear(GearButton.Park);
        _hands.SetPedal(BreakAccelButton.Released);
        for (int i = 0; i < 20 && !_game.Ended; i++) Tick();
    }

    /// <summary>
    /// The car stopped near the slot but not inside it: back out along the slot's axis the way it
    /// came, converging onto the axis as it goes, then drive in again straight to the centre.
    /// </summary>
    private void Realign(Mission mission, int entryDir)
    {
        var car = CarPose();
        float heading = mission.Center.Heading;
        if (!mission.Directional && MathF.Abs(Pose.WrapAngle(car.Heading - heading)) > MathF.PI / 2f) heading += MathF.PI;
        var centre = new Pose(mission.Center.X, mission.Center.Z, Pose.WrapAngle(heading));
        var (_, along) = centre.ToLocal(car.X, car.Z);
        float outTo = -entryDir * 5.5f;
        var start = centre.Drive(along, 0f);
        var outward = PathSegment.Straight(start, MathF.Abs(outTo - along), -entryDir);
        if (!Clear(outward)) return;
        if (!FollowSegment(outward)) return;
        var back = PathSegment.Straight(centre.Drive(outTo, 0f), MathF.Abs(outTo), entryDir);
        if (!FollowSegment(back)) return;
        Park();
    }

    /// <summary>
    /// A turn in place planned on a turntable: the platform turns the car only while it stands on
    /// it in park, anticlockwise seen from above, so the lever goes to park until the heading is reached.
    /// </summary>
    private bool TurnOnTable(float heading)
    {
        Stop();
        SelectGear(GearButton.Park);
        _hands.SetPedal(BreakAccelButton.Released);
        float last = CarPose().Heading;
        float stalled = 0f;
        for (float waited = 0f; waited < 45f && !_game.Ended; waited += HeadlessRunner.FrameTime)
        {
            float now = CarPose().Heading;
            if (MathF.Abs(Pose.WrapAngle(heading - now)) < 0.02f) return true;
            stalled = MathF.Abs(Pose.WrapAngle(now - last)) < 1e-4f ? stalled + HeadlessRunner.FrameTime : 0f;
            // A platform that does not turn the car within a second or two has not got all of it aboard.
            if (stalled > 1.5f) return false;
            last = now;
            Tick();
        }
        return false;
    }

    private bool Clear(PathSegment segment) => segment.Centre.All(_planners[^1].Free);

    private float _stalled;

    /// <summary>Set when the last segment was given up standing against something.</summary>
    private bool _ranInto;

    /// <summary>
    /// The car stands still with the accelerator down and nothing to wait for: it has run into
    /// something, and pushing on only wedges it tighter.
    /// </summary>
    private bool Pushing(float free, float speed)
    {
        bool pressing = _hands.Pedal == BreakAccelButton.Accelerate || _hands.Pedal == BreakAccelButton.Released;
        _stalled = pressing && free >= 1f && MathF.Abs(speed) < 0.05f ? _stalled + HeadlessRunner.FrameTime : 0f;
        return _stalled > StallSeconds;
    }

    private const float StallSeconds = 2f;

    /// <summary>
    /// A short straight drive to leave a spot the planner cannot start from: first away from what
    /// the last drive ran into, then alternately back and forth, each until the car has moved a
    /// car's width or meets something again.
    /// </summary>
    private void Unstick(int attempt)
    {
        int dir = attempt % 2 == 1 ? -_lastDir : _lastDir;
        SelectGear(dir > 0 ? GearButton.Drive : GearButton.Reverse);
        _hands.Steer(0f);
        _hands.SetPedal(BreakAccelButton.Released);
        var from = CarPose();
        int still = 0;
        for (int i = 0; i < 240 && !_game.Ended; i++)
        {
            Tick();
            if (Distance(CarPose(), from) > 1.2f) break;
            still = i > 30 && PlanarSpeed() < 0.03f ? still + 1 : 0;
            if (still > 30) break;
        }
        Stop();
    }

    private void Tick()
    {
        _runner.Step();
        if (Time.TimeScale > 0f) Seconds += HeadlessRunner.FrameTime;
        _game.Watch();
        if (Trace && _game.Crashes != _crashesSeen)
        {
            _crashesSeen = _game.Crashes;
            Console.Error.WriteLine($"  CRASH at t={Seconds:0.0} car {Describe(CarPose())}; near:");
            foreach (var c in SceneTree.Current.Find(MapRoots.GameRoot)!.GetComponentsInChildren<Collider>())
                if (!c.IsTrigger && !c.Node.Path.Contains("Player/") && Vector3.Distance(c.Node.Position, _car.Node.Position) < 5f)
                    Console.Error.WriteLine($"    {c.Node.Path} at {c.Node.Position} layer={c.Node.LayerName}");
            var car = CarPose();
            Console.Error.WriteLine($"    the planner sees the car {(_planners[^1].Free(car) ? "clear" : "touching")}; course solids near:");
            foreach (var b in _model.Solids)
                if (b.Min.X < car.X + 4f && b.Max.X > car.X - 4f && b.Min.Y < car.Z + 4f && b.Max.Y > car.Z - 4f)
                    Console.Error.WriteLine($"    {b.Owner} {b.Min}-{b.Max}");
        }
        if (Trace && ++_frames % TraceEvery == 0)
            Console.Error.WriteLine($"  t={Seconds:0.0} at {Describe(CarPose())} v={SignedSpeed():0.00} pedal={_hands.Pedal} gear={_hands.Gear} wheel={_hands.WheelAngle:0} left={_game.MissionsLeft}{(_traffic.Any ? " traffic " + _traffic.Positions() : "")}");
    }

    /// <summary>Set by the environment variable SLOTLINE_AUTOPILOT_TRACE: a line of the car's state twice a game second.</summary>
    public static readonly bool Trace = Environment.GetEnvironmentVariable("SLOTLINE_AUTOPILOT_TRACE") == "1";
    private int _frames;
    private int _crashesSeen;
    private static readonly int TraceEvery = int.TryParse(Environment.GetEnvironmentVariable("SLOTLINE_AUTOPILOT_TRACE_EVERY"), out var n) ? n : 30;

    public Pose CarPose()
    {
        var n = _car.Node;
        var f = n.Forward;
        return new Pose(n.Position.X, n.Position.Z, MathF.Atan2(f.X, f.Z));
    }

    private float PlanarSpeed()
    {
        var v = _car.Body?.Velocity ?? Vector3.Zero;
        return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
    }

    private float SignedSpeed() => Vector3.Dot(_car.Body?.Velocity ?? Vector3.Zero, _car.Node.Forward);

    private static string Describe(Pose p) => $"({p.X:0.0}, {p.Z:0.0}) facing {p.YawDegrees:0}°";
}
