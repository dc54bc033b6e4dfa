namespace Velk.Engine.Input;

/// <summary>Keyboard keys the engine knows. Backends map their own codes to these.</summary>
public enum Key
{
    None = 0,
    Space, Apostrophe, Comma, Minus, Period, Slash,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Semicolon, Equal,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket, Backslash, RightBracket, Grave,
    Escape, Enter, Tab, Backspace, Insert, Delete,
    Right, Left, Down, Up, PageUp, PageDown, Home, End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, LeftControl, LeftAlt, RightShift, RightControl, RightAlt,
}
