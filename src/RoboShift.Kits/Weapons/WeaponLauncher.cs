using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Pooling;
using RoboShift.Kits.Traffic;

namespace RoboShift.Kits.Weapons;

/// <summary>
/// One gun: fires bullets (or, as a ray gun, instant rays) along its forward direction from its position, at
/// most <see cref="FireRate"/> shots a second and while ammunition lasts. Every shot flashes the muzzle; rays
/// leave a tracer. The bullet settings here are given to each bullet it fires, so a template only brings the look.
/// </summary>
public sealed class WeaponLauncher : Behaviour
{
    /// <summary>Bullet template; when empty the kit's own tracer round is used.</summary>
    public Prefab? Bullet;

    /// <summary>Fires rays that strike at once instead of bullets that fly.</summary>
    public bool RayShot;

    /// <summary>Shots per second.</summary>
    public float FireRate = 8f;

    public int Damage = 10;
    public float BulletSpeed = 120f;
    public float BulletLife = 2f;

    /// <summary>Above 0, bullets explode and damage everything within this many metres.</summary>
    public float ExplosionRadius;

    /// <summary>Reach of a ray shot in metres.</summary>
    public float Range = 200f;

    /// <summary>Random spread of each shot, in degrees either way.</summary>
    public float Spread = 1f;

    public int BulletsPerShot = 1;

    public bool InfiniteAmmo = true;
    public int MaxAmmo = 30;

    /// <summary>Rounds left in the magazine (ignored with <see cref="InfiniteAmmo"/>).</summary>
    public int Ammo = 30;

    /// <summary>Seconds to fill an empty magazine again; below 0 never.</summary>
    public float ReloadTime = 1.5f;

    /// <summary>Spawned where a bullet or ray strikes.</summary>
    public Prefab? ImpactEffect;

    public MuzzleFlash? MuzzleFlash;

    /// <summary>Ray shots draw a brief line from the muzzle to where they strike.</summary>
    public bool Tracers = true;

    public Color TracerColor = new(1f, 0.85f, 0.4f);

    /// <summary>The shooter named as the cause of hits and spared by its own fire; the launcher's root when empty.</summary>
    public GameObject? Owner;

    /// <summary>Shots pass through objects with this tag (the shooter's side); empty: everything but the shooter is hit.</summary>
    public string? FriendlyTag;

    private float _nextShotTime;
    private float _reloadDoneTime = -1f;

    /// <summary>Shots fired since the scene started (for HUDs and tests).</summary>
    public int ShotsFired { get; private set; }

    public bool IsReloading
    {
        get
        {
            UpdateReload();
            return _reloadDoneTime >= 0f;
        }
    }

    /// <summary>The fire rate and the magazine allow a shot now.</summary>
    public bool IsReady
    {
        get
        {
            UpdateReload();
            return Time.GameTime >= _nextShotTime && (InfiniteAmmo || Ammo > 0) && IsActiveAndEnabled;
        }
    }

    public GameObject Shooter => Owner.Exists() ? Owner! : Transform.Root.GameObject;

    /// <summary>Fires one shot when the fire rate and ammunition allow it; true when a shot left.</summary>
    public bool Shoot()
    {
        if (!IsReady) return false;
        float interval = FireRate > 0f ? 1f / FireRate : 0f;
        // Keep a steady rate while the trigger is held, without banking shots after a pause.
        _nextShotTime = MathF.Max(_nextShotTime + interval, Time.GameTime + interval * 0.5f);
        if (!InfiniteAmmo)
        {
            Ammo--;
            if (Ammo <= 0 && ReloadTime >= 0f) _reloadDoneTime = Time.GameTime + ReloadTime;
        }
        ShotsFired++;
        MuzzleFlash?.Flash();
        int count = Math.Max(1, BulletsPerShot);
        for (int i = 0; i < count; i++)
        {
            var direction = SpreadDirection();
            if (RayShot) FireRay(direction);
            else FireBullet(direction);
        }
        return true;
    }

    /// <summary>Fills the magazine at once.</summary>
    public void Reload()
    {
        Ammo = MaxAmmo;
        _reloadDoneTime = -1f;
    }

    private void UpdateReload()
    {
        if (_reloadDoneTime >= 0f && Time.GameTime >= _reloadDoneTime) Reload();
    }

    private Vector3 SpreadDirection()
    {
        var forward = Transform.Forward;
        if (Spread <= 0f) return forward;
        var jitter = MathUtil.Euler(Engine.Core.Random.Range(-Spread, Spread), Engine.Core.Random.Range(-Spread, Spread), 0f);
        return Vector3.Normalize(Vector3.Transform(MathUtil.Forward, Transform.Rotation * jitter));
    }

    private void FireBullet(Vector3 direction)
    {
        var template = Bullet ?? WeaponModels.BulletPrefab;
        var rotation = MathUtil.LookRotation(direction);
        var pool = ObjectPool.Instance;
        var obj = pool is not null && pool.IsRunning
            ? pool.Spawn(template, Transform.Position, rotation)
            : GameObject.Instantiate(template, Transform.Position, rotation);
        var flight = obj.GetComponent<RoboShift.Kits.Weapons.Bullet>() ?? obj.AddComponent<RoboShift.Kits.Weapons.Bullet>();
        flight.Speed = BulletSpeed;
        flight.LifeTime = BulletLife;
        var hit = flight.Damage;
        hit.Damage = Damage;
        hit.ExplosionRadius = ExplosionRadius;
        hit.Owner = Shooter;
        hit.FriendlyTag = FriendlyTag;
        if (ImpactEffect is not null) hit.ImpactEffect = ImpactEffect;
        flight.Launch();
    }

    private void FireRay(Vector3 direction)
    {
        Vector3 from = Transform.Position;
        Vector3 end = from + direction * Range;
        var ownerRoot = Shooter.Transform;
        Vector3 origin = from;
        float left = Range;
        for (int i = 0; i < 4 && PhysicsQueries.Raycast(origin, direction, out var hit, left); i++)
        {
            var struck = hit.Collider.Transform;
            if (BulletDamage.IsFriendly(struck, ownerRoot, FriendlyTag))
            {
                origin = hit.Point + direction * 0.01f;
                left -= hit.Distance + 0.01f;
                if (left <= 0f) break;
                continue;
            }
            end = hit.Point;
            var record = new DamageRecord(Damage, Shooter);
            if (ExplosionRadius > 0f)
            {
                if (DamageDelivery.DeliverInRadius(hit.Point, ExplosionRadius, record) == 0) DamageDelivery.Deliver(DamageDelivery.TargetOf(hit.Collider), record);
            }
            else
            {
                DamageDelivery.Deliver(DamageDelivery.TargetOf(hit.Collider), record);
            }
            var facing = hit.Normal.LengthSquared() > 1e-6f ? MathUtil.LookRotation(hit.Normal) : Quaternion.Identity;
            if (ImpactEffect is not null) ObjectPool.SpawnOrInstantiate(ImpactEffect, hit.Point, facing);
            else WeaponModels.SpawnEffect(ExplosionRadius > 0f ? WeaponModels.BlastPrefab : WeaponModels.ImpactPrefab, hit.Point, facing);
            TrafficController.Danger(hit.Point, ExplosionRadius > 0f ? 30f : 12f);
            break;
        }
        if (Tracers) Tracer.Show(from, end, TracerColor);
    }
}
