using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Kits.Pooling;
using RoboShift.Kits.Traffic;

namespace RoboShift.Kits.Weapons;

/// <summary>
/// The damage a bullet carries. It goes off once per flight: on the object it struck (<see cref="HitTarget"/>),
/// or where the bullet is (<see cref="Activate"/>, for bullets that learn of their collision from the physics
/// world). Going off spawns the impact effect, deals the area damage of an explosive bullet, and removes the
/// bullet (back to its pool when it came from one).
/// </summary>
public sealed class BulletDamage : Behaviour
{
    public int Damage = 10;

    /// <summary>Above 0 the bullet explodes: every object within this many metres takes the damage.</summary>
    public float ExplosionRadius;

    /// <summary>Push given to loose bodies in an explosion.</summary>
    public float ExplosionForce = 8f;

    /// <summary>Spawned where the bullet goes off (pooled when the scene's pool keeps it).</summary>
    public Prefab? ImpactEffect;

    /// <summary>Without an impact effect of its own, the kit's sparks (or blast, for an explosive round) show.</summary>
    public bool ShowDefaultImpact = true;

    /// <summary>Who fired: the cause in the damage record, and spared by its own explosions.</summary>
    public GameObject? Owner;

    /// <summary>Objects with this tag are flown through (a squad does not shoot its own); empty for none.</summary>
    public string? FriendlyTag;

    /// <summary>True when <paramref name="struck"/> belongs to the shooter or to its side.</summary>
    internal static bool IsFriendly(Transform struck, Transform? ownerRoot, string? friendlyTag)
    {
        if (ownerRoot is not null && (struck == ownerRoot || struck.IsChildOf(ownerRoot))) return true;
        if (string.IsNullOrEmpty(friendlyTag)) return false;
        for (Transform? t = struck; t is not null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(friendlyTag)) return true;
        }
        return false;
    }

    public bool HasGoneOff { get; private set; }

    public bool IsExplosive => ExplosionRadius > 0f;

    protected override void OnEnable() => HasGoneOff = false;

    /// <summary>Goes off where the bullet is now: area damage when explosive, the impact, and removal.</summary>
    public void Activate() => GoOff(null, Transform.Position, -Transform.Forward);

    /// <summary>Goes off on <paramref name="target"/> at <paramref name="point"/>: the target takes the hit (and the area around it when explosive).</summary>
    public void HitTarget(GameObject? target, Vector3 point, Vector3 normal) => GoOff(target, point, normal);

    private void GoOff(GameObject? target, Vector3 point, Vector3 normal)
    {
        if (HasGoneOff) return;
        HasGoneOff = true;
        var record = new DamageRecord(Damage, Owner);
        if (IsExplosive)
        {
            // The struck object is inside the blast, so it takes the hit from there (once, with the rest).
            int hits = DamageDelivery.DeliverInRadius(point, ExplosionRadius, record, ExplosionForce);
            if (target.Exists() && hits == 0) DamageDelivery.Deliver(target!, record);
        }
        else if (target.Exists())
        {
            DamageDelivery.Deliver(target!, record);
        }
        var rotation = normal.LengthSquared() > 1e-6f ? MathUtil.LookRotation(normal) : Quaternion.Identity;
        if (ImpactEffect is not null) ObjectPool.SpawnOrInstantiate(ImpactEffect, point, rotation);
        else if (ShowDefaultImpact) WeaponModels.SpawnEffect(IsExplosive ? WeaponModels.BlastPrefab : WeaponModels.ImpactPrefab, point, rotation);
        // Gunfire and blasts send people running.
        TrafficController.Danger(point, IsExplosive ? 30f : 12f);
        ObjectPool.Release(GameObject);
    }
}
