/*
 * Checks through ray casts that physics queries go to the world of the current SceneTree, and that
 * creating a HeadlessRunner replaces it with an empty one.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Tests.Physics;

public class WorldPerTreeTests
{
    [Fact]
    public void EachSceneTreeAsksItsOwnWorldAndAResetTreeStartsEmpty()
    {
        _ = new HeadlessRunner();
        var wall = new Node("Wall") { LocalPosition = new Vector3(0f, 0f, 5f) };
        wall.AddComponent(new BoxCollider { Size = Vector3.One });
        var first = SceneTree.Current;
        Assert.True(Slotline.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider!.Node);

        // The current tree is global state, so the finally block puts the first one back even if
        // an assertion throws; the wall must then be hit again.
        SceneTree.Current = new SceneTree();
        try
        {
            Assert.NotSame(first.Physics, SceneTree.Current.Physics);
            Assert.False(Slotline.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        }
        finally { SceneTree.Current = first; }
        Assert.True(Slotline.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        _ = new HeadlessRunner();
        Assert.False(Slotline.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }
}
