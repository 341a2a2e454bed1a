namespace Slotline.Protocol;

/// <summary>The gold packs' price texts, and whether purchases are taken at all.</summary>
public sealed record StorePrices(bool Available, IReadOnlyList<string> Prices);
