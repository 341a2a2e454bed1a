namespace Slotline.Protocol;

/// <summary>A purchase of gold pack <see cref="Pack"/> (0 to 5).</summary>
public sealed record PurchaseRequest(int Pack);
