/*
 * Checks the geometry and bookkeeping of nodes: Euler conversion, world pose through a chain of
 * parents, reparenting, lookup by name, and what a scene change keeps. Angles are compared as
 * rotations where several triples can mean the same turn. The kept world values are compared
 * exactly with ones worked out afresh, so a value left stale by any change above the node shows
 * up. Scene tests step the runner, because an asynchronous load finishes during a frame.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Engine;

public class TransformTests
{
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 }, { 10, 20, 30 }, { 0, 90, 0 }, { 350, 180, 5 }, { 45, 270, 300 }, { 89, 10, 0 }, { 300, 0, 120 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesRoundTripInZeroTo360(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(new Vector3(x, y, z));
        var back = Euler.FromQuaternion(q);
        var again = Euler.ToQuaternion(back);
        // Compares the two rotations and not the angle triples, since different triples can
        // describe one rotation.
        Assert.True(MathUtil.AngleBetween(q, again) < 0.05f, $"{back}");
        // The upper bound leaves out 360 itself, which must come back as 0.
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // Pitch can be compared directly because each case lies within 90° of level: 350 is -10
        // and 300 is -60. DeltaAngle takes care of the wrap, so 359.99 counts as 0.01 away from 0.
        Assert.InRange(MathF.Abs(Euler.DeltaAngle(x, back.X)), 0f, 0.05f);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // Yaw 90 turns forward to +x; applying z first then x then y means the roll never changes where forward points.
        var n = new Node("N") { LocalEulerAngles = new Vector3(0, 90, 45) };
        Assert.True(Vector3.Distance(n.Forward, Vector3.UnitX) < 1e-5f);
        // Pitch alone, to fix its sign: 90° turns forward from +z to -y.
        var pitched = new Node("P") { LocalEulerAngles = new Vector3(90, 0, 0) };
        Assert.True(Vector3.Distance(pitched.Forward, -Vector3.UnitY) < 1e-5f, "positive pitch looks down");
    }

    [Fact]
    public void TheKeptWorldRotationAndInverseFollowEveryChangeAbove()
    {
        _ = new HeadlessRunner();
        var grand = new Node("Grand");
        var parent = new Node("Parent", grand);
        var child = new Node("Child", parent) { LocalPosition = new Vector3(1, 2, 3), LocalEulerAngles = new Vector3(0, 30, 0) };
        var elsewhere = new Node("Elsewhere") { LocalEulerAngles = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 1, 1) };
        // The changes add up, so each is checked on top of those before it and the order matters.
        // The last one writes twice between reads, so a second write must not be lost because the
        // first had already marked the values as out of date.
        var changes = new (string What, Action Change)[]
        {
            ("nothing yet", () => { }),
            ("grandparent turned", () => grand.LocalEulerAngles = new Vector3(0, 90, 0)),
            ("parent turned", () => parent.LocalEulerAngles = new Vector3(20, 0, 0)),
            ("grandparent moved", () => grand.LocalPosition = new Vector3(5, 0, 0)),
            ("parent scaled", () => parent.LocalScale = new Vector3(1, 3, 1)),
            ("child turned", () => child.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f)),
            ("moved under another parent", () => child.SetParent(elsewhere, keepWorldPose: false)),
            ("new parent turned twice", () => { elsewhere.LocalEulerAngles = new Vector3(0, 0, 40); elsewhere.LocalEulerAngles = new Vector3(0, 0, 50); }),
        };
        foreach (var (what, change) in changes)
        {
            change();
            // Worked out afresh from the local values, in the order the node composes them.
            var expected = Compose(child);
            // The inverse is compared with == and no tolerance, so WorldToLocal must equal, bit
            // for bit in value, what Matrix4x4.Invert makes of the current LocalToWorld.
            Assert.True(Matrix4x4.Invert(child.LocalToWorld, out var inverse));
            Assert.True(expected == child.Rotation, what);
            Assert.True(inverse == child.WorldToLocal, what);
            // A second read, with nothing changed, gives the same again.
            Assert.True(expected == child.Rotation && inverse == child.WorldToLocal, what);
        }

        // Climbs to the root, whose world rotation is its local one. The parent stands on the
        // left, so a node's own turn applies first and its parent's after it.
        static Quaternion Compose(Node n) => n.Parent is null ? n.LocalRotation : Compose(n.Parent) * n.LocalRotation;
    }

    [Fact]
    public void ReparentingKeepsOrSetsTheWorldPose()
    {
        _ = new HeadlessRunner();
        var parent = new Node("Parent") { LocalPosition = new Vector3(10, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new Node("Child") { LocalPosition = new Vector3(1, 2, 3) };
        // Keeping the world pose means the local values must change: under a parent scaled by 2
        // the child's local scale has to become 0.5 for its world scale to stay 1.
        child.SetParent(parent, keepWorldPose: true);
        Assert.True(Vector3.Distance(child.Position, new Vector3(1, 2, 3)) < 1e-4f);
        Assert.True(Vector3.Distance(child.LossyScale, Vector3.One) < 1e-4f);

        var other = new Node("Other") { LocalPosition = new Vector3(0, 0, 1) };
        other.SetParent(parent, keepWorldPose: false);
        // Local (0,0,1) under a parent turned 90° and scaled 2: two units along +x from the parent.
        Assert.True(Vector3.Distance(other.Position, new Vector3(12, 0, 0)) < 1e-4f);
    }

    [Fact]
    public void FindsByNameAndPath()
    {
        _ = new HeadlessRunner();
        var root = new Node("GameRoot");
        var obj = new Node("Object", root);
        _ = new Node("Cone", obj);
        Assert.NotNull(root.Find("Object/Cone"));
        // Find follows a path from the direct children, and Cone is a grandchild. FindDeep and the
        // scene tree's own Find search by bare name at any depth.
        Assert.Null(root.Find("Cone"));
        Assert.NotNull(root.FindDeep("Cone"));
        Assert.NotNull(SceneTree.Current.Find("Cone"));
        // Cone itself isn't switched off; its inactive parent is enough to hide it from the
        // default search.
        obj.SetActive(false);
        Assert.Null(SceneTree.Current.Find("Cone"));
        Assert.NotNull(SceneTree.Current.Find("Cone", includeInactive: true));
    }

    [Fact]
    public void SceneLoadKeepsOnlySurvivingNodes()
    {
        var runner = new HeadlessRunner();
        SceneManager.Register("Scene/A", () => _ = new Node("FromA"));
        SceneManager.Register("Scene/B", () => _ = new Node("FromB"));
        SceneManager.Load("Scene/A");
        var keeper = new Node("_Managers");
        // Marked after the first load and before the second, so only the change to Scene/B tests
        // it.
        keeper.SurviveSceneChanges();
        var op = SceneManager.LoadAsync("Scene/B");
        // Held back before any frame runs: the load then waits at 0.9 however many frames pass,
        // and the old scene stays in place.
        op.AllowSceneActivation = false;
        runner.Step(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.NotNull(runner.Find("FromA"));
        op.AllowSceneActivation = true;
        // Once activation is allowed, a single frame must finish the swap.
        runner.Step();
        Assert.True(op.IsDone);
        Assert.Null(runner.Find("FromA"));
        Assert.NotNull(runner.Find("FromB"));
        Assert.False(keeper.IsDestroyed);
    }
}
