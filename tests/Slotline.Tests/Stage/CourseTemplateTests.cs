/*
 * Checks the nodes that the course templates build: names, child order, meshes, materials and the
 * behaviours other code looks for, and then whole shipped maps built in the game scene. Template
 * tests first make a runner, for its effect on the engine's shared state, then register the
 * templates and build nodes through Make. The map test goes through the scene's own build task
 * instead and also watches the log.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tests.Stage;

public class CourseTemplateTests
{
    /// <summary>
    /// Needs the templates registered beforehand. A path with no template fails here, at the
    /// lookup, rather than later on a null node.
    /// </summary>
    private static Node Make(string root, string token)
    {
        var template = Resources.Load<ObjectTemplate>(MapRoots.TemplatePath(root, token));
        Assert.NotNull(template);
        return template!.Instantiate();
    }

    /// <summary>
    /// The cases come from the catalogue itself, so an item added there is tested without a change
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
        new HeadlessRunner();
        CourseTemplates.Register();
        var node = Make(root, token);
        Assert.Equal(token, node.Name);
        var item = CourseCatalogue.Get(root, token);
        // Inactive parts count as well, because some templates start with a part hidden, as
        // Slot_Free does with its arrow.
        if (item.Kind != CourseItemKind.Player) Assert.NotEmpty(node.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        // A solid item needs at least one collider that is not a trigger, as a trigger reports
        // contact but stops nothing. The player car is exempt from this check and from the one for
        // meshes.
        if (item.IsSolid && item.Kind != CourseItemKind.Player)
            Assert.Contains(node.GetComponentsInChildren<ColliderNote>(includeInactive: true), c => c.Kind != "trigger");
    }

    [Fact]
    public void ParkedCarModelsAreDistinctAndCarryTheirWheels()
    {
        new HeadlessRunner();
        CourseTemplates.Register();
        // A model that repeats an earlier mesh or look adds nothing to its set, so the counts of
        // 18 at the end are counts of distinct ones.
        var bodies = new HashSet<Mesh>();
        var looks = new HashSet<string>();
        // Compares the two lists in order too, so the same names in another order fail.
        Assert.Equal(MetaInfo.objCarList, CourseCatalogue.CarModels);
        foreach (var model in CourseCatalogue.CarModels)
        {
            var car = Make(MapRoots.Object, model);
            foreach (var wheel in CarModels.WheelNames) Assert.NotNull(car.Find(wheel));
            var body = car.Find("Body")!.GetComponent<MeshRenderer>()!.Mesh!;
            bodies.Add(body);
            var spec = CarModels.Spec(model);
            looks.Add($"{spec.Body}/{spec.Roof}/{spec.Length}/{spec.CabinLength}/{spec.Bed}{spec.RoofRack}{spec.Spoiler}{spec.Stripe}{spec.TaxiSign}");
        }
        Assert.Equal(18, bodies.Count);
        Assert.Equal(18, looks.Count);
    }

    [Theory]
    [InlineData("Slot", true)]
    [InlineData("Slot_Free", false)]
    [InlineData("Slot_Compact", true)]
    [InlineData("Slot_Angled", true)]
    public void SlotsShowTheirArrowFirstOnlyWhenDirectional(string token, bool shown)
    {
        new HeadlessRunner();
        CourseTemplates.Register();
        var slot = Make(MapRoots.MissionObject, token);
        // The arrow is the first child in every case; only its active flag tells a directional
        // slot from a free one. Code that takes it by index therefore works for both.
        Assert.Equal("Arrow", slot.GetChild(0).Name);
        Assert.Equal(shown, slot.GetChild(0).ActiveSelf);
        // Skips the arrow; each remaining child must use the one shared yellow material, not a
        // copy of it.
        Assert.All(slot.Children.Skip(1), line => Assert.Same(CourseMaterials.LineYellow, line.GetComponent<MeshRenderer>()!.Material));
    }

    [Fact]
    public void PlayerCarHasTheNodesTheCarBehaviourNeeds()
    {
        new HeadlessRunner();
        CourseTemplates.Register();
        var car = Make(MapRoots.Player, "PlayerCar");
        var body = car.GetChild(0);
        // These comparisons cover names, order and number, so an extra or moved child fails as
        // surely as a missing one.
        Assert.Equal(["Wheel Colliders", "Car_Collider", "CameraRoot"], body.Children.Select(c => c.Name));
        Assert.Equal(CarModels.WheelNames, body.Find("Wheel Colliders")!.Children.Select(c => c.Name));
        Assert.Equal(4, body.Find("Car_Collider")!.ChildCount);
        Assert.Equal(["LeftCamera", "RightCamera", "BackCamera"], body.Find("CameraRoot")!.Children.Select(c => c.Name));
        Assert.NotNull(car.Find("MainCameraTarget"));
    }

    [Fact]
    public void TrafficPickupsAndGatesCarryWhatTheirBehavioursLookFor()
    {
        new HeadlessRunner();
        CourseTemplates.Register();
        Assert.NotNull(Make(MapRoots.Object, "Cart").GetComponent<CartObject>());
        var patrol = Make(MapRoots.Object, "PatrolCar");
        Assert.NotNull(patrol.GetComponent<PatrolCarObject>());
        // The patrol car has its wheels under its first child, whereas a parked car has them
        // directly under its root.
        foreach (var wheel in CarModels.WheelNames) Assert.NotNull(patrol.GetChild(0).Find(wheel));
        Assert.Equal("PatrolStop", patrol.Find("PatrolStop")!.LayerName);
        Assert.Equal(ItemObject.ItemType.star, Make(MapRoots.Object, "Item_Star").GetComponent<ItemObject>()!.type);
        Assert.Equal(ItemObject.ItemType.life, Make(MapRoots.Object, "Item_Life").GetComponent<ItemObject>()!.type);
        var gateBar = Make(MapRoots.Object, "Gate").Find("GateBar")!;
        Assert.Equal("HitObject", gateBar.GetChild(0).LayerName);
        Assert.NotNull(Make(MapRoots.MissionObject, "Checkpoint").Find("Cross"));
        // Two billboards from the same template must hold separate materials, or a change made to
        // one picture would show on the other.
        var a = Make(MapRoots.Object, "Billboard").Find("Picture")!.GetComponent<MeshRenderer>()!.Material;
        var b = Make(MapRoots.Object, "Billboard").Find("Picture")!.GetComponent<MeshRenderer>()!.Material;
        Assert.NotSame(a, b);
    }

    [Theory]
    [InlineData(GameMode.GM_STAGE, 1)]
    [InlineData(GameMode.GM_STAGE, 600)]
    [InlineData(GameMode.GM_MULTI, 5)]
    [InlineData(GameMode.GM_CHALLENGE, 1)]
    public void ShippedMapsBuildInTheGameSceneWithoutComplaint(GameMode mode, int number)
    {
        var runner = new HeadlessRunner(keepResources: false);
        var lines = new List<string>();
        var previous = Log.Sink;
        // Keeps whatever is logged above the info level. The sink is static, so the finally block
        // has to put the old one back even when an assertion fails, or later tests would go on
        // writing to this list.
        Log.Sink = (level, m) => { if (level != LogLevel.Info) lines.Add(m); };
        try
        {
            CourseTemplates.Register();
            StageHooks.Detach();
            SceneManager.Load(GameScene.ScenePath);
            // One frame for the loaded scene to come up before its GameScene component is looked
            // for.
            runner.Step();
            var scene = runner.Tree.FindComponent<GameScene>()!;
            var task = scene.StartTask(scene.SetStage(mode, number, null));
            // The build is a task spread over frames; if it has not ended after 300 steps, this
            // fails before the roots are looked at.
            Assert.True(runner.StepUntil(() => !task.IsRunning, 300));
            Assert.Empty(lines);
            Assert.Single(runner.Find("Player")!.Children);
            Assert.NotEmpty(runner.Find("MissionObject")!.Children);
            Assert.NotEmpty(runner.Find("Deco")!.Children);
        }
        finally { Log.Sink = previous; }
    }
}
