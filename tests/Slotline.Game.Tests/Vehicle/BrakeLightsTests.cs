/*
 * Checks that fitting brake lights to a one-mesh car splits it in two: the model's own renderer
 * ends up with the lens mesh and the lit material, and the painted body moves to a child node. The
 * lit material must be registered before it is loaded.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tests.Vehicle;

public class BrakeLightsTests
{
    /// <summary>A boxy car body 4 long with two red lamps on its tail, drawn by the model's own renderer.</summary>
    private static Node ModelWithOwnRenderer()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1f, 4f), Color.White);
        // The body's tail face is at z -2. A lamp spans -2.03 to -1.99, so it stands out slightly
        // from the body.
        b.Box(new Vector3(-0.6f, 1f, -2.01f), new Vector3(0.3f, 0.15f, 0.04f), Color.FromHex("#e02424"));
        b.Box(new Vector3(0.6f, 1f, -2.01f), new Vector3(0.3f, 0.15f, 0.04f), Color.FromHex("#e02424"));
        var model = new Node("Car_Test");
        model.AddComponent(new MeshRenderer { Mesh = b.ToMesh("body"), Material = new Material("paint") });
        return model;
    }

    [Fact]
    public void LensesCoverTheTailLampsAndTheBodyKeepsItsPaint()
    {
        _ = new HeadlessRunner();
        BrakeLights.Register();
        var model = ModelWithOwnRenderer();
        var lit = Resources.Load<Material>(BrakeLights.MaterialPath);
        var renderer = BrakeLights.Fit(model, lit);

        Assert.Same(renderer, model.GetComponent<MeshRenderer>());
        Assert.Same(lit, renderer.Material);
        Assert.Equal("paint", model.Find("Body")!.GetComponent<MeshRenderer>()!.Material!.Name);

        // The lamps reach from x -0.75 to 0.75 around height 1. The body runs forward to z 2, so a
        // maximum z below -1.9 shows that none of it is left in the lens mesh.
        var (min, max) = renderer.Mesh!.Bounds;
        Assert.True(max.Z < -1.9f, "the lenses sit on the tail");
        Assert.InRange(min.X, -0.8f, -0.7f);
        Assert.InRange(max.X, 0.7f, 0.8f);
        Assert.InRange((min.Y + max.Y) / 2, 0.95f, 1.05f);
    }
}
