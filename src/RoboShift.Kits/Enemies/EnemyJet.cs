using System.Numerics;
using RoboShift.Engine;
using RoboShift.Kits.Weapons;

namespace RoboShift.Kits.Enemies;

/// <summary>
/// An enemy jet: flies a circuit round <see cref="circuitCenter"/> at <see cref="altitude"/>; when the player
/// (the object tagged <see cref="targetTag"/>, in the air or on the ground) comes within <see cref="noticeRange"/> it dives at it firing its
/// weapon whenever the nose points at the target, pulls up before it gets too close or too low, climbs back
/// and comes round again. It flies by its transform (its body is kinematic), so shots hit it and it never
/// stalls; the game's damage receiver on it decides when it is shot down.
/// </summary>
public sealed class EnemyJet : Behaviour
{
    /// <summary>The middle of the circuit over the ground (its height is ignored).</summary>
    public Vector3 circuitCenter;
    public float circuitRadius = 140f;
    public float altitude = 70f;
    public float speed = 38f;
    public float diveSpeed = 52f;
    /// <summary>Degrees per second.</summary>
    public float turnRate = 70f;
    public float noticeRange = 260f;
    public float fireRange = 140f;
    /// <summary>Fires while the target is within this many degrees of the nose.</summary>
    public float fireCone = 12f;
    /// <summary>Pulls up this close to the target.</summary>
    public float pullUpDistance = 35f;
    /// <summary>Never lower than this above the target.</summary>
    public float minimumClearance = 12f;
    /// <summary>Seconds of climbing after each pass.</summary>
    public float climbTime = 4f;
    public bool clockwise = true;

    public WeaponController? weapon;

    /// <summary>The tag of the object it hunts (the player); empty: it only flies its circuit.</summary>
    public string targetTag = "";

    private float _climbLeft;
    private float _bank;

    public JetState state { get; private set; } = JetState.Circuit;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var player = string.IsNullOrEmpty(targetTag) ? null : GameObject.FindWithTag(targetTag)?.transform;
        Vector3 position = transform.position;
        Vector3 goal;
        float flySpeed = speed;
        switch (state)
        {
            case JetState.Dive:
                if (player is null || Vector3.Distance(player.position, position) > noticeRange * 1.3f)
                {
                    state = JetState.Circuit;
                    goal = CircuitPoint(position);
                    break;
                }
                goal = player.position + Vector3.UnitY * 1f;
                flySpeed = diveSpeed;
                float distance = Vector3.Distance(goal, position);
                if (distance < pullUpDistance || position.Y < player.position.Y + minimumClearance)
                {
                    state = JetState.Climb;
                    _climbLeft = climbTime;
                }
                break;
            case JetState.Climb:
                _climbLeft -= dt;
                goal = position + Flat(transform.forward) * 80f + Vector3.UnitY * (altitude - position.Y + 20f);
                if (_climbLeft <= 0f && position.Y >= altitude * 0.8f) state = JetState.Circuit;
                break;
            default:
                goal = CircuitPoint(position);
                if (player is not null && Vector3.Distance(player.position, position) <= noticeRange) state = JetState.Dive;
                break;
        }
        Steer(goal, flySpeed, dt);
        if (state == JetState.Dive && player is not null && weapon is not null) FireAt(player);
        else if (weapon is not null) weapon.shoot = false;
    }

    private void FireAt(Transform player)
    {
        Vector3 to = player.position - transform.position;
        float distance = to.Length();
        if (distance > fireRange || distance < 1e-3f) return;
        if (MathUtil.Angle(transform.forward, to) > fireCone) return;
        weapon!.AimAt(player.position + Vector3.UnitY);
        weapon.LaunchWeapon();
    }

    /// <summary>A point a little ahead on the circuit, at cruising height.</summary>
    private Vector3 CircuitPoint(Vector3 position)
    {
        Vector3 offset = position - circuitCenter;
        float angle = MathF.Atan2(offset.Z, offset.X) + (clockwise ? -0.35f : 0.35f);
        return circuitCenter + new Vector3(MathF.Cos(angle) * circuitRadius, altitude, MathF.Sin(angle) * circuitRadius);
    }

    private void Steer(Vector3 goal, float flySpeed, float dt)
    {
        Vector3 to = goal - transform.position;
        if (to.LengthSquared() < 1e-4f) return;
        var before = Flat(transform.forward);
        var wanted = MathUtil.LookRotation(Vector3.Normalize(to));
        // Fly level-headed: strip the old bank before turning, put the new one back after.
        var level = MathUtil.LookRotation(transform.forward);
        var turned = MathUtil.RotateTowards(level, wanted, turnRate * dt);
        var after = Flat(Vector3.Transform(Vector3.UnitZ, turned));
        float yawRate = SignedAngle(before, after) / dt;
        _bank = MathUtil.MoveTowards(_bank, Math.Clamp(-yawRate * 0.8f, -60f, 60f), 90f * dt);
        transform.rotation = turned * MathUtil.Euler(0f, 0f, _bank);
        transform.position += Vector3.Transform(Vector3.UnitZ, turned) * (flySpeed * dt);
    }

    private static float SignedAngle(Vector3 a, Vector3 b)
    {
        float angle = MathUtil.Angle(a, b);
        float cross = a.Z * b.X - a.X * b.Z;
        return cross < 0f ? -angle : angle;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
