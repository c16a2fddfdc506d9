using Raylib_cs;
using RoboShift.Engine;
using RoboShift.Game;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Health;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Shakes the gamepad when the player's robot is hit (harder for a bigger hit) and when something blows up,
/// for a player who plays with a pad. It watches the game's state after each frame, so the game itself knows
/// nothing of pads; without a pad (or one that cannot vibrate) nothing happens.
/// </summary>
internal sealed class PadRumble
{
    private const int Pad = 0;
    private float _lastHealth = float.NaN;
    private HealthController? _watched;
    private int _lastFragments;

    public void Update(Runtime runtime)
    {
        if (!Raylib.IsGamepadAvailable(Pad) || runtime.input.lastDevice != InputDevice.Gamepad)
        {
            _watched = null;
            return;
        }
        runtime.MakeCurrent();
        float strength = 0f, seconds = 0f;

        var robot = MainManager._Instance is { isDestroyed: false } m ? m.Robot : null;
        var health = robot is { isDestroyed: false } ? robot.GetComponent<HealthController>() : null;
        if (health != _watched)
        {
            _watched = health;
            _lastHealth = health?.currentHealth ?? float.NaN;
        }
        else if (health is not null)
        {
            float now = health.currentHealth;
            if (now < _lastHealth - 0.01f)
            {
                strength = Math.Clamp(0.3f + (_lastHealth - now) / 40f, 0.3f, 1f);
                seconds = 0.18f;
            }
            _lastHealth = now;
        }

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
