using Raylib_cs;
using RoboShift.Content.Controls;
using RoboShift.Engine.Input;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Turns the keys and pad buttons the player holds into the keys the game reads, through the player's bindings:
/// a game key is held while any key or button bound to its action is. Keys no action uses pass straight
/// through. While the controls screen waits for a new key, every key passes through unmapped.
/// </summary>
internal sealed class BoundKeys
{
    private const int Pad = 0;
    private static readonly PadButton[] _buttons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray();

    private readonly bool[] _physical = new bool[(int)Key.Count];
    private readonly bool[] _game = new bool[(int)Key.Count];
    private readonly bool[] _isGameKey = new bool[(int)Key.Count];
    private readonly Dictionary<PadButton, bool> _pad = new();

    /// <summary>A key was held, or a pad button was, this frame.</summary>
    public bool AnyKey { get; private set; }
    public bool AnyPadButton { get; private set; }

    public void Update(InputState state, ControlBindings bindings)
    {
        AnyKey = false;
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            bool held = Raylib.IsKeyDown(raylibKey);
            _physical[(int)key] = held;
            AnyKey |= held;
        }
        AnyPadButton = false;
        PadButton pressed = PadButton.None;
        bool padThere = Raylib.IsGamepadAvailable(Pad);
        foreach (var b in _buttons)
        {
            bool held = padThere && Raylib.IsGamepadButtonDown(Pad, ToRaylib(b));
            _pad[b] = held;
            AnyPadButton |= held;
            if (padThere && pressed == PadButton.None && Raylib.IsGamepadButtonPressed(Pad, ToRaylib(b))) pressed = b;
        }
        bindings.PadPressed = pressed;

        if (bindings.Capturing)
        {
            for (int k = 1; k < (int)Key.Count; k++) state.SetKey((Key)k, _physical[k]);
            return;
        }
        Array.Clear(_game);
        Array.Clear(_isGameKey);
        foreach (var a in bindings.Actions)
        {
            _isGameKey[(int)a.GameKey] = true;
            if (bindings.IsHeld(a, k => _physical[(int)k], b => _pad[b])) _game[(int)a.GameKey] = true;
        }
        for (int k = 1; k < (int)Key.Count; k++) state.SetKey((Key)k, _isGameKey[k] ? _game[k] : _physical[k]);
    }

    /// <summary>The game key as the bindings hold it this frame (the movement axes read these).</summary>
    public bool GameKeyHeld(Key key) => _isGameKey[(int)key] ? _game[(int)key] : _physical[(int)key];

    public static GamepadButton ToRaylib(PadButton b) => b switch
    {
        PadButton.South => GamepadButton.RightFaceDown,
        PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft,
        PadButton.North => GamepadButton.RightFaceUp,
        PadButton.LeftBumper => GamepadButton.LeftTrigger1,
        PadButton.RightBumper => GamepadButton.RightTrigger1,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        _ => GamepadButton.Unknown,
    };
}
