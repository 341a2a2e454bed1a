/*
 * Builds the cells that border the course, as a lawn, a planting mesh chosen by token and one
 * collider over the whole cell. Build makes the node and hands a MeshBuilder to Dress, which calls
 * the curb, hedge, fence and tree helpers to add their shapes to that same builder. The planting
 * therefore becomes a single mesh coloured by its vertices, while the lawn stays separate because
 * it needs the grass texture. Positions are in the cell's local axes, with x and z from -15 to 15
 * and y = 0 at the ground.
 */
using System.Numerics;
using Slotline.Engine;
using static Slotline.Game.Content.TemplateParts;

namespace Slotline.Game.Content;

/// <summary>
/// The course's edges, one 30 × 30 cell each: a curb on every side that meets the ground, a
/// lawn behind it with hedges, fences and trees, and a solid block over the cell so running
/// into the edge is a crash. Ground lies on the cell's local −z side for "deco_1", on −x and
/// +z for "deco_2", at the (−x, −z) corner for "deco_side1"; "deco_3" and "deco_side2" are
/// islands edged all round.
/// </summary>
public static class DecoTemplates
{
    private static readonly Color Curb = Hex("#cfccc4");
    private static readonly Color CurbPaint = Hex("#e4483a");
    /// <summary>
    /// Also colours the round bushes of "deco_3", not just the hedge rows.
    /// </summary>
    private static readonly Color Hedge = Hex("#3f8f3a");
    private static readonly Color Trunk = Hex("#7a5234");
    private static readonly Color Leaves = Hex("#4fae3f");
    /// <summary>
    /// Shared by the conifers and by every third hedge block, so a change here shows on both.
    /// </summary>
    private static readonly Color Leaves2 = Hex("#2f8a4a");
    private static readonly Color Fence = Hex("#f4f1ea");
    private static readonly Color Soil = Hex("#7b6a52");

    public static Node Build(CourseItem item)
    {
        var root = new Node(item.Token);
        var lawn = Shared("deco lawn", b => { b.Box(new Vector3(0, 0.1f, 0), new Vector3(30f, 0.2f, 30f), Color.White); return b; });
        Visual(root, "Lawn", lawn, CourseMaterials.Grass, castShadows: false);
        // Dress reads nothing but the token, so the token is enough to name the mesh.
        var mesh = Shared("deco " + item.Token, b => Dress(b, item.Token));
        Visual(root, "Planting", mesh);
        // Spans y = 0 to 2 over the full cell, lawn included, so a car is stopped at the cell's
        // border and not at the plants. The size is written here and not taken from item.Solids.
        CourseColliders.StaticBox(root, new Vector3(0, 1f, 0), new Vector3(30f, 2f, 30f));
        return root;
    }

    /// <summary>
    /// Adds one token's shapes to b and returns the same builder, as the Shared callback needs. A
    /// token without its own case gets the default planting.
    /// </summary>
    private static MeshBuilder Dress(MeshBuilder b, string token)
    {
        switch (token)
        {
            case "deco_1":
                CurbAlong(b, side: 2);
                HedgeRow(b, new Vector3(0, 0, -12.4f), 26f, along: 0);
                FenceRow(b, new Vector3(0, 0, -10.2f), 28f, along: 0);
                Tree(b, new Vector3(-9f, 0, -4f), 1f); Tree(b, new Vector3(1.5f, 0, 2f), 1.2f); Tree(b, new Vector3(10f, 0, -5f), 0.9f);
                Conifer(b, new Vector3(-3f, 0, 8f), 1f); Conifer(b, new Vector3(8f, 0, 9f), 1.1f);
                break;
            case "deco_2":
                CurbAlong(b, side: 3); CurbAlong(b, side: 0);
                // The two hedges are shifted away from the corner they share: this one ends near z
                // = 10, while the next lies around z = 12.4 and starts near x = -10, so they do
                // not run into each other.
                HedgeRow(b, new Vector3(-12.4f, 0, -2f), 24f, along: 2);
                HedgeRow(b, new Vector3(2f, 0, 12.4f), 24f, along: 0);
                Tree(b, new Vector3(-5f, 0, 5f), 1.2f); Tree(b, new Vector3(6f, 0, -4f), 1f); Conifer(b, new Vector3(7f, 0, 6f), 1f);
                break;
            case "deco_3":
                for (int s = 0; s < 4; s++) CurbAlong(b, s);
                // The bed fills y = 0.2 to 0.7, resting on the lawn's top. The trees below start
                // at 0.7 for that reason and must move with the bed's height.
                b.BeveledBox(new Vector3(0, 0.45f, 0), new Vector3(18f, 0.5f, 18f), 0.3f, Soil, Hex("#5a9e3c"));
                Tree(b, new Vector3(-5f, 0.7f, -5f), 1.1f); Tree(b, new Vector3(5f, 0.7f, 5f), 1.2f);
                Conifer(b, new Vector3(5f, 0.7f, -5f), 1f); Conifer(b, new Vector3(-5f, 0.7f, 5f), 0.9f);
                for (int i = -2; i <= 2; i++) b.Sphere(new Vector3(i * 3f, 0.9f, 0), new Vector3(1.8f, 1.2f, 1.8f), 4, 6, Hedge);
                break;
            case "deco_side1":
                // Reaches from -15 to -11.4 on both axes, filling just the corner where this cell
                // touches the ground.
                b.BeveledBox(new Vector3(-13.2f, 0.15f, -13.2f), new Vector3(3.6f, 0.3f, 3.6f), 0.1f, Curb);
                Tree(b, new Vector3(-6f, 0, -6f), 1.1f); Conifer(b, new Vector3(5f, 0, 4f), 1f); Tree(b, new Vector3(7f, 0, -7f), 0.9f);
                break;
            default:
                Tree(b, new Vector3(-6f, 0, 5f), 1f); Tree(b, new Vector3(5f, 0, -6f), 1.2f); Conifer(b, new Vector3(4f, 0, 7f), 1f);
                Conifer(b, new Vector3(-7f, 0, -6f), 0.9f);
                break;
        }
        return b;
    }

    /// <summary>A curb along one side of the cell (0: +z, 1: +x, 2: −z, 3: −x) with red and white paint blocks.</summary>
    private static void CurbAlong(MeshBuilder b, int side)
    {
        for (int i = 0; i < 10; i++)
        {
            // Ten blocks of 3 centred from -13.5 to 13.5 cover the side exactly. A side starts
            // plain and ends painted, so the colours go on alternating into a neighbour with the
            // same side and rotation.
            float u = -13.5f + i * 3f;
            var c = i % 2 == 0 ? Curb : CurbPaint;
            var (center, size) = side switch
            {
                0 => (new Vector3(u, 0.2f, 14.6f), new Vector3(3f, 0.4f, 0.8f)),
                1 => (new Vector3(14.6f, 0.2f, u), new Vector3(0.8f, 0.4f, 3f)),
                2 => (new Vector3(u, 0.2f, -14.6f), new Vector3(3f, 0.4f, 0.8f)),
                _ => (new Vector3(-14.6f, 0.2f, u), new Vector3(0.8f, 0.4f, 3f)),
            };
            b.BeveledBox(center, size, 0.08f, c);
        }
    }

    /// <summary>A hedge of rounded blocks along x (along = 0) or z (along = 2).</summary>
    private static void HedgeRow(MeshBuilder b, Vector3 center, float length, int along)
    {
        // Rounds down to whole blocks, then stretches them to fill the length: 24 gives 9 blocks
        // spaced about 2.67 apart. A length under 2.6 gives no hedge at all.
        int n = (int)(length / 2.6f);
        for (int i = 0; i < n; i++)
        {
            float u = -length / 2f + 1.3f + i * (length / n);
            var p = along == 0 ? center + new Vector3(u, 0.75f, 0) : center + new Vector3(0, 0.75f, u);
            // The extra 0.1 makes neighbouring blocks overlap a little, so their ends do not
            // merely touch.
            var size = along == 0 ? new Vector3(length / n + 0.1f, 1.3f, 1.4f) : new Vector3(1.4f, 1.3f, length / n + 0.1f);
            b.BeveledBox(p, size, 0.35f, i % 3 == 1 ? Leaves2 : Hedge);
        }
    }

    private static void FenceRow(MeshBuilder b, Vector3 center, float length, int along)
    {
        // The 0.01 keeps rounding from dropping the last post: a length of 28 gives 15 posts, from
        // -14 to 14. With a length that is not a multiple of 2, the rails run on past the last
        // post.
        for (float u = -length / 2f; u <= length / 2f + 0.01f; u += 2f)
        {
            var p = along == 0 ? center + new Vector3(u, 0, 0) : center + new Vector3(0, 0, u);
            b.Box(p + new Vector3(0, 0.7f, 0), new Vector3(0.15f, 1.4f, 0.15f), Fence);
        }
        foreach (var h in new[] { 0.55f, 1.15f })
        {
            var size = along == 0 ? new Vector3(length, 0.12f, 0.08f) : new Vector3(0.08f, 0.12f, length);
            b.Box(center + new Vector3(0, h, 0), size, Fence);
        }
    }

    /// <summary>
    /// The foot stands at the given point and k scales every measure. The crown starts at 1.8k,
    /// below the trunk's top at 2.2k, so no gap shows between them; the smaller, lighter ball sits
    /// off centre on top.
    /// </summary>
    private static void Tree(MeshBuilder b, Vector3 at, float k)
    {
        b.Cylinder(at, 0.25f * k, 2.2f * k, 6, Trunk);
        b.Sphere(at + new Vector3(0, 3.2f * k, 0), new Vector3(3.2f, 2.8f, 3.2f) * k, 4, 7, Leaves);
        b.Sphere(at + new Vector3(0.6f * k, 4.1f * k, 0.3f * k), new Vector3(1.9f, 1.7f, 1.9f) * k, 3, 6, Shade(Leaves, 1.12f));
    }

    private static void Conifer(MeshBuilder b, Vector3 at, float k)
    {
        // The parts overlap upward: trunk to 1.2k, lower cone from 1k to 3.6k, upper cone from
        // 2.4k to 4.6k.
        b.Cylinder(at, 0.22f * k, 1.2f * k, 6, Trunk);
        b.Cone(at + new Vector3(0, 1f * k, 0), 1.6f * k, 2.6f * k, 7, Leaves2);
        b.Cone(at + new Vector3(0, 2.4f * k, 0), 1.2f * k, 2.2f * k, 7, Shade(Leaves2, 1.1f));
    }
}
