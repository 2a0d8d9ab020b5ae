using Kesto.Input;
using RaylibKey = Raylib_cs.KeyboardKey;

namespace Kesto.Raylib;

/// <summary>Which raylib key feeds which engine key. Escape is also the Android back key.</summary>
public static class KeyMap
{
    static readonly (RaylibKey Raylib, Key Engine)[] Pairs = Build();

    public static ReadOnlySpan<(RaylibKey Raylib, Key Engine)> All => Pairs;

    static (RaylibKey, Key)[] Build()
    {
        var list = new List<(RaylibKey, Key)>
        {
            (RaylibKey.Space, Key.Space), (RaylibKey.Escape, Key.Escape), (RaylibKey.Enter, Key.Enter),
            (RaylibKey.KpEnter, Key.Enter), (RaylibKey.Backspace, Key.Backspace), (RaylibKey.Tab, Key.Tab),
            (RaylibKey.Home, Key.Home), (RaylibKey.Menu, Key.Menu), (RaylibKey.F11, Key.F11), (RaylibKey.F12, Key.F12),
            (RaylibKey.LeftAlt, Key.LeftAlt), (RaylibKey.RightAlt, Key.RightAlt), (RaylibKey.LeftShift, Key.LeftShift),
            (RaylibKey.LeftControl, Key.LeftControl), (RaylibKey.Left, Key.Left), (RaylibKey.Right, Key.Right),
            (RaylibKey.Up, Key.Up), (RaylibKey.Down, Key.Down),
        };
        for (var i = 0; i < 26; i++) list.Add((RaylibKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((RaylibKey.Zero + i, Key.Digit0 + i));
        return [.. list];
    }

    public static Key ToEngine(RaylibKey key)
    {
        foreach (var (r, e) in Pairs)
            if (r == key) return e;
        return Key.None;
    }
}
