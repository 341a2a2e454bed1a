using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Hosting;

/// <summary>
/// The scroll position of a list taller than its box: the wheel, a drag anywhere on the list,
/// and the arrow, page and Home/End keys move it, never past either end. Units are reference units.
/// </summary>
internal sealed class ScrollArea
{
    public const float WheelStep = 60f;
    public const float KeyStep = 40f;

    private float _dragFrom = float.NaN;
    private float _offsetAtDrag;

    public float Offset { get; private set; }
    public float Content { get; set; }
    public float View { get; set; }
    public float Max => MathF.Max(0f, Content - View);

    /// <summary>True while a drag moves the list, so a release after it is not a click on a row.</summary>
    public bool Dragged { get; private set; }

    public void Update(ScreenInput input, Rectangle box, float scale)
    {
        Offset -= input.Wheel * WheelStep;
        if (input.KeyPressed(KeyboardKey.Down)) Offset += KeyStep;
        if (input.KeyPressed(KeyboardKey.Up)) Offset -= KeyStep;
        if (input.KeyPressed(KeyboardKey.PageDown)) Offset += View * 0.9f;
        if (input.KeyPressed(KeyboardKey.PageUp)) Offset -= View * 0.9f;
        if (input.KeyPressed(KeyboardKey.Home)) Offset = 0f;
        if (input.KeyPressed(KeyboardKey.End)) Offset = Max;
        if (input.Pressed && HostPainter.Inside(box, input.Position))
        {
            _dragFrom = input.Position.Y;
            _offsetAtDrag = Offset;
            Dragged = false;
        }
        if (input.Held && !float.IsNaN(_dragFrom))
        {
            float moved = (_dragFrom - input.Position.Y) / MathF.Max(scale, 0.01f);
            if (MathF.Abs(moved) > 8f) Dragged = true;
            if (Dragged) Offset = _offsetAtDrag + moved;
        }
        if (!input.Held && !input.Clicked) { _dragFrom = float.NaN; }
        Offset = Math.Clamp(Offset, 0f, Max);
    }

    public void EndClick()
    {
        _dragFrom = float.NaN;
        Dragged = false;
    }

    /// <summary>Brings a row into view (the player's own on a board).</summary>
    public void Show(float top, float height) => Offset = Math.Clamp(top - (View - height) / 2f, 0f, Max);
}
