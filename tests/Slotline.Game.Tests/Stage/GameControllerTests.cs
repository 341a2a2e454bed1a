/*
 * Runs the controller over a stage laid out by hand and checks what its first step does to the
 * nodes. With refreshObject left at its default the objects are rebuilt as if written to a map
 * file and read back, so values lose precision. With it off the same nodes stay as they were.
 * HandLaid picks values that rounding visibly alters, which tells the two paths apart.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Stage;

public class GameControllerTests
{
    private static (StageFixture f, Node cart, Node box) HandLaid()
    {
        var f = new StageFixture();
        _ = new Node("Ground", new Node("Plane", f.GameRoot));
        // In tenths these offsets are 0.4 and 0.6, which round to 0 and 1, so a rebuilt player
        // stands at 0 and 0.1.
        _ = new Node("Whatever", new Node("Player", f.GameRoot)) { LocalPosition = new Vector3(0.04f, 0, 0.06f) };
        var objects = new Node("Object", f.GameRoot);
        var cart = new Node("Cart", objects);
        var c = cart.AddComponent<CartObject>();
        c._moveVelo = 2.5f; c._distance = 10f;
        var box = new Node("Box a", objects) { LocalEulerAngles = new Vector3(0, -90, 0) };
        _ = new Node("Slot", new Node("MissionObject", f.GameRoot));
        _ = new Node("deco_1", new Node("Deco", f.GameRoot));
        return (f, cart, box);
    }

    [Fact]
    public void RebuildRoundsPlacementsAndMotionLikeAMapFile()
    {
        var (f, cart, box) = HandLaid();
        // Here _ is a real local holding the fixture, so it cannot also serve as a discard for
        // another type in this method.
        using var _ = f;
        new Node("GameControllerHost", f.GameRoot).AddComponent<GameController>();
        f.Runner.Step();
        Assert.True(cart.IsDestroyed && box.IsDestroyed);
        var rebuiltCart = f.Root("Object").Find("Cart")!.GetComponent<CartObject>()!;
        // The speed 2.5 is written as 25 tenths and read back by integer division, which gives 2.
        Assert.Equal(2f, rebuiltCart._moveVelo);
        Assert.Equal(270f, f.Root("Object").Find("Box a")!.LocalEulerAngles.Y, 3);
        var player = f.Root("Player").GetChild(0);
        Assert.Equal("PlayerCar", player.Name);
        Assert.Equal(new Vector3(0f, 0f, 0.1f), player.LocalPosition);
        Assert.Equal("deco_1", f.Root("Deco").GetChild(0).Name);
        Assert.NotNull(f.Runner.Find("UICamera"));
        Assert.NotNull(f.Runner.Find("MainCamera"));
    }

    [Fact]
    public void WithoutRefreshTheObjectsStayAndCamerasAreKept()
    {
        var (f, cart, _) = HandLaid();
        using var __ = f;
        var ui = new Node("UICamera");
        var main = new Node("MainCamera") { LocalPosition = new Vector3(1, 2, 3) };
        var controller = new Node("Host", f.GameRoot).AddComponent<GameController>();
        // The flag must be cleared before the first step, because that step does the rebuilding.
        controller.refreshObject = false;
        f.Runner.Step();
        Assert.False(cart.IsDestroyed);
        Assert.Equal(2.5f, cart.GetComponent<CartObject>()!._moveVelo);
        Assert.Same(ui, f.Runner.Find("UICamera"));
        Assert.Equal(new Vector3(1, 2, 3), f.Runner.Find("MainCamera")!.LocalPosition);
        // A camera node that already exists is left alone, without even a Camera component added.
        Assert.Null(main.GetComponent<Camera>());
    }
}
