/*
 * Checks the particle system's emission, motion, ageing, and play state, and what the effects
 * system offers for drawing. Emitter builds an object with a configured ParticleSystem, and the
 * tests let game time pass and then read the live particles and state flags. Many of them set the
 * rate to zero and call Emit to follow a known particle, and give long lifetimes where the count
 * must equal what was emitted. Frames are a sixtieth of a second, so results that build up frame
 * by frame are checked with a tolerance.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Rendering;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// The configure callback is handed to AddComponent, so the settings are in place before the
    /// first frame emits anything.
    /// </summary>
    private static ParticleSystem Emitter(TestGame game, Action<ParticleSystem> configure, string name = "fx")
    {
        return game.Host.Build(() => new GameObject(name).AddComponent(configure));
    }

    [Fact]
    public void Rate_and_bursts_emit_the_expected_counts_per_cycle()
    {
        using var game = TestGame.Create();
        var fx = Emitter(game, p =>
        {
            p.Duration = 1f;
            p.RateOverTime = 30f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 7));
            // No particle dies during the test, so the live count is the total emitted so far.
            p.StartLifetime = 100f;
            p.StartSpeed = 0f;
        });
        game.Host.Step();
        Assert.Equal(5, fx.ParticleCount); // the burst at 0 s comes with the first frame, the rate has made none yet
        game.Host.StepSeconds(1.0);
        // One full cycle: 30 from the rate, 5 + 7 from the bursts, plus the next cycle's opening burst.
        Assert.InRange(fx.ParticleCount, 30 + 12 + 5 - 1, 30 + 12 + 5 + 1);
    }

    [Fact]
    public void A_one_shot_effect_ends_when_its_last_particle_dies_and_can_destroy_its_object()
    {
        using var game = TestGame.Create();
        var fx = Emitter(game, p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 20));
            // Each particle draws its own lifetime from this range, so the burst dies out bit by
            // bit between 0.5 and 1 s.
            p.StartLifetime = new FloatRange(0.5f, 1f);
            p.StopAction = ParticleStopAction.Destroy;
        });
        game.Host.Step();
        Assert.Equal(20, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        game.Host.StepSeconds(0.6);
        // Emission ends with the 0.5 s duration, but particles with a longer life are still there,
        // so the object must not be destroyed yet.
        Assert.False(fx.IsEmitting);
        Assert.InRange(fx.ParticleCount, 1, 20);
        // At about 1.2 s even the longest lifetime of 1 s has passed, which triggers the stop
        // action.
        game.Host.StepSeconds(0.6);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.GameObject.Exists());
    }

    [Fact]
    public void Gravity_speed_and_drag_move_particles_by_game_time()
    {
        using var game = TestGame.Create();
        var fx = Emitter(game, p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 4f;
            p.SpreadAngle = 0f;
            p.GravityModifier = 1f;
            p.StartLifetime = 10f;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        // The object is moved before Emit because world-space particles start where the emitter is
        // at that moment and do not follow it later.
        game.Host.Build(() => fx.Transform.Position = new Vector3(0f, 10f, 0f));
        fx.Emit(1);
        game.Host.StepSeconds(1.0);
        Particle p = fx.Particles[0];
        // Straight along +Z at 4 units/s, falling under -9.81 for a second (integrated per frame).
        Assert.Equal(4f, p.Position.Z, 1);
        // The exact fall is 9.81 / 2 = 4.905. Stepping by frames can add about 0.08 if speed is
        // updated before position, and the range leaves room for that.
        Assert.InRange(p.Position.Y, 10f - 5.1f, 10f - 4.8f);
        Assert.Equal(-9.81f, p.Velocity.Y, 1);
    }

    [Fact]
    public void Local_particles_follow_the_object_and_world_particles_stay_behind()
    {
        using var game = TestGame.Create();
        // The two emitters differ in simulation space alone, and with zero speed any movement must
        // come from the object.
        ParticleSystem Make(ParticleSimulationSpace space) => Emitter(game, p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.SimulationSpace = space;
        });
        var local = Make(ParticleSimulationSpace.Local);
        var world = Make(ParticleSimulationSpace.World);
        local.Emit(1);
        world.Emit(1);
        game.Host.Step();
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        game.Host.Step();
        // A local particle keeps its own position of zero, and the matrix carries the object's
        // move. For a world particle the matrix leaves the point where it was.
        Assert.Equal(new Vector3(5f, 0f, 0f), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
        Assert.Equal(Vector3.Zero, Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
    }

    [Fact]
    public void Size_and_colour_change_over_life()
    {
        using var game = TestGame.Create();
        var fx = Emitter(game, p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.StartLifetime = 2f;
            p.StartSize = 2f;
            p.StartColor = new Color(1f, 0.5f, 0f);
            p.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
            p.ColorOverLifetime = ColorGradient.FadeOut();
        });
        fx.Emit(1);
        // This is half of the 2 s life, so the curve gives 0.5 and the size is 2 * 0.5 = 1, while
        // alpha fades to 0.5.
        game.Host.StepSeconds(1.0);
        Particle p = fx.Particles[0];
        Assert.Equal(1f, p.Size, 1);
        Assert.Equal(0.5f, p.Color.A, 1);
        // Red and green keep their start values because the fade changes alpha alone, hence the
        // tighter precision.
        Assert.Equal(1f, p.Color.R, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
    }

    [Fact]
    public void Nothing_moves_or_emits_at_time_scale_zero()
    {
        using var game = TestGame.Create();
        var fx = Emitter(game, p =>
        {
            p.RateOverTime = 50f;
            p.StartSpeed = 3f;
            p.StartLifetime = 10f;
        });
        game.Host.StepSeconds(0.5);
        // With 10 s of life nothing dies during the test, so a change in the count could only come
        // from emission.
        int count = fx.ParticleCount;
        Vector3 first = fx.Particles[0].Position;
        Time.TimeScale = 0f;
        game.Host.StepSeconds(2.0);
        Assert.Equal(count, fx.ParticleCount);
        Assert.Equal(first, fx.Particles[0].Position);
        Time.TimeScale = 1f;
        game.Host.StepSeconds(0.5);
        Assert.True(fx.ParticleCount > count);
    }

    [Fact]
    public void Hiding_clears_and_showing_plays_from_the_start_while_stop_lets_particles_die_out()
    {
        using var game = TestGame.Create();
        var fx = Emitter(game, p =>
        {
            p.RateOverTime = 20f;
            p.StartLifetime = 1f;
        });
        game.Host.StepSeconds(0.5);
        Assert.True(fx.ParticleCount > 0);
        fx.GameObject.SetActive(false);
        // Hiding clears the particles at once, with no frame in between.
        Assert.Equal(0, fx.ParticleCount);
        fx.GameObject.SetActive(true);
        Assert.True(fx.IsPlaying);
        Assert.Equal(0f, fx.Time);

        game.Host.StepSeconds(0.5);
        fx.Stop();
        int left = fx.ParticleCount;
        Assert.True(left > 0);
        // Stop ends playing right away although particles remain, while IsStopped is checked once
        // the last of them has gone.
        Assert.False(fx.IsPlaying);
        game.Host.StepSeconds(0.5);
        // The particles emitted just before Stop are about 0.5 s old here and live for 1 s, so
        // some must remain.
        Assert.InRange(fx.ParticleCount, 1, left);
        // Now 1.1 s have passed since Stop, longer than any particle's life.
        game.Host.StepSeconds(0.6);
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsStopped);
    }

    [Fact]
    public void The_particle_cap_holds()
    {
        using var game = TestGame.Create();
        var fx = Emitter(game, p =>
        {
            // Half a second at this rate asks for about 5000 particles, and none dies to make
            // room, so the count stays at the limit of 50.
            p.RateOverTime = 10_000f;
            p.MaxParticles = 50;
            p.StartLifetime = 10f;
        });
        game.Host.StepSeconds(0.5);
        Assert.Equal(50, fx.ParticleCount);
    }

    [Fact]
    public void The_effects_system_lists_what_there_is_to_draw()
    {
        using var game = TestGame.Create();
        var fx = Emitter(game, p => p.RateOverTime = 20f);
        var line = game.Host.Build(() =>
        {
            var l = new GameObject("laser").AddComponent<LineRenderer>(r => r.UseWorldSpace = false);
            // Sets the number of points, which makes indices 0 and 1 valid. The last assertion of
            // the test relies on 2 being out of range.
            l.PositionCount = 2;
            l.SetPosition(1, new Vector3(0f, 0f, 500f));
            l.Transform.Position = new Vector3(1f, 2f, 3f);
            return l;
        });
        game.Host.StepSeconds(0.2);
        var effects = EffectsSystem.For(game.Host.Runtime);
        var systems = new List<ParticleSystem>();
        var lines = new List<LineRenderer>();
        effects.ForEachParticleSystem(systems.Add);
        effects.ForEachLine(lines.Add);
        Assert.Equal([fx], systems);
        Assert.Equal([line], lines);
        // The line is in local space, so the object's position is added: (0, 0, 500) + (1, 2, 3).
        Assert.Equal(new Vector3(1f, 2f, 503f), line.GetWorldPosition(1));

        line.GameObject.SetActive(false);
        GameObject.Destroy(fx.GameObject);
        // Destroying takes effect with the frame, so a step is needed before the system drops out
        // of the listing.
        game.Host.Step();
        // The ForEach calls append to these lists, so the earlier results must be removed first.
        systems.Clear();
        lines.Clear();
        effects.ForEachParticleSystem(systems.Add);
        effects.ForEachLine(lines.Add);
        Assert.Empty(systems);
        Assert.Empty(lines);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
    }

    [Fact]
    public void A_moving_world_space_emitter_leaves_an_even_trail_and_emit_starts_where_it_is()
    {
        using var game = TestGame.Create();
        var fx = Emitter(game, p =>
        {
            p.RateOverTime = 600f; // ten a frame
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        game.Host.Step();
        int before = fx.ParticleCount;
        fx.Transform.Position = new Vector3(1f, 0f, 0f);
        game.Host.Step();
        // The slice holds the new particles because new ones are added at the end and none has
        // died to shift the order.
        var fresh = fx.Particles[before..].ToArray();
        // Ten are due per frame, and the margin of one allows for rounding in the fraction carried
        // between frames.
        Assert.InRange(fresh.Length, 9, 11);
        // Spread over the metre moved this frame, not piled up at its end.
        Assert.True(fresh.Min(p => p.Position.X) < 0.2f);
        // Ten particles over one metre lie about 0.1 apart, with the newest at the emitter's
        // present position.
        Assert.Equal(1f, fresh.Max(p => p.Position.X), 3);

        fx.Stop(clear: true);
        fx.Transform.Position = new Vector3(5f, 0f, 0f);
        // No frame runs between the move and Emit, so all three must start at the new place and
        // not along the way from 1 to 5.
        fx.Emit(3);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(new Vector3(5f, 0f, 0f), p.Position));
    }
}
