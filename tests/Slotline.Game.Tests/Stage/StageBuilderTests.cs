/*
 * Runs the scene's stage-building task on a headless runner and checks the node tree it leaves
 * under GameRoot, the hooks it calls and the lines it logs. A test serves a map as text under a
 * stage number, starts the task through the fixture, then steps the runner, because objects appear
 * over several frames. Course hooks are set after the fixture is made, since its constructor
 * detaches the course, and before the task starts.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Stage;

public class StageBuilderTests
{
    [Fact]
    public void TenEntriesAreBuiltInBatchesOfThreeFourThree()
    {
        using var f = new StageFixture();
        // This map holds nothing but objects, so the counts below come from the batches alone.
        var map = new GSE_MainClass();
        for (int i = 0; i < 10; i++) map.InGameObject.Add(StageFixture.Entry("Box " + i));
        f.ServeMap(701, map);
        var task = f.Build(701);
        // The first count is taken before any step: starting the task already builds the first
        // three entries. One step then gives 7 and a second gives 10.
        var counts = new List<int> { f.Root("Object").ChildCount };
        // The cap of ten counts ends the loop even if the task never finishes, so a hang shows up
        // as a failed assertion.
        while (task.IsRunning && counts.Count < 10)
        {
            f.Runner.Step();
            counts.Add(f.Root("Object").ChildCount);
        }
        // The batches grow a frame at a time; the frames after (the screens' pictures made
        // behind the loading popup) add nothing to the course.
        Assert.Equal([3, 7, 10], counts[..3]);
        // The slice may be empty if the task ends with the last batch; Assert.All passes on an
        // empty list.
        Assert.All(counts[3..], c => Assert.Equal(10, c));
    }

    [Fact]
    public void EntriesArePlacedInTenthsAndDecorated()
    {
        using var f = new StageFixture();
        var map = StageFixture.Minimal();
        // Nine whole numbers: position, angles and scale, three apiece, in tenths. So 15 becomes
        // 1.5, 900 becomes 90 degrees and a scale of 20 becomes 2.
        map.InGameObject.Add(new GSE_SubClass { Name = "Box a", Transform = [15, 0, -25, 0, 900, 0, 10, 20, 10] });
        f.ServeMap(701, map);
        f.Build(701);
        f.Runner.Step(3);
        var box = f.Root("Object").Find("Box a")!;
        Assert.Equal(new Vector3(1.5f, 0f, -2.5f), box.LocalPosition);
        Assert.Equal(90f, box.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(1f, 2f, 1f), box.LocalScale);
        Assert.Equal(8, f.Root("Deco").ChildCount);
        // The decorations belong to the plain "Ground" of the minimal map, which lies at the
        // origin. Single also fails if two of them share this spot.
        var plusX = f.Root("Deco").Children.Single(n => n.Position == new Vector3(30, 0, 0));
        // The yaw is rounded because an angle read back from a rotation need not be exactly 90.
        Assert.Equal(("deco_1", 90f), (plusX.Name, MathF.Round(plusX.EulerAngles.Y)));
    }

    [Fact]
    public void GroundWithASuffixIsBuiltButNotDecorated()
    {
        using var f = new StageFixture();
        var map = StageFixture.Minimal();
        // The word before the space picks the template, so "Ground 1" still builds from "Ground"
        // and keeps its full name on the node. Decoration goes by the whole name, so the suffix
        // turns it off.
        map.InGamePlane[0].Name = "Ground 1";
        f.ServeMap(701, map);
        f.Build(701);
        f.Runner.Step(3);
        Assert.Equal("Ground 1", f.Root("Plane").GetChild(0).Name);
        Assert.Equal(0, f.Root("Deco").ChildCount);
    }

    [Fact]
    public void CollectedCoinsAreBuiltInactiveAndNumberingGoesOn()
    {
        using var f = new StageFixture();
        // Reports just coin 1 of stage 704 as already collected.
        GameServices.Current.Course.IsCoinRemaining = (stage, index) => !(stage == 704 && index == 1);
        var map = StageFixture.Minimal();
        foreach (var name in new[] { "Coin", "Star", "Coin", "Coin" }) map.InGameObject.Add(StageFixture.Entry(name));
        f.ServeMap(704, map);
        f.Build(704);
        f.Runner.Step(3);
        var items = f.Root("Object").Children.Select(n => (n.GetComponent<ItemObject>()!.itemIndex, n.ActiveSelf)).ToList();
        // Coins and stars are numbered apart: the star between the coins is star 0 and uses up no
        // coin number. The collected coin 1 is still built, only inactive, so the last coin stays
        // number 2 and its saved state keeps matching.
        Assert.Equal([(0, true), (0, true), (1, false), (2, true)], items);
    }

    [Fact]
    public void CartMotionIsTakenFromOptionInWholeNumbers()
    {
        using var f = new StageFixture();
        var map = StageFixture.Minimal();
        // The options are tenths cut to whole numbers: 25 gives 2, 19 gives 1 and 100 gives 10.
        map.InGameObject.Add(StageFixture.Entry("Cart", 0, 0, 25, 19, 100));
        // One option where three are needed: the cart keeps its own speed of 1 instead of taking
        // the 2 that 25 would give, and one line is logged.
        map.InGameObject.Add(StageFixture.Entry("Cart short", 0, 0, 25));
        f.ServeMap(701, map);
        f.Build(701);
        f.Runner.Step(3);
        var cart = f.Root("Object").Find("Cart")!.GetComponent<CartObject>()!;
        Assert.Equal((2f, 1f, 10f), (cart._moveVelo, cart._waitTime, cart._distance));
        var kept = f.Root("Object").Find("Cart short")!.GetComponent<CartObject>()!;
        Assert.Equal(1f, kept._moveVelo);
        Assert.Single(f.Logs, l => l.Contains("\"Cart short\"") && l.Contains("Option"));
    }

    [Fact]
    public void BuildingTwiceLeavesNothingOfTheFirstBuild()
    {
        using var f = new StageFixture();
        f.ServeMap(701, StageFixture.Minimal());
        f.Build(701);
        f.Runner.Step(3);
        // ToList takes the nodes now; a lazy query would run after the second build and look at
        // the new nodes instead.
        var first = f.GameRoot.Children.SelectMany(r => r.Children).ToList();
        f.Build(701);
        f.Runner.Step(3);
        Assert.All(first, n => Assert.True(n.IsDestroyed));
        string[] roots = ["Deco", "Plane", "Player", "MissionObject", "Object"];
        // Eight decorations, one ground, one car, one slot and no objects: the counts of a single
        // minimal map, not doubled.
        Assert.Equal([8, 1, 1, 1, 0], roots.Select(r => f.Root(r).ChildCount));
        // The five group nodes are not doubled either.
        Assert.Equal(5, f.GameRoot.ChildCount);
    }

    [Fact]
    public void BadEntriesAreLoggedOnceAndSkipped()
    {
        using var f = new StageFixture();
        var map = StageFixture.Minimal();
        // Three numbers where nine are needed, so the entry cannot be placed.
        map.InGameObject.Add(new GSE_SubClass { Name = "Box short", Transform = [1, 2, 3] });
        map.InGameObject.Add(StageFixture.Entry("Spaceship 1"));
        map.InGameObject.Add(StageFixture.Entry("Box ok"));
        f.ServeMap(701, map);
        f.Build(701);
        f.Runner.Step(3);
        // The good entry stands after both bad ones, which shows that a bad entry does not stop
        // the rest of the build.
        Assert.Equal(["Box ok"], f.Root("Object").Children.Select(n => n.Name));
        // Single demands exactly one matching line, which must name both the map and the entry so
        // that the faulty map can be found.
        Assert.Single(f.Logs, l => l.Contains("Map Json/mapData/701") && l.Contains("\"Box short\""));
        Assert.Single(f.Logs, l => l.Contains("\"Spaceship 1\"") && l.Contains("Prefabs/Ingame/Object/Spaceship"));
    }

    /// <summary>
    /// Three ways to fail: no text registered for the stage, text that is not JSON, and valid JSON
    /// without a player car.
    /// </summary>
    [Theory]
    [InlineData(901, null, "missing")]
    [InlineData(902, "{ not json", "could not be parsed")]
    [InlineData(903, """{"InGamePlane":[]}""", "no player car")]
    public void UnplayableMapsAreReportedWithoutHandingOver(int stage, string? text, string said)
    {
        using var f = new StageFixture();
        if (text is not null) f.ServeText(stage, text);
        bool handedOver = false, hidden = false;
        string? reported = null;
        GameServices.Current.Course.HandOver = _ => handedOver = true;
        GameServices.Current.Course.HideLoadingPopup = () => hidden = true;
        GameServices.Current.Course.ReportUnplayable = r => reported = r;
        var task = f.Build(stage);
        f.Runner.Step(3);
        Assert.False(task.IsRunning);
        Assert.False(handedOver);
        // The loading popup has to go away on failure too, or it would stay over the screen.
        Assert.True(hidden);
        Assert.NotNull(reported);
        Assert.Contains(f.Logs, l => l.Contains("Json/mapData/" + stage) && l.Contains(said));
    }

    [Fact]
    public void MissingGameRootEndsTheTask()
    {
        using var f = new StageFixture();
        Node.Destroy(f.GameRoot);
        var task = f.Build(701);
        // No step is run: the task must already be over when starting it returns.
        Assert.False(task.IsRunning);
        Assert.Contains("Cannot Find GameRoot!", f.Logs);
    }

    [Fact]
    public void BuildStopsTheClockAndHandsTheViewOver()
    {
        using var f = new StageFixture();
        f.ServeMap(702, StageFixture.Minimal());
        var view = new object();
        Dictionary<string, object>? shown = null;
        object? handed = null;
        GameServices.Current.Course.ShowGameView = o => { shown = o; return view; };
        GameServices.Current.Course.HandOver = v => handed = v;
        f.Scene.StartTask(f.Scene.SetStage(GameMode.GM_STAGE, 702, new() { ["extra"] = 5 }));
        // Checked before any step, so the clock stops as soon as the task starts. The steps below
        // show that the build goes on while the time scale is 0.
        Assert.Equal(0f, Time.TimeScale);
        f.Runner.Step(3);
        Assert.Same(view, handed);
        // The caller's own options reach the view in the same dictionary as the mode and the stage
        // number that the scene adds.
        Assert.Equal((GameMode.GM_STAGE, 702, 5), ((GameMode)shown!["gameMode"], (int)shown["stageNumber"], (int)shown["extra"]));
    }
}
