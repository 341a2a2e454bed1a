namespace Slotline.Protocol;

/// <summary>An operator's grant of gold to a device's reward code (its device id), with the reason kept in the log.</summary>
public sealed record RewardGrantRequest(string Code, int Gold, string Reason);
