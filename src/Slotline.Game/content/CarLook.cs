namespace Slotline.Game.Content;

/// <summary>The shape of one car model: body and cabin sizes, colours and the extras that make it its own.</summary>
public sealed record CarLook(
    string Name, float Length, float Width, float BodyHeight, float CabinLength, float CabinOffset, float CabinHeight,
    string Body, string Roof)
{
    public bool Bed { get; init; }
    public bool Tall { get; init; }
    public bool TaxiSign { get; init; }
    public bool RoofRack { get; init; }
    public bool Spoiler { get; init; }
    public bool Stripe { get; init; }
    public bool LightBar { get; init; }
    public float WheelRadius { get; init; } = 0.36f;
}
