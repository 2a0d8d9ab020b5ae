using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesto.Raylib;

/// <summary>The first gamepad raylib sees; needs the window open.</summary>
public sealed class RaylibGamepad(int index = 0) : IGamepad
{
    public bool Connected => RL.IsGamepadAvailable(index);

    public bool IsDown(GamepadControl control) => RL.IsGamepadButtonDown(index, control switch
    {
        GamepadControl.Main => GamepadButton.RightFaceDown,
        GamepadControl.Back => GamepadButton.RightFaceRight,
        GamepadControl.Up => GamepadButton.LeftFaceUp,
        GamepadControl.Down => GamepadButton.LeftFaceDown,
        GamepadControl.Left => GamepadButton.LeftFaceLeft,
        _ => GamepadButton.LeftFaceRight,
    });

    public Vector2 Stick => new(RL.GetGamepadAxisMovement(index, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
}
