/*
 * Checks the rules for taking a pickup by handing contact reports straight to ItemObject: who may
 * take it, when a life is accepted, and that it pays only once. Pickup builds one item in an
 * ObjectsFixture whose view records what was taken. The last test instead builds a whole stage
 * twice through Play, with saved progress in a shared folder, to show that a collected coin stays
 * collected and that the remaining coins keep their numbers.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Progress;
using Slotline.Tests.Stage;

namespace Slotline.Tests.Objects;

public class ItemTests
{
    private static (ObjectsFixture f, ItemObject item) Pickup(ItemObject.ItemType type, int index = 0)
    {
        var f = new ObjectsFixture();
        var node = new Node("Item", new Node("Object", f.GameRoot)) { Position = new Vector3(4f, 0f, 9f) };
        // One above the item at (4, 0, 9), which gives the world position (4, 1, 9) where the
        // effects are expected.
        _ = new Node("EffectMark", node) { LocalPosition = new Vector3(0f, 1f, 0f) };
        var item = node.AddComponent<ItemObject>();
        item.type = type;
        item.itemIndex = index;
        // Type and index are set before this first step, so the item already has them when it
        // begins to run.
        f.Runner.Step();
        return (f, item);
    }

    public static TheoryData<ItemObject.ItemType, int, bool> Takes => new()
    {
        // kind, crashes so far → taken
        { ItemObject.ItemType.coin, 0, true },
        { ItemObject.ItemType.star, 0, true },
        { ItemObject.ItemType.life, 0, false },
        { ItemObject.ItemType.life, 1, true },
        { ItemObject.ItemType.life, 2, true },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void ThePlayerCarTakesAPickupButALifeOnlyAfterACrash(ItemObject.ItemType type, int crashes, bool taken)
    {
        var (f, item) = Pickup(type, 5);
        f.View.CrashCount = crashes;
        // No car is driven here: the report is passed to the item directly, so the crash count set
        // above is the only condition that varies.
        Report.Enter(item, f.Sensor());

        Assert.Equal(taken, item.Node.IsDestroyed);
        Assert.Equal(taken ? [(type, 5)] : [], f.View.Items);
        // Cuts each effect path down to the name after its last slash, the name looked up in the
        // scene. Without a slash, LastIndexOf gives -1 and the whole path is kept.
        var effects = ItemObject.EffectsOf(type).Select(p => f.Runner.Find(p[(p.LastIndexOf('/') + 1)..])).ToList();
        Assert.All(effects, e => Assert.Equal(taken, e is not null));
        if (taken) Assert.All(effects, e => Assert.Equal(new Vector3(4f, 1f, 9f), e!.Position));
    }

    [Fact]
    public void ALifeRefusedAtZeroCrashesIsTakenOnTheStepAfterTheFirstCrash()
    {
        var (f, item) = Pickup(ItemObject.ItemType.life);
        var sensor = f.Sensor();
        Report.Enter(item, sensor);
        Report.Stay(item, sensor);
        Assert.False(item.Node.IsDestroyed);

        f.View.CrashCount = 1;
        // No second Enter arrives, because the sensor never left. The item has to check again on
        // Stay, or a life refused at first could not be taken.
        Report.Stay(item, sensor);

        Assert.True(item.Node.IsDestroyed);
        // The life uses up the crash, bringing the count from 1 to 0.
        Assert.Equal(0, f.View.CrashCount);
    }

    [Fact]
    public void TwoReportsInOneStepPayAPickupOnce()
    {
        var (f, item) = Pickup(ItemObject.ItemType.coin, 2);
        Report.Enter(item, f.Sensor(0));
        // No step runs between these reports, so the item must itself remember that it has been
        // taken.
        Report.Enter(item, f.Sensor(1));
        Report.Stay(item, f.Sensor(0));
        Assert.Single(f.View.Items);
    }

    [Theory]
    [InlineData("Default")]
    [InlineData(StageLayers.PatrolStop)]
    [InlineData("Ghost")]
    public void ParkedCarsPatrolCarsAndGhostsTakeNothing(string layer)
    {
        var (f, item) = Pickup(ItemObject.ItemType.coin);
        Report.Stay(item, ObjectsFixture.Other(layer));
        Assert.False(item.Node.IsDestroyed);
        Assert.Empty(f.View.Items);
    }

    [Fact]
    public void WithoutAGameViewAPickupStaysAndSaysSoOnce()
    {
        var (f, item) = Pickup(ItemObject.ItemType.star);
        // Removed after Pickup, so the item was set up normally and finds no view only when the
        // contact comes.
        Node.Destroy(f.View.Node);
        Report.Stay(item, f.Sensor());
        Report.Stay(item, f.Sensor());
        Assert.False(item.Node.IsDestroyed);
        // Two reports must leave a single log entry, since Stay can repeat for as long as the
        // contact lasts.
        Assert.Single(f.Logs, l => l.Contains("no game view"));
    }

    [Fact]
    public void ACoinCollectedInOnePlayIsBuiltInactiveInTheNextAndTheNextCoinKeepsItsNumber()
    {
        using var bed = new ProgressTestBed();
        const int stage = 7;
        var map = StageFixture.Minimal();
        map.InGameObject.Add(StageFixture.Entry("Coin", 10, 0));
        map.InGameObject.Add(StageFixture.Entry("Coin", 20, 0));

        var first = Play(bed, map, stage);
        Assert.Equal([true, true], first.Coins.Select(c => c.Node.ActiveSelf));
        var view = new Node(GameViewReports.NodeName).AddComponent<RecordingView>();
        // Passes the taken coin on to MainManager, which pays it and records it as collected for
        // this stage.
        view.OnItem = (_, index) => MainManager.Instance.GetStageCoinItem(stage, index);
        var car = new Node("Corner", new Node(ParkingArea.SensorParentName)) { LayerName = StageLayers.Player };
        Report.Enter(first.Coins[0], car.AddComponent(new TestCollider()));
        // The starting balance of 100 plus the payment for one coin.
        Assert.Equal(MetaInfo.stageCoin + 100, MainManager.Instance.GetUserGold());

        // The same map is built again, so any difference from the first play must come from the
        // stored progress.
        var second = Play(bed, map, stage);
        Assert.Equal([false, true], second.Coins.Select(c => c.Node.ActiveSelf));
        // The taken coin is built inactive, not left out. Skipping it would move the second coin
        // from number 1 to 0.
        Assert.Equal([0, 1], second.Coins.Select(c => c.itemIndex));
    }

    private static (StageFixture Stage, List<ItemObject> Coins) Play(ProgressTestBed bed, Slotline.Game.GSE_MainClass map, int stage)
    {
        var s = new StageFixture();
        // Set after the new fixture exists and before the build, so that both plays use the same
        // saved data.
        DataFolder.Path = bed.Folder;
        GameServices.Current.Course.IsCoinRemaining = (n, i) => MainManager.Instance.GetStageCoinIsRemain(n, i);
        s.ServeMap(stage, map);
        var build = s.Build(stage);
        // The build runs over several steps, so the coins may be collected only once it has
        // finished.
        s.Runner.StepUntil(() => !build.IsRunning, 100);
        // Inactive nodes must be included, or the collected coin would be missing from the list.
        var coins = s.Root("Object").GetComponentsInChildren<ItemObject>(includeInactive: true);
        return (s, coins);
    }
}
