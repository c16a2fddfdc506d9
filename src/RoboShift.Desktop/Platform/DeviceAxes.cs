using RoboShift.Engine.Input;
using RoboShift.Engine.UI;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// The named axes from the keyboard, the mouse and a gamepad, as one axis provider (the on-screen controls add
/// theirs to the same axes). The desktop fills in the device readings before each frame; this turns them into
/// axis values: WASD and the arrows give -1/0/1, the left stick steers and its Y drives, the right trigger is
/// throttle and the left one brake (both on "Vertical"), the mouse and the right stick look around.
/// </summary>
public sealed class DeviceAxes : IAxisProvider
{
    /// <summary>Mouse movement in pixels is scaled like the original engine's mouse axes (0.1 per pixel).</summary>
    public const float MouseSensitivity = 0.1f;

    /// <summary>A full right-stick deflection turns like moving the mouse 15 pixels a frame.</summary>
    public const float StickLookSpeed = 1.5f;

    public const float StickDeadZone = 0.15f;

    public bool Left;
    public bool Right;
    public bool Up;
    public bool Down;
    public float LeftStickX;
    public float LeftStickY;
    public float RightStickX;
    public float RightStickY;
    /// <summary>Left trigger pull, 0 (released) to 1 (fully pulled).</summary>
    public float LeftTrigger;
    /// <summary>Right trigger pull, 0 (released) to 1 (fully pulled).</summary>
    public float RightTrigger;
    public float MouseDeltaX;
    public float MouseDeltaY;
    public float Wheel;

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Keys(Right, Left) + DeadZone(LeftStickX),
        // Stick Y is positive downwards on gamepads; forward on the stick is forward in the game.
        "Vertical" => Keys(Up, Down) - DeadZone(LeftStickY) + Trigger(RightTrigger) - Trigger(LeftTrigger),
        // A press that began on the UI (a button, the on-screen stick) is not also a look around.
        "Mouse X" => (UiPointer.PointerCapturedByUi ? 0f : MouseDeltaX * MouseSensitivity) + DeadZone(RightStickX) * StickLookSpeed,
        "Mouse Y" => (UiPointer.PointerCapturedByUi ? 0f : -MouseDeltaY * MouseSensitivity) - DeadZone(RightStickY) * StickLookSpeed,
        "Mouse ScrollWheel" => Wheel * MouseSensitivity,
        _ => 0f,
    };

    private static float Keys(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    private static float DeadZone(float v)
    {
        if (float.IsNaN(v)) return 0f;
        float a = MathF.Abs(v);
        if (a < StickDeadZone) return 0f;
        // Rescale so the output starts at 0 just past the dead zone and reaches 1 at full deflection.
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    private static float Trigger(float v) => float.IsNaN(v) || v < 0.05f ? 0f : MathF.Min(v, 1f);
}
