namespace Slotline.Host;

/// <summary>What the name-entry popup shows: its title, the name to start from and the rules a name must meet.</summary>
public sealed record NameRequest(string Title, string Initial, string? Problem = null);
