using RoboShift.Engine.Core;

namespace RoboShift.Engine.Haptics;

/// <summary>Pad vibrations as the game and the kits ask for them (see <see cref="HapticsState"/>).</summary>
public static class Vibration
{
    /// <summary>Asks for a pad vibration of <paramref name="strength"/> (0..1) for <paramref name="seconds"/> (see <see cref="HapticsState.Vibrate"/>).</summary>
    public static void Request(float strength, float seconds) => Runtime.RequireCurrent().Haptics.Vibrate(strength, seconds);
}
