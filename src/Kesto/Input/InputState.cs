using System.Numerics;

namespace Kesto.Input;

/// <summary>
/// Input as seen by one frame. The host queues what happened since the last frame with the Feed methods; the engine
/// latches it at the start of each frame, so a press and release between two frames still count as both.
/// The pointer is the finger: the left mouse button (and the hold key) on the desktop. Positions are in screen
/// pixels of the device screen with the origin at the top left.
/// </summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.Digit9 + 1;
    const int Buttons = 3;

    // What the host fed since the last frame.
    readonly bool[] _fedHeld = new bool[Buttons];
    readonly bool[] _fedPressed = new bool[Buttons];
    readonly bool[] _fedReleased = new bool[Buttons];
    readonly bool[] _fedKeyHeld = new bool[KeyCount];
    readonly bool[] _fedKeyPressed = new bool[KeyCount];
    readonly bool[] _fedKeyReleased = new bool[KeyCount];
    Vector2 _fedPosition;
    float _fedWheel;

    // What this frame sees.
    readonly bool[] _held = new bool[Buttons];
    readonly bool[] _pressed = new bool[Buttons];
    readonly bool[] _released = new bool[Buttons];
    readonly bool[] _keyHeld = new bool[KeyCount];
    readonly bool[] _keyPressed = new bool[KeyCount];
    readonly bool[] _keyReleased = new bool[KeyCount];

    // ----- host side -----

    public void FeedPointerPosition(Vector2 screenPosition) => _fedPosition = screenPosition;

    public void FeedButton(int button, bool down)
    {
        if ((uint)button >= Buttons) return;
        if (down && !_fedHeld[button]) _fedPressed[button] = true;
        if (!down && _fedHeld[button]) _fedReleased[button] = true;
        _fedHeld[button] = down;
    }

    public void FeedKey(Key key, bool down)
    {
        var k = (int)key;
        if ((uint)k >= KeyCount) return;
        if (down && !_fedKeyHeld[k]) _fedKeyPressed[k] = true;
        if (!down && _fedKeyHeld[k]) _fedKeyReleased[k] = true;
        _fedKeyHeld[k] = down;
    }

    public void FeedWheel(float notches) => _fedWheel += notches;

    /// <summary>
    /// Replaces everything fed since the last frame with <paramref name="frame"/>, so the frame that begins next sees
    /// exactly it (a replay feeds the recorded frames this way).
    /// </summary>
    public void FeedFrame(in InputFrame frame)
    {
        for (var b = 0; b < Buttons; b++)
        {
            _fedHeld[b] = (frame.Buttons & (1 << b)) != 0;
            _fedPressed[b] = (frame.Buttons & (1 << (b + Buttons))) != 0;
            _fedReleased[b] = (frame.Buttons & (1 << (b + 2 * Buttons))) != 0;
        }
        for (var k = 0; k < KeyCount; k++)
        {
            _fedKeyHeld[k] = (frame.KeysHeld & (1UL << k)) != 0;
            _fedKeyPressed[k] = (frame.KeysPressed & (1UL << k)) != 0;
            _fedKeyReleased[k] = (frame.KeysReleased & (1UL << k)) != 0;
        }
        _fedPosition = frame.Pointer;
        _fedWheel = frame.Wheel;
    }

    /// <summary>Latches the fed input for the frame that begins now.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_fedHeld, _held, Buttons);
        Array.Copy(_fedPressed, _pressed, Buttons);
        Array.Copy(_fedReleased, _released, Buttons);
        Array.Clear(_fedPressed);
        Array.Clear(_fedReleased);
        Array.Copy(_fedKeyHeld, _keyHeld, KeyCount);
        Array.Copy(_fedKeyPressed, _keyPressed, KeyCount);
        Array.Copy(_fedKeyReleased, _keyReleased, KeyCount);
        Array.Clear(_fedKeyPressed);
        Array.Clear(_fedKeyReleased);
        PointerPosition = _fedPosition;
        Wheel = _fedWheel;
        _fedWheel = 0;
        if (_pressed[0]) PointerPressedOnUI = false;
    }

    // ----- game side -----

    /// <summary>What the current frame sees, as one value (what a recording keeps of it).</summary>
    public InputFrame Latched
    {
        get
        {
            var buttons = 0;
            for (var b = 0; b < Buttons; b++)
            {
                if (_held[b]) buttons |= 1 << b;
                if (_pressed[b]) buttons |= 1 << (b + Buttons);
                if (_released[b]) buttons |= 1 << (b + 2 * Buttons);
            }
            return new InputFrame(PointerPosition, Wheel, (ushort)buttons, Mask(_keyHeld), Mask(_keyPressed), Mask(_keyReleased));
        }
    }

    static ulong Mask(bool[] keys)
    {
        var m = 0UL;
        for (var k = 0; k < keys.Length; k++)
            if (keys[k]) m |= 1UL << k;
        return m;
    }

    public Vector2 PointerPosition { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>The finger touched down this frame.</summary>
    public bool PointerDown => _pressed[0];

    /// <summary>The finger is on the screen (or was pressed and released within this frame).</summary>
    public bool PointerHeld => _held[0] || _pressed[0];

    /// <summary>The finger lifted this frame.</summary>
    public bool PointerUp => _released[0];

    public bool GetMouseButtonDown(int button) => (uint)button < Buttons && _pressed[button];
    public bool GetMouseButton(int button) => (uint)button < Buttons && (_held[button] || _pressed[button]);
    public bool GetMouseButtonUp(int button) => (uint)button < Buttons && _released[button];

    public bool GetKeyDown(Key key) => _keyPressed[(int)key];
    public bool GetKey(Key key) => _keyHeld[(int)key] || _keyPressed[(int)key];
    public bool GetKeyUp(Key key) => _keyReleased[(int)key];

    /// <summary>Set by the UI event system: the pointer is over an interactable UI element.</summary>
    public bool PointerOverUI { get; set; }

    /// <summary>Set by the UI event system: the current press began on UI, so it is not a press on the play area.</summary>
    public bool PointerPressedOnUI { get; set; }

    /// <summary>The finger touched down this frame on the play area (not on UI).</summary>
    public bool PlayPointerDown => PointerDown && !PointerPressedOnUI;

    /// <summary>The finger is held on the play area (the press did not begin on UI).</summary>
    public bool PlayPointerHeld => PointerHeld && !PointerPressedOnUI;

    /// <summary>Number of touches, as a phone reports it: 1 while the finger is down.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;
}
