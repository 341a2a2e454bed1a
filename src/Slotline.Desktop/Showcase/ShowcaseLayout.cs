using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Showcase;

/// <summary>
/// Where the showcase's boxes stand: a seeded scatter of crates and blocks around the car's
/// circle. The raw benchmark draws the same boxes, so both measure the same picture.
/// </summary>
internal static class ShowcaseLayout
{
    public const int BoxCount = 500;
    public const float CarCircleRadius = 9f;
    public const float GroundSize = 240f;

    public static readonly Vector3 CameraPosition = new(0f, 12f, -19f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 8f);

    public static readonly Color[] Palette =
    [
        Color.FromHex("#F59E2B"), Color.FromHex("#FFD23F"), Color.FromHex("#3D8BFD"), Color.FromHex("#EF4F4F"),
        Color.FromHex("#4CC38A"), Color.FromHex("#F2F2F2"), Color.FromHex("#8E6CEF"), Color.FromHex("#2EC4D6"),
    ];

    public readonly record struct Box(Vector3 Position, Vector3 Size, float Yaw, Color Color);

    public static IReadOnlyList<Box> Boxes { get; } = Build();

    private static Box[] Build()
    {
        var rnd = new Random(20261223);
        var boxes = new Box[BoxCount];
        for (int i = 0; i < BoxCount; i++)
        {
            // Rings of growing radius keep the car's circle and the view toward it clear.
            float radius = 15f + MathF.Sqrt(i / (float)BoxCount) * 70f + (float)rnd.NextDouble() * 3f;
            float angle = i * 2.39996f + (float)rnd.NextDouble() * 0.2f;
            float w = 1f + (float)rnd.NextDouble() * 1.8f;
            float h = 0.6f + (float)rnd.NextDouble() * (i % 7 == 0 ? 4f : 1.6f);
            float d = 1f + (float)rnd.NextDouble() * 1.8f;
            var pos = new Vector3(MathF.Cos(angle) * radius, h * 0.5f, MathF.Sin(angle) * radius + 10f);
            // Nothing right in front of the lens: such a box would fill the picture.
            if (Vector2.Distance(new Vector2(pos.X, pos.Z), new Vector2(CameraPosition.X, CameraPosition.Z)) < 16f) pos.Z -= 14f;
            boxes[i] = new Box(pos, new Vector3(w, h, d), (float)rnd.NextDouble() * 90f, Palette[rnd.Next(Palette.Length)]);
        }
        return boxes;
    }
}
