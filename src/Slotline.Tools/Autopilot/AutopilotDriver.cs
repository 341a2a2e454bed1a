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
        _planners = BuildPlanners([]);
        _pace = style;
        _gates = SceneTree.Current.Find(MapRoots.Object)?.GetComponentsInChildren<GateObject>().Select(g => g.Node).ToList() ?? new();
        if (Trace) Console.Error.WriteLine($"  traffic lanes: {string.Join(", ", _traffic.LaneSolids().Select(b => b.Owner + " " + b.Min + "-" + b.Max))}");
    }

    /// <summary>Planners over the course as built plus any extra solids (traffic standing in the way).</summary>
    private HybridPlanner[] BuildPlanners(IReadOnlyList<GroundBox> extra)
    {
        var planners = new List<HybridPlanner>();
        var margins = new List<float>();
        void Add(IEnumerable<GroundBox> solids, IEnumerable<float> room)
        {
            var grid = new OccupancyGrid(_model, solids.Concat(extra));
            foreach (var m in room) { planners.Add(new HybridPlanner(grid, _model.Turntables, m)); margins.Add(m); }
        }
        // Around the traffic's lanes first; around the patrol cars' lanes at least, which a drive
        // would run along rather than across; through them, waiting for a gap, when there is no way round.
        if (_traffic.Any) Add(_traffic.LaneSolids(), Margins);
        if (_traffic.HasPatrolAndCarts) Add(_traffic.LaneSolids(patrolOnly: true), Margins.Skip(1));
        Add([], Margins.Skip(_traffic.Any ? 1 : 0));
        _planMargins = margins.ToArray();
        return planners.ToArray();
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
            if (followed && mission.Kind == CourseItemKind.Slot && _game.MissionsLeft == before)
            {
                Park();
                for (int i = 0; i < 2 && _game.MissionsLeft == before && !_game.Ended; i++) Realign(mission, _lastDir);
            }
            if (_game.MissionsLeft < before) { failures = 0; continue; }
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
                if (Trace) Console.Error.WriteLine($"  planned with margin {_planMargins[i]} (planner {i} of {_planners.Length})");
                _pace = PaceFor(_planMargins[i]);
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
            var node = missions.GetChild(i);
            var m = _model.Missions.FirstOrDefault(m => Marks(node, m));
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
        // Of the nearest few, the one with the quickest drive: a slot just behind the car can be a long way round, and backing up is slow.
        (Mission?, PlannedDrive?) best = (open.FirstOrDefault(), null);
        float shortest = float.MaxValue;
        foreach (var m in open.OrderBy(m => Distance(m.Center, car)).Take(8))
        {
            if (Plan(car, m) is not { } drive) continue;
            float length = DriveTime.Seconds(drive);
            if (length < shortest) { shortest = length; best = (m, drive); }
        }
        return best;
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
        var lines = Challenge && mission.Kind == CourseItemKind.Slot ? SlotLines(mission) : null;
        foreach (var segment in segments)
        {
            if (segment.Dir == 0)
            {
                if (!TurnOnTable(segment.End.Heading)) return false;
                continue;
            }
            if (!FollowSegment(segment, segment == segments[^1] ? lines : null)) return false;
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

    /// <summary>The slot whose lines turn green once the car stands inside them.</summary>
    private static ParkingArea? SlotLines(Mission mission)
    {
        var missions = SceneTree.Current.Find(MapRoots.MissionObject);
        if (missions is null) return null;
        for (int i = 0; i < missions.ChildCount; i++)
            if (Marks(missions.GetChild(i), mission)) return missions.GetChild(i).GetComponent<ParkingArea>();
        return null;
    }

    /// <summary>Whether a node of the course's mission list stands where the planned mission is.</summary>
    private static bool Marks(Node node, Mission mission) =>
        MathF.Abs(node.Position.X - mission.Center.X) < 0.3f && MathF.Abs(node.Position.Z - mission.Center.Z) < 0.3f;

    /// <summary>
    /// Follows one stretch of the drive. Against the clock, with the slot's lines given, the lever
    /// goes to park the moment they turn green: park holds the brakes, so there is no stopping first.
    /// </summary>
    private bool FollowSegment(PathSegment segment, ParkingArea? parkOnGreen = null)
    {
        _lastDir = segment.Dir;
        SelectGear(segment.Dir > 0 ? GearButton.Drive : GearButton.Reverse);
        var follower = new PathFollower(segment);
        float limit = Seconds + 6f + segment.Length / 0.8f;
        float waited = 0f, pushed = 0f;
        while (!_game.Ended)
        {
            var pose = CarPose();
            float speed = SignedSpeed() * segment.Dir;
            follower.Update(pose);
            if (follower.AtEnd) break;
            if (Seconds > limit || follower.OffPath > 1.5f) { Stop(); return false; }
            float wheel = follower.WheelAngle(pose, speed);
            if (Trace && _frames % TraceEvery == 0) Console.Error.WriteLine($"    want wheel {wheel:0} off {follower.OffPath:0.00} heading off {follower.HeadingOff:0} left {follower.Remaining:0.0} room {Room(pose):0.00} planned room {Room(segment.Centre[follower.Index]):0.00} car {Describe(pose)} plan {Describe(segment.Centre[follower.Index])}");
            _hands.Steer(wheel);
            float free = _traffic.FreeDistance(segment, follower.Index, MathF.Abs(speed), 3f + speed * speed / 4f + 3f);
            var pace = NearGate(pose) ? _pace with { Cruise = MathF.Min(_pace.Cruise, 2.2f) } : _pace;
            _hands.SetPedal(Pace(speed, follower.TargetSpeed(pace, free)));
            // Time spent waiting for traffic does not count against the segment.
            if (free < 1f && MathF.Abs(speed) < 0.3f) { waited += HeadlessRunner.FrameTime; limit += HeadlessRunner.FrameTime; }
            if (waited > MaxWait) { Stop(); return false; }
            if (Pushing(free, speed, ref pushed)) { BackOff(segment.Dir); return false; }
            Tick();
            if (parkOnGreen is { Node.IsDestroyed: false } && parkOnGreen.targetInCollider()) { ParkRolling(); return true; }
        }
        Stop();
        return true;
    }

    /// <summary>Seconds of pressing the accelerator without moving, not waiting for traffic, before the car gives up the push.</summary>
    private const float PushLimit = 2f;

    private bool _backingOff;

    /// <summary>
    /// Whether the car has been pressing the pedal (or creeping on it) against something for a while: a car that
    /// is not waiting for traffic and does not move with the pedal down is held by something solid.
    /// </summary>
    private bool Pushing(float free, float speed, ref float pushed)
    {
        bool pressing = _hands.Pedal != BreakAccelButton.Brake && free >= 1f && speed < 0.15f;
        pushed = pressing ? pushed + HeadlessRunner.FrameTime : 0f;
        if (pushed < PushLimit) return false;
        if (Trace) Console.Error.WriteLine($"  stuck at t={Seconds:0.0} at {Describe(CarPose())}: backing off");
        return true;
    }

    /// <summary>
    /// Stops pushing, backs a little away from whatever held the car, and keeps clear of traffic
    /// that now stands still (a cart the car touched stays put), so the next plan goes round it.
    /// </summary>
    private void BackOff(int dir)
    {
        Stop();
        if (_backingOff) return;
        _backingOff = true;
        var away = PathSegment.Straight(CarPose(), 1.5f, -dir);
        if (Clear(away)) FollowSegment(away);
        _backingOff = false;
        var standing = _traffic.StandingSolids().ToList();
        if (standing.Count > 0 && !Challenge) _planners = BuildPlanners(standing);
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

    /// <summary>The lever straight into park while the car still rolls: the knob jumps to where it is pressed.</summary>
    private void ParkRolling()
    {
        int before = _game.MissionsLeft;
        _hands.SetPedal(BreakAccelButton.Released);
        _hands.PressLever(GearButton.Park);
        Tick();
        _hands.LiftLever();
        for (int i = 0; i < 5 && !_game.Ended && _game.MissionsLeft == before; i++) Tick();
    }

    private void Park()
    {
        int before = _game.MissionsLeft;
        _hands.Steer(_hands.WheelAngle);
        Stop();
        SelectGear(GearButton.Park);
        _hands.SetPedal(BreakAccelButton.Released);
        // The game may take a moment to see the car parked; once it has, there is nothing to wait for.
        for (int i = 0; i < 20 && !_game.Ended && _game.MissionsLeft == before; i++) Tick();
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
        if (Time.TimeScale > 0f) { Seconds += HeadlessRunner.FrameTime; _traffic.Observe(HeadlessRunner.FrameTime * Time.TimeScale); }
        _game.Watch();
        if (Trace && _game.Crashes != _crashesSeen)
        {
            _crashesSeen = _game.Crashes;
            Console.Error.WriteLine($"  CRASH at t={Seconds:0.0} car {Describe(CarPose())}; near:");
            foreach (var c in SceneTree.Current.Find(MapRoots.GameRoot)!.GetComponentsInChildren<Collider>())
                if (!c.IsTrigger && !c.Node.Path.Contains("Player/") && Vector3.Distance(c.Node.Position, _car.Node.Position) < 5f)
                    Console.Error.WriteLine($"    {c.Node.Path} at {c.Node.Position} layer={c.Node.LayerName}");
            TraceTouching();
        }
        if (Trace && ++_frames % TraceEvery == 0)
            Console.Error.WriteLine($"  t={Seconds:0.0} at {Describe(CarPose())} v={SignedSpeed():0.00} pedal={_hands.Pedal} gear={_hands.Gear} wheel={_hands.WheelAngle:0} left={_game.MissionsLeft}{(_traffic.Any ? " traffic: " + _traffic.Describe() : "")}");
    }

    private static readonly float[] RoomSteps = [0.6f, 0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 0f];
    private HybridPlanner[]? _roomProbes;

    /// <summary>For the trace: the widest margin (of a few) the car's pose keeps from the course's solids.</summary>
    private float Room(Pose p)
    {
        if (_roomProbes is null)
        {
            var grid = new OccupancyGrid(_model);
            _roomProbes = RoomSteps.Select(m => new HybridPlanner(grid, _model.Turntables, m)).ToArray();
        }
        for (int i = 0; i < RoomSteps.Length; i++) if (_roomProbes[i].Free(p)) return RoomSteps[i];
        return -1f;
    }

    /// <summary>The course's solids within a little of the car's outline, for a crash's trace line.</summary>
    private void TraceTouching()
    {
        var p = CarPose();
        var near = GroundBox.Of("car", new FootRect(0f, 0f, CarShape.HalfWidth + 0.4f, CarShape.HalfLength + 0.4f), new Vector2(p.X, p.Z), p.YawDegrees, Vector2.One);
        foreach (var b in _model.Solids.Concat(_model.Moving))
            if (b.Overlaps(near)) Console.Error.WriteLine($"    touching solid {b.Owner} {b.Min}-{b.Max}");
        if (!_model.OnGround(near)) Console.Error.WriteLine("    touching the ground's edge");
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
