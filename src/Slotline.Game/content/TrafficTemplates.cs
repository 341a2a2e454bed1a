using System.Numerics;
using Slotline.Engine;
using static Slotline.Game.Content.TemplateParts;

namespace Slotline.Game.Content;

/// <summary>
/// Moving traffic and the course's furniture: a luggage cart that crosses the course, a patrol
/// car on its lane (its first child the model with the four wheels); the cart carries a
/// "PatrolStop" zone so patrol cars stop for it; barrier gates, billboards, garages and the
/// turntable platform.
/// </summary>
public static class TrafficTemplates
{
    private static readonly float[] CartRailHeights = [0.7f, 1.1f];

    public const string PatrolStopName = "PatrolStop";

    public static Node Cart(CourseItem item)
    {
        var root = new Node(item.Token);
        root.AddComponent<CartObject>();
        var colour = Hex(item.Colour);
        Visual(root, "Model", Shared("cart", b =>
        {
            var frame = Hex("#c9ced6");
            b.BeveledBox(new Vector3(0, 0.32f, 0), new Vector3(1.1f, 0.12f, 1.7f), 0.04f, colour);
            foreach (var x in new[] { -0.5f, 0.5f })
                foreach (var z in new[] { -0.75f, 0.75f })
                    b.Box(new Vector3(x, 0.72f, z), new Vector3(0.06f, 0.8f, 0.06f), frame);
            foreach (var y in CartRailHeights)
            {
                b.Box(new Vector3(0, y, 0.75f), new Vector3(1.06f, 0.05f, 0.05f), frame);
                b.Box(new Vector3(0, y, -0.75f), new Vector3(1.06f, 0.05f, 0.05f), frame);
                b.Box(new Vector3(0.5f, y, 0), new Vector3(0.05f, 0.05f, 1.56f), frame);
                b.Box(new Vector3(-0.5f, y, 0), new Vector3(0.05f, 0.05f, 1.56f), frame);
            }
            b.BeveledBox(new Vector3(0, 0.65f, -0.1f), new Vector3(0.8f, 0.55f, 0.9f), 0.06f, Hex("#b5834f"));
            b.BeveledBox(new Vector3(0.05f, 1.05f, 0.1f), new Vector3(0.6f, 0.25f, 0.6f), 0.05f, Hex("#e94b3c"));
            foreach (var x in new[] { -0.45f, 0.45f })
                foreach (var z in new[] { -0.65f, 0.65f })
                    b.CylinderX(new Vector3(x, 0.14f, z), 0.14f, 0.1f, 8, Hex("#222222"));
            return b;
        }));
        BlobShadow(root, 1.6f, 2.3f);
        CourseColliders.MovingBox(root, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.8f));
        StopZone(root, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 2.2f));
        return root;
    }

    public static Node PatrolCar(CourseItem item)
    {
        var root = new Node(item.Token);
        root.AddComponent<PatrolCarObject>();
        var model = CarModels.BuildModel("PatrolModel");
        model.Name = "Model";
        model.SetParent(root, false);
        CourseColliders.MovingBox(root, new Vector3(0, 0.8f, 0), new Vector3(2f, 1.6f, 4.6f));
        // Looks ahead and behind (it drives both ways) for the player car and for stop zones.
        // It carries no stop zone of its own: two patrol cars facing each other would wait for ever.
        CourseColliders.Trigger(root, new Vector3(0, 0.8f, 0), new Vector3(3f, 1.6f, 11f));
        return root;
    }

    private static void StopZone(Node parent, Vector3 center, Vector3 size)
    {
        var zone = new Node(PatrolStopName, parent) { LayerName = "PatrolStop" };
        CourseColliders.Trigger(zone, center, size);
    }

    /// <summary>A barrier: two posts across a 7-unit lane; "GateBar" turns about z to lift its first child "Bar".</summary>
    public static Node Gate(CourseItem item)
    {
        var root = new Node(item.Token);
        var red = Hex(item.Colour);
        Visual(root, "Posts", Shared("gate posts", b =>
        {
            foreach (var x in new[] { -3.8f, 3.8f })
            {
                b.BeveledBox(new Vector3(x, 0.55f, 0), new Vector3(0.6f, 1.1f, 0.6f), 0.06f, Hex("#f3f3f0"));
                b.Box(new Vector3(x, 1.12f, 0), new Vector3(0.64f, 0.08f, 0.64f), red);
            }
            b.BeveledBox(new Vector3(-3.8f, 1.35f, 0), new Vector3(0.5f, 0.4f, 0.5f), 0.05f, Hex("#3a3d42"));
            return b;
        }));
        CourseColliders.StaticBox(root, new Vector3(-3.8f, 0.6f, 0), new Vector3(0.6f, 1.2f, 0.6f));
        CourseColliders.StaticBox(root, new Vector3(3.8f, 0.6f, 0), new Vector3(0.6f, 1.2f, 0.6f));
        var pivot = new Node("GateBar", root) { LocalPosition = new Vector3(-3.8f, 1.1f, 0) };
        var bar = Visual(pivot, "Bar", Shared("gate bar", b =>
        {
            for (int i = 0; i < 7; i++)
                b.BeveledBox(new Vector3(0.5f + i * 1f, 0, 0), new Vector3(1f, 0.14f, 0.14f), 0.03f, i % 2 == 0 ? red : Hex("#ffffff"));
            return b;
        }));
        bar.LayerName = "HitObject";
        CourseColliders.MovingBox(bar, new Vector3(3.5f, 0, 0), new Vector3(7f, 0.16f, 0.16f));
        // Square about the pivot's axis, so the volume covers the lane the same whether the bar is down or up.
        CourseColliders.Trigger(pivot, Vector3.Zero, new Vector3(16f, 16f, 12f));
        var animator = pivot.AddComponent<FlagAnimator>();
        animator.AddMotion(GateObject.OpenFlag, 0.8f, 1.2f, w => pivot.LocalEulerAngles = new Vector3(0f, 0f, -80f * w));
        pivot.AddComponent<GateObject>();
        return root;
    }

    /// <summary>A roadside board; its "Picture" shows one poster of the 2 × 3 sheet through its own material.</summary>
    public static Node Billboard(CourseItem item)
    {
        var root = new Node(item.Token);
        Visual(root, "Frame", Shared("billboard frame", b =>
        {
            foreach (var x in new[] { -1.2f, 1.2f }) b.Box(new Vector3(x, 1.4f, 0.1f), new Vector3(0.16f, 2.8f, 0.16f), Hex("#6b7078"));
            b.BeveledBox(new Vector3(0, 3.1f, 0.05f), new Vector3(3.2f, 2.2f, 0.2f), 0.05f, Hex("#f4f4f4"));
            return b;
        }));
        var picture = Shared("billboard picture", b => { b.UprightQuad(new Vector3(0, 3.1f, -0.06f), 2.9f, 1.9f, Color.White, Vector2.Zero, Vector2.One); return b; });
        // Each board gets its own material so choosing a poster does not change the others.
        var material = new Material("billboard") { Texture = CourseTextures.Billboards, TextureScale = new Vector2(0.5f, 1f / 3f) };
        Visual(root, "Picture", picture, material);
        CourseColliders.StaticBox(root, new Vector3(0, 2f, 0), new Vector3(3.2f, 4f, 0.5f));
        root.AddComponent<BillboardObject>();
        return root;
    }

    /// <summary>A single garage, open toward local −z: two side walls, a back wall and a flat roof.</summary>
    public static Node Garage(CourseItem item)
    {
        var root = new Node(item.Token);
        var wall = Hex(item.Colour);
        Visual(root, "Model", Shared("garage", b =>
        {
            b.BeveledBox(new Vector3(-1.85f, 1.4f, 0), new Vector3(0.3f, 2.8f, 7f), 0.04f, wall);
            b.BeveledBox(new Vector3(1.85f, 1.4f, 0), new Vector3(0.3f, 2.8f, 7f), 0.04f, wall);
            b.BeveledBox(new Vector3(0, 1.4f, 3.65f), new Vector3(4f, 2.8f, 0.3f), 0.04f, wall);
            b.BeveledBox(new Vector3(0, 2.9f, 0.15f), new Vector3(4.4f, 0.2f, 7.6f), 0.05f, Hex("#7f8c99"));
            foreach (var x in new[] { -1.85f, 1.85f })
                for (int i = 0; i < 4; i++)
                    b.Box(new Vector3(x, 0.3f + i * 0.4f, -3.52f), new Vector3(0.32f, 0.2f, 0.06f), i % 2 == 0 ? Hex("#f2c200") : Hex("#2b2d30"));
            return b;
        }));
        foreach (var r in item.Solids)
            CourseColliders.StaticBox(root, new Vector3(r.CenterX, 1.4f, r.CenterZ), new Vector3(r.HalfX * 2f, 2.8f, r.HalfZ * 2f));
        return root;
    }

    /// <summary>A round platform the car can stand on while it is turned.</summary>
    public static Node Turntable(CourseItem item)
    {
        var root = new Node(item.Token);
        Visual(root, "Platform", Shared("turntable", b =>
        {
            b.Cylinder(Vector3.Zero, 3.6f, 0.06f, 24, Hex("#8b949e"), -1f, Hex("#9aa4ae"));
            b.Cylinder(new Vector3(0, 0.06f, 0), 3.3f, 0.02f, 24, Hex("#ffd400"));
            b.Cylinder(new Vector3(0, 0.08f, 0), 3.1f, 0.02f, 24, Hex("#9aa4ae"));
            return b;
        }), castShadows: false);
        var arrows = new Node("Arrows", root);
        for (int i = 0; i < 4; i++)
        {
            var a = Visual(arrows, "Arrow", ObstacleTemplates.ArrowMesh(), CourseMaterials.Glow, castShadows: false);
            a.LocalPosition = new Vector3(MathF.Sin(i * MathF.PI / 2f) * 2f, 0.07f, MathF.Cos(i * MathF.PI / 2f) * 2f);
            a.LocalEulerAngles = new Vector3(0, i * 90f + 90f, 0);
            a.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        }
        CourseColliders.Trigger(root, new Vector3(0, 1f, 0), new Vector3(6.6f, 2f, 6.6f));
        var area = root.AddComponent<ParkingArea>();
        area._isRotate = true;
        area._isDirection = false;
        return root;
    }
}
