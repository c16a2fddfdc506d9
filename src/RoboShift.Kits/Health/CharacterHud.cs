using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.Health;

/// <summary>
/// The character's HUD: a health bar showing the robot's health as a share of its maximum. It refreshes when
/// asked (<see cref="UpdateHUD()"/>), reading the robot's controller, and sets the bar image's fill.
/// </summary>
public sealed class CharacterHud : Behaviour
{
    /// <summary>The controller whose health is shown (the robot's).</summary>
    public HealthController? Controller { get; set; }

    /// <summary>The bar; its fill amount shows the health.</summary>
    public Image? HealthBar { get; set; }

    /// <summary>The health shown, 0..1.</summary>
    public float HealthValue { get; private set; } = 1f;

    /// <summary>Refreshes from <see cref="Controller"/>.</summary>
    public void UpdateHUD()
    {
        if (Controller is not null) UpdateHUD(Controller);
    }

    /// <summary>Refreshes from the given controller.</summary>
    public void UpdateHUD(HealthController source)
    {
        ArgumentNullException.ThrowIfNull(source);
        HealthValue = source.HealthFraction;
        if (HealthBar is not null && HealthBar.Exists()) HealthBar.FillAmount = HealthValue;
    }
}
