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

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public AIState state { get; private set; } = AIState.Patrol;
    #pragma warning restore IDE1006

    /// <summary>The player it is after, while chasing or attacking.</summary>
    public Transform? CurrentTarget => state is AIState.Chase or AIState.Attack ? _player : null;

    /// <summary>It has the player in its sights (in range and in clear view): it fires or is about to.</summary>
    public bool IsAiming => state == AIState.Attack && _player is not null;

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
            _home = transform.position;
            _hasHome = true;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _traffic?.UnregisterObstacle(transform);
        _traffic = null;
    }

    protected override void Update()
    {
        if (isDead) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        if ((_thinkTimer -= dt) <= 0f)
        {
            _thinkTimer = ThinkInterval;
            Think();
        }
        if (state == AIState.Attack && _player is not null) Fight(dt);
        else if (state == AIState.Patrol) Patrol(dt);
    }

    private void Think()
    {
        if (_traffic is null && TrafficController.instance is { } traffic)
        {
            // Traffic brakes for enemies out on the road.
            _traffic = traffic;
            traffic.RegisterObstacle(transform);
        }
        var player = string.IsNullOrEmpty(TargetTag) ? null : GameObject.FindWithTag(TargetTag);
        _player = player?.transform;
        if (_player is null)
        {
            if (state != AIState.Patrol) BackToPatrol();
            return;
        }
        float distance = FlatDistance(_player.position, transform.position);
        switch (state)
        {
            case AIState.Patrol:
                if (distance <= NoticeRange) state = AIState.Chase;
                break;
            case AIState.Chase:
            case AIState.Attack:
                if (distance > LoseRange)
                {
                    BackToPatrol();
                    return;
                }
                state = distance <= AttackRange && CanSee(_player) ? AIState.Attack : AIState.Chase;
                break;
        }
        if (state == AIState.Chase && _agent is not null)
        {
            _agent.IsStopped = false;
            _agent.speed = RunSpeed;
            // Each comes at the player from its own side, so a squad spreads round it instead of queueing.
            var flank = new Vector3(MathF.Cos(_flankAngle), 0f, MathF.Sin(_flankAngle)) * MathF.Min(FlankDistance, distance * 0.5f);
            _agent.SetDestination(_player.position + flank);
        }
        else if (state == AIState.Attack && _agent is not null)
        {
            _agent.IsStopped = true;
        }
    }

    private void Fight(float dt)
    {
        Vector3 to = _player!.position - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f)
            transform.rotation = MathUtil.RotateTowards(transform.rotation, MathUtil.LookRotation(Vector3.Normalize(to)), TurnSpeed * dt);
        if (Weapon is null) return;
        _aimedFor += dt;
        if (_aimedFor < FirstShotDelay) return;
        Weapon.AimAt(AimPoint(_player));
        Weapon.LaunchWeapon();
    }

    private void Patrol(float dt)
    {
        if (_agent is null) return;
        _agent.speed = WalkSpeed;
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
        state = AIState.Patrol;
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
        Vector3 eye = transform.position + Vector3.UnitY * EyeHeight;
        Vector3 aim = AimPoint(player);
        Vector3 d = aim - eye;
        float length = d.Length();
        if (length < 1e-3f) return true;
        Vector3 dir = d / length;
        Vector3 from = eye;
        for (int i = 0; i < 3; i++)
        {
            if (!PhysicsQueries.Raycast(from, dir, out var hit, length)) return true;
            var struck = hit.collider.transform;
            if (struck == player || struck.IsChildOf(player) || player.IsChildOf(struck)) return true;
            // Its own body, and comrades (its shots fly past them), do not block the view.
            if (struck == transform || struck.IsChildOf(transform) || struck.gameObject.CompareTag(gameObject.tag))
            {
                from = hit.point + dir * 0.01f;
                length -= hit.distance + 0.01f;
                continue;
            }
            return false;
        }
        return true;
    }

    private static Vector3 AimPoint(Transform player) => player.position + Vector3.UnitY * 1f;

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    protected override void OnDied()
    {
        state = AIState.Dead;
        if (Weapon is not null) Weapon.Shoot = false;
        if (_agent is not null)
        {
            _agent.ResetPath();
            _agent.enabled = false;
        }
        if (DeathStyle == DeathStyle.Explode && MeshExploder.instance is { } exploder) exploder.Explode(gameObject);
        else StartCoroutine(FallOver());
    }

    protected override void OnRevived()
    {
        if (_agent is not null) _agent.enabled = true;
        transform.rotation = MathUtil.LookRotation(Flat(transform.forward));
        BackToPatrol();
    }

    /// <summary>Topples backwards and sags to the ground, the way a body without a will does.</summary>
    private IEnumerator FallOver()
    {
        Quaternion start = transform.rotation;
        Quaternion end = start * MathUtil.Euler(-88f, Engine.Core.Random.Range(-20f, 20f), 0f);
        float t = 0f;
        while (t < 1f && isDead)
        {
            t = MathF.Min(1f, t + Time.deltaTime / 0.7f);
            // Slow to start, then faster: a fall, not a turn.
            transform.rotation = Quaternion.Slerp(start, end, t * t);
            yield return null;
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
