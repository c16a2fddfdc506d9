using Raylib_cs;
using RoboShift.Content.Controls;
using RoboShift.Engine.Input;

namespace RoboShift.Desktop.Platform;

/// <summary>Reads the keyboard, mouse and first gamepad into the engine's input state before each frame.</summary>
internal sealed class DesktopInput
{
    private readonly InputState state;
    private readonly DeviceAxes axes = new();
    // Some pads report a trigger as half pulled until it first moves; trust one only after it read "released".
    private bool leftTriggerSeen, rightTriggerSeen;

    private readonly ControlBindings bindings;
    private readonly BoundKeys keys = new();
    // The window's focus as last read; null before the first read. Only a change is passed on: a window that never
    // had the focus (a virtual screen without a window manager) has none to lose, and a script's say stands until
    // the real window changes.
    private bool? focused;

    public DesktopInput(InputState state, ControlBindings bindings)
    {
        this.state = state;
        this.bindings = bindings;
        state.RegisterDeviceAxisProvider(axes);
    }

    public void Update()
    {
        bool hasFocus = Raylib.IsWindowFocused();
        if (focused is { } before && before != hasFocus) state.SetWindowFocus(hasFocus);
        focused = hasFocus;
        keys.Update(state, bindings);
        bool anyKey = keys.anyKey;
        // A minimised window reports no size; the UI keeps the last real one rather than laying out into nothing.
        if (Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0)
            state.screenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        state.SetPointer(mouse.X, mouse.Y);
        state.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        state.AddScroll(wheel);
        var delta = Raylib.GetMouseDelta();

        // Moving follows the player's keys for the four directions (by default WASD and the arrows).
        bool move = !bindings.capturing;
        axes.left = move && keys.GameKeyHeld(Key.A);
        axes.right = move && keys.GameKeyHeld(Key.D);
        axes.up = move && keys.GameKeyHeld(Key.W);
        axes.down = move && keys.GameKeyHeld(Key.S);
        // The mouse looks around only while a button drags it: moving it to reach a button must not swing the
        // camera (nor count as a drag that unlocks the robot's camera).
        bool dragging = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Left);
        axes.mouseDeltaX = dragging ? delta.X : 0f;
        axes.mouseDeltaY = dragging ? delta.Y : 0f;
        axes.wheel = wheel;

        const int pad = 0;
        if (Raylib.IsGamepadAvailable(pad))
        {
            axes.leftStickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            axes.leftStickY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            axes.rightStickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX);
            axes.rightStickY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY);
            // Triggers read -1 released to 1 pulled.
            float lt = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger);
            float rt = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger);
            leftTriggerSeen |= lt < -0.9f;
            rightTriggerSeen |= rt < -0.9f;
            axes.leftTrigger = leftTriggerSeen ? (lt + 1f) * 0.5f : 0f;
            axes.rightTrigger = rightTriggerSeen ? (rt + 1f) * 0.5f : 0f;
            if (keys.anyPadButton || MathF.Abs(axes.leftStickX) + MathF.Abs(axes.leftStickY) + MathF.Abs(axes.rightStickX) + MathF.Abs(axes.rightStickY)
                + axes.rightTrigger + axes.leftTrigger > 0.5f) state.lastDevice = InputDevice.Gamepad;
        }
        else
        {
            axes.leftStickX = axes.leftStickY = axes.rightStickX = axes.rightStickY = 0f;
            axes.leftTrigger = axes.rightTrigger = 0f;
        }
        if (anyKey || delta.X != 0 || delta.Y != 0) state.lastDevice = InputDevice.KeyboardMouse;
    }
}
