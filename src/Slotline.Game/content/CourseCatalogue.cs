/*
 * Holds the table of course templates, built once when the class is first used and looked up by
 * "root/token". Build fills it from literal entries, from the name arrays above it and, for parked
 * cars, from the sizes in Content.CarModels. Find returns null for an unknown key, while Get
 * throws. A template's footprint lists its solid rectangles; its Area, where set, marks ground it
 * takes up without being solid.
 */
namespace Slotline.Game.Content;

/// <summary>
/// Every course template by map root and token: its kind, its solid footprint and its look.
/// The map generator places from it, the map checker measures with it and the content
/// registration builds the templates from it, so the three never disagree.
/// </summary>
public static class CourseCatalogue
{
    /// <summary>The parked-car models, in the order of the tunables' car list.</summary>
    public static readonly string[] CarModels =
    [
        "Car_Compact1", "Car_Compact2", "Car_Compact3", "Car_Compact4", "Car_Compact5", "Car_Compact6",
        "Car_Hybrid1", "Car_Hybrid2", "Car_Pickup1", "Car_Pickup2", "Car_Pickup3",
        "Car_Sedan1", "Car_Sedan2", "Car_Sedan3", "Car_Sedan4", "Car_SUV1", "Car_Taxi1", "Car_Van1",
    ];

    /// <summary>
    /// These names repeat tokens that Build writes out by hand, so a new knock-over or fixed prop
    /// has to be entered in both places. Floors and Decos are looped over by Build and need only
    /// the array.
    /// </summary>
    public static readonly string[] KnockOvers = ["Cone", "Barrel", "Box", "Bollard"];
    public static readonly string[] Fixeds = ["Pillar", "Wall", "Wall_Long", "Planter"];
    public static readonly string[] Floors = ["Floor_Lot", "Floor_Road", "Floor_Cross"];
    public static readonly string[] Decos = ["deco_1", "deco_2", "deco_3", "deco_side1", "deco_side2"];

    /// <summary>
    /// Static fields are initialised in the order they are written, and Build reads CarModels,
    /// Floors and Decos. Moved above them, this line would find them null and the class would fail
    /// to initialise.
    /// </summary>
    private static readonly Dictionary<string, CourseItem> _items = Build();

    public static IEnumerable<CourseItem> All => _items.Values;

    /// <summary>
    /// The root is part of the key because a token can occur under two roots, as Turntable does.
    /// Letter case is ignored.
    /// </summary>
    public static CourseItem? Find(string root, string token) =>
        _items.TryGetValue(root + "/" + token, out var item) ? item : null;

    /// <summary>
    /// For callers that cannot go on without the template: the exception names the missing key.
    /// </summary>
    public static CourseItem Get(string root, string token) =>
        Find(root, token) ?? throw new KeyNotFoundException($"No course template {root}/{token}.");

    private static Dictionary<string, CourseItem> Build()
    {
        var list = new List<CourseItem>();
        void Add(CourseItem item) => list.Add(item);
        FootRect[] None = [];
        // Takes half sizes: the wall's Box(3f, 0.25f) covers 6 by 0.5. Rectangles written out in
        // full give the centre's x and z first, so a gate post at 3.8 with half width 0.3 begins
        // at 3.5, which leaves the lane 7 wide.
        FootRect[] Box(float hx, float hz) => [FootRect.Centered(hx, hz)];

        Add(new("Plane", "Ground", CourseItemKind.Ground, None, 0f));
        foreach (var f in Floors) Add(new("Plane", f, CourseItemKind.Floor, None, 0f));

        // The course's edges fill their whole cell: beyond the curb nothing is drivable.
        foreach (var d in Decos) Add(new("Deco", d, CourseItemKind.Deco, Box(15f, 15f), 2f));

        Add(new("Object", "Cone", CourseItemKind.KnockOver, Box(0.3f, 0.3f), 0.75f) { Colour = "#ff6a13" });
        Add(new("Object", "Barrel", CourseItemKind.KnockOver, Box(0.45f, 0.45f), 1.0f) { Colour = "#e8452c" });
        Add(new("Object", "Box", CourseItemKind.KnockOver, Box(0.5f, 0.5f), 1.0f) { Colour = "#c8924f" });
        Add(new("Object", "Bollard", CourseItemKind.KnockOver, Box(0.2f, 0.2f), 0.9f) { Colour = "#f5c400" });
        Add(new("Object", "Pillar", CourseItemKind.Fixed, Box(0.5f, 0.5f), 4f) { Colour = "#c9c6bf" });
        Add(new("Object", "Wall", CourseItemKind.Fixed, Box(3f, 0.25f), 1.2f) { Colour = "#d8d2c4" });
        Add(new("Object", "Wall_Long", CourseItemKind.Fixed, Box(6f, 0.25f), 1.2f) { Colour = "#d8d2c4" });
        Add(new("Object", "Planter", CourseItemKind.Fixed, Box(1.5f, 0.6f), 0.7f) { Colour = "#8f7a66" });
        // With no solid footprint the bump can be driven over; Area still records the 6 by 0.8 it
        // covers.
        Add(new("Object", "Object_Bump", CourseItemKind.Bump, None, 0.12f) { Colour = "#f2c200", Area = FootRect.Centered(3f, 0.4f) });
        Add(new("Object", "Arrow", CourseItemKind.Arrow, None, 0.05f) { Colour = "#ffffff", Area = FootRect.Centered(0.8f, 1.4f) });
        // A barrier across a 7-unit lane: two posts; the bar lifts for the car.
        Add(new("Object", "Gate", CourseItemKind.Gate, [new(-3.8f, 0f, 0.3f, 0.3f), new(3.8f, 0f, 0.3f, 0.3f)], 1.2f) { Colour = "#e23b3b" });
        Add(new("Object", "Billboard", CourseItemKind.Billboard, Box(1.6f, 0.25f), 4.5f));
        // A single garage, open toward its local −z, inside 3.4 wide and 7 deep.
        Add(new("Object", "Garage", CourseItemKind.Garage,
            [new(-1.85f, 0f, 0.15f, 3.5f), new(1.85f, 0f, 0.15f, 3.5f), new(0f, 3.65f, 2f, 0.15f)], 2.8f)
        { Colour = "#b9c3cc" });
        Add(new("Object", "Turntable", CourseItemKind.Turntable, None, 0.1f) { Area = FootRect.Centered(3.5f, 3.5f) });
        Add(new("Object", "Cart", CourseItemKind.Cart, Box(0.6f, 0.9f), 1.1f) { Colour = "#2f7fd8" });
        Add(new("Object", "PatrolCar", CourseItemKind.PatrolCar, Box(1f, 2.3f), 1.6f) { Colour = "#1d2b4f" });
        Add(new("Object", "Item_Coin", CourseItemKind.Coin, None, 1f) { Colour = "#ffd21f", Area = FootRect.Centered(0.5f, 0.5f) });
        Add(new("Object", "Item_Life", CourseItemKind.Life, None, 1f) { Colour = "#ff4d6d", Area = FootRect.Centered(0.5f, 0.5f) });
        Add(new("Object", "Item_Star", CourseItemKind.Star, None, 1f) { Colour = "#ffe14d", Area = FootRect.Centered(0.5f, 0.5f) });

        // Paired with CarModels by index, 18 of each. A model added without a colour at the same
        // position makes the loop below run past the end and throw.
        string[] carColours =
        [
            "#e94b3c", "#3f88c5", "#f2c14e", "#7bc950", "#f78fb3", "#9b5de5",
            "#ffffff", "#5ad1c1", "#c0392b", "#34495e", "#e67e22",
            "#2c3e50", "#bdc3c7", "#8e44ad", "#16a085", "#27ae60", "#f1c40f", "#ecf0f1",
        ];
        for (int i = 0; i < CarModels.Length; i++)
            Add(new("Object", CarModels[i], CourseItemKind.ParkedCar, [CarFootprint(CarModels[i])], 1.5f) { Colour = carColours[i] });

        // Sizes are half extents, so a standard slot is 3.2 by 6.2. Slot_Free has the same size
        // and differs only in not being directional.
        AddSlot(list, "Slot", 1.6f, 3.1f, directional: true);
        AddSlot(list, "Slot_Free", 1.6f, 3.1f, directional: false);
        AddSlot(list, "Slot_Compact", 1.4f, 2.9f, directional: true);
        AddSlot(list, "Slot_Wide", 1.9f, 3.4f, directional: true);
        AddSlot(list, "Slot_Angled", 1.6f, 3.1f, directional: true);
        AddSlot(list, "Slot_Parallel", 1.6f, 3.8f, directional: true);
        // A second turntable under the mission root; the different root keeps its key apart from
        // the one above.
        Add(new("MissionObject", "Turntable", CourseItemKind.Turntable, None, 0.1f) { Area = FootRect.Centered(3.5f, 3.5f) });
        // A drive-through gate: two pylons 8 apart, the car passes between them.
        Add(new("MissionObject", "Checkpoint", CourseItemKind.Checkpoint, [new(-4.2f, 0f, 0.3f, 0.3f), new(4.2f, 0f, 0.3f, 0.3f)], 3f)
        { Area = FootRect.Centered(3.9f, 1.2f) });

        Add(new("Player", "PlayerCar", CourseItemKind.Player, Box(1f, 2.2f), 1.5f));

        // A repeated root and token throws here, also when the two differ only in letter case.
        return list.ToDictionary(i => i.Root + "/" + i.Token, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Slots have an empty footprint, so a car can stand in them; the bay itself is given by Area.
    /// </summary>
    private static void AddSlot(List<CourseItem> list, string token, float halfX, float halfZ, bool directional) =>
        list.Add(new("MissionObject", token, CourseItemKind.Slot, [], 0.02f) { Area = FootRect.Centered(halfX, halfZ), Directional = directional });

    /// <summary>The ground a car model covers, bumpers included (the models are centred on their middle).</summary>
    public static FootRect CarFootprint(string model)
    {
        // The Content prefix is needed because CarModels alone means this class's array of names.
        // Car_Compact1, 1.8 by 3.8, gives half sizes of 0.95 and 2.0. A model without a look
        // throws, and as Build calls this, the whole catalogue then fails to load.
        var look = Content.CarModels.Look(model);
        return FootRect.Centered(look.Width / 2f + 0.05f, look.Length / 2f + 0.1f);
    }
}
