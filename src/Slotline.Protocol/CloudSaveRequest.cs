namespace Slotline.Protocol;

/// <summary>The player record as the game wrote it to its save file.</summary>
public sealed record CloudSaveRequest(string Record);
