namespace Slotline.Protocol;

/// <summary>A player as other players see them.</summary>
public sealed record PlayerProfile(string DeviceId, string Name, string Nation);
