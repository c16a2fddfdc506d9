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
    public List<WeaponLauncher> Launchers = [];

    /// <summary>The shoot switch: the selected launcher keeps firing while it is on.</summary>
    public bool Shoot;

    /// <summary>Index of the selected launcher.</summary>
    public int CurrentLauncher;

    /// <summary>Selects launcher <paramref name="index"/> and fires it when its fire rate and ammunition allow; true when a shot left.</summary>
    public bool LaunchWeapon(int index)
    {
        if (index < 0 || index >= Launchers.Count)
        {
            Debug.LogError($"WeaponController on '{GameObject.Name}': no launcher {index} (it has {Launchers.Count}).");
            return false;
        }
        CurrentLauncher = index;
        var launcher = Launchers[index];
        return launcher.Exists() && launcher.GameObject.ActiveInHierarchy && launcher.Shoot();
    }

    /// <summary>Fires the selected launcher.</summary>
    public bool LaunchWeapon() => Launchers.Count > 0 && LaunchWeapon(Math.Clamp(CurrentLauncher, 0, Launchers.Count - 1));

    /// <summary>Selects the next launcher, round the list.</summary>
    public void SwitchWeapon()
    {
        if (Launchers.Count > 0) CurrentLauncher = (CurrentLauncher + 1) % Launchers.Count;
    }

    /// <summary>Turns every launcher to face <paramref name="point"/>.</summary>
    public void AimAt(Vector3 point)
    {
        foreach (var launcher in Launchers)
        {
            if (!launcher.Exists()) continue;
            var to = point - launcher.Transform.Position;
            if (to.LengthSquared() > 1e-6f) launcher.Transform.Rotation = MathUtil.LookRotation(to);
        }
    }

    protected override void Update()
    {
        if (Shoot) LaunchWeapon();
    }
}
