/*
 * Assembles the car as one node with a child for each part, placed relative to ground level at y =
 * 0 with the nose toward +z. Build makes the materials and meshes, and Part hangs them on a child
 * with a renderer of its own; lamps and wheels share one mesh each.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Showcase;

/// <summary>A low-poly car built from boxes and wheels: body, glass cabin, roof, lights and a blob shadow.</summary>
internal static class ShowcaseCar
{
    public static Node Build(Node parent, Texture2D shadowTexture)
    {
        var car = new Node("ShowcaseCar", parent);
        var paint = new Material("CarPaint") { Color = Color.FromHex("#E8483B") };
        var glass = new Material("Glass") { Color = Color.FromHex("#24384F") };
        var white = new Material("Roof") { Color = Color.FromHex("#F7F7F7") };
        var tyre = new Material("Tyre") { Color = Color.FromHex("#22252A") };
        var head = new Material("Headlight") { Color = Color.FromHex("#FFF6D5"), Emission = new Color(0.6f, 0.55f, 0.4f) };
        var tail = new Material("Taillight") { Color = Color.FromHex("#B3122A"), Emission = new Color(0.5f, 0.05f, 0.08f) };

        Part(car, "Body", Shapes.Box(new Vector3(1.8f, 0.55f, 4.0f)), paint, new Vector3(0, 0.62f, 0));
        Part(car, "Cabin", Shapes.Box(new Vector3(1.56f, 0.5f, 2.0f)), glass, new Vector3(0, 1.12f, -0.25f));
        Part(car, "Roof", Shapes.Box(new Vector3(1.6f, 0.1f, 1.8f)), white, new Vector3(0, 1.41f, -0.3f));
        Part(car, "Bonnet", Shapes.Box(new Vector3(1.7f, 0.08f, 1.1f)), paint, new Vector3(0, 0.92f, 1.35f));
        // Centred at z = 2.01 and 0.06 deep, a headlight spans 1.98 to 2.04, so it shows 0.04 in
        // front of the body, which ends at 2. The taillights mirror this.
        var lamp = Shapes.Box(new Vector3(0.4f, 0.16f, 0.06f));
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            Part(car, "Headlight", lamp, head, new Vector3(x, 0.7f, 2.01f));
            Part(car, "Taillight", lamp, tail, new Vector3(x, 0.72f, -2.01f));
        }
        // The wheels sit at a height equal to their radius, so they just touch the ground.
        // CarCircler finds them by the Wheel_ prefix and rolls them with the same 0.36, so change
        // these together.
        var wheel = Shapes.Wheel(0.36f, 0.3f);
        Part(car, "Wheel_Front_L", wheel, tyre, new Vector3(-0.86f, 0.36f, 1.3f));
        Part(car, "Wheel_Front_R", wheel, tyre, new Vector3(0.86f, 0.36f, 1.3f));
        Part(car, "Wheel_Rear_L", wheel, tyre, new Vector3(-0.86f, 0.36f, -1.3f));
        Part(car, "Wheel_Rear_R", wheel, tyre, new Vector3(0.86f, 0.36f, -1.3f));

        var shadow = new Material("Shadow") { Texture = shadowTexture, Transparent = true, Unlit = true };
        // Raised by 0.02 so it does not flicker against ground at the same height. At 2.6 by 5 it
        // reaches 0.4 past the body on each side and 0.5 at each end.
        Part(car, "Shadow", Shapes.Decal(new Vector2(2.6f, 5f)), shadow, new Vector3(0, 0.02f, 0));
        return car;
    }

    private static void Part(Node car, string name, Mesh mesh, Material material, Vector3 position)
    {
        var node = new Node(name, car) { LocalPosition = position };
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
