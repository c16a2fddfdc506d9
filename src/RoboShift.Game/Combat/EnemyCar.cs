using System.Collections;
using System.Numerics;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;

namespace RoboShift.Game.Combat;

/// <summary>
/// An enemy car that hunts the player: every frame its navigation agent heads for the object tagged "Player";
/// closer than 20 units it takes aim and, a second later (time for the player, warned, to react), fires its laser
/// in bursts of 2 s every 4 s, and while a burst is on, a ray straight
/// ahead takes 0.5 off the player's car health for every sixtieth of a second of game time in which it strikes the
/// player (a frame's share of that, so a hit costs the same at any frame rate). The player's laser and
/// particle weapons burn it down; at 0 it reports a kill, falls apart into its parts, plays its sound and is
/// gone 5 s later. It keeps its own health (no <see cref="DamageManager"/>).
/// Scene set-up: tag "Enemy", a collider on the car's own object (what rays and particles strike), a
/// <see cref="NavAgent"/> and an <see cref="AudioSource"/> (the death sound) on it, body parts as direct children
/// with kinematic rigid bodies and disabled colliders. The ray leaves 0.5 below the car's origin, so the origin
/// must ride about 1 unit above the road (body parts and collider placed lower); an origin on the road sends the
/// ray under it, where it never meets the player.
/// </summary>
public class EnemyCar : Behaviour
{
    private const float FireRange = 20f;
    private const float FireInterval = 4f;
    /// <summary>From taking aim to the first burst: the warning shows this long before the laser can hurt.</summary>
    public const float FirstBurstDelay = 1f;
    private const float BurstLength = 2f;
    private const float RayDrop = 0.5f;
    private const float RayLength = 500f;
    /// <summary>0.5 for each sixtieth of a second of strike: the same loss per second on every machine.</summary>
    private const float DamagePerSecond = 0.5f * 60f;
    private const float FullHealth = 100f;
    private const float RemovalDelay = 5f;

    private NavAgent? agent;

    /// <summary>The chase target; found by the tag "Player" when the car starts and again every frame.</summary>
    public GameObject? player;

    /// <summary>The laser beam object (hidden in the scene), shown only while a burst is on.</summary>
    public GameObject laser = null!;

    /// <summary>Health bar image; its fill shows the health out of 100.</summary>
    public Image health = null!;

    private float currentHealth = FullHealth;
    private bool called;
    private bool isDead;
    private bool canFire;
    private bool isCalled;
    private LineRenderer? _beam;

    /// <summary>
    /// Set by the level while its enemies keep out of the fight (in mission mode, until a mission is taken): the
    /// car stops where it is and holds its fire, and takes up the hunt again when this is cleared.
    /// </summary>
    public bool Resting;

    // ---- read-outs for the HUD and for tests ----
    public float HealthLeft => currentHealth;
    public bool IsWrecked => isDead;
    public bool IsFiringBurst => canFire;
    public bool IsScheduled => called;

    protected override void Start()
    {
        isDead = false;
        agent = GetComponent<NavAgent>();
        player = GameObject.FindWithTag("Player");
        _beam = LaserBeam.Prepare(laser, new Color(1f, 0.15f, 0.1f), 0.15f);
    }

    protected override void Update()
    {
        if (isDead)
        {
            canFire = false;
            if (laser is not null) laser.SetActive(false);
            return;
        }

        if (Resting)
        {
            if (called)
            {
                called = false;
                CancelInvoke();
            }
            if (agent is not null && agent.HasPath) agent.ResetPath();
            return;
        }

        // Mid-transformation no form of the player is active, so nobody carries the tag for a moment: keep
        // driving to where the player was and hold fire until a form is back.
        var target = GameObject.FindWithTag("Player");
        if (target is null) return;
        player = target;
        Vector3 playerPosition = target.Transform.Position;
        agent?.SetDestination(playerPosition);

        float d = Vector3.Distance(Transform.Position, playerPosition);
        if (d < FireRange && !called)
        {
            InvokeRepeating(nameof(StartFire), FirstBurstDelay, FireInterval);
            called = true;
            Debug.Log("calling");
        }
        else if (d > FireRange)
        {
            called = false;
            CancelInvoke();
        }

        if (canFire) CastLaser();
    }

    private void CastLaser()
    {
        var p = Transform.Position;
        Vector3 origin = new(p.X, p.Y - RayDrop, p.Z);
        Vector3 direction = Transform.Forward;
        Vector3 end = origin + direction * RayLength;
        if (CombatRay.Cast(origin, direction, RayLength, Transform, out var hit))
        {
            end = hit.Point;
            Debug.Log(hit.Collider.GameObject.Name);
            if (hit.Collider.GetComponent<LaserScript>() is not null) MainManager._Instance?.ReducePlayerHealth(DamagePerSecond * Time.DeltaTime, PlayerLoss.LaserBurn, GameObject);
        }
        LaserBeam.Stretch(_beam, origin, end);
    }

    /// <summary>Starts one burst; run by the car's own repeating schedule, by name.</summary>
    public void StartFire() => StartCoroutine(fireHandler());

    private IEnumerator fireHandler()
    {
        canFire = true;
        laser.SetActive(true);
        yield return new WaitForSeconds(BurstLength);
        canFire = false;
        laser.SetActive(false);
    }

    /// <summary>The car takes <paramref name="val"/> damage (the player's laser, 60 a second of burn; particles, 10 each).</summary>
    public void EnemyCarHealthHandler(float val)
    {
        currentHealth -= val;
        if (health is not null) health.FillAmount = currentHealth / FullHealth;
        if (currentHealth > 0f || isCalled) return;
        MainManager._Instance?.EnemyKilled();
        isDead = true;
        isCalled = true;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var part = Transform.GetChild(i);
            var body = part.GetComponent<Rigidbody>();
            if (body is null) continue;
            foreach (var collider in part.GetComponents<Collider>()) collider.Enabled = true;
            body.IsKinematic = false;
        }
        GetComponent<AudioSource>()?.Play();
        GameObject.Destroy(GameObject, RemovalDelay);
    }
}
