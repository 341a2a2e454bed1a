/*
 * Builds car node trees from a table of CarLook entries, one per model name. BuildModel looks up
 * the entry, hangs the body mesh made by BodyMesh on the root, then adds four wheel nodes and a
 * shadow; BuildParked adds a static box to that for cars on the course. Models are centred in x
 * and z, stand on y = 0 and face +z. CourseCatalogue measures its car footprints from the same
 * table, so a change of length or width moves the footprint as well.
 */
using System.Numerics;
using Slotline.Engine;
using static Slotline.Game.Content.TemplateParts;

namespace Slotline.Game.Content;

/// <summary>
/// The car models: a body, a glazed cabin with its roof, lights, bumpers and four wheel nodes
/// "Wheel_Front_L", "Wheel_Front_R", "Wheel_Rear_L", "Wheel_Rear_R", and a blob "Shadow".
/// Every model of the car list has its own size, cabin, colours and extras.
/// </summary>
public static class CarModels
{
    /// <summary>
    /// The order is tied to the spots array in BuildModel: front before rear, and left (-x) before
    /// right (+x).
    /// </summary>
    public static readonly string[] WheelNames = ["Wheel_Front_L", "Wheel_Front_R", "Wheel_Rear_L", "Wheel_Rear_R"];

    /// <summary>
    /// The numbers are length, width, body height, cabin length, cabin offset along z and cabin
    /// height, then body and roof colour. Names must be unique, or ToDictionary throws when the
    /// class is first used. Each name in CourseCatalogue.CarModels needs an entry here, because its
    /// footprint is read from it.
    /// </summary>
    private static readonly Dictionary<string, CarLook> _looks = new CarLook[]
    {
        new("Car_Compact1", 3.8f, 1.8f, 0.62f, 2.0f, -0.25f, 0.62f, "#e94b3c", "#e94b3c"),
        new("Car_Compact2", 3.7f, 1.78f, 0.6f, 2.1f, -0.35f, 0.66f, "#3f88c5", "#f4f4f4"),
        new("Car_Compact3", 3.8f, 1.8f, 0.58f, 1.9f, -0.2f, 0.6f, "#f2c14e", "#2b2b2b") { Stripe = true },
        new("Car_Compact4", 3.6f, 1.76f, 0.64f, 2.2f, -0.4f, 0.7f, "#7bc950", "#7bc950") { RoofRack = true },
        new("Car_Compact5", 3.8f, 1.8f, 0.6f, 1.8f, -0.1f, 0.58f, "#f78fb3", "#ffffff") { Spoiler = true },
        new("Car_Compact6", 3.75f, 1.8f, 0.66f, 2.3f, -0.45f, 0.72f, "#9b5de5", "#9b5de5"),
        new("Car_Hybrid1", 4.2f, 1.85f, 0.58f, 2.4f, -0.1f, 0.6f, "#f4f6f7", "#3a4750") { Stripe = true },
        new("Car_Hybrid2", 4.15f, 1.85f, 0.56f, 2.5f, -0.2f, 0.58f, "#5ad1c1", "#5ad1c1") { Spoiler = true },
        new("Car_Pickup1", 5.0f, 2.0f, 0.8f, 1.9f, 0.9f, 0.78f, "#c0392b", "#c0392b") { Bed = true, WheelRadius = 0.44f },
        new("Car_Pickup2", 4.9f, 1.98f, 0.82f, 2.0f, 0.8f, 0.8f, "#34495e", "#34495e") { Bed = true, RoofRack = true, WheelRadius = 0.44f },
        new("Car_Pickup3", 5.0f, 2.0f, 0.78f, 2.4f, 0.6f, 0.76f, "#e67e22", "#f4f4f4") { Bed = true, WheelRadius = 0.44f },
        new("Car_Sedan1", 4.5f, 1.88f, 0.6f, 2.3f, -0.15f, 0.62f, "#2c3e50", "#2c3e50"),
        new("Car_Sedan2", 4.5f, 1.88f, 0.6f, 2.2f, -0.1f, 0.6f, "#bdc3c7", "#bdc3c7") { Spoiler = true },
        new("Car_Sedan3", 4.45f, 1.86f, 0.62f, 2.4f, -0.2f, 0.64f, "#8e44ad", "#1f1f1f"),
        new("Car_Sedan4", 4.5f, 1.9f, 0.58f, 2.1f, -0.05f, 0.6f, "#16a085", "#16a085") { Stripe = true },
        new("Car_SUV1", 4.7f, 2.0f, 0.82f, 3.0f, -0.35f, 0.8f, "#27ae60", "#1f1f1f") { RoofRack = true, WheelRadius = 0.44f },
        new("Car_Taxi1", 4.5f, 1.88f, 0.6f, 2.3f, -0.15f, 0.62f, "#f1c40f", "#f1c40f") { TaxiSign = true },
        new("Car_Van1", 5.0f, 2.1f, 0.9f, 3.9f, -0.45f, 1.05f, "#ecf0f1", "#ecf0f1") { Tall = true, Stripe = true, WheelRadius = 0.4f },
        new("PatrolModel", 4.6f, 1.9f, 0.6f, 2.3f, -0.15f, 0.64f, "#1d2b4f", "#f4f4f4") { LightBar = true, Stripe = true },
    }.ToDictionary(s => s.Name);

    /// <summary>
    /// Throws KeyNotFoundException for a name that is not in the table.
    /// </summary>
    public static CarLook Look(string name) => _looks[name];

    /// <summary>A parked car on the course: the model on a solid body.</summary>
    public static Node BuildParked(CourseItem item)
    {
        var root = BuildModel(item.Token);
        var look = Look(item.Token);
        // The box is 1.6 high with its centre at 0.8, so it rests on the ground. Its height is the
        // same for all models, while width and length follow the look without the margins
        // CarFootprint adds.
        CourseColliders.StaticBox(root, new Vector3(0, 0.8f, 0), new Vector3(look.Width, 1.6f, look.Length));
        return root;
    }

    /// <summary>A car model (for parked cars, patrol cars and the player's car).</summary>
    public static Node BuildModel(string name)
    {
        var look = Look(name);
        var root = new Node(name);
        // The key carries the model name because the body mesh differs for each look.
        Visual(root, "Body", Shared("car body " + name, b => BodyMesh(b, look)));
        // Only the radius varies between wheels, so it is all the key needs; the table uses 0.36,
        // 0.4 and 0.44. A tyre width set per model would have to join the key.
        var wheel = Shared("wheel " + look.WheelRadius, b =>
        {
            b.CylinderX(Vector3.Zero, look.WheelRadius, 0.28f, 12, Hex("#22252a"), Hex("#2f3338"));
            // The hub is slightly wider than the tyre, 0.3 against 0.28, so its faces are not
            // buried in it.
            b.CylinderX(Vector3.Zero, look.WheelRadius * 0.55f, 0.3f, 8, Hex("#c8ccd2"));
            return b;
        });
        // For Car_Compact1, 1.8 wide and 3.8 long, wx is 0.74 and wz is 1.12. The 0.78 inset from
        // each end is repeated in BodyMesh for the arches, so change both together. A wheel's
        // height equals its radius, which puts the tyre's lowest point at y = 0.
        float wx = look.Width / 2f - 0.16f, wz = look.Length / 2f - 0.78f;
        var spots = new[] { new Vector3(-wx, look.WheelRadius, wz), new Vector3(wx, look.WheelRadius, wz),
                            new Vector3(-wx, look.WheelRadius, -wz), new Vector3(wx, look.WheelRadius, -wz) };
        for (int i = 0; i < 4; i++)
        {
            // The tyre hangs under a node at the wheel's centre, so rotating the node turns the
            // wheel in place.
            var w = new Node(WheelNames[i], root) { LocalPosition = spots[i] };
            Visual(w, "Tire", wheel);
        }
        BlobShadow(root, look.Width + 0.8f, look.Length + 0.9f);
        return root;
    }

    /// <summary>
    /// Adds all parts of one body to a single builder, with y measured from the ground, and returns
    /// that builder.
    /// </summary>
    private static MeshBuilder BodyMesh(MeshBuilder b, CarLook s)
    {
        var body = Hex(s.Body);
        var roof = Hex(s.Roof);
        var glass = Hex("#6f9fc4");
        var trim = Hex("#2a2c30");
        // The underside sits at three quarters of the wheel radius, so bigger wheels raise the
        // whole car. Car_Compact1 gets a clearance of 0.27 and a bodyTop of 0.89.
        float clearance = s.WheelRadius * 0.75f;
        float bodyTop = clearance + s.BodyHeight;
        float hl = s.Length / 2f;

        b.BeveledBox(new Vector3(0, clearance + s.BodyHeight / 2f, 0), new Vector3(s.Width, s.BodyHeight, s.Length), 0.14f, body);
        // Wheel arches read as darker bands just above the tyres.
        foreach (var z in new[] { hl - 0.78f, -(hl - 0.78f) })
            b.Box(new Vector3(0, clearance + 0.08f, z), new Vector3(s.Width + 0.02f, 0.16f, s.WheelRadius * 2.3f), trim);
        // Each bumper is 0.2 deep and centred 0.05 inside the end, so it sticks out 0.05;
        // CarFootprint's 0.1 at each end covers that.
        b.BeveledBox(new Vector3(0, clearance + 0.12f, hl - 0.05f), new Vector3(s.Width * 0.96f, 0.24f, 0.2f), 0.06f, trim);
        b.BeveledBox(new Vector3(0, clearance + 0.12f, -hl + 0.05f), new Vector3(s.Width * 0.96f, 0.24f, 0.2f), 0.06f, trim);

        // Cabin: glass all round under a roof in the roof colour.
        float cabW = s.Width - 0.18f;
        var cab = new Vector3(0, bodyTop + s.CabinHeight / 2f, s.CabinOffset);
        b.BeveledBox(cab, new Vector3(cabW, s.CabinHeight, s.CabinLength), 0.18f, glass);
        // The roof plate rises 0.02 above the glass and is 0.25 shorter than the cabin, leaving
        // glass visible at front and back.
        b.BeveledBox(new Vector3(0, bodyTop + s.CabinHeight - 0.04f, s.CabinOffset), new Vector3(cabW + 0.04f, 0.12f, s.CabinLength - 0.25f), 0.05f, roof);
        // One pillar on each side, standing 0.01 out of the glass so that it shows.
        foreach (var x in new[] { -1f, 1f })
            b.Box(new Vector3(x * (cabW / 2f - 0.02f), bodyTop + s.CabinHeight / 2f, s.CabinOffset), new Vector3(0.06f, s.CabinHeight * 0.98f, 0.12f), roof);

        // Lights and mirrors.
        foreach (var x in new[] { -1f, 1f })
        {
            // Lamps are centred 0.01 beyond the body's end, so their faces stand 0.03 clear of it
            // and do not coincide with it.
            b.Box(new Vector3(x * (s.Width / 2f - 0.3f), bodyTop - 0.18f, hl + 0.01f), new Vector3(0.38f, 0.14f, 0.04f), Hex("#fff6c8"));
            b.Box(new Vector3(x * (s.Width / 2f - 0.28f), bodyTop - 0.18f, -hl - 0.01f), new Vector3(0.34f, 0.14f, 0.04f), Hex("#e02424"));
            b.Box(new Vector3(x * (s.Width / 2f + 0.08f), bodyTop + 0.12f, s.CabinOffset + s.CabinLength / 2f - 0.1f), new Vector3(0.16f, 0.12f, 0.18f), body);
        }
        b.Box(new Vector3(0, bodyTop - 0.3f, hl + 0.01f), new Vector3(s.Width * 0.4f, 0.12f, 0.04f), trim);

        if (s.Bed)
        {
            // The bed runs from just behind the cabin to 0.1 short of the tail. For Car_Pickup1
            // that is from -0.1 to -2.4, so the middle is -1.25 and the length 2.3. The cabin must
            // end ahead of bedBack, or the length turns negative.
            float bedFront = s.CabinOffset - s.CabinLength / 2f - 0.05f, bedBack = -hl + 0.1f;
            float bedMid = (bedFront + bedBack) / 2f, bedLen = bedFront - bedBack;
            b.Box(new Vector3(0, bodyTop + 0.005f, bedMid), new Vector3(s.Width - 0.3f, 0.02f, bedLen - 0.1f), trim);
            foreach (var x in new[] { -1f, 1f })
                b.Box(new Vector3(x * (s.Width / 2f - 0.08f), bodyTop + 0.2f, bedMid), new Vector3(0.14f, 0.4f, bedLen), body);
            b.Box(new Vector3(0, bodyTop + 0.2f, bedBack), new Vector3(s.Width, 0.4f, 0.12f), body);
        }
        // Two bars lie at 0.4 of the half cabin length either side of its centre; for Car_SUV1,
        // with a cabin of 3, that is 0.6 each way.
        if (s.RoofRack)
            foreach (var z in new[] { -0.4f, 0.4f })
                b.Box(new Vector3(0, bodyTop + s.CabinHeight + 0.08f, s.CabinOffset + z * s.CabinLength / 2f), new Vector3(cabW, 0.06f, 0.08f), trim);
        if (s.Spoiler)
        {
            b.Box(new Vector3(0, bodyTop + 0.16f, -hl + 0.2f), new Vector3(s.Width * 0.9f, 0.05f, 0.3f), body);
            foreach (var x in new[] { -1f, 1f }) b.Box(new Vector3(x * s.Width * 0.35f, bodyTop + 0.07f, -hl + 0.2f), new Vector3(0.06f, 0.14f, 0.1f), trim);
        }
        // The stripe runs nearly the full length at deck height, and the cabin hides its middle.
        // It rises 0.006 above the deck, enough to keep the two surfaces apart. Cars with a light
        // bar get an off-white stripe instead of a shade of the body colour.
        if (s.Stripe)
            b.Box(new Vector3(0, bodyTop + 0.001f, 0), new Vector3(0.42f, 0.01f, s.Length - 0.1f), s.LightBar ? Hex("#f4f4f4") : Shade(body, 0.55f));
        if (s.TaxiSign)
        {
            b.BeveledBox(new Vector3(0, bodyTop + s.CabinHeight + 0.14f, s.CabinOffset), new Vector3(0.7f, 0.2f, 0.3f), 0.05f, Hex("#fffbe6"));
            // The band is 0.02 wider than the body, so it shows 0.01 proud on both sides; the
            // light-bar cars' band below works the same way.
            b.Box(new Vector3(0, clearance + s.BodyHeight * 0.5f, 0), new Vector3(s.Width + 0.02f, 0.12f, s.Length * 0.5f), Hex("#1b1b1b"));
        }
        if (s.LightBar)
        {
            // Red is on the left (-x) and blue on the right, with 0.05 between them.
            b.BeveledBox(new Vector3(-0.3f, bodyTop + s.CabinHeight + 0.1f, s.CabinOffset), new Vector3(0.55f, 0.16f, 0.3f), 0.04f, Hex("#e02424"));
            b.BeveledBox(new Vector3(0.3f, bodyTop + s.CabinHeight + 0.1f, s.CabinOffset), new Vector3(0.55f, 0.16f, 0.3f), 0.04f, Hex("#2f6fe0"));
            b.Box(new Vector3(0, clearance + s.BodyHeight * 0.55f, 0), new Vector3(s.Width + 0.02f, 0.2f, s.Length * 0.6f), Hex("#f4f4f4"));
        }
        return b;
    }
}
