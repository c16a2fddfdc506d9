using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Pooling;
using RoboShift.Kits.Traffic;

namespace RoboShift.Kits.Weapons;

/// <summary>
/// One gun: fires bullets (or, as a ray gun, instant rays) along its forward direction from its position, at
/// most <see cref="fireRate"/> shots a second and while ammunition lasts. Every shot flashes the muzzle; rays
/// leave a tracer. The bullet settings here are given to each bullet it fires, so a template only brings the look.
/// </summary>
public sealed class WeaponLauncher : Behaviour
{
    /// <summary>Bullet template; when empty the kit's own tracer round is used.</summary>
    public Prefab? bullet;

    /// <summary>Fires rays that strike at once instead of bullets that fly.</summary>
    public bool rayShot;

    /// <summary>Shots per second.</summary>
    public float fireRate = 8f;

    public int damage = 10;
    public float bulletSpeed = 120f;
    public float bulletLife = 2f;

    /// <summary>Above 0, bullets explode and damage everything within this many metres.</summary>
    public float explosionRadius;

    /// <summary>Reach of a ray shot in metres.</summary>
    public float range = 200f;

    /// <summary>Random spread of each shot, in degrees either way.</summary>
    public float spread = 1f;

    public int bulletsPerShot = 1;

    public bool infiniteAmmo = true;
    public int maxAmmo = 30;

    /// <summary>Rounds left in the magazine (ignored with <see cref="infiniteAmmo"/>).</summary>
    public int ammo = 30;

    /// <summary>Seconds to fill an empty magazine again; below 0 never.</summary>
    public float reloadTime = 1.5f;

    /// <summary>Spawned where a bullet or ray strikes.</summary>
    public Prefab? impactEffect;

    public MuzzleFlash? muzzleFlash;

    /// <summary>Ray shots draw a brief line from the muzzle to where they strike.</summary>
    public bool tracers = true;

    public Color tracerColor = new(1f, 0.85f, 0.4f);

    /// <summary>The shooter named as the cause of hits and spared by its own fire; the launcher's root when empty.</summary>
    public GameObject? owner;

    /// <summary>Shots pass through objects with this tag (the shooter's side); empty: everything but the shooter is hit.</summary>
    public string? friendlyTag;

    private float _nextShotTime;
    private float _reloadDoneTime = -1f;

    /// <summary>Shots fired since the scene started (for HUDs and tests).</summary>
    public int shotsFired { get; private set; }

    public bool isReloading
    {
        get
        {
            UpdateReload();
            return _reloadDoneTime >= 0f;
        }
    }

    /// <summary>The fire rate and the magazine allow a shot now.</summary>
    public bool isReady
    {
        get
        {
            UpdateReload();
            return Time.time >= _nextShotTime && (infiniteAmmo || ammo > 0) && isActiveAndEnabled;
        }
    }

    public GameObject shooter => owner.Exists() ? owner! : transform.root.gameObject;

    /// <summary>Fires one shot when the fire rate and ammunition allow it; true when a shot left.</summary>
    public bool Shoot()
    {
        if (!isReady) return false;
        float interval = fireRate > 0f ? 1f / fireRate : 0f;
        // Keep a steady rate while the trigger is held, without banking shots after a pause.
        _nextShotTime = MathF.Max(_nextShotTime + interval, Time.time + interval * 0.5f);
        if (!infiniteAmmo)
        {
            ammo--;
            if (ammo <= 0 && reloadTime >= 0f) _reloadDoneTime = Time.time + reloadTime;
        }
        shotsFired++;
        muzzleFlash?.Flash();
        int count = Math.Max(1, bulletsPerShot);
        for (int i = 0; i < count; i++)
        {
            var direction = SpreadDirection();
            if (rayShot) FireRay(direction);
            else FireBullet(direction);
        }
        return true;
    }

    /// <summary>Fills the magazine at once.</summary>
    public void Reload()
    {
        ammo = maxAmmo;
        _reloadDoneTime = -1f;
    }

    private void UpdateReload()
    {
        if (_reloadDoneTime >= 0f && Time.time >= _reloadDoneTime) Reload();
    }

    private Vector3 SpreadDirection()
    {
        var forward = transform.forward;
        if (spread <= 0f) return forward;
        var jitter = MathUtil.Euler(Engine.Core.Random.Range(-spread, spread), Engine.Core.Random.Range(-spread, spread), 0f);
        return Vector3.Normalize(Vector3.Transform(MathUtil.Forward, transform.rotation * jitter));
    }

    private void FireBullet(Vector3 direction)
    {
        var template = bullet ?? WeaponModels.bulletPrefab;
        var rotation = MathUtil.LookRotation(direction);
        var pool = ObjectPool.instance;
        var obj = pool is not null && pool.isRunning
            ? pool.Spawn(template, transform.position, rotation)
            : GameObject.Instantiate(template, transform.position, rotation);
        var flight = obj.GetComponent<Bullet>() ?? obj.AddComponent<Bullet>();
        flight.speed = bulletSpeed;
        flight.lifeTime = bulletLife;
        var hit = flight.damage;
        hit.damage = damage;
        hit.explosionRadius = explosionRadius;
        hit.owner = shooter;
        hit.friendlyTag = friendlyTag;
        if (impactEffect is not null) hit.impactEffect = impactEffect;
        flight.Launch();
    }

    private void FireRay(Vector3 direction)
    {
        Vector3 from = transform.position;
        Vector3 end = from + direction * range;
        var ownerRoot = shooter.transform;
        Vector3 origin = from;
        float left = range;
        for (int i = 0; i < 4 && Physics.Raycast(origin, direction, out var hit, left); i++)
        {
            var struck = hit.collider.transform;
            if (BulletDamage.IsFriendly(struck, ownerRoot, friendlyTag))
            {
                origin = hit.point + direction * 0.01f;
                left -= hit.distance + 0.01f;
                if (left <= 0f) break;
                continue;
            }
            end = hit.point;
            var record = new DamageRecord(damage, shooter);
            if (explosionRadius > 0f)
            {
                if (DamageDelivery.DeliverInRadius(hit.point, explosionRadius, record) == 0) DamageDelivery.Deliver(DamageDelivery.TargetOf(hit.collider), record);
            }
            else
            {
                DamageDelivery.Deliver(DamageDelivery.TargetOf(hit.collider), record);
            }
            var facing = hit.normal.LengthSquared() > 1e-6f ? MathUtil.LookRotation(hit.normal) : Quaternion.Identity;
            if (impactEffect is not null) ObjectPool.SpawnOrInstantiate(impactEffect, hit.point, facing);
            else WeaponModels.SpawnEffect(explosionRadius > 0f ? WeaponModels.blastPrefab : WeaponModels.impactPrefab, hit.point, facing);
            TrafficController.Danger(hit.point, explosionRadius > 0f ? 30f : 12f);
            break;
        }
        if (tracers) Tracer.Show(from, end, tracerColor);
    }
}
