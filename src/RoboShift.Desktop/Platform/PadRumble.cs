using Raylib_cs;
using RoboShift.Engine;
using RoboShift.Kits.Explosions;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Shakes the gamepad for a player who plays with a pad: the vibrations the game asks for through its input
/// (a hit on the player's form, harder for a bigger hit), and a strong one when something blows up nearby. It
/// runs after each frame; without a pad (or one that cannot vibrate) the requests are dropped.
/// </summary>
internal sealed class PadRumble
{
    private const int Pad = 0;
    private int _lastFragments;

    public void Update(Runtime runtime)
    {
        // Taken every frame, so requests made while no pad was in use never come out later.
        var (strength, seconds) = runtime.input.TakeVibration();
        if (!Raylib.IsGamepadAvailable(Pad) || runtime.input.lastDevice != InputDevice.Gamepad) return;
        runtime.MakeCurrent();

        int fragments = GameObject.FindObjectsOfType<ExplosionFragment>().Length;
        if (fragments > _lastFragments + 2)
        {
            strength = Math.Max(strength, 0.8f);
            seconds = Math.Max(seconds, 0.35f);
        }
        _lastFragments = fragments;

        if (strength > 0f) Raylib.SetGamepadVibration(Pad, strength, strength * 0.7f, seconds);
    }
}
