/*
 * Builds the node tree for one course item, choosing its mesh by token and its physics by kind.
 * Build measures the item's footprint, adds a cached "Model" visual, then runs a common tail that
 * adds a ground shadow and either a knock-over body with HitObject or a static box. Bumps return
 * before that tail, and any token without a case becomes a drive-through arrow. Shared runs a mesh
 * lambda only for the first item under its key, so whatever the lambda captures must be the same
 * for every item using that key.
 */
using System.Numerics;
using Slotline.Engine;
using static Slotline.Game.Content.TemplateParts;

namespace Slotline.Game.Content;

/// <summary>
/// Things on the course that stop the car: knock-over obstacles (cones, barrels, boxes,
/// bollards) on a body that can be pushed over, and fixed ones (pillars, walls, planters).
/// Speed bumps (named "Object_Bump", never a crash) and guide arrows are here too.
/// </summary>
public static class ObstacleTemplates
{
    private static readonly Color White = Hex("#f7f7f2");
    private static readonly Color Dark = Hex("#2b2d30");
    /// <summary>
    /// Bottom heights of the white hoops; each is 0.08 tall, so they cover 0.25 to 0.33 and 0.72 to
    /// 0.80 of the 1-unit barrel.
    /// </summary>
    private static readonly float[] BarrelHoopHeights = [0.25f, 0.72f];

    public static Node Build(CourseItem item)
    {
        var root = new Node(item.Token);
        var colour = Hex(item.Colour);
        // The first solid sets the footprint; an item without solids falls back to its whole area.
        var foot = item.Solids.Length > 0 ? item.Solids[0] : item.Area;
        // Footprints are stored as half extents, so they are doubled here: a HalfX of 0.5 gives a
        // size of 1.
        var size = new Vector3(foot.HalfX * 2f, item.Height, foot.HalfZ * 2f);
        switch (item.Token)
        {
            case "Cone":
                Visual(root, "Model", Shared("cone", b =>
                {
                    b.Box(new Vector3(0, 0.04f, 0), new Vector3(0.6f, 0.08f, 0.6f), colour);
                    // Each section starts where the last one ends and takes over its top radius:
                    // 0.08 + 0.25 = 0.33, then 0.49, with the tip at 0.75.
                    b.Cylinder(new Vector3(0, 0.08f, 0), 0.24f, 0.25f, 10, colour, 0.17f);
                    b.Cylinder(new Vector3(0, 0.33f, 0), 0.17f, 0.16f, 10, White, 0.12f);
                    b.Cylinder(new Vector3(0, 0.49f, 0), 0.12f, 0.26f, 10, colour, 0.02f);
                    return b;
                }));
                break;
            case "Barrel":
                Visual(root, "Model", Shared("barrel", b =>
                {
                    b.Cylinder(Vector3.Zero, 0.42f, 1f, 12, colour, -1f, Shade(colour, 0.8f));
                    // The hoop radius of 0.44 stands 0.02 proud of the 0.42 barrel, which keeps
                    // the hoops visible.
                    foreach (var y in BarrelHoopHeights) b.Cylinder(new Vector3(0, y, 0), 0.44f, 0.08f, 12, White);
                    return b;
                }));
                break;
            case "Box":
                Visual(root, "Model", Shared("crate", b =>
                {
                    b.BeveledBox(new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 1f), 0.05f, colour);
                    // The band is 0.02 wider than the crate, so it shows 0.01 on each side instead
                    // of sharing its faces.
                    b.Box(new Vector3(0, 0.5f, 0), new Vector3(1.02f, 0.12f, 1.02f), Shade(colour, 0.75f));
                    return b;
                }));
                break;
            case "Bollard":
                Visual(root, "Model", Shared("bollard", b =>
                {
                    b.Cylinder(Vector3.Zero, 0.18f, 0.9f, 10, colour);
                    b.Cylinder(new Vector3(0, 0.55f, 0), 0.19f, 0.14f, 10, Dark);
                    b.Sphere(new Vector3(0, 0.9f, 0), new Vector3(0.36f, 0.2f, 0.36f), 3, 10, colour);
                    return b;
                }));
                break;
            case "Pillar":
                Visual(root, "Model", Shared("pillar", b =>
                {
                    b.BeveledBox(new Vector3(0, 2f, 0), new Vector3(1f, 4f, 1f), 0.06f, colour);
                    for (int i = 0; i < 4; i++)
                        b.Box(new Vector3(0, 0.15f + i * 0.3f, 0), new Vector3(1.03f, 0.15f, 1.03f), i % 2 == 0 ? Hex("#f2c200") : Dark);
                    return b;
                }));
                break;
            case "Wall":
            case "Wall_Long":
                // The token is part of the key because this mesh depends on size.X; one key for
                // both walls would give the second the first one's length.
                Visual(root, "Model", Shared("wall " + item.Token, b =>
                {
                    b.BeveledBox(new Vector3(0, 0.6f, 0), new Vector3(size.X, 1.2f, 0.5f), 0.08f, colour, Shade(colour, 1.05f));
                    // Stripes are 1 wide with 1 between them, starting one unit in from the end: a
                    // wall 6 long gets them at x = -2, 0 and 2.
                    for (float x = -size.X / 2f + 1f; x < size.X / 2f; x += 2f)
                        b.Box(new Vector3(x, 0.85f, 0), new Vector3(1f, 0.18f, 0.52f), x % 4f < 1f ? Hex("#e4483a") : White);
                    return b;
                }));
                break;
            case "Planter":
                Visual(root, "Model", Shared("planter", b =>
                {
                    b.BeveledBox(new Vector3(0, 0.3f, 0), new Vector3(3f, 0.6f, 1.2f), 0.08f, colour);
                    for (int i = -1; i <= 1; i++) b.Sphere(new Vector3(i * 0.95f, 0.8f, 0), new Vector3(1.05f, 0.8f, 1f), 4, 7, Hex("#4caf50"));
                    b.Sphere(new Vector3(0.5f, 1.05f, 0.1f), new Vector3(0.4f, 0.4f, 0.4f), 3, 6, Hex("#ff7eb6"));
                    return b;
                }));
                break;
            case "Object_Bump":
                Visual(root, "Model", Shared("bump", b =>
                {
                    // Six segments centred from -2.5 to 2.5 cover x from -3 to 3, the same 6 units
                    // as the collider below.
                    for (int i = 0; i < 6; i++)
                        b.BeveledBox(new Vector3(-2.5f + i, 0.06f, 0), new Vector3(1f, 0.12f, 0.8f), 0.04f, i % 2 == 0 ? colour : Dark);
                    return b;
                }), castShadows: false);
                CourseColliders.StaticBox(root, new Vector3(0, 0.06f, 0), new Vector3(6f, 0.12f, 0.8f));
                // Leaving here skips the blob shadow and HitObject, so a bump stays a plain static
                // box.
                return root;
            default:
                return Arrow(root);
        }
        BlobShadow(root, size.X * 1.6f + 0.4f, size.Z * 1.6f + 0.4f);
        if (item.Kind == CourseItemKind.KnockOver)
        {
            // Centring at half the height rests the volume on the ground: a height of 1 gives a
            // centre of 0.5 and a span from 0 to 1.
            CourseColliders.KnockOverBox(root, new Vector3(0, item.Height / 2f, 0), size, item.Token == "Box" ? 8f : 4f);
            root.AddComponent<HitObject>();
        }
        else
            CourseColliders.StaticBox(root, new Vector3(0, item.Height / 2f, 0), size);
        return root;
    }

    /// <summary>A painted arrow pointing along +z that vanishes when driven over.</summary>
    private static Node Arrow(Node root)
    {
        Visual(root, "Model", ArrowMesh(), CourseMaterials.Glow, castShadows: false);
        // The volume covers the arrow outline, 1.6 wide and 2.8 long, and is a trigger rather than
        // a solid box.
        CourseColliders.Trigger(root, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 2.8f));
        root.AddComponent<ArrowObject>();
        return root;
    }

    /// <summary>
    /// Slots and the turntable reuse this mesh and scale it, so a change to its 1.6 by 2.8 outline
    /// also changes the arrows there.
    /// </summary>
    public static Mesh ArrowMesh() => Shared("guide arrow", b =>
    {
        var c = Hex("#ffffff");
        // Shaft and head meet at z = 0.2 without overlapping, and both lie between 0.015 and 0.03
        // above the node's origin.
        b.Prism([new(-0.35f, -1.4f), new(-0.35f, 0.2f), new(0.35f, 0.2f), new(0.35f, -1.4f)], 0.015f, 0.03f, c);
        b.Prism([new(-0.8f, 0.2f), new(0f, 1.4f), new(0.8f, 0.2f)], 0.015f, 0.03f, c);
        return b;
    });
}
