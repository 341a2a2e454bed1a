namespace Slotline.Game;

/// <summary>Which decoration pass placed a piece.</summary>
public enum DecoKind { Fill, Edge, Corner }
