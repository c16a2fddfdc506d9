using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;

namespace RoboShift.Kits.Weapons;

/// <summary>
/// A weapon: an ordered list of launchers, one of them selected. While the shoot switch is on, the selected
/// launcher fires every frame as its rate allows (how enemies hold the trigger); <see cref="LaunchWeapon(int)"/>
/// selects a launcher and fires it once when it is ready (how the player's guns fire).
/// </summary>
public sealed class WeaponController : Behaviour
{
    public List<WeaponLauncher> launchers = [];

    /// <summary>The shoot switch: the selected launcher keeps firing while it is on.</summary>
    public bool shoot;

    /// <summary>Index of the selected launcher.</summary>
    public int currentLauncher;

    /// <summary>Selects launcher <paramref name="index"/> and fires it when its fire rate and ammunition allow; true when a shot left.</summary>
    public bool LaunchWeapon(int index)
    {
        if (index < 0 || index >= launchers.Count)
        {
            Debug.LogError($"WeaponController on '{gameObject.name}': no launcher {index} (it has {launchers.Count}).");
            return false;
        }
        currentLauncher = index;
        var launcher = launchers[index];
        return launcher.Exists() && launcher.gameObject.activeInHierarchy && launcher.Shoot();
    }

    /// <summary>Fires the selected launcher.</summary>
    public bool LaunchWeapon() => launchers.Count > 0 && LaunchWeapon(Math.Clamp(currentLauncher, 0, launchers.Count - 1));

    /// <summary>Selects the next launcher, round the list.</summary>
    public void SwitchWeapon()
    {
        if (launchers.Count > 0) currentLauncher = (currentLauncher + 1) % launchers.Count;
    }

    /// <summary>Turns every launcher to face <paramref name="point"/>.</summary>
    public void AimAt(Vector3 point)
    {
        foreach (var launcher in launchers)
        {
            if (!launcher.Exists()) continue;
            var to = point - launcher.transform.position;
            if (to.LengthSquared() > 1e-6f) launcher.transform.rotation = MathUtil.LookRotation(to);
        }
    }

    protected override void Update()
    {
        if (shoot) LaunchWeapon();
    }
}
