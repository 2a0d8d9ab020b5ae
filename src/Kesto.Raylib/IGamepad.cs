namespace Kesto.Raylib;

/// <summary>One gamepad as the backend reads it: buttons and the left stick.</summary>
public interface IGamepad
{
    bool Connected { get; }

    bool IsDown(GamepadControl control);

    /// <summary>The left stick, each axis from -1 to 1, y down.</summary>
    System.Numerics.Vector2 Stick { get; }
}
