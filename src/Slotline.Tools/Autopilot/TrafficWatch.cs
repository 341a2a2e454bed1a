using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;
using Slotline.Tools.Maps;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// The course's carts and patrol cars as a careful driver sees them: each runs to and fro along
/// its lane, easing in and out of every run. The way ahead is clear when the drive does not
/// cross a lane, or crosses it while the lane's traffic cannot reach the crossing before the car
/// has left it. A cart that vanished at its lane's end comes back at the lane's start, so a
/// crossing near the start is only clear when the cart cannot reappear there meanwhile.
/// </summary>
public sealed class TrafficWatch
{
    private const float Room = 0.7f;
    private const float PatrolSight = 5f;

    /// <summary>Traffic that has not moved for this long while on show is standing still.</summary>
    private const float StandingAfter = 0.4f;

    /// <summary>Slack on every predicted start, for the frame or two the watch may be off.</summary>
    private const float Slack = 0.3f;

    private readonly List<Lane> _lanes = new();

    /// <summary>Takes the lanes from where the traffic stands before play starts.</summary>
    public static TrafficWatch Survey()
    {
        var watch = new TrafficWatch();
        var objects = SceneTree.Current.Find(MapRoots.Object);
        if (objects is null) return watch;
        for (int i = 0; i < objects.ChildCount; i++)
        {
            var node = objects.GetChild(i);
            var cart = node.GetComponent<CartObject>();
            var patrol = node.GetComponent<PatrolCarObject>();
            if (cart is null && patrol is null) continue;
            var item = CourseCatalogue.Find(MapRoots.Object, cart is not null ? "Cart" : "PatrolCar");
            if (item is null || item.Solids.Length == 0) continue;
            var body = item.Solids[0];
            float travel = cart?._distance ?? patrol!._distance;
            float speed = MathF.Abs(cart?._moveVelo ?? patrol!._moveVelo);
            float wait = cart?._waitTime ?? patrol!._waitTime;
            // A patrol car stops for a car in front of it, so a car waiting there would hold it for good.
            float sight = patrol is not null ? PatrolSight : 0f;
            var lane = new FootRect(0f, travel / 2f, body.HalfX + Room, travel / 2f + body.HalfZ + Room + sight);
            var start = new Vector2(node.Position.X, node.Position.Z);
            float yaw = node.EulerAngles.Y;
            watch._lanes.Add(new Lane(node, GroundBox.Of(node.Name, lane, start, yaw, Vector2.One), start, yaw, body, travel, speed, wait, patrol is not null));
        }
        return watch;
    }

    public bool Any => _lanes.Count > 0;

    public bool HasPatrolAndCarts => _lanes.Exists(l => l.BothWays) && _lanes.Exists(l => !l.BothWays);

    /// <summary>Each lane's whole run as a solid, for a drive that keeps out of the traffic's way altogether.</summary>
    public IEnumerable<GroundBox> LaneSolids(bool patrolOnly = false)
    {
        foreach (var lane in _lanes)
        {
            if (patrolOnly && !lane.BothWays) continue;
            yield return CourseModel.PatrolLane(lane.Node.Name, lane.Body, lane.Travel, lane.Start, lane.Yaw);
        }
    }

    /// <summary>Traffic standing still where it is now (a cart the car touched stays put for good), as solids.</summary>
    public IEnumerable<GroundBox> StandingSolids()
    {
        foreach (var lane in _lanes)
            if (lane.Node.ActiveInHierarchy && lane.StillFor > StandingAfter && !lane.BothWays)
                yield return GroundBox.Of(lane.Node.Name, FootRect.Centered(lane.Body.HalfX + 0.1f, lane.Body.HalfZ + 0.1f),
                    new Vector2(lane.Node.Position.X, lane.Node.Position.Z), lane.Yaw, Vector2.One);
    }

    /// <summary>Looks at every lane once a frame: which way its traffic goes, how long it has stood or been away.</summary>
    public void Observe(float seconds)
    {
        foreach (var lane in _lanes) lane.Observe(seconds);
    }

    public string Describe() => string.Join(", ", _lanes.Select(l => $"{l.Node.Name} at ({l.Node.Position.X:0.0}, {l.Node.Position.Z:0.0}){(l.Node.ActiveInHierarchy ? "" : " away")} still {l.StillFor:0.0}"));

    /// <summary>
    /// How far the car may still drive along the segment before it must wait for traffic; the
    /// whole look-ahead when nothing is in the way.
    /// </summary>
    public float FreeDistance(PathSegment segment, int from, float speed, float lookAhead)
    {
        if (_lanes.Count == 0) return float.MaxValue;
        float origin = segment.Along[from];
        foreach (var lane in _lanes)
        {
            int first = -1, last = -1;
            for (int i = from; i < segment.Centre.Count && segment.Along[i] - origin <= lookAhead; i++)
            {
                if (!CarBox(segment.Centre[i]).Overlaps(lane.Box)) { if (first >= 0) break; continue; }
                if (first < 0) first = i;
                last = i;
            }
            if (first < 0) continue;
            // The car is in the lane already: leaving it is safer than stopping in it.
            if (first == from) continue;
            float across = segment.Along[Math.Min(last + 8, segment.Along.Count - 1)] - origin;
            float seconds = across / MathF.Max(speed, 3f) + 0.8f;
            if (!Threatens(lane, segment, first, last, seconds)) continue;
            if (AutopilotDriver.Trace && _holding != lane) Console.Error.WriteLine($"    holding for {lane.Node.Name} at {lane.Node.Position} active={lane.Node.ActiveInHierarchy} still {lane.StillFor:0.0} s");
            _holding = lane;
            return MathF.Max(0f, segment.Along[first] - origin - 0.4f);
        }
        _holding = null;
        return float.MaxValue;
    }

    private Lane? _holding;

    /// <summary>Whether the lane's traffic can reach the stretch of the drive inside its lane within the time.</summary>
    private static bool Threatens(Lane lane, PathSegment segment, int first, int last, float seconds)
    {
        foreach (var (from, to) in lane.Reach(seconds))
        {
            float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
            var zone = new FootRect(0f, (lo + hi) / 2f, lane.Body.HalfX + Room, (hi - lo) / 2f + lane.Body.HalfZ + Room);
            var danger = GroundBox.Of("traffic", zone, lane.Start, lane.Yaw, Vector2.One);
            for (int i = first; i <= last; i++)
                if (CarBox(segment.Centre[i]).Overlaps(danger)) return true;
        }
        return false;
    }

    private static GroundBox CarBox(Pose p) =>
        GroundBox.Of("car", FootRect.Centered(Maps.CarShape.HalfWidth, Maps.CarShape.HalfLength), new Vector2(p.X, p.Z), p.YawDegrees, Vector2.One);

    /// <summary>
    /// A lane and what has been seen of its traffic. A cart runs from the start to the end, vanishes,
    /// waits and starts again; a patrol car waits at each end and runs back; both ease in and out.
    /// </summary>
    private sealed class Lane(Node node, GroundBox box, Vector2 start, float yaw, FootRect body, float travel, float speed, float wait, bool bothWays)
    {
        public Node Node { get; } = node;
        public GroundBox Box { get; } = box;
        public Vector2 Start { get; } = start;
        public float Yaw { get; } = yaw;
        public FootRect Body { get; } = body;
        public float Travel { get; } = travel;
        public bool BothWays { get; } = bothWays;

        /// <summary>Seconds one run takes.</summary>
        private readonly float _runTime = speed > 0f ? travel / speed : float.MaxValue;

        private float _lastAlong = float.NaN;
        private int _heading = 1;
        private bool _headingSeen;

        /// <summary>Seconds the traffic has stood on show without moving, and seconds it has been out of sight.</summary>
        public float StillFor { get; private set; }
        private float _awayFor;
        private bool _sawLeave;

        private Vector2 Forward => new(MathF.Sin(Yaw * MathF.PI / 180f), MathF.Cos(Yaw * MathF.PI / 180f));

        /// <summary>How far along the lane the traffic is now.</summary>
        private float Along => Vector2.Dot(new Vector2(Node.Position.X, Node.Position.Z) - Start, Forward);

        public void Observe(float seconds)
        {
            if (!Node.ActiveInHierarchy)
            {
                if (_lastAlong is not float.NaN && _awayFor == 0f) _sawLeave = true;
                _awayFor += seconds;
                _lastAlong = float.NaN;
                return;
            }
            if (_awayFor > 0f) { _awayFor = 0f; _sawLeave = false; }
            float along = Along;
            if (_lastAlong is float.NaN || MathF.Abs(along - _lastAlong) < 1e-5f) StillFor += seconds;
            else
            {
                StillFor = 0f;
                _heading = along > _lastAlong ? 1 : -1;
                _headingSeen = true;
            }
            _lastAlong = along;
        }

        /// <summary>Where along the lane the traffic eases to after some seconds of running from a point of its run.</summary>
        private float Eased(float seconds) => Travel * (1f - MathF.Cos(MathF.PI * Math.Clamp(seconds / _runTime, 0f, 1f))) / 2f;

        /// <summary>Seconds into a run at which the traffic passes a point of its run.</summary>
        private float TimeAt(float along) => _runTime * MathF.Acos(Math.Clamp(1f - 2f * along / Travel, -1f, 1f)) / MathF.PI;

        /// <summary>The stretches of the lane (from, to, along its forward) the traffic may cover within the seconds.</summary>
        public IEnumerable<(float, float)> Reach(float seconds)
        {
            if (Travel <= 0f || _runTime == float.MaxValue) { yield return (0f, 0f); yield break; }
            if (BothWays) { foreach (var r in PatrolReach(seconds)) yield return r; yield break; }
            if (!Node.ActiveInHierarchy)
            {
                // Out of sight between runs: back at the start once its wait is over.
                float back = _sawLeave ? MathF.Max(0f, wait - _awayFor - Slack) : 0f;
                if (seconds > back) yield return (0f, Eased(seconds - back));
                yield break;
            }
            float along = Along;
            if (StillFor > StandingAfter && along > 0.05f) { yield return (along, along); yield break; }
            float into = TimeAt(along);
            yield return (along, Eased(into + seconds));
            float again = _runTime - into + wait - Slack;
            if (seconds > again) yield return (0f, Eased(seconds - again));
        }

        private IEnumerable<(float, float)> PatrolReach(float seconds)
        {
            float along = Along;
            bool atEnd = along < 0.05f || along > Travel - 0.05f;
            if (StillFor > 0f && !atEnd || !_headingSeen && !atEnd)
            {
                // Held mid-lane: it may drive on either way once let go, at up to its top pace.
                float reach = MathF.PI / 2f * Travel / _runTime * seconds;
                yield return (MathF.Max(0f, along - reach), MathF.Min(Travel, along + reach));
                yield break;
            }
            int heading = atEnd && StillFor > 0f ? (along < Travel / 2f ? 1 : -1) : _heading;
            // Measured from the end it runs away from, so one easing serves both ways.
            float from = heading > 0 ? along : Travel - along;
            float into = StillFor > 0f ? 0f : TimeAt(from);
            float pause = StillFor > 0f ? MathF.Max(0f, wait - StillFor - Slack) : 0f;
            float to = seconds > pause ? Eased(into + seconds - pause) : from;
            float turn = _runTime - into + pause + wait - Slack;
            if (seconds > turn) { yield return (0f, Travel); yield break; }
            yield return heading > 0 ? (along, to) : (along, Travel - to);
        }
    }
}
