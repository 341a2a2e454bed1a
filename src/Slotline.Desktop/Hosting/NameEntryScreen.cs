/*
 * Collects a display name in a modal popup and hands the answer to the answered callback, a string
 * for an accepted name or null for a cancel. Update takes the typed characters and keys, while
 * Draw paints the panel and also reads the clicks. Both routes end in Confirm or Finish, which
 * share _done so the callback runs at most once. The name and the message about it live in _name
 * and _problem, and DisplayNameRules decides what is acceptable.
 */
using System.Numerics;
using Raylib_cs;
using Slotline.Host;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Hosting;

/// <summary>
/// The display-name popup: a field typed into from the keyboard, the rules under it, and what
/// is wrong with the name so far. Enter or OK takes a name that meets the rules; Escape or
/// Cancel backs out.
/// </summary>
internal sealed class NameEntryScreen(NameRequest request, Action<string?> answered) : IHostScreen
{
    /// <summary>
    /// Reference units on a 1280 by 720 layout, which ToWindow maps to the real window. Centring
    /// gives X = (1280 - 660) / 2 = 310 and Y = (720 - 380) / 2 = 170.
    /// </summary>
    private const float W = 660, H = 380, X = (1280 - W) / 2, Y = (720 - H) / 2;

    /// <summary>
    /// A starting name over the limit is dropped whole, not cut short, so the field then opens
    /// empty.
    /// </summary>
    private string _name = request.Initial.Length <= DisplayNameRules.MaxLength ? request.Initial : "";
    private string? _problem = request.Problem;
    private float _caretClock;
    private bool _done;

    public bool Update(ScreenInput input, float realDelta)
    {
        _caretClock += realDelta;
        // Several characters can queue up within one frame, so the queue is read until it returns
        // 0.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            // The range test comes first because the cast to char keeps only 16 bits: 0x1F600
            // would become 0xF600 and be judged as a different character.
            if (c > char.MaxValue || !DisplayNameRules.IsAllowed((char)c)) { _problem = $"'{char.ConvertFromUtf32(c)}' can't be used in a name."; continue; }
            if (_name.Length >= DisplayNameRules.MaxLength) { _problem = $"At most {DisplayNameRules.MaxLength} characters, please."; continue; }
            _name += (char)c;
            _problem = null;
        }
        if (input.KeyPressed(KeyboardKey.Backspace) && _name.Length > 0)
        {
            _name = _name[..^1];
            _problem = null;
        }
        // Enter is tested first, so with both keys in one frame Escape is ignored, even if the
        // name is refused.
        if (input.KeyPressed(KeyboardKey.Enter) || input.KeyPressed(KeyboardKey.KpEnter)) Confirm();
        else if (input.KeyPressed(KeyboardKey.Escape)) Finish(null);
        // False tells the caller the popup is finished. A click is handled in Draw, so its result
        // shows up here on the next Update.
        return !_done;
    }

    /// <summary>Clicks are read in <see cref="Draw"/>, where the buttons' places are known.</summary>
    public void Draw(HostPainter p, ScreenInput input)
    {
        p.Shade(0.55f);
        var panel = p.ToWindow(X, Y, W, H);
        p.RoundedBox(panel, HostPainter.Panel, 28 * p.Scale);
        var plate = p.ToWindow(X + 110, Y - 30, W - 220, 64);
        p.RoundedBox(plate, HostPainter.Orange, 22 * p.Scale);
        p.Text(request.Title, Centre(plate), 32 * p.Scale, Color.White, HostPainter.Align.Centre, outline: true);

        var field = p.ToWindow(X + 60, Y + 70, W - 120, 76);
        p.RoundedBox(field, new Color(238, 242, 250, 255), 16 * p.Scale, shadow: false);
        DrawRectangleRoundedLinesEx(field, 0.4f, 12, 3 * p.Scale, _problem is null ? HostPainter.Blue : HostPainter.Red);
        float size = 38 * p.Scale;
        float typed = p.Text(_name, new Vector2(field.X + 22 * p.Scale, field.Y + field.Height / 2), size, HostPainter.Ink);
        // The caret shows for the first 0.6 of each whole unit of the clock: at 1.3 the remainder
        // 0.3 draws it, at 1.7 the remainder 0.7 hides it.
        if (_caretClock % 1f < 0.6f)
        {
            float cx = field.X + 24 * p.Scale + typed;
            DrawRectangle((int)cx, (int)(field.Y + 16 * p.Scale), (int)MathF.Max(2, 3 * p.Scale), (int)(field.Height - 32 * p.Scale), HostPainter.Ink);
        }
        p.Text($"{_name.Length} / {DisplayNameRules.MaxLength}", new Vector2(field.X + field.Width - 16 * p.Scale, field.Y + field.Height + 18 * p.Scale),
            20 * p.Scale, HostPainter.SoftInk, HostPainter.Align.Right, bold: false);
        p.Text(DisplayNameRules.Description, new Vector2(field.X + 4 * p.Scale, field.Y + field.Height + 18 * p.Scale), 22 * p.Scale, HostPainter.SoftInk, bold: false);
        if (_problem is not null)
            p.Text(_problem, new Vector2(panel.X + panel.Width / 2, Y * p.Scale + p.Origin.Y + 212 * p.Scale), 24 * p.Scale, HostPainter.Red, HostPainter.Align.Centre);
        p.Text("Enter: OK   ·   Esc: cancel", new Vector2(panel.X + panel.Width / 2, p.Origin.Y + (Y + 246) * p.Scale), 20 * p.Scale, HostPainter.SoftInk, HostPainter.Align.Centre, bold: false);

        var cancel = p.ToWindow(X + 70, Y + H - 100, 240, 76);
        var ok = p.ToWindow(X + W - 310, Y + H - 100, 240, 76);
        p.Button(cancel, HostPainter.Blue, "CANCEL", HostPainter.Inside(cancel, input.Position));
        // The last argument follows the rules for the current name, but a click on OK still
        // reaches Confirm, which then shows what is wrong.
        p.Button(ok, HostPainter.Orange, "OK", HostPainter.Inside(ok, input.Position), DisplayNameRules.Problem(_name) is null);
        if (!input.Clicked || _done) return;
        if (HostPainter.Inside(ok, input.Position)) Confirm();
        else if (HostPainter.Inside(cancel, input.Position)) Finish(null);
    }

    private void Confirm()
    {
        _problem = DisplayNameRules.Problem(_name);
        if (_problem is null) Finish(_name);
    }

    private void Finish(string? name)
    {
        if (_done) return;
        // Set before the callback runs, so a call that comes back in here cannot answer twice.
        _done = true;
        answered(name);
    }

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
