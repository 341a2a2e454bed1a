namespace Slotline.Protocol;

/// <summary>The gold paid out to the asking device: the sum of its grants not yet paid, or 0.</summary>
public sealed record RewardAnswer(int Gold);
