namespace Kesto.Input;

/// <summary>Keys the engine knows. Escape doubles as the Android back key; Home is the Android home key.</summary>
public enum Key
{
    None, Space, Escape, Enter, Backspace, Tab, Home, Menu, F11, F12, LeftAlt, RightAlt, LeftShift, LeftControl,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}
