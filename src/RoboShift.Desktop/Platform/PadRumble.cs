using Raylib_cs;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Shakes the gamepad for a player who plays with a pad: the vibrations the game and its kits asked for in the
/// frame (a hit on the player's form, an explosion), as the engine's haptics state holds them. It runs after each
/// frame; without a pad (or one that cannot vibrate) the requests are dropped.
/// </summary>
internal sealed class PadRumble
{
    private const int Pad = 0;

    /// <summary>The second motor runs a little softer, for a rumble rather than a buzz.</summary>
    private const float SecondMotor = 0.7f;

    public void Update(Runtime runtime)
    {
        // Taken every frame, so requests made while no pad was in use never come out later.
        var (strength, seconds) = runtime.Haptics.TakeVibration();
        if (strength <= 0f || !Raylib.IsGamepadAvailable(Pad) || runtime.Input.LastDevice != InputDevice.Gamepad) return;
        Raylib.SetGamepadVibration(Pad, strength, strength * SecondMotor, seconds);
    }
}
