using System.Numerics;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;

namespace RoboShift.Game.Tests.Combat;

/// <summary>
/// The combat scene with one enemy car at the origin facing +z (its origin 1 unit up, so its ray runs 0.5 above
/// the ground), two loose-able body parts, a health bar, a death sound and a navigation agent; the robot carries
/// the player's laser with its beam and hit effect.
/// </summary>
internal static class EnemyCarScene
{
    public static readonly Prefab Spark = new("Spark", () =>
    {
        var spark = new GameObject("Spark");
        spark.AddComponent<SparkMarker>();
        return spark;
    });

    public static CombatScene Start(Vector3 robotAt, Quaternion? robotRotation = null, Action? extra = null)
    {
        var s = CombatScene.Start(() =>
        {
            var robot = GameObject.Find("Robot")!;
            var beam = new GameObject("laserBeam");
            beam.Transform.SetParent(robot.Transform, false);
            beam.SetActive(false);
            robot.AddComponent<LaserScript>(l =>
            {
                l.laser = beam;
                l.effect = Spark;
            });

            var car = new GameObject("EnemyCar") { Tag = "Enemy" };
            car.Transform.Position = new Vector3(0f, 1f, 0f);
            car.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Size = new Vector3(2.2f, 3f, 4.4f); });
            car.AddComponent<NavAgent>();
            car.AddComponent<AudioSource>(a => { a.Clip = new AudioClip("crash", new float[441]); a.PlayOnAwake = false; });
            foreach (var (name, z) in new[] { ("bonnet", 1.5f), ("boot", -1.5f) })
            {
                var part = new GameObject(name);
                part.Transform.SetParent(car.Transform, false);
                part.Transform.LocalPosition = new Vector3(0f, 0.5f, z);
                part.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                part.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.8f, 0.6f, 1.2f); c.Enabled = false; });
            }
            var laser = new GameObject("laser");
            laser.Transform.SetParent(car.Transform, false);
            laser.SetActive(false);
            var bar = new GameObject("healthBar");
            bar.Transform.SetParent(car.Transform, false);
            var fill = bar.AddComponent<Image>();
            car.AddComponent<EnemyCar>(e =>
            {
                e.laser = laser;
                e.health = fill;
            });
            extra?.Invoke();
        }, spawn: robotAt);
        if (robotRotation is { } r) s.Do(() => s.Robot.Transform.Rotation = r);
        return s;
    }
}
