using System.Numerics;
using Slotline.Engine;
using static Slotline.Game.Content.TemplateParts;

namespace Slotline.Game.Content;

/// <summary>The floor pieces: the 30 × 30 asphalt tile and the painted overlays laid on it.</summary>
public static class GroundTemplates
{
    public static Node Build(CourseItem item) => item.Token switch
    {
        "Ground" => Ground(),
        "Floor_Lot" => Overlay(item.Token, 29.6f, 29.6f, 0.012f, CourseMaterials.Lot),
        "Floor_Road" => Overlay(item.Token, 10f, 30f, 0.008f, CourseMaterials.Road),
        _ => Overlay(item.Token, 10f, 4f, 0.016f, CourseMaterials.Crossing),
    };

    private static Node Ground()
    {
        var root = new Node("Ground");
        var mesh = Shared("ground tile", b =>
        {
            b.FlatQuad(Vector3.Zero, 30f, 30f, Color.White);
            return b;
        });
        Visual(root, "Asphalt", mesh, CourseMaterials.Ground, castShadows: false);
        CourseColliders.StaticBox(root, new Vector3(0, -0.5f, 0), new Vector3(30f, 1f, 30f));
        return root;
    }

    private static Node Overlay(string token, float sizeX, float sizeZ, float height, Material material)
    {
        var root = new Node(token);
        var mesh = Shared("overlay " + token, b => Strips(b, height, sizeX, sizeZ, material));
        Visual(root, "Paint", mesh, material, castShadows: false);
        return root;
    }

    /// <summary>
    /// A see-through overlay as a strip over each run of painted rows of its picture (row 0 at
    /// −z); an opaque one, or one without a picture, as one quad.
    /// </summary>
    private static MeshBuilder Strips(MeshBuilder b, float height, float sizeX, float sizeZ, Material material)
    {
        if (!material.Transparent || material.Texture is not { Height: > 0 } picture)
        {
            b.FlatQuad(new Vector3(0, height, 0), sizeX, sizeZ, Color.White);
            return b;
        }
        foreach (var (from, to) in PaintedRows.Of(picture))
        {
            float top = (float)from / picture.Height, bottom = (float)to / picture.Height;
            float z = (top + bottom) / 2f * sizeZ - sizeZ / 2f;
            // v counts up from the picture's bottom row.
            b.FlatQuad(new Vector3(0, height, z), sizeX, (bottom - top) * sizeZ, Color.White, new Vector2(0, 1 - bottom), new Vector2(1, 1 - top));
        }
        return b;
    }
}
