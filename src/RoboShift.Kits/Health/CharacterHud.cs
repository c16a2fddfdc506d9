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
    public HealthController? controller { get; set; }

    /// <summary>The bar; its fill amount shows the health.</summary>
    public Image? healthBar { get; set; }

    /// <summary>The health shown, 0..1.</summary>
    public float healthValue { get; private set; } = 1f;

    /// <summary>Refreshes from <see cref="controller"/>.</summary>
    public void UpdateHUD()
    {
        if (controller is not null) UpdateHUD(controller);
    }

    /// <summary>Refreshes from the given controller.</summary>
    public void UpdateHUD(HealthController source)
    {
        ArgumentNullException.ThrowIfNull(source);
        healthValue = source.healthFraction;
        if (healthBar is not null && healthBar.Exists()) healthBar.fillAmount = healthValue;
    }
}
