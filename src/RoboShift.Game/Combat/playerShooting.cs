using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Game.Gameplay;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Combat;

/// <summary>
/// The player's guns: while the gameplay controller's shoot flag is set (the fire button is held) or in the frame
/// the V key goes down, every launcher of the two weapon controllers fires as its rate allows, for each gun that
/// is shown.
/// </summary>
public class playerShooting : Behaviour
{
    /// <summary>The first gun's weapon controller (optional).</summary>
    public WeaponController? weapon1;

    /// <summary>The second gun's weapon controller (optional).</summary>
    public WeaponController? weapon2;

    /// <summary>The first gun's model; its launchers fire only while it is shown.</summary>
    public GameObject gun1 = null!;

    /// <summary>The second gun's model.</summary>
    public GameObject gun2 = null!;

    protected override void Update()
    {
        if (Time.Held) return; // play held behind a card: no shot waits in the air for it to close
        var main = MainManager._Instance;
        if (!(main is not null && main.Shoot) && !FrameInput.GetKeyDown(Key.V)) return;
        Fire(weapon1, gun1);
        Fire(weapon2, gun2);
    }

    private static void Fire(WeaponController? weapon, GameObject gun)
    {
        if (weapon is null) return;
        for (int i = 0; i < weapon.Launchers.Count; i++)
        {
            if (gun.ActiveSelf) weapon.LaunchWeapon(i);
        }
    }
}
