using System.Numerics;

namespace Slotline.Desktop.Ui;

/// <summary>Maps UI world units (bottom-left origin, y up) to window pixels (top-left origin, y down) for one root.</summary>
internal readonly record struct UiScreen(float Scale, int Height)
{
    public Vector2 ToScreen(Vector3 ui) => new(ui.X * Scale, Height - ui.Y * Scale);
}
