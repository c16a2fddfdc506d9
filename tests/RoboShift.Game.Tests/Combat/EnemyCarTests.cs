/*
 * Checks when an enemy car fires, what its ray costs the player, and how the car dies. Tests start
 * their own EnemyCarScene with the robot in or out of range, step the simulated host, and then
 * read the car, the HUD, the main controller and the message counts. The schedule tests pass the
 * car through Bursts, which records each change of the laser, and give that record to AssertFlips,
 * which compares it with offsets from a start time. That start time must be read just after the
 * robot is moved, because the car's one-second aim counts from there.
 */
using System.Numerics;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;

namespace RoboShift.Game.Tests.Combat;

public class EnemyCarTests
{
    /// <summary>
    /// Ten units straight ahead of the car, which faces +z, so the ray meets the robot.
    /// </summary>
    private static readonly Vector3 _inRange = new(0f, 0f, 10f);
    // In range but beside the car's line of fire, so a long run never wears the player down.
    private static readonly Vector3 _inRangeAside = new(8f, 0f, 6f);
    private static readonly Vector3 _outOfRange = new(0f, 0f, 40f);

    /// <summary>Runs for <paramref name="seconds"/> and notes the game times at which the car's laser went on and off.</summary>
    private static List<(float time, bool on)> Bursts(CombatScene s, EnemyCar car, double seconds, Action<float>? at = null)
    {
        var flips = new List<(float, bool)>();
        bool last = car.IsFiringBurst;
        // Relies on the host's 60 frames a second: 11.5 seconds become 690 steps. A changed
        // FrameTime would make the run longer or shorter than asked.
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            s.Host.Step();
            // Runs after the step, so a position set here is first seen by the car in the next
            // frame.
            at?.Invoke(Time.GameTime);
            // The time noted is that of the first frame showing the change, which is why the
            // expected times need a small tolerance.
            if (car.IsFiringBurst != last) flips.Add((Time.GameTime, car.IsFiringBurst));
            last = car.IsFiringBurst;
        }
        return flips;
    }

    /// <summary>
    /// Expects the laser to be off at the start, so even entries are switch-ons and odd ones
    /// switch-offs. With times 1 and 3, entry 0 must be "on" near start + 1 and entry 1 "off" near
    /// start + 3, each within 0.05 seconds, or three frames at 60 a second.
    /// </summary>
    private static void AssertFlips(IReadOnlyList<(float time, bool on)> flips, float start, params float[] times)
    {
        Assert.Equal(times.Length, flips.Count);
        for (int i = 0; i < times.Length; i++)
        {
            Assert.Equal(i % 2 == 0, flips[i].on);
            Assert.InRange(flips[i].time - start, times[i] - 0.05f, times[i] + 0.05f);
        }
    }

    [Fact]
    public void In_range_the_car_takes_aim_for_a_second_then_fires_bursts_of_two_seconds_every_four()
    {
        // Starting out of range keeps the schedule from beginning during set-up, so the move below
        // fixes its exact start.
        using var s = EnemyCarScene.Start(_outOfRange);
        var car = s.Get<EnemyCar>("EnemyCar");
        s.Host.Step(5);
        Assert.False(car.IsScheduled);
        s.Do(() => s.Robot.Transform.Position = _inRangeAside);
        float start = Time.GameTime;

        // Ends after the switch-off at 11 seconds and before the next burst at 13, so six changes
        // are expected and the laser is off.
        var flips = Bursts(s, car, 11.5);
        AssertFlips(flips, start, 1f, 3f, 5f, 7f, 9f, 11f);
        // One "calling" for three bursts shows that a single schedule repeats. Scheduling again in
        // each frame in range would raise the count.
        Assert.Equal(1, s.Count("calling"));
        Assert.False(s.Obj("EnemyCar/laser").ActiveSelf);
    }

    [Fact]
    public void Out_of_range_nothing_is_scheduled_and_leaving_cancels_the_schedule_but_not_the_burst()
    {
        using var s = EnemyCarScene.Start(_outOfRange);
        var car = s.Get<EnemyCar>("EnemyCar");
        Assert.Empty(Bursts(s, car, 5));
        Assert.Equal(0, s.Count("calling"));

        s.Do(() => s.Robot.Transform.Position = _inRangeAside);
        float start = Time.GameTime;
        var flips = Bursts(s, car, 7.5, t =>
        {
            // The absence begins halfway through the first burst, which lasts from 1 to 3 seconds,
            // so a burst cut short would show up as an early switch-off.
            if (t - start >= 2f && t - start < 4f) s.Robot.Transform.Position = _outOfRange;
            else s.Robot.Transform.Position = _inRangeAside;
        });
        // The first burst, a second after taking aim, runs its full two seconds; back in range at 4 s a new
        // schedule takes aim again and fires a second later.
        AssertFlips(flips, start, 1f, 3f, 5f, 7f);
        // The times alone can't prove the cancellation: the first schedule would also have fired
        // at 5 seconds, just like one begun at 4. The second "calling" tells them apart.
        Assert.Equal(2, s.Count("calling"));
    }

    [Fact]
    public void Forty_frames_of_ray_hits_take_twenty_of_the_players_car_health()
    {
        using var s = EnemyCarScene.Start(_inRange);
        var car = s.Get<EnemyCar>("EnemyCar");
        Assert.True(s.Host.StepUntil(() => car.IsFiringBurst, 1.5));
        s.Host.Step(40);
        // At 30 health a second, a frame of 1/60 second costs 0.5, so 40 frames take 20 from 100.
        Assert.Equal(80f, s.Main.CarHealthLeft, 3);
        Assert.Equal(80f, s.Get<Slider>("HUD/PlayerHealth").Value, 3);
        Assert.Equal(40, s.Count("Robot"));
        // The beam is drawn from the ray's start to the player.
        var beam = s.Get<LineRenderer>("EnemyCar/laser");
        Assert.Equal(new Vector3(0f, 0.5f, 0f), beam.GetPosition(0));
        // The robot's centre is at z = 10; the beam ends short of it, where the ray meets the near
        // side of the robot's collider.
        Assert.InRange(beam.GetPosition(1).Z, 9.4f, 9.7f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(300)]
    public void A_second_of_strike_costs_thirty_health_at_any_frame_rate(int framesPerSecond)
    {
        using var s = EnemyCarScene.Start(_inRange);
        var car = s.Get<EnemyCar>("EnemyCar");
        Assert.True(s.Host.StepUntil(() => car.IsFiringBurst, 1.5));
        s.Host.Step();
        float before = s.Main.CarHealthLeft;
        s.Host.FrameTime = 1f / framesPerSecond;
        // As many frames as fit in one second, each 1/framesPerSecond long: 30 frames cost 1
        // health each, 300 cost 0.1 each. The check below makes sure the burst did not end within
        // that second.
        s.Host.Step(framesPerSecond);
        Assert.True(car.IsFiringBurst);
        Assert.Equal(30f, before - s.Main.CarHealthLeft, 2);
    }

    [Fact]
    public void Something_else_in_front_stops_the_ray_harmlessly()
    {
        using var s = EnemyCarScene.Start(_inRange, extra: () =>
        {
            var wall = new GameObject("Wall");
            // The wall reaches from y = -0.5 to 2.5 and its near face is at z = 4.75, so it covers
            // the ray at height 0.5 before the robot at z = 10.
            wall.Transform.Position = new Vector3(0f, 1f, 5f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 3f, 0.5f));
        });
        var car = s.Get<EnemyCar>("EnemyCar");
        Assert.True(s.Host.StepUntil(() => car.IsFiringBurst, 1.5));
        s.Host.Step(30);
        Assert.Equal(100f, s.Main.CarHealthLeft);
        // Shows that the ray was cast in each of the 30 frames and met the wall; unchanged health
        // alone would also fit a car that did not fire.
        Assert.Equal(30, s.Count("Wall"));
    }

    [Fact]
    public void Ten_hits_of_ten_kill_the_car_once_and_it_falls_apart()
    {
        using var s = EnemyCarScene.Start(_outOfRange);
        var carObj = s.Obj("EnemyCar");
        var car = carObj.GetComponent<EnemyCar>()!;
        var fill = s.Get<Image>("EnemyCar/healthBar");
        var bonnet = s.Obj("EnemyCar/bonnet");
        var sound = carObj.GetComponent<AudioSource>()!;

        s.Do(() => car.EnemyCarHealthHandler(10f));
        Assert.Equal(0.9f, fill.FillAmount, 4);
        // Starts at 1 because one hit has landed already; nine more bring the damage to 100.
        for (int i = 1; i < 10; i++) s.Do(() => car.EnemyCarHealthHandler(10f));
        Assert.True(car.IsWrecked);
        Assert.Equal(500, s.Main.Score);
        Assert.False(bonnet.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(bonnet.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(sound.IsPlaying);

        s.Host.StepSeconds(1);
        s.Do(() => car.EnemyCarHealthHandler(10f));
        Assert.Equal(500, s.Main.Score);
        Assert.Equal(0f, fill.FillAmount);
        Assert.False(carObj.IsDestroyed);
        // Together with the check above, this places the removal between about 1 and 5.1 seconds
        // after death.
        s.Host.StepSeconds(4.1);
        Assert.True(carObj.IsDestroyed);
    }

    [Fact]
    public void One_hit_of_150_empties_the_bar_and_reports_once_and_a_dead_car_holds_fire()
    {
        using var s = EnemyCarScene.Start(_inRange);
        var car = s.Get<EnemyCar>("EnemyCar");
        Assert.True(s.Host.StepUntil(() => car.IsFiringBurst, 1.5));
        // More than the full 100, so the bar must stop at 0 and not go to -0.5.
        s.Do(() => car.EnemyCarHealthHandler(150f));
        Assert.Equal(0f, s.Get<Image>("EnemyCar/healthBar").FillAmount);
        Assert.Equal(500, s.Main.Score);
        s.Host.Step();
        Assert.False(car.IsFiringBurst);
        Assert.False(s.Obj("EnemyCar/laser").ActiveSelf);
        float health = s.Main.CarHealthLeft;
        // Longer than the four-second firing cycle, so a schedule that survived the car's death
        // would have fired by now.
        s.Host.StepSeconds(4.5);
        Assert.Equal(health, s.Main.CarHealthLeft);
        Assert.Equal(500, s.Main.Score);
    }

    [Fact]
    public void With_no_player_form_active_the_car_keeps_its_destination_and_holds_fire()
    {
        using var s = EnemyCarScene.Start(_inRange);
        var car = s.Get<EnemyCar>("EnemyCar");
        var agent = s.Get<NavAgent>("EnemyCar");
        Assert.True(s.Host.StepUntil(() => car.IsFiringBurst, 1.5));
        s.Host.Step(2);
        float health = s.Main.CarHealthLeft;

        // Mid-transformation: no form of the player is active.
        s.Do(() => s.Robot.SetActive(false));
        s.Host.Step(30);
        Assert.Empty(s.Host.Errors);
        Assert.Equal(_inRange, agent.Destination);
        Assert.Equal(health, s.Main.CarHealthLeft);
        // Having no active form differs from being out of range: the schedule is kept.
        Assert.True(car.IsScheduled);

        s.Do(() =>
        {
            s.Robot.Transform.Position = new Vector3(0f, 0f, 12f);
            s.Robot.SetActive(true);
        });
        // About 34 frames have passed since the burst was seen, well inside its two seconds, so
        // damage resumes without a new aim.
        s.Host.Step(2);
        Assert.Equal(new Vector3(0f, 0f, 12f), agent.Destination);
        Assert.True(s.Main.CarHealthLeft < health);
    }
}
