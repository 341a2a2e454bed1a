using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;
using Slotline.Tools.Maps;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// The course's carts and patrol cars as a careful driver sees them: each runs to and fro along
/// its lane. The way ahead is clear when the drive does not cross a lane, or crosses it while the
/// lane's traffic is too far off to reach the crossing before the car has left it.
/// </summary>
public sealed class TrafficWatch
{
    private const float Room = 0.7f;
    private const float PatrolSight = 5f;

    /// <summary>A lane; a cart runs one way only (it starts again from the beginning), a patrol car both ways.</summary>
    private sealed record Lane(Node Node, GroundBox Box, Vector2 Start, float Yaw, FootRect Body, float Speed, bool BothWays);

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
            float speed = cart?._moveVelo ?? patrol!._moveVelo;
            // A patrol car stops for a car in front of it, so a car waiting there would hold it for good.
            float sight = patrol is not null ? PatrolSight : 0f;
            var lane = new FootRect(0f, travel / 2f, body.HalfX + Room, travel / 2f + body.HalfZ + Room + sight);
            var start = new Vector2(node.Position.X, node.Position.Z);
            float yaw = node.EulerAngles.Y;
            watch._lanes.Add(new Lane(node, GroundBox.Of(node.Name, lane, start, yaw, Vector2.One), start, yaw, body, MathF.Abs(speed), patrol is not null));
        }
        return watch;
    }

    public bool Any => _lanes.Count > 0;

    /// <summary>Each lane's whole run as a solid, for a drive that keeps out of the traffic's way altogether.</summary>
    public IEnumerable<GroundBox> LaneSolids()
    {
        foreach (var lane in _lanes)
        {
            float travel = lane.Node.GetComponent<CartObject>()?._distance ?? lane.Node.GetComponent<PatrolCarObject>()?._distance ?? 0f;
            var run = new FootRect(0f, travel / 2f, lane.Body.HalfX + 0.3f, travel / 2f + lane.Body.HalfZ + 0.3f);
            yield return GroundBox.Of(lane.Node.Name + " lane", run, lane.Start, lane.Yaw, Vector2.One);
        }
    }

    /// <summary>Where each carrier of traffic is, for the trace.</summary>
    public string Positions() => string.Join(", ", _lanes.Select(l => $"{l.Node.Name} ({l.Node.Position.X:0.0}, {l.Node.Position.Z:0.0})"));

    /// <summary>Each carrier of traffic where it stands now, with a little room round it: for a drive planned from right beside it.</summary>
    public IEnumerable<GroundBox> StandingBodies()
    {
        foreach (var lane in _lanes)
        {
            if (lane.Node.IsDestroyed || !lane.Node.ActiveInHierarchy) continue;
            var body = lane.Body with { HalfX = lane.Body.HalfX + 0.3f, HalfZ = lane.Body.HalfZ + 0.3f };
            yield return GroundBox.Of(lane.Node.Name + " standing", body, new Vector2(lane.Node.Position.X, lane.Node.Position.Z),
                lane.Node.EulerAngles.Y, Vector2.One);
        }
    }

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
            // The car is in the lane already: leaving it is safer than stopping in it, unless a
            // patrol car stands (held by the car itself) in the way.
            if (first == from)
            {
                if (lane.BothWays && StandsInWay(lane, segment, from, origin, lookAhead) is float stop) return stop;
                continue;
            }
            float across = segment.Along[Math.Min(last + 8, segment.Along.Count - 1)] - origin;
            // A patrol car stops as soon as the car is in front of it, so it only has to be beaten
            // to its lane; a cart runs on regardless, so the car must be out of its way again in time.
            float seconds = lane.BothWays
                ? (segment.Along[first] - origin) / MathF.Max(speed, 1f) + 1.2f
                : across / MathF.Max(speed, 3f) + 0.8f;
            if (!Threatens(lane, segment, first, last, seconds)) continue;
            return MathF.Max(0f, segment.Along[first] - origin - 0.4f);
        }
        return float.MaxValue;
    }

    /// <summary>How far the car may drive before it would touch the patrol car where it stands; null when it does not.</summary>
    private static float? StandsInWay(Lane lane, PathSegment segment, int from, float origin, float lookAhead)
    {
        var at = new Vector2(lane.Node.Position.X, lane.Node.Position.Z);
        var body = GroundBox.Of("patrol car", lane.Body with { HalfX = lane.Body.HalfX + Room, HalfZ = lane.Body.HalfZ + Room }, at,
            lane.Node.EulerAngles.Y, Vector2.One);
        for (int i = from; i < segment.Centre.Count && segment.Along[i] - origin <= lookAhead; i++)
            if (CarBox(segment.Centre[i]).Overlaps(body)) return MathF.Max(0f, segment.Along[i] - origin - 0.4f);
        return null;
    }

    /// <summary>Whether the lane's traffic can reach the stretch of the drive inside its lane within the time.</summary>
    private static bool Threatens(Lane lane, PathSegment segment, int first, int last, float seconds)
    {
        var at = lane.Node.ActiveInHierarchy ? new Vector2(lane.Node.Position.X, lane.Node.Position.Z) : lane.Start;
        float reach = lane.Speed * seconds + Room;
        var zone = lane.BothWays
            ? new FootRect(0f, 0f, lane.Body.HalfX + Room, lane.Body.HalfZ + reach)
            : new FootRect(0f, reach / 2f, lane.Body.HalfX + Room, lane.Body.HalfZ + reach / 2f + Room);
        var danger = GroundBox.Of("traffic", zone, at, lane.Yaw, Vector2.One);
        for (int i = first; i <= last; i++)
            if (CarBox(segment.Centre[i]).Overlaps(danger)) return true;
        return false;
    }

    private static GroundBox CarBox(Pose p) =>
        GroundBox.Of("car", FootRect.Centered(Maps.CarShape.HalfWidth, Maps.CarShape.HalfLength), new Vector2(p.X, p.Z), p.YawDegrees, Vector2.One);
}
