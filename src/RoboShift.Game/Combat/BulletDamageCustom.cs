using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Combat;

/// <summary>
/// On a bullet that learns of its hits from the physics world (a body with a collider): on a collision the
/// bullet's damage goes off where the bullet is (impact, area damage of an explosive round, removal).
/// </summary>
public class BulletDamageCustom : Behaviour
{
    /// <summary>The weapon package's damage of this same bullet; taken from the bullet when left empty.</summary>
    public BulletDamage bulletDamage = null!;

    protected override void Awake()
    {
        bulletDamage ??= GetComponent<BulletDamage>()!;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (bulletDamage is not null) bulletDamage.Activate();
    }
}
