using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Kits.Weapons;

/// <summary>
/// A bullet in flight: it moves along its forward direction at <see cref="Speed"/>, sweeping a ray over each
/// frame's travel so that a fast bullet never passes through a thin target, and goes off (its
/// <see cref="BulletDamage"/>) on the first collider it meets that is not its shooter's. After
/// <see cref="LifeTime"/> seconds it goes off where it is.
/// </summary>
public sealed class Bullet : Behaviour
{
    private const int MaxSweeps = 4;

    public float Speed = 120f;
    public float LifeTime = 2f;
    /// <summary>Downward pull in metres per second squared (0: straight flight).</summary>
    public float Drop;

    private Vector3 _velocity;
    private float _age;
    private BulletDamage? _damage;

    public Vector3 Velocity => _velocity;

    /// <summary>The damage carried; added when the bullet has none.</summary>
    public BulletDamage Damage => _damage ??= GetComponent<BulletDamage>() ?? GameObject.AddComponent<BulletDamage>();

    protected override void OnEnable()
    {
        _age = 0f;
        _velocity = Transform.Forward * Speed;
    }

    /// <summary>Starts a flight from where the bullet is, along its forward direction (after a launcher set it up).</summary>
    public void Launch()
    {
        _age = 0f;
        _velocity = Transform.Forward * Speed;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var d = Damage;
        if (d.HasGoneOff) return;
        _age += dt;
        _velocity.Y -= Drop * dt;
        Vector3 from = Transform.Position;
        Vector3 step = _velocity * dt;
        float length = step.Length();
        if (length > 1e-6f && Sweep(from, step / length, length, out var hit))
        {
            Transform.Position = hit.Point;
            d.HitTarget(DamageDelivery.TargetOf(hit.Collider), hit.Point, hit.Normal);
            return;
        }
        Transform.Position = from + step;
        if (_age >= LifeTime) d.Activate();
    }

    private bool Sweep(Vector3 from, Vector3 direction, float length, out RaycastHit found)
    {
        var owner = Damage.Owner;
        var ownerRoot = owner.Exists() ? owner!.Transform : null;
        for (int i = 0; i < MaxSweeps; i++)
        {
            if (!PhysicsQueries.Raycast(from, direction, out var hit, length)) break;
            var struck = hit.Collider.Transform;
            bool own = struck == Transform || struck.IsChildOf(Transform) || BulletDamage.IsFriendly(struck, ownerRoot, Damage.FriendlyTag);
            if (!own)
            {
                found = hit;
                return true;
            }
            // Skip past the shooter's own (or a friend's) collider and look on.
            const float skip = 0.01f;
            from = hit.Point + direction * skip;
            length -= hit.Distance + skip;
            if (length <= 0f) break;
        }
        found = default;
        return false;
    }
}
