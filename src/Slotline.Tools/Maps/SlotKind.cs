namespace Slotline.Tools.Maps;

/// <summary>How a slot is laid out against the course's edge.</summary>
public enum SlotKind { Normal, Wide, Compact, Free, Parallel, Angled, Garage }
