namespace Slotline.Protocol;

/// <summary>The current cloud save, or an empty record text when there is none.</summary>
public sealed record CloudLoadAnswer(string Record, int SaveCount);
