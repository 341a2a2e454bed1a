namespace Slotline.Game;

public enum CarKind { Sedan, Coupe, Hatchback, Estate, Suv, Taxi, Van, Pickup }

/// <summary>
/// The measurements of one car model, in scene units with the origin on the ground under the
/// car's middle, +z toward the front. The lower body runs from <see cref="Rear"/> to
/// <see cref="Front"/>; the cabin sits on it with a raked windscreen and rear window.
/// </summary>
public sealed record CarShape(
    string Name,
    CarKind Kind,
    CarPalette.Cell Paint,
    float Front, float Rear, float HalfWidth,
    float BodyBottom, float BodyTop,
    float CabinTop, float CabinRear, float CabinFront, float CabinTopRear, float CabinTopFront,
    float WheelRadius, float WheelWidth, float Track, float FrontAxle, float RearAxle)
{
    public float Length => Front - Rear;

    /// <summary>The eight player car models, one of each template.</summary>
    public static readonly IReadOnlyList<CarShape> PlayerModels =
    [
        new("Car_Sedan1", CarKind.Sedan, CarPalette.Cell.PaintRed, 2.0f, -1.95f, 0.9f, 0.28f, 0.82f,
            1.4f, -1.15f, 0.75f, -0.8f, 0.25f, 0.34f, 0.24f, 0.79f, 1.3f, -1.25f),
        new("Car_Sedan2", CarKind.Coupe, CarPalette.Cell.PaintBlue, 2.05f, -2.0f, 0.92f, 0.25f, 0.74f,
            1.22f, -1.0f, 0.62f, -0.55f, 0.05f, 0.34f, 0.26f, 0.8f, 1.35f, -1.3f),
        new("Car_Sedan3", CarKind.Hatchback, CarPalette.Cell.PaintSilver, 1.85f, -1.75f, 0.88f, 0.28f, 0.84f,
            1.48f, -1.68f, 0.7f, -1.52f, 0.22f, 0.33f, 0.24f, 0.77f, 1.2f, -1.15f),
        new("Car_Sedan4", CarKind.Estate, CarPalette.Cell.PaintGreen, 2.05f, -2.05f, 0.9f, 0.28f, 0.84f,
            1.46f, -1.98f, 0.78f, -1.9f, 0.22f, 0.34f, 0.24f, 0.79f, 1.35f, -1.35f),
        new("Car_SUV1", CarKind.Suv, CarPalette.Cell.PaintNavy, 2.3f, -2.3f, 0.98f, 0.42f, 1.06f,
            1.86f, -2.18f, 0.88f, -2.08f, 0.36f, 0.43f, 0.3f, 0.86f, 1.5f, -1.5f),
        new("Car_Taxi1", CarKind.Taxi, CarPalette.Cell.PaintYellow, 2.4f, -2.35f, 0.92f, 0.3f, 0.86f,
            1.45f, -1.3f, 0.88f, -0.95f, 0.35f, 0.35f, 0.25f, 0.8f, 1.55f, -1.45f),
        new("Car_Van1", CarKind.Van, CarPalette.Cell.PaintWhite, 2.8f, -2.2f, 0.98f, 0.35f, 1.0f,
            2.15f, -2.18f, 1.62f, -2.12f, 0.98f, 0.38f, 0.28f, 0.86f, 1.95f, -1.35f),
        new("Car_Pickup1", CarKind.Pickup, CarPalette.Cell.PaintOrange, 2.4f, -2.4f, 0.95f, 0.4f, 1.0f,
            1.8f, -0.2f, 1.05f, -0.15f, 0.55f, 0.42f, 0.3f, 0.84f, 1.5f, -1.55f),
    ];
}
