/*
 * Checks that particles strike colliders, die there, and report the hit to both sides. Range
 * builds the shared scene, a gun firing a straight jet at a wall, with a HitLog on each of the two
 * objects, and tests adjust the particle system before the first frame or rearrange the objects
 * afterwards. The expected numbers follow from one distance: the wall is centred at 5 and 0.5
 * deep, so its near face is at 4.75 and a particle at 10 units/s gets there in 0.475 s.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Physics;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Effects;

public class ParticleCollisionTests
{
    /// <summary>
    /// Records the name of the other object at each hit: on the gun that is what was struck, on the
    /// wall it is the object that fired.
    /// </summary>
    private sealed class HitLog : Behaviour
    {
        public readonly List<string> Hits = [];

        protected override void OnParticleCollision(GameObject other) => Hits.Add(other.Name);
    }

    /// <summary>A jet of particles along +Z from the origin at 10 units/s, with collision on, and a wall 5 units ahead.</summary>
    private static (ParticleSystem fx, HitLog effectLog, HitLog wallLog, GameObject wall) Range(TestGame game, Action<ParticleSystem>? configure = null, bool wallIsTrigger = false)
    {
        return game.Host.Build(() =>
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 5f);
            wall.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(4f, 4f, 0.5f);
                b.IsTrigger = wallIsTrigger;
            });
            var wallLog = wall.AddComponent<HitLog>();
            var gun = new GameObject("Gun");
            var fx = gun.AddComponent<ParticleSystem>(p =>
            {
                p.RateOverTime = 20f;
                p.StartSpeed = 10f;
                p.SpreadAngle = 0f;
                p.StartLifetime = 5f;
                p.Collision = true;
                p.SimulationSpace = ParticleSimulationSpace.World;
                // Runs last, so a test can override the settings above.
                configure?.Invoke(p);
            });
            var effectLog = gun.AddComponent<HitLog>();
            return (fx, effectLog, wallLog, wall);
        });
    }

    [Fact]
    public void A_particle_that_strikes_a_collider_dies_there_and_both_sides_hear_of_it()
    {
        using var game = TestGame.Create();
        var (fx, effectLog, wallLog, _) = Range(game);
        game.Host.StepSeconds(2.0);
        // Each particle reaches the wall after half a second; about 30 have done so, each once.
        Assert.InRange(effectLog.Hits.Count, 25, 35);
        Assert.All(effectLog.Hits, h => Assert.Equal("Wall", h));
        Assert.Equal(effectLog.Hits.Count, wallLog.Hits.Count);
        Assert.All(wallLog.Hits, h => Assert.Equal("Gun", h));
        foreach (Particle p in fx.Particles) Assert.True(p.Position.Z < 4.75f, $"a particle got through the wall at {p.Position}");
        // These are the particles still in flight: 20 a second for 0.475 s is about 9.5.
        Assert.InRange(fx.ParticleCount, 8, 12);
    }

    [Fact]
    public void Without_collision_particles_fly_through()
    {
        using var game = TestGame.Create();
        var (fx, effectLog, _, _) = Range(game, p => p.Collision = false);
        game.Host.StepSeconds(1.0);
        Assert.Empty(effectLog.Hits);
        // After a second the oldest particles are near 10, well beyond the wall, and their 5 s
        // lifetime has not run out.
        Assert.Contains(fx.Particles.ToArray(), p => p.Position.Z > 5f);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Triggers_stop_particles_only_when_asked(bool collideWithTriggers, int minimumHits)
    {
        using var game = TestGame.Create();
        var (_, effectLog, _, _) = Range(game, p => p.CollideWithTriggers = collideWithTriggers, wallIsTrigger: true);
        // One second leaves about half a second of arrivals after the first flight, so a wall that
        // stops particles gets several hits.
        game.Host.StepSeconds(1.0);
        if (minimumHits == 0) Assert.Empty(effectLog.Hits);
        else Assert.True(effectLog.Hits.Count >= minimumHits);
    }

    [Fact]
    public void The_struck_part_of_a_body_is_reported_as_the_body_and_the_guns_own_vehicle_never_stops_its_particles()
    {
        using var game = TestGame.Create();
        var (fx, effectLog, _, wall) = Range(game);
        // No frame has run yet, so nothing was fired at the old arrangement.
        game.Host.Build(() =>
        {
            // The wall becomes the door of an enemy car: a child collider of a kinematic body.
            var car = new GameObject("EnemyCar");
            car.Transform.Position = new Vector3(0f, 0f, 5f);
            // A kinematic body is not moved by gravity, so the car stays in the line of fire.
            car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            // Passing true keeps the wall's world position, so it stays at 5 instead of being
            // moved by the car's own offset to 10.
            wall.Transform.SetParent(car.Transform, true);
            // The gun fires across its own vehicle's hood, a part of the vehicle's body just ahead of the muzzle.
            var player = new GameObject("Player");
            player.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            var hood = new GameObject("Hood");
            hood.Transform.SetParent(player.Transform, false);
            // The hood spans 1.25 to 1.75 along the jet, so particles must cross it to reach the
            // wall. They pass because the gun is placed under the same body, Player.
            hood.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
            hood.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 0.5f));
            fx.Transform.SetParent(player.Transform, false);
        });
        game.Host.StepSeconds(1.5);
        Assert.NotEmpty(effectLog.Hits);
        Assert.All(effectLog.Hits, h => Assert.Equal("EnemyCar", h));
    }

    [Fact]
    public void Nothing_strikes_at_time_scale_zero()
    {
        using var game = TestGame.Create();
        var (_, effectLog, _, _) = Range(game);
        // At 0.4 s the first particles are still short of the wall, so time stops with some in
        // flight.
        game.Host.StepSeconds(0.4);
        Time.TimeScale = 0f;
        game.Host.StepSeconds(2.0);
        Assert.Empty(effectLog.Hits);
        Time.TimeScale = 1f;
        // This makes 0.7 s of game time in all, more than the 0.475 s flight, so the frozen
        // particles arrive.
        game.Host.StepSeconds(0.3);
        Assert.NotEmpty(effectLog.Hits);
    }

    [Fact]
    public void A_handler_that_hides_the_effect_stops_further_messages()
    {
        using var game = TestGame.Create();
        // With no spread and equal speed, the ten burst particles reach the wall in the same
        // frame, ahead of those from the rate. One hit gets logged, then the handler hides the
        // effect and the other nine go unreported.
        var (fx, effectLog, _, _) = Range(game, p => p.Bursts.Add(new ParticleBurst(0f, 10)));
        game.Host.Build(() => fx.GameObject.AddComponent<HideOnHit>());
        game.Host.StepSeconds(1.0);
        Assert.Single(effectLog.Hits);
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// Deactivates its own object from inside the collision message, while other hits of that frame
    /// are still waiting to be reported.
    /// </summary>
    private sealed class HideOnHit : Behaviour
    {
        protected override void OnParticleCollision(GameObject other) => GameObject.SetActive(false);
    }
}
