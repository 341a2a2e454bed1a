namespace Slotline.Protocol;

/// <summary>The server's health: "ok" when its database answers, its version and which database it uses.</summary>
public sealed record HealthAnswer(string Status, string Version, string Storage);
