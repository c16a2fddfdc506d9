using RoboShift.Engine.Core;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Combat;

/// <summary>Stops a gun firing when its object is switched off (a form put away mid-burst does not keep shooting).</summary>
public class DisableFire : Behaviour
{
    /// <summary>The weapon controller whose shoot switch is turned off.</summary>
    public WeaponController weaponController = null!;

    protected override void OnDisable()
    {
        if (weaponController is not null) weaponController.Shoot = false;
    }
}
