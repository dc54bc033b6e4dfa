/*
 * Ties raylib key codes to engine keys through one table of pairs that is read in two ways. Queued
 * presses go through ToKey, which indexes an array built once from the table. RaylibInput also
 * walks the table by row and keeps one pressed flag per row, so the rows must not change while the
 * program runs. Two native keys may share an engine key, as Enter and KpEnter do, and each then
 * reports its own down and up.
 */
using Raylib_cs;
using Velk.Engine.Input;

namespace Velk.Raylib.Windowing;

/// <summary>Raylib's keyboard keys and the engine keys they stand for.</summary>
internal static class KeyMap
{
    /// <summary>Every raylib key the engine knows, with its engine key.</summary>
    public static readonly (KeyboardKey Native, Key Key)[] Keys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Comma, Key.Comma),
        (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
        (KeyboardKey.Zero, Key.D0), (KeyboardKey.One, Key.D1), (KeyboardKey.Two, Key.D2), (KeyboardKey.Three, Key.D3),
        (KeyboardKey.Four, Key.D4), (KeyboardKey.Five, Key.D5), (KeyboardKey.Six, Key.D6), (KeyboardKey.Seven, Key.D7),
        (KeyboardKey.Eight, Key.D8), (KeyboardKey.Nine, Key.D9),
        (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.A, Key.A), (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.D, Key.D),
        (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H),
        (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L),
        (KeyboardKey.M, Key.M), (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O), (KeyboardKey.P, Key.P),
        (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S), (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.W, Key.W), (KeyboardKey.X, Key.X),
        (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.Backslash, Key.Backslash),
        (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Grave, Key.Grave),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Left, Key.Left), (KeyboardKey.Down, Key.Down), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.RightAlt, Key.RightAlt),
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the table; above it,
    /// BuildLookup would loop over null and the type would fail to initialise.
    /// </summary>
    private static readonly Key[] s_byNative = BuildLookup();

    /// <summary>The engine key for a raylib key code, or <see cref="Key.None"/> for a key the engine does not know.</summary>
    public static Key ToKey(int native) => native >= 0 && native < s_byNative.Length ? s_byNative[native] : Key.None;

    private static Key[] BuildLookup()
    {
        int size = 0;
        foreach ((KeyboardKey native, _) in Keys)
        {
            // One more than the highest code, so that code is itself a valid index: RightAlt, 346
            // in raylib, gives 347 slots.
            size = Math.Max(size, (int)native + 1);
        }
        // Codes that no row names keep the enum's zero value, so ToKey returns Key.None for these
        // gaps only as long as None is zero.
        var lookup = new Key[size];
        foreach ((KeyboardKey native, Key key) in Keys)
        {
            // If two rows had the same native key, the later one would win here, while RaylibInput
            // would still send a key up for both.
            lookup[(int)native] = key;
        }
        return lookup;
    }
}
