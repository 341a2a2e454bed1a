/*
 * Builds a pickup from a course item: a root with the ItemObject and trigger, a raised "Visual"
 * node holding the mesh, and a shadow on the ground. The item's kind picks both the ItemObject
 * type and the mesh, and the two switches must agree; in both, a kind other than life or star
 * becomes a coin. Meshes come from the shared cache, so the first item's colour is baked into each
 * shape.
 */
using System.Numerics;
using Slotline.Engine;
using static Slotline.Game.Content.TemplateParts;

namespace Slotline.Game.Content;

/// <summary>
/// Pickups: a coin, a life (a heart) and a star floating over the ground in a trigger volume.
/// The first child is the spinning visual, where the pickup's effect appears.
/// </summary>
public static class PickupTemplates
{
    public static Node Build(CourseItem item)
    {
        var root = new Node(item.Token);
        var item2 = root.AddComponent<ItemObject>();
        item2.type = item.Kind switch
        {
            CourseItemKind.Life => ItemObject.ItemType.life,
            CourseItemKind.Star => ItemObject.ItemType.star,
            _ => ItemObject.ItemType.coin,
        };
        var colour = Hex(item.Colour);
        // Created before the shadow so that it stays the root's first child.
        var visual = new Node("Visual", root) { LocalPosition = new Vector3(0, 1f, 0) };
        var mesh = item.Kind switch
        {
            CourseItemKind.Life => Shared("heart", b =>
            {
                b.Sphere(new Vector3(-0.22f, 0.1f, 0), new Vector3(0.5f, 0.5f, 0.3f), 4, 8, colour);
                b.Sphere(new Vector3(0.22f, 0.1f, 0), new Vector3(0.5f, 0.5f, 0.3f), 4, 8, colour);
                // The quarter turn stands the flat outline upright and sends +z to -y, so the
                // point at 0.55 becomes the heart's lower tip.
                b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
                b.Prism([new(-0.45f, 0f), new(0f, 0.12f), new(0.45f, 0f), new(0f, 0.55f)], -0.14f, 0.14f, colour);
                return b;
            }),
            CourseItemKind.Star => Shared("star", b =>
            {
                var outline = new List<Vector2>();
                for (int i = 0; i < 10; i++)
                {
                    // Ten points 36 degrees apart alternate between tip and notch radius; i = 1
                    // gives about (0.15, 0.21).
                    float a = i * MathF.PI / 5f, r = i % 2 == 0 ? 0.6f : 0.26f;
                    outline.Add(new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r));
                }
                // Turned the opposite way to the heart, so +z becomes +y and the first tip points
                // up.
                b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
                b.Prism(outline, -0.1f, 0.1f, colour, Shade(colour, 1.1f));
                return b;
            }),
            _ => Shared("coin", b =>
            {
                b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
                b.Cylinder(new Vector3(0, -0.06f, 0), 0.45f, 0.12f, 16, Shade(colour, 0.85f), -1f, colour);
                // The inner disc is 0.15 thick against the rim's 0.12, so it stands out 0.015 on
                // both faces.
                b.Cylinder(new Vector3(0, -0.075f, 0), 0.25f, 0.15f, 12, Shade(colour, 1.1f));
                return b;
            }),
        };
        Visual(visual, "Model", mesh, CourseMaterials.Glow);
        BlobShadow(root, 0.9f, 0.9f);
        // Reaches from the ground to 2 units up, and sits on the root so the visual's motion does
        // not move it.
        CourseColliders.Trigger(root, new Vector3(0, 1f, 0), new Vector3(1.4f, 2f, 1.4f));
        return root;
    }
}
