namespace Slotline.Game;

/// <summary>A view that owns the keys itself (a running game drives with them; a demonstration or a countdown takes none), so the menu focus stays off it.</summary>
public interface IKeepsMenuKeys;
