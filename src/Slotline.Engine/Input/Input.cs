using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// Per-frame input state. A backend (window or headless runner) writes what is held; the loop
/// turns that into pressed-this-frame and released-this-frame at the start of each frame.
/// </summary>
public static class Input
{
    private static readonly bool[] _held = new bool[(int)Key.Count];
    private static readonly bool[] _was = new bool[(int)Key.Count];
    private static readonly bool[] _padHeld = new bool[(int)GamepadButton.Count];
    private static readonly bool[] _padWas = new bool[(int)GamepadButton.Count];
    private static readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private static readonly List<PointerState> _pointers = new();
    private static readonly List<int> _pointersWasDown = new();

    /// <summary>The back key of the device (Escape on a keyboard).</summary>
    public const Key BackKey = Key.Escape;

    public static bool GetKey(Key key) => _held[(int)key];
    public static bool GetKeyDown(Key key) => _held[(int)key] && !_was[(int)key];
    public static bool GetKeyUp(Key key) => !_held[(int)key] && _was[(int)key];

    public static bool GetButton(GamepadButton b) => _padHeld[(int)b];
    public static bool GetButtonDown(GamepadButton b) => _padHeld[(int)b] && !_padWas[(int)b];
    public static bool GetButtonUp(GamepadButton b) => !_padHeld[(int)b] && _padWas[(int)b];
    public static float GetAxis(GamepadAxis a) => _axes[(int)a];

    public static bool GamepadConnected { get; set; }

    /// <summary>True where a keyboard drives the game (the desktop), so on-screen hints can name keys.</summary>
    public static bool KeyboardPresent { get; set; }

    /// <summary>Where a mouse hovers, in screen pixels with a bottom-left origin, whether or not a button is held; null without a mouse.</summary>
    public static Vector2? HoverPosition { get; set; }

    /// <summary>Pointers (mouse, touches) currently reported by the backend, in screen pixels with a bottom-left origin.</summary>
    public static IReadOnlyList<PointerState> Pointers => _pointers;

    /// <summary>True on the frame a pointer went down (the mouse's left button is pointer 0), also when it came up again within the frame.</summary>
    public static bool GetPointerDown(int id) => (IsDown(id) && !_pointersWasDown.Contains(id)) || IsTapped(id);

    /// <summary>True on the frame a pointer came up (or the backend lost it), also when it only went down within the frame.</summary>
    public static bool GetPointerUp(int id) => (!IsDown(id) && _pointersWasDown.Contains(id)) || IsTapped(id);

    /// <summary>True while a pointer is held.</summary>
    public static bool GetPointer(int id) => IsDown(id);

    private static bool IsTapped(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Id == id) return _pointers[i].Tapped;
        return false;
    }

    private static bool IsDown(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Id == id) return _pointers[i].Down;
        return false;
    }

    // ---- written by backends ----------------------------------------------------------------

    public static void SetKey(Key key, bool held) => _held[(int)key] = held;
    public static void SetButton(GamepadButton b, bool held) => _padHeld[(int)b] = held;
    public static void SetAxis(GamepadAxis a, float value) => _axes[(int)a] = value;

    /// <summary>Replaces the reported pointers for this frame.</summary>
    public static void SetPointers(ReadOnlySpan<PointerState> pointers)
    {
        _pointers.Clear();
        foreach (var p in pointers) _pointers.Add(p);
    }

    public static void SetPointer(int id, Vector2 screenPosition, bool down)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id != id) continue;
            _pointers[i] = new PointerState(id, screenPosition, down);
            return;
        }
        _pointers.Add(new PointerState(id, screenPosition, down));
    }

    /// <summary>
    /// Reports a pointer that went down and came up again since the last frame (a quick click, a
    /// touchpad tap): the UI hears its press and its release in this frame, so it still counts.
    /// </summary>
    public static void TapPointer(int id, Vector2 screenPosition)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id != id) continue;
            _pointers[i] = new PointerState(id, screenPosition, false, Tapped: true);
            return;
        }
        _pointers.Add(new PointerState(id, screenPosition, false, Tapped: true));
    }

    public static void ReleaseAllPointers()
    {
        for (int i = 0; i < _pointers.Count; i++) _pointers[i] = _pointers[i] with { Down = false };
    }

    /// <summary>Called by the loop after a frame: this frame's held state becomes last frame's.</summary>
    internal static void EndFrame()
    {
        Array.Copy(_held, _was, _held.Length);
        Array.Copy(_padHeld, _padWas, _padHeld.Length);
        _pointersWasDown.Clear();
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Down) _pointersWasDown.Add(_pointers[i].Id);
        _pointers.RemoveAll(static p => !p.Down);
    }

    public static void Reset()
    {
        Array.Clear(_held); Array.Clear(_was); Array.Clear(_padHeld); Array.Clear(_padWas); Array.Clear(_axes);
        _pointers.Clear();
        _pointersWasDown.Clear();
        GamepadConnected = false;
        KeyboardPresent = false;
        HoverPosition = null;
    }
}

/// <summary>One pointer as the backend sees it this frame; <see cref="Tapped"/> when it went down and up again since the last.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Down, bool Tapped = false);
