using RoboShift.Engine.Core;
using RoboShift.Game.CameraControl;
using RoboShift.Kits.Character;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Runs the health top-up check whenever the robot's health has gone down, whichever form took the hit and
/// however it arrived: a weapon hit reaches the robot only through the shared-health spread, which raises no hit
/// notification of its own.
/// </summary>
public sealed class HealthDropWatch : Behaviour
{
    public ThirdPersonController? Robot;
    public SensitivityHandler? Handler;

    private float _last = float.NaN;

    protected override void LateUpdate()
    {
        if (!Robot.Exists() || !Handler.Exists()) return;
        float health = Robot!.CurrentHealth;
        if (health < _last) Handler!.CheckHealth();
        _last = health;
    }
}
