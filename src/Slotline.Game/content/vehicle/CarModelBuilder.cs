/*
 * Assembles a car from a CarShape by pushing boxes and sloped blocks into a CarMeshBuilder and
 * hanging the results on nodes. Build is the entry point; it asks BodyMesh, WheelMesh and
 * ShadowMesh for geometry, and each of these returns a cached mesh or makes one on first use.
 * BodyMesh runs the part methods in turn on one builder, so a whole body is a single mesh coloured
 * through palette cells. The material paths Build loads are those registered by
 * CarPalette.Register and RegisterMaterials.
 */
using System.Numerics;
using Slotline.Engine;
using Cell = Slotline.Game.CarPalette.Cell;

namespace Slotline.Game;

/// <summary>
/// Builds a car model's node tree from its shape: the painted body as the root's mesh (so the
/// brake-light material can be swapped on it), a solid box collider around it, the four wheels
/// "Wheel_Front_L", "Wheel_Front_R", "Wheel_Rear_L", "Wheel_Rear_R" at their centres, and a soft
/// blob shadow "Shadow" on the ground.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>
    /// Build indexes this by wheel number, so the order must stay front left, front right, rear
    /// left, rear right.
    /// </summary>
    public static readonly string[] WheelNames = ["Wheel_Front_L", "Wheel_Front_R", "Wheel_Rear_L", "Wheel_Rear_R"];
    public const string ShadowName = "Shadow";
    public const string ShadowMaterialPath = "Materials/CarShadow";

    /// <summary>
    /// Keyed by name alone: two shapes with the same name share the first one's mesh, even if their
    /// measurements differ.
    /// </summary>
    private static readonly Dictionary<string, Mesh> _bodyMeshes = new();
    /// <summary>
    /// Keyed by radius, width and which side carries the rim, so front and rear wheels on one side
    /// share a mesh, as do cars with equal wheels.
    /// </summary>
    private static readonly Dictionary<(float, float, bool), Mesh> _wheelMeshes = new();
    private static Mesh? _shadowMesh;

    /// <summary>
    /// Makes new nodes on each call but hands out the shared cached meshes, so editing a mesh
    /// afterwards changes the other cars that use it.
    /// </summary>
    public static Node Build(CarShape shape)
    {
        var root = new Node(shape.Name);
        root.AddComponent(new MeshRenderer { Mesh = BodyMesh(shape), Material = Resources.Load<Material>(CarPalette.MaterialPath) });
        float top = shape.CabinTop;
        // Spans the body's underside to the cabin roof, not the ground: Car_Sedan1 gets a box 1.12
        // high centred at y 0.84. The z centre is the midpoint of Front and Rear, which need not
        // be 0.
        root.AddComponent(new BoxCollider
        {
            Center = new Vector3(0, (shape.BodyBottom + top) / 2, (shape.Front + shape.Rear) / 2),
            Size = new Vector3(2 * shape.HalfWidth, top - shape.BodyBottom, shape.Length),
        });

        var wheelMaterial = Resources.Load<Material>(CarPalette.MaterialPath);
        for (int i = 0; i < 4; i++)
        {
            // Even numbers are left (-x) and the first two are front, matching WheelNames: 2 gives
            // left and rear.
            bool left = i % 2 == 0;
            float z = i < 2 ? shape.FrontAxle : shape.RearAxle;
            // A centre height of one radius rests the tyre on y = 0.
            var wheel = new Node(WheelNames[i], root) { LocalPosition = new Vector3(left ? -shape.Track : shape.Track, shape.WheelRadius, z) };
            wheel.AddComponent(new MeshRenderer { Mesh = WheelMesh(shape.WheelRadius, shape.WheelWidth, outerIsPlusX: !left), Material = wheelMaterial });
        }

        // Raised slightly so that it does not coincide with ground at y = 0.
        var shadow = new Node(ShadowName, root) { LocalPosition = new Vector3(0, 0.02f, (shape.Front + shape.Rear) / 2) };
        // ShadowMesh is one unit square, so the scale is the size in scene units: 2.3 by 4.55 for
        // Car_Sedan1, a little beyond the body all round.
        shadow.LocalScale = new Vector3(2 * shape.HalfWidth + 0.5f, 1, shape.Length + 0.6f);
        shadow.AddComponent(new MeshRenderer { Mesh = ShadowMesh(), Material = Resources.Load<Material>(ShadowMaterialPath), CastShadows = false });
        return root;
    }

    /// <summary>Registers the blob shadow's material (a dark, soft-edged, see-through picture).</summary>
    public static void RegisterMaterials()
    {
        Resources.Register(ShadowMaterialPath, () =>
        {
            const int size = 64;
            var tex = new Texture2D(size, size, "CarShadow");
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Maps pixel centres to -1..1 across the picture.
                    float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                    // A rounded rectangle rather than an ellipse: cars are boxy.
                    float d = MathF.Pow(MathF.Pow(MathF.Abs(dx), 4) + MathF.Pow(MathF.Abs(dy), 4), 0.25f);
                    // d is 0 at the centre, 1 at the middle of each edge and about 1.19 in the
                    // corners, where the clamp gives 0. Opacity holds at 0.55 up to d = 0.65, then
                    // falls to nothing at d = 1; squaring softens the outer edge, so d = 0.825
                    // gives about 0.14.
                    float a = MathUtil.Clamp01((1f - d) / 0.35f);
                    tex.SetPixel(x, y, new Color(0, 0, 0, 0.55f * a * a));
                }
            tex.MarkChanged();
            return new Material("CarShadow") { Texture = tex, Transparent = true, Unlit = true };
        });
    }

    private static Mesh ShadowMesh()
    {
        if (_shadowMesh is not null) return _shadowMesh;
        var b = new CarMeshBuilder();
        // The inside point lies below the square, which makes the face point up. The cell only
        // fills in coordinates that are replaced below.
        b.Face([new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)], new Vector3(0, -1, 0), Cell.Glass);
        var mesh = b.Build("CarShadow");
        // The shadow samples its own picture edge to edge rather than a palette cell.
        mesh.UVs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        // Build marked the mesh before its coordinates were replaced, so it is marked again.
        mesh.MarkChanged();
        return _shadowMesh = mesh;
    }

    private static Mesh WheelMesh(float radius, float width, bool outerIsPlusX)
    {
        var key = (radius, width, outerIsPlusX);
        if (_wheelMeshes.TryGetValue(key, out var mesh)) return mesh;
        var b = new CarMeshBuilder();
        b.Wheel(radius, width, outerIsPlusX);
        return _wheelMeshes[key] = b.Build("Wheel");
    }

    private static Mesh BodyMesh(CarShape s)
    {
        if (_bodyMeshes.TryGetValue(s.Name, out var cached)) return cached;
        var b = new CarMeshBuilder();
        LowerBody(b, s);
        // Fills the space behind z = -0.25 that LowerBody leaves open for a pickup.
        if (s.Kind == CarKind.Pickup) PickupBed(b, s);
        // The cabin stands 0.05 in from the body's sides at its foot and 0.16 at the roof; Extras
        // relies on that roof width for its rails.
        b.Cabin(s.BodyTop, s.CabinTop, s.HalfWidth - 0.05f, s.HalfWidth - 0.16f, s.CabinRear, s.CabinFront,
            s.CabinTopRear, s.CabinTopFront, s.Paint);
        Lights(b, s);
        Extras(b, s);
        return _bodyMeshes[s.Name] = b.Build(s.Name);
    }

    /// <summary>The lower body with a sloped bonnet and boot, bumpers and dark wheel arches.</summary>
    private static void LowerBody(CarMeshBuilder b, CarShape s)
    {
        float hw = s.HalfWidth;
        // A pickup's closed body stops here; PickupBed repeats -0.25 as its front end, so the two
        // must change together.
        float rear = s.Kind == CarKind.Pickup ? -0.25f : s.Rear;
        // How far the nose leans back at the top. Lights sets its headlamp depth to suit, so a
        // change here needs one there.
        float noseRake = s.Kind is CarKind.Van or CarKind.Suv ? 0.08f : 0.16f;
        b.Block(s.BodyBottom, s.BodyTop, -hw, hw, rear, s.Front, -hw + 0.03f, hw - 0.03f, rear + 0.08f, s.Front - noseRake, s.Paint);

        float bumperTop = s.BodyBottom + 0.2f;
        b.Box(new Vector3(-hw - 0.02f, s.BodyBottom - 0.02f, s.Front - 0.1f), new Vector3(hw + 0.02f, bumperTop, s.Front + 0.06f), Cell.Trim);
        b.Box(new Vector3(-hw - 0.02f, s.BodyBottom - 0.02f, s.Rear - 0.06f), new Vector3(hw + 0.02f, bumperTop, s.Rear + 0.1f), Cell.Trim);
        // Starts where the rear bumper ends and stands 0.015 proud of it.
        b.Box(new Vector3(-0.2f, bumperTop - 0.16f, s.Rear - 0.075f), new Vector3(0.2f, bumperTop - 0.04f, s.Rear - 0.06f), Cell.Plate);
        b.Box(new Vector3(-0.36f, s.BodyBottom + 0.24f, s.Front + 0.0f), new Vector3(0.36f, s.BodyBottom + 0.36f, s.Front + 0.02f), Cell.Chrome);

        // Flared arches over the wheels, leaving the wheels themselves in view.
        foreach (float axle in new[] { s.FrontAxle, s.RearAxle })
            foreach (float side in new[] { -1f, 1f })
            {
                // Each arch straddles the body side, reaching 0.03 out and 0.02 in, mirrored left
                // to right.
                float x0 = side < 0 ? -hw - 0.03f : hw - 0.02f, x1 = side < 0 ? -hw + 0.02f : hw + 0.03f;
                float reach = s.WheelRadius + 0.08f;
                // With a radius of 0.34 the arch runs from y 0.493 to 0.75, just over the tyre's
                // top at 0.68, and narrows to 70% of its length at the top.
                b.Block(s.WheelRadius * 1.45f, s.WheelRadius * 2f + 0.07f, x0, x1, axle - reach, axle + reach,
                    x0, x1, axle - reach * 0.7f, axle + reach * 0.7f, Cell.Trim);
            }
    }

    private static void PickupBed(CarMeshBuilder b, CarShape s)
    {
        float hw = s.HalfWidth, wall = 0.08f, floor = s.BodyBottom + 0.18f;
        b.Box(new Vector3(-hw, s.BodyBottom, s.Rear), new Vector3(hw, floor, -0.25f), s.Paint);
        // A thin dark lining over the painted floor.
        b.Box(new Vector3(-hw + wall, floor, s.Rear + wall), new Vector3(hw - wall, floor + 0.01f, -0.25f), Cell.Trim);
        b.Box(new Vector3(-hw, floor, s.Rear), new Vector3(-hw + wall, s.BodyTop + 0.02f, -0.25f), s.Paint);
        b.Box(new Vector3(hw - wall, floor, s.Rear), new Vector3(hw, s.BodyTop + 0.02f, -0.25f), s.Paint);
        b.Box(new Vector3(-hw, floor, s.Rear), new Vector3(hw, s.BodyTop + 0.02f, s.Rear + wall), s.Paint);
        // The front wall, ending where the cab's body begins.
        b.Box(new Vector3(-hw, floor, -0.33f), new Vector3(hw, s.BodyTop + 0.02f, -0.25f), s.Paint);
    }

    private static void Lights(CarMeshBuilder b, CarShape s)
    {
        float hw = s.HalfWidth, y0 = s.BodyTop - 0.2f, y1 = s.BodyTop - 0.06f;
        // Sits near the sloped nose at lamp height, so the lamp's front face clears the paint.
        float front = s.Front - (s.Kind is CarKind.Van or CarKind.Suv ? 0.06f : 0.13f);
        foreach (float side in new[] { -1f, 1f })
        {
            // On the left side xa is the smaller value and on the right the larger, hence the Min
            // and Max below.
            float xa = side * (hw - 0.08f), xb = side * (hw - 0.36f);
            b.Box(new Vector3(MathF.Min(xa, xb), y0, front - 0.02f), new Vector3(MathF.Max(xa, xb), y1, front + 0.04f), Cell.Headlight);
            float ty0 = s.Kind == CarKind.Pickup ? s.BodyTop - 0.34f : y0;
            // A pickup's tailgate is upright at Rear, while other bodies lean in by up to 0.08, so
            // their lamps sit further forward.
            float tailZ = s.Kind == CarKind.Pickup ? s.Rear : s.Rear + 0.06f;
            b.Box(new Vector3(MathF.Min(xa, xb), ty0, tailZ - 0.05f), new Vector3(MathF.Max(xa, xb), y1, tailZ + 0.02f), Cell.TailLight);
        }
    }

    /// <summary>
    /// Sedans, hatchbacks and pickups match no case and gain nothing.
    /// </summary>
    private static void Extras(CarMeshBuilder b, CarShape s)
    {
        float hw = s.HalfWidth;
        switch (s.Kind)
        {
            case CarKind.Coupe:
                // A rear wing on two posts.
                b.Box(new Vector3(-hw + 0.1f, s.BodyTop + 0.14f, s.Rear + 0.08f), new Vector3(hw - 0.1f, s.BodyTop + 0.19f, s.Rear + 0.36f), Cell.Trim);
                // The posts overlap both the body and the wing by 0.01 or more, leaving no gaps.
                b.Box(new Vector3(-0.5f, s.BodyTop - 0.02f, s.Rear + 0.18f), new Vector3(-0.42f, s.BodyTop + 0.15f, s.Rear + 0.26f), Cell.Trim);
                b.Box(new Vector3(0.42f, s.BodyTop - 0.02f, s.Rear + 0.18f), new Vector3(0.5f, s.BodyTop + 0.15f, s.Rear + 0.26f), Cell.Trim);
                break;
            case CarKind.Estate:
            case CarKind.Suv:
                foreach (float side in new[] { -1f, 1f })
                {
                    float x = side * (hw - 0.24f);
                    b.Box(new Vector3(x - 0.03f, s.CabinTop, s.CabinTopRear + 0.1f), new Vector3(x + 0.03f, s.CabinTop + 0.07f, s.CabinTopFront - 0.05f), Cell.Chrome);
                }
                if (s.Kind == CarKind.Suv)
                {
                    // A spare wheel on the tailgate.
                    b.Box(new Vector3(-0.34f, s.BodyTop - 0.1f, s.Rear - 0.2f), new Vector3(0.34f, s.BodyTop + 0.55f, s.Rear - 0.02f), Cell.Tyre);
                    // The hub lies against the tyre block's rear face.
                    b.Box(new Vector3(-0.2f, s.BodyTop + 0.04f, s.Rear - 0.215f), new Vector3(0.2f, s.BodyTop + 0.41f, s.Rear - 0.2f), Cell.Rim);
                }
                break;
            case CarKind.Taxi:
                b.Box(new Vector3(-0.32f, s.CabinTop, -0.42f), new Vector3(0.32f, s.CabinTop + 0.2f, -0.12f), Cell.Sign);
                // One box runs right through the body; only the 0.006 or so outside each flank
                // shows, giving both stripes at once.
                b.Box(new Vector3(-hw - 0.006f, s.BodyTop - 0.16f, s.Rear + 0.4f), new Vector3(hw + 0.006f, s.BodyTop - 0.08f, s.Front - 0.5f), Cell.Stripe);
                break;
            case CarKind.Van:
                b.Box(new Vector3(-hw - 0.006f, s.BodyTop - 0.22f, s.Rear + 0.2f), new Vector3(hw + 0.006f, s.BodyTop - 0.12f, s.Front - 0.35f), Cell.PaintBlue);
                break;
        }
    }
}
