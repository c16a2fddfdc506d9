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
        if (m is null || !m.Robot.ActiveInHierarchy) return;
        if (FrameInput.GetKeyDown(Key.Alpha1)) ShotFromTheLeft(m);
        if (FrameInput.GetKeyDown(Key.Alpha2)) LaserCarTakingAim(m);
        if (FrameInput.GetKeyDown(Key.Alpha3)) EnemyUnderTheCrosshair(m);
        if (FrameInput.GetKeyDown(Key.Alpha4))
        {
            EnemyUnderTheCrosshair(m);
            _burstUntil = Time.GameTime + 0.12f;
            m.EnableShooting(true);
        }
        if (FrameInput.GetKeyDown(Key.Alpha5)) DamageDelivery.Deliver(m.Robot, new DamageRecord(CombatSetup.PlayerHitPoints * 2, null));
        if (_burstUntil > 0f && Time.GameTime >= _burstUntil)
        {
            _burstUntil = 0f;
            m.EnableShooting(false);
        }
        // The shooter on the left keeps firing a round now and then.
        if (_shooter.Exists() && Time.GameTime >= _nextShot)
        {
            _nextShot = Time.GameTime + 0.45f;
            DamageDelivery.Deliver(m.Robot, new DamageRecord(3, _shooter));
        }
    }

    private static void Clear()
    {
        foreach (var waves in GameObject.FindObjectsOfType<EnemyWaves>()) waves.Enabled = false;
        foreach (var enemy in GameObject.FindGameObjectsWithTag("Enemy")) GameObject.Destroy(enemy);
    }

    private void ShotFromTheLeft(MainManager m)
    {
        Clear();
        var cam = Camera.Main!.Transform;
        var left = -Vector3.Normalize(new Vector3(cam.Right.X, 0, cam.Right.Z));
        var ahead = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        _shooter = Stand(Ground(m.Robot.Transform.Position + left * 9f + ahead * 6f), m.Robot.Transform.Position);
        _nextShot = Time.GameTime;
    }

    private void LaserCarTakingAim(MainManager m)
    {
        Clear();
        _shooter = null;
        var cam = Camera.Main!.Transform;
        var right = Vector3.Normalize(new Vector3(cam.Right.X, 0, cam.Right.Z));
        var ahead = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        var at = Ground(m.Robot.Transform.Position + ahead * 15f + right * 5f);
        var car = CombatSetup.EnemyCar(at, 1);
        var look = m.Robot.Transform.Position - at;
        look.Y = 0;
        car.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look));
    }

    private void EnemyUnderTheCrosshair(MainManager m)
    {
        Clear();
        _shooter = null;
        var cam = Camera.Main!;
        var ray = cam.ScreenPointToDirection(FrameInput.ScreenSize * 0.5f);
        var eye = cam.Transform.Position;
        float ground = Ground(eye).Y;
        float t = ray.Y < -0.01f ? (eye.Y - ground - 1.2f) / -ray.Y : 20f;
        Stand(Ground(eye + ray * t), m.Robot.Transform.Position);
    }

    /// <summary>An enemy robot standing at <paramref name="at"/>, facing <paramref name="facing"/>, that does not move or fire.</summary>
    private static GameObject Stand(Vector3 at, Vector3 facing)
    {
        var enemy = EnemyFactory.CreateCharacter(at, "Enemy", GameTags.Enemy, GameTags.Player);
        var look = facing - at;
        look.Y = 0;
        if (look.LengthSquared() > 1e-4f) enemy.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look));
        enemy.GetComponent<AIShooter>()!.Enabled = false;
        enemy.GetComponent<NavAgent>()!.Enabled = false;
        enemy.AddComponent<DamageManager>(d => { d.isEnemy = true; d.HP = CombatSetup.EnemyHitPoints; d.meshRender = enemy; d.Effect = Effects.Explosion; });
        enemy.AddComponent<MinimapMarker>(k => { k.Icon = MinimapIcon.Dot; k.Color = Color.FromBytes(255, 60, 50); });
        return enemy;
    }

    private static Vector3 Ground(Vector3 p) =>
        PhysicsQueries.Raycast(p + Vector3.UnitY * 30f, -Vector3.UnitY, out var hit, 80f) ? hit.Point : new Vector3(p.X, 0f, p.Z);
}
