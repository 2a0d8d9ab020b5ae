using System.Numerics;

namespace Kesto.Input;

/// <summary>
/// What one engine frame saw of the input: pointer position, wheel, the three buttons' held/pressed/released bits
/// (held in bits 0-2, pressed in 3-5, released in 6-8) and the keys' held/pressed/released sets as bit masks by
/// <see cref="Key"/> value. Feeding it back makes the next frame see exactly the same.
/// </summary>
public readonly record struct InputFrame(Vector2 Pointer, float Wheel, ushort Buttons, ulong KeysHeld, ulong KeysPressed, ulong KeysReleased)
{
    /// <summary>Highest value of <see cref="Buttons"/>.</summary>
    public const ushort ButtonMask = 0x1FF;

    /// <summary>Every key the engine knows, as a mask.</summary>
    public static readonly ulong KeyMask = (1UL << ((int)Key.Digit9 + 1)) - 1;
}
