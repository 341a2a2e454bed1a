/*
 * Draws the graphics settings card and turns keys and clicks into calls on a GraphicsMenu, which
 * holds the open state, the selected row and the stepping of values. HandleInput and Draw each
 * call Place first, which sets the scale and origin that all the rectangle helpers read, so the
 * areas tested for clicks match the shapes drawn. Layout numbers are in units of a 1280 x 720
 * window and are multiplied by the scale on use. After closing, the panel keeps claiming input
 * until the closing keys and the mouse button are released.
 */
using System.Numerics;
using Raylib_cs;
using Slotline.Desktop.Hosting;
using Slotline.Desktop.Ui;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Graphics;

/// <summary>
/// The desktop's graphics settings panel, opened and closed with <see cref="Key"/>: a rounded
/// white card over the dimmed game with a row for antialiasing and one for render scale, each
/// stepped with round blue arrows, the mouse or the arrow keys, and an orange button to close.
/// While it is open the game gets no input.
/// </summary>
internal sealed class GraphicsPanel
{
    /// <summary>
    /// Also used by the release check after closing and by the hint under the card, so changing it
    /// here changes all three.
    /// </summary>
    public const KeyboardKey Key = KeyboardKey.F2;

    /// <summary>
    /// In layout units, measured from the card's top left corner, not in window pixels.
    /// </summary>
    private const float Width = 700, Height = 430, RowTop = 112, RowStep = 92, RowHeight = 74;
    private static readonly Color Ink = new(42, 53, 80, 255);
    private static readonly Color Muted = new(110, 122, 146, 255);
    private static readonly Color Pill = new(238, 243, 250, 255);
    private static readonly Color PillEdge = new(201, 213, 230, 255);
    private static readonly Color Blue = new(59, 139, 235, 255);
    private static readonly Color BlueDark = new(33, 96, 180, 255);
    private static readonly Color Orange = new(255, 159, 28, 255);
    private static readonly Color OrangeDark = new(205, 110, 0, 255);
    private static readonly Color Highlight = new(255, 244, 204, 255);

    private readonly GraphicsMenu _menu;
    private readonly GraphicsState _state;
    private readonly HostPainter _painter;
    private float _scale = 1f;
    /// <summary>
    /// Set when the panel has just closed, and cleared once none of the watched keys or the left
    /// button is down.
    /// </summary>
    private bool _closing;
    private Vector2 _origin;

    public GraphicsPanel(GraphicsState state, FontLibrary fonts)
    {
        _state = state;
        _painter = new HostPainter(fonts);
        // The menu edits this choice object in place. It is fetched only once, so a different
        // object put into the state later would not reach the panel.
        _menu = new GraphicsMenu(state.Choice);
    }

    /// <summary>
    /// Turns false as soon as the menu closes, although HandleInput may go on returning true until
    /// the keys are released.
    /// </summary>
    public bool IsOpen => _menu.IsOpen;

    /// <summary>Reads the panel's key and, while it is open, its keys and clicks; true while it holds the input.</summary>
    public bool HandleInput(int screenWidth, int screenHeight)
    {
        // The key or click that closed the panel is not handed on to the game (Escape would pause it).
        if (_closing)
        {
            // Tests for keys held down, not newly pressed, because a key usually stays down for
            // several frames after the one that closed the panel.
            if (IsKeyDown(Key) || IsKeyDown(KeyboardKey.Escape) || IsKeyDown(KeyboardKey.Backspace) || IsKeyDown(KeyboardKey.Enter)
                || IsKeyDown(KeyboardKey.Space) || IsMouseButtonDown(MouseButton.Left)) return true;
            _closing = false;
        }
        // Remembered before the toggle so that closing with the key can be told from having been
        // closed all along: the first still claims this frame's input, the second leaves it to the
        // game.
        bool wasOpen = _menu.IsOpen;
        if (IsKeyPressed(Key)) _menu.Toggle();
        if (!_menu.IsOpen)
        {
            _closing = wasOpen;
            return wasOpen;
        }
        // Has to come before Click, which tests the mouse against rectangles built from the scale
        // and origin set here.
        Place(screenWidth, screenHeight);
        if (IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Backspace)) _menu.Close();
        if (IsKeyPressed(KeyboardKey.Up) || IsKeyPressed(KeyboardKey.W)) _menu.MoveSelection(-1);
        if (IsKeyPressed(KeyboardKey.Down) || IsKeyPressed(KeyboardKey.S) || IsKeyPressed(KeyboardKey.Tab)) _menu.MoveSelection(1);
        // Change acts on the selected row, so on the close row a step in either direction closes
        // the panel instead of changing a value.
        if (IsKeyPressed(KeyboardKey.Left) || IsKeyPressed(KeyboardKey.A)) _menu.Change(-1);
        if (IsKeyPressed(KeyboardKey.Right) || IsKeyPressed(KeyboardKey.D)) _menu.Change(1);
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.Space)) _menu.Activate();
        if (IsMouseButtonPressed(MouseButton.Left)) Click(GetMousePosition());
        // Catches a close by key, button or click alike, so the release check starts on the next
        // call.
        _closing = !_menu.IsOpen;
        return true;
    }

    private void Click(Vector2 mouse)
    {
        // Covers the two value rows only; the close button has its own rectangle and is tested
        // after the loop.
        for (int row = GraphicsMenu.AntialiasingRow; row <= GraphicsMenu.ScaleRow; row++)
        {
            // The left arrow lies inside the row's rectangle, so it must be tested first;
            // otherwise a click on it would count as a click on the row and step the value
            // forward.
            if (CheckCollisionPointRec(mouse, Arrow(row, left: true))) { _menu.Select(row); _menu.Change(-1); return; }
            if (CheckCollisionPointRec(mouse, Arrow(row, left: false)) || CheckCollisionPointRec(mouse, Row(row))) { _menu.Select(row); _menu.Change(1); return; }
        }
        // A click outside the card closes as the button does, while one on an empty part of the
        // card does nothing.
        if (CheckCollisionPointRec(mouse, CloseButton()) || !CheckCollisionPointRec(mouse, Card())) _menu.Close();
    }

    public void Draw(int screenWidth, int screenHeight, GraphicsSettings current)
    {
        if (!_menu.IsOpen) return;
        Place(screenWidth, screenHeight);
        // Shapes are batched and drawn later with whatever state is then set, so what is already
        // queued is flushed before culling is switched off. The flush at the end does the same for
        // the panel's own shapes before culling returns. An early return in between would leave
        // culling off for later drawing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawRectangle(0, 0, screenWidth, screenHeight, new Color(10, 16, 30, 140));
        var card = Card();
        DrawRectangleRounded(Offset(card, 0, 10 * _scale), 0.09f, 12, new Color(0, 0, 0, 70));
        // The border is a full-size card in the edge colour with a slightly smaller white one on
        // top; the value pills are built the same way.
        DrawRectangleRounded(card, 0.09f, 12, PillEdge);
        DrawRectangleRounded(Inset(card, 3 * _scale), 0.085f, 12, Color.White);
        Text("Graphics", new Vector2(card.X + card.Width / 2, card.Y + 52 * _scale), 44, Ink, bold: true, centred: true);

        // Worked out for the current window size, so a row left on automatic can show what that
        // means now, such as "Auto: 4x multisampling".
        var auto = _state.Automatic(screenWidth, screenHeight);
        var choice = _menu.Choice;
        DrawRow(GraphicsMenu.AntialiasingRow, "Antialiasing",
            choice.Antialiasing is { } a ? Describe(a) : "Auto: " + Describe(auto.Antialiasing));
        DrawRow(GraphicsMenu.ScaleRow, "Render scale",
            choice.RenderScale is { } s ? Percent(s) : "Auto: " + Percent(auto.RenderScale));

        // Uses the settings passed in by the caller, not the menu's choice, so the line reports
        // the size that goes with those.
        var (w, h) = current.SceneSize(screenWidth, screenHeight);
        string renderer = _state.Renderer.Length > 0 ? _state.Renderer : "unknown renderer";
        Text($"{renderer}  ·  3D drawn at {w} x {h}", new Vector2(card.X + card.Width / 2, card.Y + 300 * _scale), 20, Muted, bold: false, centred: true);

        var close = CloseButton();
        bool closeSelected = _menu.Selected == GraphicsMenu.CloseRow;
        DrawRectangleRounded(Offset(close, 0, 5 * _scale), 0.5f, 12, OrangeDark);
        DrawRectangleRounded(close, 0.5f, 12, Orange);
        // A negative inset grows the rectangle: at scale 1 the 220 x 70 button gets a 228 x 78
        // outline.
        if (closeSelected) DrawRectangleRoundedLinesEx(Inset(close, -4 * _scale), 0.5f, 12, 3 * _scale, Ink);
        OutlinedText("Done", new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2), 34, OrangeDark);
        Text($"{KeyName()} or Esc closes  ·  arrow keys choose", new Vector2(card.X + card.Width / 2, card.Y + card.Height + 26 * _scale), 20, Color.White, bold: false, centred: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawRow(int row, string name, string value)
    {
        var r = Row(row);
        // Painted first so that the name, pill and arrows land on top of the highlight.
        if (_menu.Selected == row)
        {
            DrawRectangleRounded(r, 0.35f, 12, Highlight);
            DrawRectangleRoundedLinesEx(r, 0.35f, 12, 3 * _scale, Orange);
        }
        Text(name, new Vector2(r.X + 24 * _scale, r.Y + r.Height / 2), 30, Ink, bold: true, centred: false);
        var pill = ValuePill(row);
        DrawRectangleRounded(pill, 0.5f, 12, PillEdge);
        DrawRectangleRounded(Inset(pill, 2 * _scale), 0.5f, 12, Pill);
        Text(value, new Vector2(pill.X + pill.Width / 2, pill.Y + pill.Height / 2), 24, Ink, bold: true, centred: true);
        DrawArrow(Arrow(row, left: true), left: true);
        DrawArrow(Arrow(row, left: false), left: false);
    }

    private void DrawArrow(Rectangle r, bool left)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = r.Width / 2;
        DrawCircleV(centre + new Vector2(0, 3 * _scale), radius, BlueDark);
        DrawCircleV(centre, radius, Blue);
        // At scale 1 the radius is 22 and s is 9.24, so the tip sits about 10.2 from the centre
        // and the base about 6.5 on the other side.
        float s = radius * 0.42f, dir = left ? -1f : 1f;
        // Anticlockwise corners, as raylib fills triangles.
        var tip = centre + new Vector2(dir * s * 1.1f, 0);
        var top = centre + new Vector2(-dir * s * 0.7f, -s);
        var bottom = centre + new Vector2(-dir * s * 0.7f, s);
        // Mirroring the triangle reverses its winding, so the left arrow swaps the last two
        // corners to stay anticlockwise.
        if (left) DrawTriangle(tip, bottom, top, Color.White); else DrawTriangle(tip, top, bottom, Color.White);
    }

    /// <summary>
    /// Only the size is scaled here; the anchor must already be in window pixels.
    /// </summary>
    private void Text(string text, Vector2 anchor, float size, Color color, bool bold, bool centred) =>
        _painter.Text(text, anchor, size * _scale, color, centred ? HostPainter.Align.Centre : HostPainter.Align.Left, bold: bold);

    /// <summary>White bold text with a dark outline, as the game writes on coloured buttons.</summary>
    private void OutlinedText(string text, Vector2 centre, float size, Color outline)
    {
        float o = 2.5f * _scale;
        for (int i = 0; i < 8; i++)
        {
            // Eight copies 45 degrees apart form the outline, the first shifted right by o and the
            // third down by o. The white text has to follow them or they would cover it.
            float angle = i * MathF.Tau / 8;
            Text(text, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * o, size, outline, bold: true, centred: true);
        }
        Text(text, centre, size, Color.White, bold: true, centred: true);
    }

    private static string KeyName() => Key.ToString();

    private static string Describe(Antialiasing a) => a switch
    {
        Antialiasing.Fxaa => "Edge filter (FXAA)",
        Antialiasing.Msaa2 => "2x multisampling",
        Antialiasing.Msaa4 => "4x multisampling",
        _ => "Off",
    };

    /// <summary>
    /// Rounded because a scale such as 0.67 has no exact float value; it shows as 67%.
    /// </summary>
    private static string Percent(float scale) => $"{MathF.Round(scale * 100):0}%";

    /// <summary>Sizes the panel to the window: reference units of a 1280 x 720 layout.</summary>
    private void Place(int screenWidth, int screenHeight)
    {
        // The smaller ratio makes the card fit both ways: 1920 x 1080 gives 1.5, while 1280 x 1024
        // stays at 1. The origin centres the card and then lifts it by 10 units, leaving room for
        // the hint below; at 1280 x 720 it is (290, 135).
        _scale = MathF.Min(screenWidth / 1280f, screenHeight / 720f);
        _origin = new Vector2((screenWidth - Width * _scale) / 2, (screenHeight - Height * _scale) / 2 - 10 * _scale);
    }

    private Rectangle Card() => new(_origin.X, _origin.Y, Width * _scale, Height * _scale);

    /// <summary>
    /// Meant for rows 0 and 1, which span 112 to 186 and 204 to 278 units down the card. Row 2
    /// would start at 296 and run into the close button at 330.
    /// </summary>
    private Rectangle Row(int row) => new(_origin.X + 28 * _scale, _origin.Y + (RowTop + row * RowStep) * _scale, (Width - 56) * _scale, RowHeight * _scale);

    private Rectangle ValuePill(int row)
    {
        var r = Row(row);
        return new Rectangle(r.X + 300 * _scale, r.Y + 14 * _scale, 280 * _scale, r.Height - 28 * _scale);
    }

    private Rectangle Arrow(int row, bool left)
    {
        var pill = ValuePill(row);
        // With 44 unit arrows and 8 unit gaps, the left one spans 248 to 292 and the right one 588
        // to 632 of the 644 unit row. Widening the pill moves the right arrow towards the row's
        // edge.
        float d = 44 * _scale, y = pill.Y + pill.Height / 2 - d / 2;
        return left ? new Rectangle(pill.X - d - 8 * _scale, y, d, d) : new Rectangle(pill.X + pill.Width + 8 * _scale, y, d, d);
    }

    private Rectangle CloseButton() => new(_origin.X + (Width / 2 - 110) * _scale, _origin.Y + (Height - 100) * _scale, 220 * _scale, 70 * _scale);

    private static Rectangle Offset(Rectangle r, float x, float y) => new(r.X + x, r.Y + y, r.Width, r.Height);

    /// <summary>
    /// Takes window pixels, so callers scale the amount themselves; both sides shrink, hence twice
    /// the amount off width and height.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);
}
