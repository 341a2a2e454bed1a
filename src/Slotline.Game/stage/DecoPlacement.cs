namespace Slotline.Game;

/// <summary>One decoration piece: its template under "Deco", its cell, and a yaw (null keeps the template's own rotation).</summary>
public readonly record struct DecoPlacement(string Template, GroundCell Cell, float? Yaw, int Mask, DecoKind Kind);
