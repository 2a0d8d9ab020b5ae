using Kesto.Input;

namespace Kesto.Raylib;

/// <summary>
/// What a gamepad means to the engine in one frame: the main button is the finger, or Enter while the UI shows a
/// focus (decided when the press begins, so the press that closes a panel does not run on into the game); the back
/// button is Escape; the d-pad and the stick past half way are the arrow keys.
/// </summary>
public sealed class GamepadFeed
{
    const float StickThreshold = 0.5f;
    bool _mainHeld;
    bool _mainIsEnter;

    public bool Finger { get; private set; }

    /// <summary>Reads the pad for a frame; <paramref name="focusShown"/>: the UI has a focused element.</summary>
    public void Update(IGamepad pad, bool focusShown)
    {
        var main = pad.Connected && pad.IsDown(GamepadControl.Main);
        if (main && !_mainHeld) _mainIsEnter = focusShown;
        _mainHeld = main;
        Finger = main && !_mainIsEnter;
        _enter = main && _mainIsEnter;
        _pad = pad.Connected ? pad : null;
    }

    bool _enter;
    IGamepad? _pad;

    /// <summary>Whether the pad holds an engine key this frame.</summary>
    public bool Holds(Key key)
    {
        if (_pad is null) return false;
        var stick = _pad.Stick;
        return key switch
        {
            Key.Enter => _enter,
            Key.Escape => _pad.IsDown(GamepadControl.Back),
            Key.Up => _pad.IsDown(GamepadControl.Up) || stick.Y < -StickThreshold,
            Key.Down => _pad.IsDown(GamepadControl.Down) || stick.Y > StickThreshold,
            Key.Left => _pad.IsDown(GamepadControl.Left) || stick.X < -StickThreshold,
            Key.Right => _pad.IsDown(GamepadControl.Right) || stick.X > StickThreshold,
            _ => false,
        };
    }
}
