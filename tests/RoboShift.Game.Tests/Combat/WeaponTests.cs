/*
 * Runs the laser, the guns, particle hits, a custom bullet and the nitro buttons in small built
 * scenes, and reads the results back from the objects. A test starts a scene, finds its components
 * by object name, makes changes inside s.Do and then advances the host by frames or seconds,
 * because damage, shots and particle hits come only as frames pass. SparkMarker.Made and
 * NitroCustom.isNitro are static, so their values are not tied to one scene. Expected numbers rest
 * on the enemy car starting with 100 health.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Game.Combat;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Vehicles;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Tests.Combat;

public class WeaponTests
{
    // The robot 10 units behind the enemy car, facing it; its laser ray runs 2 units up, into the car's body.
    private static CombatScene Start(Action? extra = null) => EnemyCarScene.Start(new Vector3(0f, 0f, -10f), extra: extra);

    /// <summary>
    /// Searches the scene on each read, so sparks that have gone drop out of this count, while
    /// SparkMarker.Made only grows.
    /// </summary>
    private static int Sparks => GameObject.FindObjectsOfType<SparkMarker>().Length;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(300)]
    public void The_laser_burns_sixty_health_a_second_at_any_frame_rate(int framesPerSecond)
    {
        using var s = Start();
        var car = s.Get<EnemyCar>("EnemyCar");
        var laser = s.Get<LaserScript>("Robot");
        // Set before the first step, so that the whole burn runs at the rate under test.
        s.Host.FrameTime = 1f / framesPerSecond;
        s.Do(() => laser.fire());
        // Half a second of frames, which at 60 health a second costs 30 and leaves 70. At 30
        // frames a second that is 15 frames of 2 health each, at 300 it is 150 frames of 0.2. The
        // rates are even numbers, so the integer division loses no frame.
        s.Host.Step(framesPerSecond / 2);
        Assert.Equal(70f, car.HealthLeft, 2);
    }

    [Fact]
    public void The_laser_held_on_an_enemy_car_kills_it_in_100_frames()
    {
        // The counter is static, so sparks made by an earlier scene would otherwise be added to
        // the 100 expected below.
        SparkMarker.Made = 0;
        using var s = Start();
        var car = s.Get<EnemyCar>("EnemyCar");
        var laser = s.Get<LaserScript>("Robot");
        s.Do(() => laser.fire());
        Assert.True(s.Obj("Robot/laserBeam").ActiveSelf);

        // At 60 frames a second each frame burns one health: 99 frames leave 1, and the next one
        // wrecks the car. Stopping one frame short pins the kill to the exact frame.
        s.Host.Step(99);
        Assert.False(car.IsWrecked);
        Assert.Equal(1f, car.HealthLeft, 3);
        s.Host.Step();
        Assert.True(car.IsWrecked);
        Assert.Equal(500, s.Main.Score);
        // One spark for each frame of burning, the killing frame included.
        Assert.Equal(100, SparkMarker.Made);
        // Each lives a second: those of the last second are still there.
        Assert.InRange(Sparks, 59, 61);
        // The sparks hang on the car itself, so they would move along with it.
        Assert.All(GameObject.FindObjectsOfType<SparkMarker>(), m => Assert.Same(s.Obj("EnemyCar").Transform, m.Transform.Parent));

        // The beam runs from the muzzle to the car's near side.
        var beam = s.Get<LineRenderer>("Robot/laserBeam");
        Assert.Equal(new Vector3(0f, 2f, -10f), beam.GetPosition(0));
        // The robot fires from z = -10 towards the car at z = 0, so the ray meets the side at -2.2
        // and the beam must end there, not at the car's centre.
        Assert.Equal(-2.2f, beam.GetPosition(1).Z, 2);

        s.Do(() => laser.NoFire());
        // Slightly more than a spark's one second of life, so even a spark from the last burning
        // frame is gone. The score read afterwards shows that the wreck was paid for once.
        s.Host.StepSeconds(1.05);
        Assert.Equal(0, Sparks);
        Assert.Equal(500, s.Main.Score);
    }

    [Fact]
    public void The_u_key_shows_the_beam_but_harms_nothing()
    {
        using var s = Start();
        var car = s.Get<EnemyCar>("EnemyCar");
        var beam = s.Obj("Robot/laserBeam");
        s.Host.Input.Hold(Key.U);
        // Thirty frames of the real laser would burn 30 health, so a full 100 below rules out
        // damage by the key.
        s.Host.Step(30);
        Assert.True(beam.ActiveSelf);
        Assert.Equal(100f, car.HealthLeft);
        Assert.Equal(0, Sparks);

        // Releasing the fire button hides the beam until the next frame in which U is still held.
        var laser = s.Get<LaserScript>("Robot");
        // Both calls run in one action with no frame between them, so the beam is seen hidden
        // before the held key can show it again.
        s.Do(() => { laser.fire(); laser.NoFire(); });
        Assert.False(beam.ActiveSelf);
        s.Host.Step();
        Assert.True(beam.ActiveSelf);

        s.Host.Input.Release(Key.U);
        s.Host.Step();
        Assert.False(beam.ActiveSelf);
        Assert.Equal(100f, car.HealthLeft);
    }

    /// <summary>
    /// Builds a gun whose launchers are its children and are also entered in the controller's list,
    /// which the test later reads to count shots. FireRate is 5 shots a second, the figure behind
    /// the ranges expected after a second of firing.
    /// </summary>
    private static WeaponController Gun(string name, int launchers)
    {
        var gun = new GameObject(name);
        gun.Transform.Position = new Vector3(0f, 30f, 0f);
        var controller = gun.AddComponent<WeaponController>();
        for (int i = 0; i < launchers; i++)
        {
            var l = new GameObject(name + "Launcher" + i);
            l.Transform.SetParent(gun.Transform, false);
            controller.Launchers.Add(l.AddComponent<WeaponLauncher>(w => { w.RayShot = true; w.FireRate = 5f; w.Tracers = false; }));
        }
        return controller;
    }

    /// <summary>
    /// The last two numbers are the shots expected in one frame: gun1 has three launchers and gun2
    /// has two, and a hidden gun must give 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 3, 2)]
    [InlineData(true, false, 3, 0)]
    [InlineData(false, true, 0, 2)]
    public void The_shoot_flag_fires_every_launcher_of_each_shown_gun(bool gun1Shown, bool gun2Shown, int shots1, int shots2)
    {
        using var s = CombatScene.Start(() =>
        {
            var w1 = Gun("gun1", 3);
            var w2 = Gun("gun2", 2);
            new GameObject("Guns").AddComponent<playerShooting>(p =>
            {
                p.weapon1 = w1;
                p.weapon2 = w2;
                p.gun1 = w1.GameObject;
                p.gun2 = w2.GameObject;
            });
        });
        var w1 = s.Get<WeaponController>("gun1");
        var w2 = s.Get<WeaponController>("gun2");
        s.Do(() =>
        {
            w1.GameObject.SetActive(gun1Shown);
            w2.GameObject.SetActive(gun2Shown);
        });
        int Shots(WeaponController w) => w.Launchers.Sum(l => l.ShotsFired);

        // Ten frames with the flag still off show that merely being visible fires nothing.
        s.Host.Step(10);
        Assert.Equal(0, Shots(w1) + Shots(w2));

        s.Do(() => s.Main.EnableShooting(true));
        s.Host.Step();
        Assert.Equal((shots1, shots2), (Shots(w1), Shots(w2)));
        // With the sums checked above, a limit of one shot per launcher proves that all of a shown
        // gun's launchers fired. Three shots from a single launcher would give the same sum but
        // fail here.
        Assert.All(w1.Launchers.Concat(w2.Launchers), l => Assert.True(l.ShotsFired <= 1));

        // Held, the guns keep firing at their own rate (5 a second).
        s.Host.StepSeconds(1);
        // Each launcher has its first shot plus four or five more from this second, so 5 or 6 in
        // all, and three launchers give 15 to 18. The spare shot allows for where the frames fall.
        // For a hidden gun both ends are 0.
        Assert.InRange(Shots(w1), gun1Shown ? 3 * 5 : 0, gun1Shown ? 3 * 6 : 0);

        s.Do(() => s.Main.EnableShooting(false));
        int before = Shots(w1) + Shots(w2);
        s.Host.StepSeconds(1);
        Assert.Equal(before, Shots(w1) + Shots(w2));
        // A press of V fires one round from each shown launcher even though the shooting flag is
        // off. The second just waited is longer than the 0.2 seconds between shots, so the fire
        // rate cannot hold the round back.
        s.Host.Input.Press(Key.V);
        s.Host.Step();
        Assert.Equal(before + shots1 + shots2, Shots(w1) + Shots(w2));
    }

    /// <summary>
    /// Builds an emitter that gives off nothing by itself: it does not play on awake and its rate
    /// is 0, so the particles are exactly those asked for with Emit. With no spread they fly
    /// straight, and 30 units a second for 2 seconds reaches 60 units, far beyond the targets.
    /// </summary>
    private static ParticleSystem Sprayer(string name, Vector3 at)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Collision = true;
            p.StartSpeed = 30f;
            p.StartLifetime = 2f;
            p.SpreadAngle = 0f;
            p.RateOverTime = 0f;
        });
    }

    [Fact]
    public void Player_particles_take_ten_per_hit_from_enemy_cars_and_only_note_other_enemies()
    {
        using var s = Start(() =>
        {
            // Stands 3.8 units before the car's near side at z = -2.2, a flight of about 0.13
            // seconds, well inside the half second stepped below.
            Sprayer("Sprayer", new Vector3(0f, 2f, -6f)).GameObject.AddComponent<PlayerParticleCollision>();
            // Has the enemy tag but no EnemyCar, so a hit on it can be noted but has no car health
            // to take. Its box spans heights -1 to 3, across the particles' path at 2.
            var grunt = new GameObject("Grunt") { Tag = "Enemy" };
            grunt.Transform.Position = new Vector3(30f, 0f, 0.2f);
            grunt.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Size = new Vector3(1f, 4f, 1f); });
            var aside = Sprayer("SprayerAside", new Vector3(30f, 2f, -6f));
            aside.GameObject.AddComponent<PlayerParticleCollision>();
            // Pairs the other collision script with a target tagged as the player, 60 units to the
            // side, so that its hits stay apart from those of the other two sprayers.
            var harmless = Sprayer("Harmless", new Vector3(60f, 2f, -6f));
            harmless.GameObject.AddComponent<particleCollisionScript>();
            var target = new GameObject("PlayerDummy") { Tag = "Player" };
            target.Transform.Position = new Vector3(60f, 0f, 0.2f);
            target.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Size = new Vector3(1f, 4f, 1f); });
        });
        var car = s.Get<EnemyCar>("EnemyCar");
        s.Do(() => s.Get<ParticleSystem>("Sprayer").Emit(3));
        s.Host.StepSeconds(0.5);
        // Three particles at ten each: 100 - 30 = 70.
        Assert.Equal(70f, car.HealthLeft, 3);
        Assert.Equal(3, s.Count("the player is hitting by particles"));

        s.Do(() => s.Get<ParticleSystem>("SprayerAside").Emit(2));
        s.Host.StepSeconds(0.5);
        // The message count runs on through the whole scene: the 3 from the car plus 2 from the
        // grunt. The last pair brings it to 7.
        Assert.Equal(5, s.Count("the player is hitting by particles"));
        Assert.Equal(70f, car.HealthLeft, 3);

        // Read just before the last burst, so the comparison below covers that burst alone.
        int robotHp = s.Robot.GetComponent<DamageManager>()!.HP;
        s.Do(() => s.Get<ParticleSystem>("Harmless").Emit(2));
        s.Host.StepSeconds(0.5);
        Assert.Equal(7, s.Count("the player is hitting by particles"));
        Assert.Equal(robotHp, s.Robot.GetComponent<DamageManager>()!.HP);
    }

    [Fact]
    public void A_custom_bullet_goes_off_where_it_collides()
    {
        using var s = CombatScene.Start(() =>
        {
            var target = new GameObject("Crate");
            target.Transform.Position = new Vector3(20f, 0.5f, 0f);
            target.AddComponent<BoxCollider>();
            target.AddComponent<DamageManager>(d => d.HP = 100);
            var bullet = new GameObject("Shell");
            bullet.Transform.Position = new Vector3(20f, 4f, 0f);
            bullet.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
            // The shell gets no launch speed. As a rigid body it falls from 4 units up onto the
            // crate directly below it.
            bullet.AddComponent<Rigidbody>(b => b.Mass = 1f);
            var damage = bullet.AddComponent<BulletDamage>(d => { d.Damage = 40; d.ExplosionRadius = 2f; });
            bullet.AddComponent<BulletDamageCustom>(b => b.bulletDamage = damage);
        });
        var crate = s.Get<DamageManager>("Crate");
        Assert.True(s.Host.StepUntil(() => crate.HP < 100, 2));
        // The 40 damage must land once: 100 - 40 = 60. A second helping, from the contact and the
        // blast together, would leave 20.
        Assert.Equal(60, crate.HP);
        s.Host.Step();
        Assert.Null(s.Host.Find("Shell"));
    }

    [Fact]
    public void The_nitro_buttons_boost_and_restore_the_car_and_the_aeroplane()
    {
        using var s = CombatScene.Start(() =>
        {
            var cam = new GameObject("VehicleCamera").AddComponent<ChaseCamera>();
            var pedal = new GameObject("GasPedal");
            pedal.AddComponent<VehiclePedal>();
            new GameObject("NitroButton").AddComponent<NitroCustom>(n => { n.gas = pedal; n.vehicleCamera = cam; });
            var plane = new GameObject("Plane");
            plane.Transform.Position = new Vector3(0f, 0f, 80f);
            var controller = plane.AddComponent<AeroplaneController>();
            new GameObject("PlaneNitroButton").AddComponent<NitroCustomAirPlane>(n => { n.aeroPlane = controller; n.vehicleCamera = cam; });
            var exhaust = new GameObject("Exhaust");
            exhaust.Transform.SetParent(GameObject.Find("HUD")!.Transform.Root, false);
        });
        var cam = s.Get<ChaseCamera>("VehicleCamera");
        var car = s.Car.GetComponent<CarController>()!;
        var pedal = s.Get<VehiclePedal>("GasPedal");
        var nitro = s.Get<NitroCustom>("NitroButton");
        var plane = s.Get<AeroplaneController>("Plane");
        var planeNitro = s.Get<NitroCustomAirPlane>("PlaneNitroButton");
        // Assigned inside the action below. The null only satisfies the compiler, which cannot see
        // that the action runs before the first use.
        ExhaustEffect exhaust = null!;
        s.Do(() =>
        {
            s.Car.SetActive(true);
            // The camera follows the car for both nitro buttons, and each button is expected to
            // change this same camera's field of view.
            cam.Target = car;
            exhaust = s.Host.Build(() =>
            {
                var pipe = new GameObject("Pipe");
                pipe.Transform.SetParent(s.Car.Transform, false);
                return pipe.AddComponent<ExhaustEffect>();
            });
        });
        s.Host.Step();
        (float, float, float, float, float, bool, bool) CarValues() =>
            (cam.ThirdPersonMinFieldOfView, cam.ThirdPersonMaxFieldOfView, car.MaxSpeed, car.BrakeTorque, car.EngineTorque, pedal.Pressed, NitroCustom.isNitro);

        // Comparing one tuple checks the seven values together, in the order they are listed
        // above. These are the resting values that releasing the button must bring back.
        Assert.Equal((50f, 60f, 220f, 4000f, 4000f, false, false), CarValues());
        s.Do(() => nitro.onButtonDown());
        // The fields of view, brake torque and engine torque double, but the top speed goes from
        // 220 to 400, so it is no plain doubling. The button also holds the gas pedal down.
        Assert.Equal((100f, 120f, 400f, 8000f, 8000f, true, true), CarValues());
        // The flames are looked at a frame after the button, not straight away like the values
        // above.
        s.Host.Step();
        Assert.True(exhaust.FlamesVisible);

        s.Do(() => nitro.onButtonUp());
        Assert.Equal((50f, 60f, 220f, 4000f, 4000f, false, false), CarValues());
        s.Host.StepSeconds(0.5);
        Assert.False(exhaust.FlamesVisible);

        s.Do(() => planeNitro.onButtonDown());
        Assert.Equal((100f, 120f, 15000f), (cam.ThirdPersonMinFieldOfView, cam.ThirdPersonMaxFieldOfView, plane.MaxEnginePower));
        // The aeroplane's button shares the camera with the car's but must leave the car's speed
        // and the static nitro flag alone.
        Assert.Equal(220f, car.MaxSpeed);
        Assert.False(NitroCustom.isNitro);
        s.Do(() => planeNitro.onButtonUp());
        Assert.Equal((50f, 60f, 5000f), (cam.ThirdPersonMinFieldOfView, cam.ThirdPersonMaxFieldOfView, plane.MaxEnginePower));
    }
}
