namespace Slotline.Protocol;

/// <summary>The grant as recorded.</summary>
public sealed record RewardGrantAnswer(long GrantId, string Code, int Gold);
