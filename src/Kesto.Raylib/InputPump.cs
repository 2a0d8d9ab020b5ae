using Kesto.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesto.Raylib;

/// <summary>
/// Feeds the window's mouse and keys to the engine once per drawn frame. The left button or Space is the finger
/// (button 0). Keys pressed and already released again since the last frame come from raylib's key queue and
/// are fed as a press followed by a release, so a quick tap is never lost; the engine keeps both edges until its
/// next frame.
/// </summary>
public sealed class InputPump
{
    readonly IGamepad? _gamepad;
    readonly GamepadFeed _pad = new();

    /// <param name="gamepad">A gamepad that plays too (its main button runs, back is Escape, the d-pad moves the UI focus).</param>
    public InputPump(IGamepad? gamepad = null) => _gamepad = gamepad;

    /// <param name="input">The frame's input, filled from the mouse, the keyboard and the pad.</param>
    /// <param name="box">Where the game's screen sits in the window, to map the mouse into it.</param>
    /// <param name="pointer">False while something else (a bot) drives the finger: the mouse, Space and the pad's main button are left out.</param>
    /// <param name="focusShown">The UI shows a focused element: the pad's main button presses it.</param>
    public void Pump(InputState input, Letterbox box, bool pointer = true, bool focusShown = false)
    {
        if (_gamepad is not null) _pad.Update(_gamepad, focusShown);
        if (pointer) input.FeedPointerPosition(box.WindowToDevice(RL.GetMousePosition()));
        input.FeedWheel(RL.GetMouseWheelMove());

        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (RL.IsKeyDown(key)) continue;
            var mapped = KeyMap.ToEngine(key);
            if (mapped != Key.None)
            {
                input.FeedKey(mapped, true);
                input.FeedKey(mapped, false);
            }
            if (key == KeyboardKey.Space && pointer)
            {
                input.FeedButton(0, true);
                input.FeedButton(0, RL.IsMouseButtonDown(MouseButton.Left));
            }
        }
        foreach (var (r, e) in KeyMap.All) input.FeedKey(e, RL.IsKeyDown(r) || _pad.Holds(e));

        if (!pointer) return;
        input.FeedButton(0, RL.IsMouseButtonDown(MouseButton.Left) || RL.IsKeyDown(KeyboardKey.Space) || _pad.Finger);
        input.FeedButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        input.FeedButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
    }
}
