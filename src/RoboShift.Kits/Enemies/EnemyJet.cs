using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Kits.Weapons;

namespace RoboShift.Kits.Enemies;

/// <summary>
/// An enemy jet: flies a circuit round <see cref="CircuitCenter"/> at <see cref="Altitude"/>; when the player
/// (the object tagged <see cref="TargetTag"/>, in the air or on the ground) comes within <see cref="NoticeRange"/> it dives at it firing its
/// weapon whenever the nose points at the target, pulls up before it gets too close or too low, climbs back
/// and comes round again. Its first shot of a dive waits <see cref="FirstShotDelay"/>. It flies by its transform (its body is kinematic), so shots hit it and it never
/// stalls; the game's damage receiver on it decides when it is shot down.
/// </summary>
public sealed class EnemyJet : Behaviour
{
    /// <summary>The middle of the circuit over the ground (its height is ignored).</summary>
    public Vector3 CircuitCenter;
    public float CircuitRadius = 140f;
    public float Altitude = 70f;
    public float Speed = 38f;
    public float DiveSpeed = 52f;
    /// <summary>Degrees per second.</summary>
    public float TurnRate = 70f;
    public float NoticeRange = 260f;
    public float FireRange = 140f;
    /// <summary>Fires while the target is within this many degrees of the nose.</summary>
    public float FireCone = 12f;
    /// <summary>Pulls up this close to the target.</summary>
    public float PullUpDistance = 35f;
    /// <summary>Never lower than this above the target.</summary>
    public float MinimumClearance = 12f;
    /// <summary>Seconds of climbing after each pass.</summary>
    public float ClimbTime = 4f;
    public bool Clockwise = true;
    /// <summary>Seconds between starting a dive at the player and the first shot of it.</summary>
    public float FirstShotDelay = 1f;

    public WeaponController? Weapon;

    /// <summary>The tag of the object it hunts (the player); empty: it only flies its circuit.</summary>
    public string TargetTag = "";

    private float _climbLeft;
    private float _bank;
    private float _divingFor;

    public JetState State { get; private set; } = JetState.Circuit;

    /// <summary>It is diving at the player: its guns are on the player, or soon will be.</summary>
    public bool IsAttacking => State == JetState.Dive;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var player = string.IsNullOrEmpty(TargetTag) ? null : GameObject.FindWithTag(TargetTag)?.Transform;
        Vector3 position = Transform.Position;
        Vector3 goal;
        float flySpeed = Speed;
        switch (State)
        {
            case JetState.Dive:
                if (player is null || Vector3.Distance(player.Position, position) > NoticeRange * 1.3f)
                {
                    State = JetState.Circuit;
                    goal = CircuitPoint(position);
                    break;
                }
                goal = player.Position + Vector3.UnitY * 1f;
                flySpeed = DiveSpeed;
                float distance = Vector3.Distance(goal, position);
                if (distance < PullUpDistance || position.Y < player.Position.Y + MinimumClearance)
                {
                    State = JetState.Climb;
                    _climbLeft = ClimbTime;
                }
                break;
            case JetState.Climb:
                _climbLeft -= dt;
                goal = position + Flat(Transform.Forward) * 80f + Vector3.UnitY * (Altitude - position.Y + 20f);
                if (_climbLeft <= 0f && position.Y >= Altitude * 0.8f) State = JetState.Circuit;
                break;
            default:
                goal = CircuitPoint(position);
                if (player is not null && Vector3.Distance(player.Position, position) <= NoticeRange) State = JetState.Dive;
                break;
        }
        Steer(goal, flySpeed, dt);
        _divingFor = State == JetState.Dive ? _divingFor + dt : 0f;
        if (State == JetState.Dive && player is not null && Weapon is not null) FireAt(player);
        else if (Weapon is not null) Weapon.Shoot = false;
    }

    private void FireAt(Transform player)
    {
        Vector3 to = player.Position - Transform.Position;
        float distance = to.Length();
        if (distance > FireRange || distance < 1e-3f) return;
        if (MathUtil.Angle(Transform.Forward, to) > FireCone) return;
        if (_divingFor < FirstShotDelay) return;
        Weapon!.AimAt(player.Position + Vector3.UnitY);
        Weapon.LaunchWeapon();
    }

    /// <summary>A point a little ahead on the circuit, at cruising height.</summary>
    private Vector3 CircuitPoint(Vector3 position)
    {
        Vector3 offset = position - CircuitCenter;
        float angle = MathF.Atan2(offset.Z, offset.X) + (Clockwise ? -0.35f : 0.35f);
        return CircuitCenter + new Vector3(MathF.Cos(angle) * CircuitRadius, Altitude, MathF.Sin(angle) * CircuitRadius);
    }

    private void Steer(Vector3 goal, float flySpeed, float dt)
    {
        Vector3 to = goal - Transform.Position;
        if (to.LengthSquared() < 1e-4f) return;
        var before = Flat(Transform.Forward);
        var wanted = MathUtil.LookRotation(Vector3.Normalize(to));
        // Fly level-headed: strip the old bank before turning, put the new one back after.
        var level = MathUtil.LookRotation(Transform.Forward);
        var turned = MathUtil.RotateTowards(level, wanted, TurnRate * dt);
        var after = Flat(Vector3.Transform(Vector3.UnitZ, turned));
        float yawRate = SignedAngle(before, after) / dt;
        _bank = MathUtil.MoveTowards(_bank, Math.Clamp(-yawRate * 0.8f, -60f, 60f), 90f * dt);
        Transform.Rotation = turned * MathUtil.Euler(0f, 0f, _bank);
        Transform.Position += Vector3.Transform(Vector3.UnitZ, turned) * (flySpeed * dt);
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
