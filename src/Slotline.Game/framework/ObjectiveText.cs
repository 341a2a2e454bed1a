namespace Slotline.Game;

/// <summary>The objective card's three lines: which game this is, what to do, and the game's limits.</summary>
public sealed record ObjectiveText(string Title, string Goal, string Rules);
