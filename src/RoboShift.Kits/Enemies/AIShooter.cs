using System.Collections;
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Health;
using RoboShift.Kits.Traffic;
using RoboShift.Kits.Weapons;

namespace RoboShift.Kits.Enemies;

/// <summary>
/// An enemy character that is its own health controller: it patrols around where it was placed, notices the
/// player (the object tagged <see cref="TargetTag"/>) within <see cref="NoticeRange"/>, chases it over the navigation grid, and
/// within <see cref="AttackRange"/> and in clear sight stops, turns and fires its weapon. Its first shot of a
/// hunt waits <see cref="FirstShotDelay"/> after it first takes aim, so the player, warned by the HUD, has a
/// moment to react. It gives up when the player gets beyond <see cref="LoseRange"/>. At 0 health it falls over
/// limp or bursts apart.
/// </summary>
public sealed class AIShooter : HealthController
{
    private const float ThinkInterval = 0.2f;

    public float NoticeRange = 35f;
    public float AttackRange = 22f;
    /// <summary>Once chasing, the player must get this far away to shake it off.</summary>
    public float LoseRange = 55f;
    public float PatrolRadius = 12f;
    public float WalkSpeed = 1.8f;
    public float RunSpeed = 4.5f;
    /// <summary>Degrees per second when turning to aim.</summary>
    public float TurnSpeed = 360f;
    /// <summary>Height of the eyes and the gun above the feet.</summary>
    public float EyeHeight = 1.5f;
    /// <summary>How far to one side of the player it aims its approach.</summary>
    public float FlankDistance = 7f;

    /// <summary>Seconds between first taking aim at the player in a hunt and the first shot.</summary>
    public float FirstShotDelay = 1f;

    public WeaponController? Weapon;
    public DeathStyle DeathStyle = DeathStyle.Fall;

    /// <summary>The tag of the object it hunts (the player); empty: it only patrols.</summary>
    public string TargetTag = "";

    private NavAgent? _agent;
    private Transform? _player;
    private Vector3 _home;
    private float _thinkTimer;
    private float _patrolWait;
    private bool _hasHome;
    private TrafficController? _traffic;
    private float _flankAngle = float.NaN;
    private float _aimedFor;

    public AIState State { get; private set; } = AIState.Patrol;

    /// <summary>The player it is after, while chasing or attacking.</summary>
    public Transform? CurrentTarget => State is AIState.Chase or AIState.Attack ? _player : null;

    /// <summary>It has the player in its sights (in range and in clear view): it fires or is about to.</summary>
    public bool IsAiming => State == AIState.Attack && _player is not null;

    /// <summary>Seconds it has had the player in its sights during this hunt (it holds fire until <see cref="FirstShotDelay"/>).</summary>
    public float AimedFor => _aimedFor;

    protected override void Awake()
    {
        base.Awake();
        _agent = GetComponent<NavAgent>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (float.IsNaN(_flankAngle)) _flankAngle = Engine.Core.Random.Range(0f, MathF.PI * 2f);
        if (!_hasHome)
        {
            _home = Transform.Position;
            _hasHome = true;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _traffic?.UnregisterObstacle(Transform);
        _traffic = null;
    }

    protected override void Update()
    {
        if (IsDead) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if ((_thinkTimer -= dt) <= 0f)
        {
            _thinkTimer = ThinkInterval;
            Think();
        }
        if (State == AIState.Attack && _player is not null) Fight(dt);
        else if (State == AIState.Patrol) Patrol(dt);
    }

    private void Think()
    {
        if (_traffic is null && TrafficController.Instance is { } traffic)
        {
            // Traffic brakes for enemies out on the road.
            _traffic = traffic;
            traffic.RegisterObstacle(Transform);
        }
        var player = string.IsNullOrEmpty(TargetTag) ? null : GameObject.FindWithTag(TargetTag);
        _player = player?.Transform;
        if (_player is null)
        {
            if (State != AIState.Patrol) BackToPatrol();
            return;
        }
        float distance = FlatDistance(_player.Position, Transform.Position);
        switch (State)
        {
            case AIState.Patrol:
                if (distance <= NoticeRange) State = AIState.Chase;
                break;
            case AIState.Chase:
            case AIState.Attack:
                if (distance > LoseRange)
                {
                    BackToPatrol();
                    return;
                }
                State = distance <= AttackRange && CanSee(_player) ? AIState.Attack : AIState.Chase;
                break;
        }
        if (State == AIState.Chase && _agent is not null)
        {
            _agent.IsStopped = false;
            _agent.Speed = RunSpeed;
            // Each comes at the player from its own side, so a squad spreads round it instead of queueing.
            var flank = new Vector3(MathF.Cos(_flankAngle), 0f, MathF.Sin(_flankAngle)) * MathF.Min(FlankDistance, distance * 0.5f);
            _agent.SetDestination(_player.Position + flank);
        }
        else if (State == AIState.Attack && _agent is not null)
        {
            _agent.IsStopped = true;
        }
    }

    private void Fight(float dt)
    {
        Vector3 to = _player!.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f)
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(to)), TurnSpeed * dt);
        if (Weapon is null) return;
        _aimedFor += dt;
        if (_aimedFor < FirstShotDelay) return;
        Weapon.AimAt(AimPoint(_player));
        Weapon.LaunchWeapon();
    }

    private void Patrol(float dt)
    {
        if (_agent is null) return;
        _agent.Speed = WalkSpeed;
        _agent.IsStopped = false;
        // The agent stops at its stopping distance, so "there" is within that (plus a little).
        bool arrived = !_agent.HasPath || _agent.RemainingDistance <= _agent.StoppingDistance + 0.5f;
        if (!arrived) return;
        if ((_patrolWait -= dt) > 0f) return;
        _patrolWait = Engine.Core.Random.Range(1f, 3f);
        var offset = Engine.Core.Random.InsideUnitSphere * PatrolRadius;
        _agent.SetDestination(_home + new Vector3(offset.X, 0f, offset.Z));
    }

    private void BackToPatrol()
    {
        State = AIState.Patrol;
        // A new hunt gives the player a fresh moment before the first shot.
        _aimedFor = 0f;
        _patrolWait = 0f;
        if (_agent is not null)
        {
            _agent.IsStopped = false;
            _agent.SetDestination(_home);
        }
    }

    /// <summary>Clear sight from the eyes to the player's body: nothing but the player in between.</summary>
    private bool CanSee(Transform player)
    {
        Vector3 eye = Transform.Position + Vector3.UnitY * EyeHeight;
        Vector3 aim = AimPoint(player);
        Vector3 d = aim - eye;
        float length = d.Length();
        if (length < 1e-3f) return true;
        Vector3 dir = d / length;
        Vector3 from = eye;
        for (int i = 0; i < 3; i++)
        {
            if (!PhysicsQueries.Raycast(from, dir, out var hit, length)) return true;
            var struck = hit.Collider.Transform;
            if (struck == player || struck.IsChildOf(player) || player.IsChildOf(struck)) return true;
            // Its own body, and comrades (its shots fly past them), do not block the view.
            if (struck == Transform || struck.IsChildOf(Transform) || struck.GameObject.CompareTag(GameObject.Tag))
            {
                from = hit.Point + dir * 0.01f;
                length -= hit.Distance + 0.01f;
                continue;
            }
            return false;
        }
        return true;
    }

    private static Vector3 AimPoint(Transform player) => player.Position + Vector3.UnitY * 1f;

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    protected override void OnDied()
    {
        State = AIState.Dead;
        if (Weapon is not null) Weapon.Shoot = false;
        if (_agent is not null)
        {
            _agent.ResetPath();
            _agent.Enabled = false;
        }
        if (DeathStyle == DeathStyle.Explode && MeshExploder.Instance is { } exploder) exploder.Explode(GameObject);
        else StartCoroutine(FallOver());
    }

    protected override void OnRevived()
    {
        if (_agent is not null) _agent.Enabled = true;
        Transform.Rotation = MathUtil.LookRotation(Flat(Transform.Forward));
        BackToPatrol();
    }

    /// <summary>Topples backwards and sags to the ground, the way a body without a will does.</summary>
    private IEnumerator FallOver()
    {
        Quaternion start = Transform.Rotation;
        Quaternion end = start * MathUtil.Euler(-88f, Engine.Core.Random.Range(-20f, 20f), 0f);
        float t = 0f;
        while (t < 1f && IsDead)
        {
            t = MathF.Min(1f, t + Time.DeltaTime / 0.7f);
            // Slow to start, then faster: a fall, not a turn.
            Transform.Rotation = Quaternion.Slerp(start, end, t * t);
            yield return null;
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
