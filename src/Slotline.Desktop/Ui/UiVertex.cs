using System.Numerics;

namespace Slotline.Desktop.Ui;

/// <summary>A corner of a UI triangle in the widget's own space, with its place in the picture (0..1, v up).</summary>
internal readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
