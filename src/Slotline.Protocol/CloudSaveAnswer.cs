namespace Slotline.Protocol;

/// <summary>Whether the save became the current one (a lower save count is kept only as history) and the save count now current.</summary>
public sealed record CloudSaveAnswer(bool Current, int CurrentSaveCount);
