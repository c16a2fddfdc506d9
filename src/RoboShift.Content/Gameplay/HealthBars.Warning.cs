using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Game.Gameplay;

namespace RoboShift.Content.Gameplay;

public sealed partial class HealthBars
{
    /// <summary>Below this share of a pool that can end the run, the warning is on.</summary>
    public const float LowShare = 1f / 3f;

    /// <summary>Seconds between the warning's beeps.</summary>
    public const float BeepInterval = 1.2f;

    /// <summary>Pulses a second of a low bar.</summary>
    public const float PulseRate = 2.5f;

    /// <summary>The warning's beep.</summary>
    public AudioSource? WarningSound;

    private float _nextBeep;

    /// <summary>The health can end the run now and is below a third.</summary>
    public bool HealthLow { get; private set; }

    /// <summary>The armour can end the run now and is below a third.</summary>
    public bool ArmourLowNow { get; private set; }

    /// <summary>The low-health warning is on: a pool that can end the run is below a third.</summary>
    public bool Warning => HealthLow || ArmourLowNow;

    /// <summary>The beeps played so far.</summary>
    public int Beeps { get; private set; }

    /// <summary>The low bar's pulse now, 0..1.</summary>
    public float Pulse { get; private set; }

    private void UpdateWarning(MainManager main, float health, float armour, float dt)
    {
        bool over = main.HasFailed || main.IsWon;
        HealthLow = !over && !HeartRowResting && health < LowShare;
        ArmourLowNow = !over && !ArmourRowResting && armour < LowShare;
        Pulse = Warning ? 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * PulseRate * MathF.Tau) : 0f;
        if (!Warning)
        {
            _nextBeep = 0f;
            return;
        }
        // Paused (or stopped behind an offer), the warning holds its breath.
        if (Time.TimeScale < 0.01f) return;
        _nextBeep -= dt;
        if (_nextBeep > 0f) return;
        _nextBeep = BeepInterval;
        Beeps++;
        WarningSound?.Play();
    }
}
