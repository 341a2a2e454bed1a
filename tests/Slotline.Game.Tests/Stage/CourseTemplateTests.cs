/*
 * Builds course objects from their registered templates and checks the parts that game code looks
 * up by name, component or layer. Each test creates a runner, registers the templates together
 * with the vehicles, then instantiates through Make, which resolves a root and a token to a
 * resource path. The catalogue supplies the list of items, and the later tests look closer at
 * cars, slots, the player, traffic and billboards.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tests.Stage;

public class CourseTemplateTests
{
    /// <summary>
    /// Loads the template by its path and returns a new node on each call, so two calls with the
    /// same token give separate objects.
    /// </summary>
    private static Node Make(string root, string token)
    {
        var template = Resources.Load<ObjectTemplate>(MapRoots.TemplatePath(root, token));
        Assert.NotNull(template);
        return template!.Instantiate();
    }

    /// <summary>
    /// The cases come from the catalogue itself, so an item added there is tested without an edit
    /// here.
    /// </summary>
    public static TheoryData<string, string> Items()
    {
        var data = new TheoryData<string, string>();
        foreach (var item in CourseCatalogue.All) data.Add(item.Root, item.Token);
        return data;
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void EveryCatalogueItemBuildsAVisibleTemplate(string root, string token)
    {
        // The runner is built only for the effect of its constructor, so its reference is
        // discarded.
        _ = new HeadlessRunner();
        CourseTemplates.RegisterWithVehicles();
        var node = Make(root, token);
        Assert.Equal(token, node.Name);
        var item = CourseCatalogue.Get(root, token);
        // The player item is exempt from the mesh check. Inactive parts count, because some start
        // hidden, such as the arrow of Slot_Free.
        if (item.Kind != CourseItemKind.Player) Assert.NotEmpty(node.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        // A trigger reports contact without blocking, so a solid item needs at least one collider
        // that is not a trigger.
        if (item.IsSolid) Assert.Contains(node.GetComponentsInChildren<Collider>(includeInactive: true), c => !c.IsTrigger);
    }

    [Fact]
    public void ParkedCarModelsAreDistinctAndCarryTheirWheels()
    {
        _ = new HeadlessRunner();
        CourseTemplates.RegisterWithVehicles();
        var bodies = new HashSet<Mesh>();
        // This compares order as well as content, so an index into one list is good for the other.
        Assert.Equal(MetaInfo.objCarList, CourseCatalogue.CarModels);
        foreach (var model in CourseCatalogue.CarModels)
        {
            var car = Make(MapRoots.Object, model);
            foreach (var wheel in CarModels.WheelNames) Assert.NotNull(car.Find(wheel));
            // The player's eight models paint the body on the root; the others on "Body".
            var body = (car.GetComponent<MeshRenderer>() ?? car.Find("Body")!.GetComponent<MeshRenderer>())!.Mesh!;
            bodies.Add(body);
            Assert.Contains(car.GetComponents<Collider>(), c => !c.IsTrigger);
        }
        // The set drops repeats, so 18 means that no two models share a body mesh.
        Assert.Equal(18, bodies.Count);
    }

    [Theory]
    [InlineData("Slot", true)]
    [InlineData("Slot_Free", false)]
    [InlineData("Slot_Compact", true)]
    [InlineData("Slot_Angled", true)]
    public void SlotsShowTheirArrowFirstOnlyWhenDirectional(string token, bool shown)
    {
        _ = new HeadlessRunner();
        CourseTemplates.RegisterWithVehicles();
        var slot = Make(MapRoots.MissionObject, token);
        // The arrow must be the first child, since the checks here reach it by index and treat the
        // remaining children as lines.
        Assert.Equal("Arrow", slot.GetChild(0).Name);
        Assert.Equal(shown, slot.GetChild(0).ActiveSelf);
        Assert.All(slot.Children.Skip(1), line => Assert.Same(CourseMaterials.LineYellow, line.GetComponent<MeshRenderer>()!.Material));
    }

    [Fact]
    public void PlayerEntryBuildsTheVehiclesPlayerCar()
    {
        _ = new HeadlessRunner();
        CourseTemplates.RegisterWithVehicles();
        var car = Make(MapRoots.Player, "PlayerCar");
        Assert.NotNull(car.GetComponent<PlayerController>());
        // Only the first three children and their order are fixed; more may follow them.
        Assert.Equal(["Wheel Colliders", "Car_Collider", "CameraRoot"], car.GetChild(0).Children.Take(3).Select(c => c.Name));
    }

    [Fact]
    public void TrafficPickupsAndGatesCarryWhatTheirBehavioursLookFor()
    {
        _ = new HeadlessRunner();
        CourseTemplates.RegisterWithVehicles();
        Assert.NotNull(Make(MapRoots.Object, "Cart").GetComponent<CartObject>());
        var patrol = Make(MapRoots.Object, "PatrolCar");
        Assert.NotNull(patrol.GetComponent<PatrolCarObject>());
        // The patrol car's wheels hang under its first child, unlike those of the parked models,
        // which are found on the root.
        foreach (var wheel in CarModels.WheelNames) Assert.NotNull(patrol.GetChild(0).Find(wheel));
        Assert.Equal("PatrolStop", Make(MapRoots.Object, "Cart").Find("PatrolStop")!.LayerName);
        Assert.Null(patrol.Find("PatrolStop"));
        Assert.Equal(ItemObject.ItemType.star, Make(MapRoots.Object, "Item_Star").GetComponent<ItemObject>()!.type);
        Assert.Equal(ItemObject.ItemType.life, Make(MapRoots.Object, "Item_Life").GetComponent<ItemObject>()!.type);
        var gateBar = Make(MapRoots.Object, "Gate").Find("GateBar")!;
        Assert.Equal("HitObject", gateBar.GetChild(0).LayerName);
        Assert.NotNull(Make(MapRoots.MissionObject, "Checkpoint").Find("Cross"));
        // Two billboards from one template must hold separate materials, or changing the picture
        // on one would change it on the other.
        var a = Make(MapRoots.Object, "Billboard").Find("Picture")!.GetComponent<MeshRenderer>()!.Material;
        var b = Make(MapRoots.Object, "Billboard").Find("Picture")!.GetComponent<MeshRenderer>()!.Material;
        Assert.NotSame(a, b);
    }
}
