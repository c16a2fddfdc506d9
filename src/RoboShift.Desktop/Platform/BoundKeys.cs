using Raylib_cs;
using RoboShift.Content.Controls;
using RoboShift.Engine.Input;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Turns the keys and pad buttons the player holds into the keys the game reads, through the player's bindings:
/// a game key is held while any key or button bound to its action is. Keys no action uses pass straight
/// through. While the controls screen waits for a new key, every key passes through unmapped.
/// A key pressed and let go between two polls of the window (a quick tap) is still passed on as a press and a
/// release: the window's queue of pressed keys names it though its state reads "up" again. The game's keys are
/// written only when they change, so a script's held key is not released by a keyboard that never held it.
/// </summary>
internal sealed class BoundKeys
{
    private const int Pad = 0;
    private static readonly PadButton[] _buttons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray();
    private static readonly Dictionary<KeyboardKey, Key> _byRaylib = KeyMap.Pairs.GroupBy(p => p.raylib).ToDictionary(g => g.Key, g => g.First().key);

    private readonly bool[] _physical = new bool[(int)Key.Count];
    private readonly bool[] _now = new bool[(int)Key.Count];
    private readonly bool[] _game = new bool[(int)Key.Count];
    private readonly bool[] _isGameKey = new bool[(int)Key.Count];
    private readonly bool?[] _written = new bool?[(int)Key.Count];
    private readonly Dictionary<PadButton, bool> _pad = new();
    private readonly List<Key> _pressed = new();

    /// <summary>A key was held, or a pad button was, this frame.</summary>
    public bool AnyKey { get; private set; }
    public bool AnyPadButton { get; private set; }

    public void Update(InputState state, ControlBindings bindings)
    {
        AnyKey = false;
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            bool held = Raylib.IsKeyDown(raylibKey);
            _now[(int)key] = held;
            AnyKey |= held;
        }
        _pressed.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (_byRaylib.TryGetValue((KeyboardKey)code, out var key)) _pressed.Add(key);
        }
        AnyKey |= _pressed.Count > 0;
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
        Apply(state, bindings, _pressed, _now, _pad);
    }

    /// <summary>
    /// Passes this poll's keys to the game: first each key pressed since the last poll, in order, as a press (after a
    /// release when it was held), then the keys as they are held now, which lets go of those tapped in between.
    /// </summary>
    internal void Apply(InputState state, ControlBindings bindings, IReadOnlyList<Key> pressedSinceLastPoll, bool[] heldNow, IReadOnlyDictionary<PadButton, bool> pad)
    {
        foreach (var key in pressedSinceLastPoll)
        {
            if (_physical[(int)key])
            {
                _physical[(int)key] = false;
                Write(state, bindings, pad);
            }
            _physical[(int)key] = true;
            Write(state, bindings, pad);
        }
        Array.Copy(heldNow, _physical, _physical.Length);
        Write(state, bindings, pad);
    }

    private void Write(InputState state, ControlBindings bindings, IReadOnlyDictionary<PadButton, bool> pad)
    {
        if (bindings.Capturing)
        {
            for (int k = 1; k < (int)Key.Count; k++) WriteKey(state, k, _physical[k]);
            return;
        }
        Array.Clear(_game);
        Array.Clear(_isGameKey);
        foreach (var a in bindings.Actions)
        {
            _isGameKey[(int)a.GameKey] = true;
            if (bindings.IsHeld(a, k => _physical[(int)k], b => pad.TryGetValue(b, out bool held) && held)) _game[(int)a.GameKey] = true;
        }
        for (int k = 1; k < (int)Key.Count; k++) WriteKey(state, k, _isGameKey[k] ? _game[k] : _physical[k]);
    }

    private void WriteKey(InputState state, int k, bool held)
    {
        if (_written[k] == held) return;
        _written[k] = held;
        state.SetKey((Key)k, held);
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
