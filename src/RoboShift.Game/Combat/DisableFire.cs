using RoboShift.Engine.Core;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Combat;

/// <summary>Stops a gun firing when its object is switched off (a form put away mid-burst does not keep shooting).</summary>
public class DisableFire : Behaviour
{
    /// <summary>The weapon controller whose shoot switch is turned off.</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public WeaponController weaponController = null!;
    #pragma warning restore IDE1006

    protected override void OnDisable()
    {
        if (weaponController is not null) weaponController.Shoot = false;
    }
}
