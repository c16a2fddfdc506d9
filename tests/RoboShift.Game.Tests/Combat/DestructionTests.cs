/*
 * Checks how traffic cars, jets and enemies are destroyed and what each death scores. Damage
 * arrives by ramming, by a car's front trigger, through the shock wave or by direct calls, always
 * inside a CombatScene. A death unfolds in stages: points count at once, while a traffic car is
 * removed about 0.1 s later. Tests therefore assert, step the game and assert again, and an
 * unchanged score shows that one death was not reported twice.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Game.Combat;
using RoboShift.Kits.Character;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Pooling;
using RoboShift.Kits.Traffic;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Tests.Combat;

public class DestructionTests
{
    /// <summary>
    /// Points for one wrecked traffic car; a score of 400 after a single wreck would mean a double
    /// report.
    /// </summary>
    private const int CarPoints = 200;
    private const int KillPoints = 500;

    /// <summary>A traffic car as the scene builds one: kinematic body, box, damage receiver and a hidden wreck.</summary>
    internal static GameObject TrafficCar(string name, Vector3 at, int hp = 100)
    {
        var car = new GameObject(name) { Tag = "AIVehicle" };
        car.Transform.Position = at;
        // Without gravity or reaction to forces the car stays where it was placed, so the
        // distances in the tests hold.
        car.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        car.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.8f, 0f); c.Size = new Vector3(1.9f, 1.5f, 4.4f); });
        car.AddComponent<TrafficVehicle>();
        car.AddComponent<TrafficCleanup>();
        var wreck = new GameObject("wreck");
        wreck.Transform.SetParent(car.Transform, false);
        wreck.AddComponent<CarDestructionScript>();
        wreck.SetActive(false);
        car.AddComponent<DamageManager>(d =>
        {
            d.isTrafficCar = true;
            d.HP = hp;
            d.destroyedCar = wreck;
        });
        return car;
    }

    /// <summary>
    /// The form is placed and activated first and given its velocity last, so the speed goes to a
    /// body that is already live. The form must have a Rigidbody by then, or the last line throws.
    /// </summary>
    private static void Drive(GameObject form, Vector3 from, Vector3 velocity)
    {
        form.Transform.Position = from;
        form.Transform.Rotation = Quaternion.Identity;
        form.SetActive(true);
        form.GetComponent<Rigidbody>()!.Velocity = velocity;
    }

    [Theory]
    [InlineData("Car", true, false)]
    [InlineData("bus", false, true)]
    public void The_car_or_bus_ramming_a_traffic_car_wrecks_it_with_one_report(string form, bool isCar, bool isBus)
    {
        using var s = CombatScene.Start(() => TrafficCar("Traffic", new Vector3(0f, 0f, 12f)));
        var vehicle = s.Obj(form);
        // Added after the scene has started, to the one vehicle under test; the flags tell the
        // handler which form it sits on.
        s.Host.Build(() => vehicle.AddComponent<PowersHandler>(p => { p.isCar = isCar; p.isBus = isBus; }));
        var traffic = s.Obj("Traffic");
        var wreck = s.Obj("Traffic/wreck");
        s.Do(() =>
        {
            // The robot stands at the origin, where the vehicle is about to be put, and would be
            // in its way.
            s.Robot.SetActive(false);
            Drive(vehicle, new Vector3(0f, 0.3f, 0f), new Vector3(0f, 0f, 15f));
        });

        // The traffic car's near face is at 12 - 2.2 = 9.8, so at 15 units a second contact comes
        // in under 0.7 s, well inside the limit of 3 s.
        Assert.True(s.Host.StepUntil(() => s.Main.Score > 0, 3));
        Assert.Equal(CarPoints, s.Main.Score);
        Assert.True(wreck.ActiveSelf);
        // The wreck left the car, so it outlives it.
        Assert.Null(wreck.Transform.Parent);
        Assert.Same(vehicle, traffic.GetComponent<DamageManager>()!.LatestHit);
        // The score is already in while the car is still in the scene; its removal comes later.
        Assert.True(traffic.ActiveInHierarchy);

        // Just past the 0.1 s delay before removal. Score and log are read again to show that
        // continued contact added no second report.
        s.Host.StepSeconds(0.12);
        Assert.True(traffic.IsDestroyed);
        Assert.Equal(CarPoints, s.Main.Score);
        Assert.Equal(1, s.Count("Car dEad"));
        s.Host.StepSeconds(1.5);
        Assert.True(wreck.IsDestroyed);
    }

    [Fact]
    public void The_robot_running_into_a_traffic_car_does_it_no_harm()
    {
        // The robot must be non-kinematic here, or it could not be moved by physics towards the
        // car 5 units ahead.
        using var s = CombatScene.Start(() => TrafficCar("Traffic", new Vector3(0f, 0f, 5f)), robotKinematic: false);
        s.Host.Build(() => s.Robot.AddComponent<PowersHandler>(p => p.isRobot = true));
        s.Do(() => s.Robot.GetComponent<ThirdPersonController>()!.MoveDirection = Vector3.UnitZ);
        s.Host.StepSeconds(2);
        Assert.Equal(100, s.Get<DamageManager>("Traffic").HP);
        Assert.Equal(0, s.Main.Score);
    }

    [Fact]
    public void A_pooled_traffic_car_goes_back_to_its_pool_and_still_goes_0_1_s_later()
    {
        var prefab = new Prefab("PooledTraffic", () => TrafficCar("PooledTraffic", Vector3.Zero));
        using var s = CombatScene.Start(() => new GameObject("Pool").AddComponent<ObjectPool>());
        var pool = s.Get<ObjectPool>("Pool");
        GameObject car = null!;
        s.Do(() => car = pool.Spawn(prefab, new Vector3(10f, 0f, 10f), Quaternion.Identity));
        s.Host.Step();

        // 1000 damage against 100 HP kills in one call, with the player's car named as the source.
        s.Do(() => car.GetComponent<DamageManager>()!.ApplyDamage(new DamageRecord(1000, s.Car)));
        // The return to the pool happens within the damage call: the car is inactive and counted
        // as free before another frame runs.
        Assert.False(car.ActiveSelf);
        Assert.Equal(1, pool.FreeCount(prefab));
        Assert.Equal(CarPoints, s.Main.Score);
        s.Host.Step();
        Assert.False(car.IsDestroyed);

        // The timed removal still runs although the car is inactive in its pool.
        s.Host.StepSeconds(0.12);
        Assert.True(car.IsDestroyed);
    }

    [Fact]
    public void A_pooled_enemy_that_comes_back_from_its_pool_starts_a_new_life()
    {
        var prefab = new Prefab("PooledJet", () =>
        {
            var jet = new GameObject("PooledJet");
            jet.AddComponent<DamageManager>(d => { d.isJet = true; d.HP = 50; });
            return jet;
        });
        using var s = CombatScene.Start(() => new GameObject("Pool").AddComponent<ObjectPool>());
        var pool = s.Get<ObjectPool>("Pool");
        GameObject jet = null!;
        s.Do(() => jet = pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity));
        s.Host.Step();
        // 80 damage exceeds the jet's 50 HP, so it dies and goes back to the pool in the same
        // call.
        s.Do(() => jet.GetComponent<DamageManager>()!.ApplyDamage(80));
        Assert.False(jet.ActiveSelf);
        Assert.Equal(KillPoints, s.Main.Score);

        GameObject again = null!;
        s.Do(() => again = pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity));
        Assert.Same(jet, again);
        // The same instance returns with its full 50 HP. A dead state left over from the first
        // life would block the second kill below.
        Assert.Equal(50, again.GetComponent<DamageManager>()!.HP);
        // Exactly the remaining HP: reaching 0 counts as death. Two lives give 2 x 500 = 1000
        // points.
        s.Do(() => again.GetComponent<DamageManager>()!.ApplyDamage(50));
        Assert.Equal(2 * KillPoints, s.Main.Score);
    }

    /// <summary>
    /// The trigger sits either on the car itself or on a child, and in both cases the damage has to
    /// reach the DamageManager on the car.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bus_driving_into_a_cars_front_trigger_wrecks_it_and_the_players_car_does_not(bool triggerOnChild)
    {
        using var s = CombatScene.Start(() =>
        {
            var car = TrafficCar("Traffic", new Vector3(0f, 0f, 30f));
            var front = car;
            if (triggerOnChild)
            {
                front = new GameObject("Front");
                front.Transform.SetParent(car.Transform, false);
            }
            // With the car at z = 30 the trigger spans 32.1 to 33.1. A nose placed at 32.6 spans
            // 32.35 to 32.85, so it touches the trigger but not the car's body, which ends at
            // 32.2.
            front.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0f, 0.8f, 2.6f); c.Size = new Vector3(2f, 1.5f, 1f); });
            front.AddComponent<DestroyObjectonFrontCollision>();
            foreach (var (name, tag) in new[] { ("Bumper", "Bus"), ("PlayerCarNose", "Player") })
            {
                var nose = new GameObject(name) { Tag = tag };
                nose.Transform.Position = new Vector3(0f, 0.8f, 10f);
                nose.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                nose.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 0.5f));
            }
        });

        // The player's nose goes first and alone, so the zero count proves that its tag does not
        // set off the trigger.
        s.Do(() => s.Obj("PlayerCarNose").Transform.Position = new Vector3(0f, 0.8f, 32.6f));
        s.Host.Step(3);
        Assert.Equal(0, s.Count("Collided with Bus"));
        Assert.Equal(100, s.Get<DamageManager>("Traffic").HP);

        s.Do(() => s.Obj("Bumper").Transform.Position = new Vector3(0f, 0.8f, 32.6f));
        s.Host.Step(3);
        Assert.Equal(1, s.Count("Collided with Bus"));
        // The trigger deals 1000 damage, and 100 - 1000 = -900 because HP is not held at zero.
        Assert.Equal(-900, s.Get<DamageManager>("Traffic").HP);
        Assert.Equal(CarPoints, s.Main.Score);
    }

    [Fact]
    public void A_front_trigger_on_something_without_a_receiver_only_notes_the_bus()
    {
        using var s = CombatScene.Start(() =>
        {
            var post = new GameObject("Post");
            post.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f, 2f, 2f); });
            post.AddComponent<DestroyObjectonFrontCollision>();
            var bumper = new GameObject("Bumper") { Tag = "Bus" };
            // Starts outside the trigger, so the entry happens only when the test moves it.
            bumper.Transform.Position = new Vector3(0f, 0f, 10f);
            bumper.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            bumper.AddComponent<BoxCollider>();
        });
        s.Do(() => s.Obj("Bumper").Transform.Position = Vector3.Zero);
        s.Host.Step(3);
        Assert.Equal(1, s.Count("Collided with Bus"));
        // The post has no DamageManager, so the hit finds nobody to hurt and must not raise an
        // error.
        Assert.Empty(s.Host.Errors);
    }

    [Fact]
    public void The_shock_wave_wrecks_a_traffic_car_once_over_many_steps_and_spares_the_player()
    {
        using var s = CombatScene.Start(() =>
        {
            TrafficCar("Traffic", new Vector3(4f, 0f, 0f));
            new GameObject("ShockWave").AddComponent<ShockWaveForce>(w => w.Radius = 10f);
        });
        int robotHp = s.Robot.GetComponent<DamageManager>()!.HP;
        var traffic = s.Obj("Traffic");
        s.Host.Step(4);
        // The wave reaches the car on more than one step, which is what makes the single score of
        // 200 below meaningful.
        Assert.True(s.Count("Vehicle Hitted") >= 2);
        Assert.Equal(DrivingStatus.EmptyEngineOn, traffic.GetComponent<TrafficVehicle>()!.Status);
        Assert.Equal(CarPoints, s.Main.Score);
        // Found at the root and no longer under Traffic, because the wreck was detached when the
        // car died.
        Assert.True(s.Obj("wreck").ActiveSelf);

        s.Host.StepSeconds(0.2);
        Assert.True(traffic.IsDestroyed);
        Assert.Equal(CarPoints, s.Main.Score);
        // The robot stands at the centre of the wave, well inside its radius of 10, and keeps its
        // HP.
        Assert.Equal(robotHp, s.Robot.GetComponent<DamageManager>()!.HP);
        Assert.Equal(0, s.Count("Car dEad"));
    }

    [Fact]
    public void The_shock_wave_hurts_two_enemies_in_one_step_and_is_spent()
    {
        using var s = CombatScene.Start(() =>
        {
            new GameObject("Exploder").AddComponent<MeshExploder>();
            foreach (var (name, x) in new[] { ("Grunt", 3f), ("Brute", -3f) })
            {
                var enemy = new GameObject(name) { Tag = "Enemy" };
                enemy.Transform.Position = new Vector3(x, 0f, 0f);
                enemy.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                enemy.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Height = 2f; c.Radius = 0.45f; });
                // 150 HP survives one hit of 100 and is left at 50; a second hit would show as
                // -50.
                enemy.AddComponent<DamageManager>(d => d.HP = 150);
            }
            var shooter = new GameObject("Shooter") { Tag = "Enemy" };
            shooter.Transform.Position = new Vector3(0f, 0f, 3f);
            shooter.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            shooter.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0f, 1f, 0f); c.Height = 2f; c.Radius = 0.45f; });
            shooter.AddComponent<AIShooter>();
            var body = new GameObject("body");
            body.Transform.SetParent(shooter.Transform, false);
            // Gives the exploder geometry to break up, which the search for fragments relies on.
            body.AddComponent<MeshRenderer>().AddPart(PrimitiveShape.Box, new Vector3(0f, 1f, 0f), new Vector3(0.8f, 2f, 0.5f));
            shooter.AddComponent<DamageManager>(d => { d.isEnemy = true; d.meshRender = body; });
            // Held back so that the frames run by Start cannot spend the wave before the test has
            // looked up its objects.
            new GameObject("ShockWave").AddComponent<ShockWaveForce>(w => { w.Radius = 10f; w.Enabled = false; });
        });
        var shooter = s.Obj("Shooter");
        var ai = shooter.GetComponent<AIShooter>()!;
        var wave = s.Obj("ShockWave");
        s.Do(() => wave.GetComponent<ShockWaveForce>()!.Enabled = true);
        // Frames are shorter than a physics step: run until the first step of the wave.
        Assert.True(s.Host.StepUntil(() => s.Get<DamageManager>("Grunt").HP < 150, 0.1));

        Assert.Equal(50, s.Get<DamageManager>("Grunt").HP);
        Assert.Equal(50, s.Get<DamageManager>("Brute").HP);
        Assert.True(wave.IsDestroyed);
        Assert.True(shooter.IsDestroyed);
        Assert.True(ai.IsDead);
        // Three enemies were hit but only the shooter died, so there is one kill of 500.
        Assert.Equal(KillPoints, s.Main.Score);
        Assert.NotEmpty(GameObject.FindObjectsOfType<ExplosionFragment>());

        // Further steps leave Grunt at 50, so the spent wave does not strike again.
        s.Host.Step(5);
        Assert.Equal(50, s.Get<DamageManager>("Grunt").HP);
    }

    [Theory]
    [InlineData(false, true, KillPoints)]
    [InlineData(false, false, 0)]
    public void Jets_count_as_kills_and_other_objects_just_go(bool isTrafficCar, bool isJet, int points)
    {
        var effect = new Prefab("Blast", () => new GameObject("Blast"));
        using var s = CombatScene.Start(() =>
        {
            var obj = new GameObject("Target");
            obj.Transform.Position = new Vector3(5f, 2f, 5f);
            obj.AddComponent<DamageManager>(d => { d.isJet = isJet; d.isTrafficCar = isTrafficCar; d.Effect = effect; d.HP = 10; });
        });
        var target = s.Obj("Target");
        // Damage equal to the 10 HP is enough to kill, and the record may have no source. The
        // score is read before the next frame, the destruction after it.
        s.Do(() => DamageDelivery.Deliver(target, new DamageRecord(10, null)));
        Assert.Equal(points, s.Main.Score);
        s.Host.Step();
        Assert.True(target.IsDestroyed);
        var blast = s.Obj("Blast");
        // The effect appears where the target stood, even though the target itself is gone.
        Assert.Equal(new Vector3(5f, 2f, 5f), blast.Transform.Position);
    }
}
