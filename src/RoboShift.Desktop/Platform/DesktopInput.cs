using Raylib_cs;
using RoboShift.Content.Controls;
using RoboShift.Engine.Input;

namespace RoboShift.Desktop.Platform;

/// <summary>Reads the keyboard, mouse and first gamepad into the engine's input state before each frame.</summary>
internal sealed class DesktopInput
{
    private readonly InputState _state;
    private readonly DeviceAxes _axes = new();
    // Some pads report a trigger as half pulled until it first moves; trust one only after it read "released".
    private bool _leftTriggerSeen;
    private bool _rightTriggerSeen;

    private readonly ControlBindings _bindings;
    private readonly BoundKeys _keys = new();
    // The window's focus as last read; null before the first read. Only a change is passed on: a window that never
    // had the focus (a virtual screen without a window manager) has none to lose, and a script's say stands until
    // the real window changes.
    private bool? _focused;
    private readonly List<(int button, bool pressed)> _mouseEvents = new();
    private readonly bool?[] _mouseWritten = new bool?[3];

    public DesktopInput(InputState state, ControlBindings bindings)
    {
        this._state = state;
        this._bindings = bindings;
        state.RegisterDeviceAxisProvider(_axes);
        if (!MouseButtonEvents.Install())
            RoboShift.Engine.Core.Runtime.Current?.Log(RoboShift.Engine.Core.LogLevel.Warning, "The window's mouse button events cannot be reached; a click quicker than a frame may be missed.");
    }

    public void Update()
    {
        bool hasFocus = Raylib.IsWindowFocused();
        if (_focused is { } before && before != hasFocus) _state.SetWindowFocus(hasFocus);
        _focused = hasFocus;
        _keys.Update(_state, _bindings);
        bool anyKey = _keys.AnyKey;
        // A minimised window reports no size; the UI keeps the last real one rather than laying out into nothing.
        if (Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0)
            _state.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        _state.SetPointer(mouse.X, mouse.Y);
        // Each press and release in the order they came, then the state as it is now (the same, unless events were missed).
        MouseButtonEvents.Drain(_mouseEvents);
        foreach (var (button, pressed) in _mouseEvents) WriteMouse(button, pressed);
        WriteMouse(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        WriteMouse(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        WriteMouse(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        _state.AddScroll(wheel);
        var delta = Raylib.GetMouseDelta();

        // Moving follows the player's keys for the four directions (by default WASD and the arrows).
        bool move = !_bindings.Capturing;
        _axes.Left = move && _keys.GameKeyHeld(Key.A);
        _axes.Right = move && _keys.GameKeyHeld(Key.D);
        _axes.Up = move && _keys.GameKeyHeld(Key.W);
        _axes.Down = move && _keys.GameKeyHeld(Key.S);
        // The mouse looks around only while a button drags it: moving it to reach a button must not swing the
        // camera (nor count as a drag that unlocks the robot's camera).
        bool dragging = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Left);
        _axes.MouseDeltaX = dragging ? delta.X : 0f;
        _axes.MouseDeltaY = dragging ? delta.Y : 0f;
        _axes.Wheel = wheel;

        const int pad = 0;
        if (Raylib.IsGamepadAvailable(pad))
        {
            _axes.LeftStickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            _axes.LeftStickY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            _axes.RightStickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX);
            _axes.RightStickY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY);
            // Triggers read -1 released to 1 pulled.
            float lt = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger);
            float rt = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger);
            _leftTriggerSeen |= lt < -0.9f;
            _rightTriggerSeen |= rt < -0.9f;
            _axes.LeftTrigger = _leftTriggerSeen ? (lt + 1f) * 0.5f : 0f;
            _axes.RightTrigger = _rightTriggerSeen ? (rt + 1f) * 0.5f : 0f;
            if (_keys.AnyPadButton || MathF.Abs(_axes.LeftStickX) + MathF.Abs(_axes.LeftStickY) + MathF.Abs(_axes.RightStickX) + MathF.Abs(_axes.RightStickY)
                + _axes.RightTrigger + _axes.LeftTrigger > 0.5f) _state.LastDevice = InputDevice.Gamepad;
        }
        else
        {
            _axes.LeftStickX = _axes.LeftStickY = _axes.RightStickX = _axes.RightStickY = 0f;
            _axes.LeftTrigger = _axes.RightTrigger = 0f;
        }
        if (anyKey || delta.X != 0 || delta.Y != 0 || _mouseEvents.Count > 0) _state.LastDevice = InputDevice.KeyboardMouse;
    }

    // Only changes are written, so a script's or a test's say on a button stands until the real mouse changes.
    private void WriteMouse(int button, bool held)
    {
        if (button < 0 || button >= _mouseWritten.Length || _mouseWritten[button] == held) return;
        _mouseWritten[button] = held;
        _state.SetMouseButton(button, held);
    }
}
