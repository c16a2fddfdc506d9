using System.Numerics;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Weapons;

namespace RoboShift.Content.Scenes;

/// <summary>
/// The gameplay scene (with <c>--mode</c> and <c>--level</c> as usual) with the moments of a fight set up on keys,
/// for looking at how a fight reads: 1 a shot from the left, 2 a laser car taking aim, 3 an enemy under the
/// crosshair, 4 a burst into it (sparks and its health bar), 5 the robot's last hit (it breaks apart).
/// </summary>
public static class CombatLookScene
{
    public const string Name = "CombatLook";

    public static IEnumerable<float> Build()
    {
        foreach (float p in GamePlayScene.Build()) yield return p * 0.95f;
        new GameObject("CombatLook").AddComponent<CombatLookDirector>();
        yield return 1f;
    }
}

/// <summary>Sets up the moments of <see cref="CombatLookScene"/> on the number keys.</summary>
public sealed class CombatLookDirector : Behaviour
{
    private GameObject? _shooter;
    private float _nextShot;
    private float _burstUntil;

    protected override void Update()
    {
        var m = MainManager._Instance;
        if (m is null || !m.Robot.activeInHierarchy) return;
        if (Input.GetKeyDown(Key.Alpha1)) ShotFromTheLeft(m);
        if (Input.GetKeyDown(Key.Alpha2)) LaserCarTakingAim(m);
        if (Input.GetKeyDown(Key.Alpha3)) EnemyUnderTheCrosshair(m);
        if (Input.GetKeyDown(Key.Alpha4))
        {
            EnemyUnderTheCrosshair(m);
            _burstUntil = Time.time + 0.12f;
            m.EnableShooting(true);
        }
        if (Input.GetKeyDown(Key.Alpha5)) DamageDelivery.Deliver(m.Robot, new DamageRecord(CombatSetup.PlayerHitPoints * 2, null));
        if (_burstUntil > 0f && Time.time >= _burstUntil)
        {
            _burstUntil = 0f;
            m.EnableShooting(false);
        }
        // The shooter on the left keeps firing a round now and then.
        if (_shooter.Exists() && Time.time >= _nextShot)
        {
            _nextShot = Time.time + 0.45f;
            DamageDelivery.Deliver(m.Robot, new DamageRecord(3, _shooter));
        }
    }

    private static void Clear()
    {
        foreach (var waves in GameObject.FindObjectsOfType<EnemyWaves>()) waves.enabled = false;
        foreach (var enemy in GameObject.FindGameObjectsWithTag("Enemy")) GameObject.Destroy(enemy);
    }

    private void ShotFromTheLeft(MainManager m)
    {
        Clear();
        var cam = Camera.main!.transform;
        var left = -Vector3.Normalize(new Vector3(cam.right.X, 0, cam.right.Z));
        var ahead = Vector3.Normalize(new Vector3(cam.forward.X, 0, cam.forward.Z));
        _shooter = Stand(Ground(m.Robot.transform.position + left * 9f + ahead * 6f), m.Robot.transform.position);
        _nextShot = Time.time;
    }

    private void LaserCarTakingAim(MainManager m)
    {
        Clear();
        _shooter = null;
        var cam = Camera.main!.transform;
        var right = Vector3.Normalize(new Vector3(cam.right.X, 0, cam.right.Z));
        var ahead = Vector3.Normalize(new Vector3(cam.forward.X, 0, cam.forward.Z));
        var at = Ground(m.Robot.transform.position + ahead * 15f + right * 5f);
        var car = CombatSetup.EnemyCar(at, 1);
        var look = m.Robot.transform.position - at;
        look.Y = 0;
        car.transform.rotation = MathUtil.LookRotation(Vector3.Normalize(look));
    }

    private void EnemyUnderTheCrosshair(MainManager m)
    {
        Clear();
        _shooter = null;
        var cam = Camera.main!;
        var ray = cam.ScreenPointToDirection(Input.screenSize * 0.5f);
        var eye = cam.transform.position;
        float ground = Ground(eye).Y;
        float t = ray.Y < -0.01f ? (eye.Y - ground - 1.2f) / -ray.Y : 20f;
        Stand(Ground(eye + ray * t), m.Robot.transform.position);
    }

    /// <summary>An enemy robot standing at <paramref name="at"/>, facing <paramref name="facing"/>, that does not move or fire.</summary>
    private static GameObject Stand(Vector3 at, Vector3 facing)
    {
        var enemy = EnemyFactory.CreateCharacter(at, "Enemy", GameTags.Enemy, GameTags.Player);
        var look = facing - at;
        look.Y = 0;
        if (look.LengthSquared() > 1e-4f) enemy.transform.rotation = MathUtil.LookRotation(Vector3.Normalize(look));
        enemy.GetComponent<AIShooter>()!.enabled = false;
        enemy.GetComponent<NavAgent>()!.enabled = false;
        enemy.AddComponent<DamageManager>(d => { d.isEnemy = true; d.HP = CombatSetup.EnemyHitPoints; d.meshRender = enemy; d.Effect = Effects.Explosion; });
        enemy.AddComponent<MinimapMarker>(k => { k.icon = MinimapIcon.Dot; k.Color = Color.FromBytes(255, 60, 50); });
        return enemy;
    }

    private static Vector3 Ground(Vector3 p) =>
        PhysicsQueries.Raycast(p + Vector3.UnitY * 30f, -Vector3.UnitY, out var hit, 80f) ? hit.point : new Vector3(p.X, 0f, p.Z);
}
