/*
 * Builds the node a mission is played on. Build hands checkpoints and turntables to their own
 * builders; every other kind becomes a parking slot sized from the item's area. A slot gets its
 * arrow, three border lines, extra marks chosen by token, a trigger over the area and a
 * ParkingArea holding the direction flag. Lines go through Line, which caches meshes by size and
 * leaves colour to the material and position to the node.
 */
using System.Numerics;
using Slotline.Engine;
using static Slotline.Game.Content.TemplateParts;

namespace Slotline.Game.Content;

/// <summary>
/// The missions: parking slots (a trigger volume over the painted area, the direction arrow as
/// the first child, then the painted lines), the turntable slot and the drive-through
/// checkpoint (two pylons under a banner, its trigger on the child "Cross").
/// </summary>
public static class SlotTemplates
{
    private const float LineWidth = 0.16f;

    public static Node Build(CourseItem item)
    {
        if (item.Kind == CourseItemKind.Checkpoint) return Checkpoint(item);
        if (item.Kind == CourseItemKind.Turntable) return TrafficTemplates.Turntable(item);
        var root = new Node(item.Token);
        float hx = item.Area.HalfX, hz = item.Area.HalfZ;

        // Built even for slots without a direction and then switched off, so the arrow remains the
        // first child in both cases.
        var arrow = Visual(root, "Arrow", ObstacleTemplates.ArrowMesh(), CourseMaterials.Glow, castShadows: false);
        arrow.LocalPosition = new Vector3(0, 0.01f, 0);
        // The arrow mesh is 1.6 by 2.8, so it ends up hx wide, half the slot's width, and about
        // 0.9 hz long. With hx = 1.6 and hz = 3.1 both scales are 1.
        arrow.LocalScale = new Vector3(hx / 1.6f, 1f, hz / 3.1f);
        arrow.SetActive(item.Directional);

        var line = CourseMaterials.LineYellow;
        // Lines are centred on the area's edge, and the extra LineWidth fills the corners: hx =
        // 1.25 makes Line_B 2.66 long.
        Line(root, "Line_L", new Vector3(-hx, 0, 0), LineWidth, hz * 2f + LineWidth, line);
        Line(root, "Line_R", new Vector3(hx, 0, 0), LineWidth, hz * 2f + LineWidth, line);
        Line(root, "Line_B", new Vector3(0, 0, hz), hx * 2f + LineWidth, LineWidth, line);
        // The border so far leaves the -z end open; a token without a case keeps just those three
        // lines.
        switch (item.Token)
        {
            case "Slot_Parallel":
                // Closes the -z end, so this slot is outlined on all four sides.
                Line(root, "Line_F", new Vector3(0, 0, -hz), hx * 2f + LineWidth, LineWidth, line);
                break;
            case "Slot_Angled":
                // A slanted stop bar: the row runs at 45 degrees to the slot.
                var bar = Line(root, "Line_Stop", new Vector3(0, 0, hz - 0.9f), hx * 2.2f, LineWidth * 1.5f, line);
                // Turned by 45 degrees, the bar's length of 2.2 hx spans only about 1.56 hx across
                // the slot, inside its 2 hx width.
                bar.LocalEulerAngles = new Vector3(0, -45f, 0);
                break;
            case "Slot_Compact":
                Line(root, "Line_Mark", new Vector3(0, 0, hz - 0.7f), hx * 1.2f, LineWidth * 2f, line);
                break;
            case "Slot_Wide":
                Line(root, "Line_Mark_L", new Vector3(-hx + 0.45f, 0, 0), LineWidth, hz * 1.4f, line);
                Line(root, "Line_Mark_R", new Vector3(hx - 0.45f, 0, 0), LineWidth, hz * 1.4f, line);
                break;
        }
        CourseColliders.Trigger(root, new Vector3(0, 1f, 0), new Vector3(hx * 2f, 2f, hz * 2f));
        var area = root.AddComponent<ParkingArea>();
        area._isDirection = item.Directional;
        area._isRotate = false;
        return root;
    }

    private static Node Line(Node parent, string name, Vector3 at, float sizeX, float sizeZ, Material material)
    {
        var mesh = Shared($"slot line {sizeX:0.00}x{sizeZ:0.00}", b => { b.Box(new Vector3(0, 0.015f, 0), new Vector3(sizeX, 0.03f, sizeZ), Color.White); return b; });
        var node = Visual(parent, name, mesh, material, castShadows: false);
        node.LocalPosition = at;
        return node;
    }

    private static Node Checkpoint(CourseItem item)
    {
        var root = new Node(item.Token);
        Visual(root, "Gate", Shared("checkpoint", b =>
        {
            // Each pylon gets four hoops with bottoms at 0.3, 1.0, 1.7 and 2.4, slightly wider
            // than the post so they show.
            foreach (var x in new[] { -4.2f, 4.2f })
            {
                b.Cylinder(new Vector3(x, 0, 0), 0.3f, 3.2f, 10, Hex("#ffffff"));
                for (int i = 0; i < 4; i++) b.Cylinder(new Vector3(x, 0.3f + i * 0.7f, 0), 0.32f, 0.3f, 10, Hex("#ff6a13"));
            }
            b.BeveledBox(new Vector3(0, 3.3f, 0), new Vector3(9.2f, 0.7f, 0.25f), 0.08f, Hex("#2f80ed"));
            // Seven plates from x = -3.3 to 3.3 sit on the banner's -z face, sunk 0.005 into it so
            // no gap shows.
            for (int i = -3; i <= 3; i++) b.Box(new Vector3(i * 1.1f, 3.3f, -0.14f), new Vector3(0.5f, 0.3f, 0.04f), Hex("#ffe14d"));
            return b;
        }));
        CourseColliders.StaticBox(root, new Vector3(-4.2f, 1.6f, 0), new Vector3(0.6f, 3.2f, 0.6f));
        CourseColliders.StaticBox(root, new Vector3(4.2f, 1.6f, 0), new Vector3(0.6f, 3.2f, 0.6f));
        var cross = new Node("Cross", root);
        // The pylon colliders' inner faces are at x = -3.9 and 3.9, so a width of 7.8 fills the
        // opening exactly. Move the pylons and this width and the floor line must follow.
        CourseColliders.Trigger(cross, new Vector3(0, 1f, 0), new Vector3(7.8f, 2f, 2.4f));
        cross.AddComponent<CrossObject>();
        var floor = Shared("checkpoint line", b => { b.FlatQuad(new Vector3(0, 0.02f, 0), 7.8f, 0.5f, Hex("#ffffff")); return b; });
        Visual(root, "StartLine", floor, CourseMaterials.Glow, castShadows: false);
        return root;
    }
}
