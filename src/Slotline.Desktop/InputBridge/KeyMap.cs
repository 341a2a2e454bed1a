/*
 * Builds one table of engine keys and their raylib partners, which WindowInput walks to copy key
 * states, to release keys when a host screen opens and to silence those still held when it closes.
 * A key missing from it gets none of these.
 */
using Slotline.Engine;
using RlKey = Raylib_cs.KeyboardKey;

namespace Slotline.Desktop.InputBridge;

/// <summary>Which raylib key each engine key reads.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, RlKey Raylib)[] Pairs = Build();

    private static (Key, RlKey)[] Build()
    {
        var pairs = new List<(Key, RlKey)>();
        // Adding an offset needs both enums to number the run consecutively: i = 2 must give C on
        // both sides.
        for (int i = 0; i < 26; i++) pairs.Add((Key.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((Key.Alpha0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) pairs.Add((Key.F1 + i, RlKey.F1 + i));
        pairs.AddRange([
            (Key.Escape, RlKey.Escape), (Key.Enter, RlKey.Enter), (Key.Space, RlKey.Space), (Key.Tab, RlKey.Tab),
            (Key.Backspace, RlKey.Backspace), (Key.Left, RlKey.Left), (Key.Right, RlKey.Right), (Key.Up, RlKey.Up),
            (Key.Down, RlKey.Down), (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
            (Key.LeftControl, RlKey.LeftControl), (Key.RightControl, RlKey.RightControl),
            (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
        ]);
        return pairs.ToArray();
    }
}
