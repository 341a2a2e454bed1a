/*
 * Sets up what a stage build needs without real assets: templates for the prefab paths, map text
 * under the path the scene reads, a GameRoot node and a GameScene. Tests write a map with Entry
 * and Minimal, serve it with ServeMap or ServeText, start the task with Build and look at the
 * result through Root. The log sink is shared by the whole process, so the fixture swaps it for
 * its own list and Dispose puts the old one back.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Stage;

/// <summary>A headless game scene with bare templates and a map text served from memory.</summary>
internal sealed class StageFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink from before the
    /// swap.
    /// </summary>
    private readonly Action<LogLevel, string> _previousSink = Log.Sink;
    public readonly HeadlessRunner Runner = new();
    public readonly List<string> Logs = new();
    public readonly Node GameRoot;
    public readonly GameScene Scene;

    public StageFixture()
    {
        Log.Sink = (_, m) => Logs.Add(m);
        GameServices.Current.Course.Detach();
        // Registers all sixteen pairs of group and token, so that an entry finds a bare node in
        // whichever group a test puts it.
        foreach (var root in new[] { "Plane", "Object", "Player", "MissionObject" })
            foreach (var token in new[] { "Ground", "Box", "Slot", "PlayerCar" })
                Resources.RegisterTemplate($"Prefabs/Ingame/{root}/{token}", () => new Node(token));
        // Coins, stars and carts need their components, because the builder writes item numbers
        // and motion into them.
        Resources.RegisterTemplate("Prefabs/Ingame/Object/Coin", () =>
        {
            var n = new Node("Coin");
            n.AddComponent<ItemObject>().type = ItemObject.ItemType.coin;
            return n;
        });
        Resources.RegisterTemplate("Prefabs/Ingame/Object/Star", () =>
        {
            var n = new Node("Star");
            n.AddComponent<ItemObject>().type = ItemObject.ItemType.star;
            return n;
        });
        Resources.RegisterTemplate("Prefabs/Ingame/Object/Cart", () =>
        {
            var n = new Node("Cart");
            n.AddComponent<CartObject>();
            return n;
        });
        foreach (var deco in new[] { "deco_1", "deco_2", "deco_3", "deco_side1", "deco_side2" })
            Resources.RegisterTemplate("Prefabs/Ingame/Deco/" + deco, () => new Node(deco));
        GameRoot = new Node("GameRoot");
        Scene = new Node("UIRoot").AddComponent<GameScene>();
    }

    public void Dispose() => Log.Sink = _previousSink;

    public void ServeMap(int stage, GSE_MainClass map) => ServeText(stage, MapFile.Write(map));

    /// <summary>
    /// The text is wrapped in a TextAsset when the resource is loaded, under the same path that log
    /// lines name.
    /// </summary>
    public void ServeText(int stage, string text) =>
        Resources.Register("Json/mapData/" + stage, () => new TextAsset("Json/mapData/" + stage, text));

    public TimedTask Build(int stage, GameMode mode = GameMode.GM_STAGE) => Scene.StartTask(Scene.SetStage(mode, stage, null));

    public Node Root(string name) => GameRoot.Find(name)!;

    /// <summary>
    /// x and z are in tenths, like the map's own numbers, and a scale of 10 means 1. Without
    /// options the list is empty, not null.
    /// </summary>
    public static GSE_SubClass Entry(string name, int x = 0, int z = 0, params int[] option) =>
        new() { Name = name, Transform = [x, 0, z, 0, 0, 0, 10, 10, 10], Option = option.ToList() };

    /// <summary>
    /// The smallest map used for a full build: one ground, one car and one slot, placed at z 10
    /// because 100 is in tenths.
    /// </summary>
    public static GSE_MainClass Minimal()
    {
        var map = new GSE_MainClass();
        map.InGamePlane.Add(Entry("Ground"));
        map.InGamePlayer.Add(Entry("PlayerCar"));
        map.InGameMissionObject.Add(Entry("Slot", 0, 100));
        return map;
    }
}
