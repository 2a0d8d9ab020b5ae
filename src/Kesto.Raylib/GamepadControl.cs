namespace Kesto.Raylib;

/// <summary>The gamepad controls the game uses.</summary>
public enum GamepadControl
{
    /// <summary>The bottom face button (A / cross): runs while held, presses the focused button.</summary>
    Main,
    /// <summary>The right face button (B / circle): the phone's back key.</summary>
    Back,
    Up,
    Down,
    Left,
    Right,
}
