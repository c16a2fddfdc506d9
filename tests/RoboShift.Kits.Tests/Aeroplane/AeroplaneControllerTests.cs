/*
 * Flies an aeroplane in a simulated world and checks how it behaves rather than exact figures, so
 * the limits are wide. Each test puts a plane in a KitWorld, parked or through Airborne, sets
 * Throttle directly and moves the stick through the input axes. It then steps the host and reads
 * height, speed and attitude. Vertical at -1 pulls the nose up and Horizontal at 1 banks right. An
 * axis keeps its value until it is set again, so letting go means setting it to 0.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Kits.Aeroplane;

namespace RoboShift.Kits.Tests.Aeroplane;

public class AeroplaneControllerTests
{
    /// <summary>An aeroplane already flying level at <paramref name="height"/> and <paramref name="speed"/> m/s.</summary>
    private static AeroplaneController Airborne(KitWorld world, float height, float speed, float throttle)
    {
        var plane = world.AddAeroplane(new Vector3(0f, height, 0f));
        plane.Throttle = throttle;
        // Forward is +Z here. Setting the velocity directly skips the take-off run, so a test
        // starts with the wings already carrying the plane.
        plane.Body.Velocity = new Vector3(0f, 0f, speed);
        return plane;
    }

    [Fact]
    public void At_full_power_it_rolls_off_takes_off_and_climbs()
    {
        using var world = new KitWorld();
        var plane = world.AddAeroplane();
        plane.Throttle = 1f;
        world.Host.StepSeconds(3);
        // Guards the lower side: three seconds at full power must not be enough to leave the
        // ground.
        Assert.True(plane.OnGround, "left the ground far too early");
        // Asks for 2 m of height as well, so that a small hop off the wheels does not count as
        // flying.
        bool airborne = world.Host.StepUntil(() => !plane.OnGround && plane.Altitude > 2f, 15);
        Assert.True(airborne, $"still on the ground at {plane.Airspeed} m/s");
        // The distance where 2 m was passed, slightly beyond the point where the wheels left the
        // ground.
        float liftOff = plane.Transform.Position.Z;
        Assert.InRange(liftOff, 40f, 300f);
        world.Host.StepSeconds(15);
        Assert.True(plane.Altitude > 30f, $"only {plane.Altitude} m up after 15 s of climbing");
        // The dot product is the cosine of the tilt from upright; 0.95 allows about 18 degrees.
        Assert.True(Vector3.Dot(plane.Transform.Up, Vector3.UnitY) > 0.95f, "it should fly wings level with no input");
    }

    /// <summary>A wall 25 m ahead of a parked aeroplane, far too short a run: pulling back on the stick lifts it
    /// straight up over the wall, and once it has flying speed the wings carry it on.</summary>
    [Fact]
    public void Pulling_up_on_the_ground_lifts_it_over_a_wall_too_close_for_a_take_off_run()
    {
        using var world = new KitWorld();
        var plane = world.AddAeroplane();
        // The box is given by centre and size, so it reaches up to 30 m and its near face stands
        // at z = 29.
        world.AddBox("Wall", new Vector3(0f, 15f, 30f), new Vector3(40f, 30f, 2f));
        plane.Throttle = 1f;
        world.Host.Step(10);
        world.Host.Input.SetAxis("Vertical", -1f);
        bool cleared = world.Host.StepUntil(() =>
        {
            // Runs on every step, so a flight through the wall fails even if the plane ends up
            // high enough. The limits keep 2 m before the near face and 1 m above the top.
            Assert.False(plane.Transform.Position.Z > 27f && plane.Transform.Position.Y < 31f, $"flew into the wall at {plane.Transform.Position}");
            return plane.Transform.Position.Y > 35f;
        }, 10);
        Assert.True(cleared, $"only {plane.Transform.Position.Y:0} m up");
        Assert.True(plane.LiftingOff);
        bool atSpeed = world.Host.StepUntil(() => plane.Airspeed > plane.TakeOffSpeed, 20);
        // Above take-off speed the lift has to end by itself while the stick is still held back;
        // only then do the wings take over.
        Assert.True(atSpeed && !plane.LiftingOff, $"still lifting off at {plane.Airspeed:0} m/s, {plane.Transform.Position.Y:0} m up, nose at {plane.Transform.Forward.Y:0.00}");
        world.Host.Input.SetAxis("Vertical", 0f);
        float height = plane.Transform.Position.Y;
        world.Host.StepSeconds(5);
        Assert.False(plane.Stalled, "stalled once the thrusters were off");
        // Some sinking is accepted in the change from thrusters to wings, up to 10 m in five
        // seconds.
        Assert.True(plane.Transform.Position.Y > height - 10f, "the wings should carry it on");

        // Aloft the thrusters stay off: pulling up slow is a stall, as ever.
        using var aloft = new KitWorld();
        // A second world, so the stick position and the first plane have no part in this. 25 m/s
        // high up with no power is the case where the lift must not start.
        var flying = Airborne(aloft, 200f, 25f, 0f);
        aloft.Host.Input.SetAxis("Vertical", -1f);
        aloft.Host.StepSeconds(2);
        Assert.False(flying.LiftingOff, "the thrusters fired aloft");
    }

    [Fact]
    public void With_the_engine_idle_it_glides_down_and_stays_down()
    {
        using var world = new KitWorld();
        var plane = Airborne(world, 80f, 50f, 0f);
        world.Host.StepSeconds(5);
        float h5 = plane.Transform.Position.Y;
        // Has to lose more than 2 m in five seconds; a plane that kept its height without power
        // would fail here.
        Assert.True(h5 < 78f, $"held its height at {h5} m with no power");
        world.Host.StepSeconds(60);
        Assert.True(plane.Transform.Position.Y < 5f, $"still {plane.Transform.Position.Y} m up after a minute at idle");

        using var parked = new KitWorld();
        var still = parked.AddAeroplane();
        still.Throttle = 0f;
        parked.Host.StepSeconds(5);
        Assert.True(still.OnGround && still.Airspeed < 0.5f, "an aeroplane at idle on the ground stays parked");
    }

    [Fact]
    public void The_nitro_power_makes_it_faster()
    {
        // Builds a new world per call with the same height, speed and full throttle, so engine
        // power is the only difference between the two results.
        float Speed(float power)
        {
            using var world = new KitWorld();
            var plane = Airborne(world, 100f, 40f, 1f);
            plane.MaxEnginePower = power;
            world.Host.StepSeconds(10);
            return plane.Airspeed;
        }
        float normal = Speed(5000f);
        float nitro = Speed(15000f);
        // Three times the power need not give three times the speed; 40 percent more is enough to
        // be felt.
        Assert.True(nitro > normal * 1.4f, $"nitro {nitro} m/s vs normal {normal} m/s");
    }

    [Fact]
    public void A_stall_drops_the_nose_and_recovers_in_the_dive()
    {
        using var world = new KitWorld();
        // Starts high so that the dive out of the stall has room, and with no throttle so that
        // pulling up uses up the speed.
        var plane = Airborne(world, 200f, 40f, 0f);
        // Pull up hard with no power until the wings give up.
        world.Host.Input.SetAxis("Vertical", -1f);
        bool stalled = world.Host.StepUntil(() => plane.Stalled, 20);
        Assert.True(stalled, "never stalled");
        float nosePitchAtStall = plane.Transform.Forward.Y;
        world.Host.Input.SetAxis("Vertical", 0f);
        plane.Throttle = 1f;
        // The extra 3 m/s keeps a brief flicker around the stall speed from passing as a recovery.
        bool recovered = world.Host.StepUntil(() => !plane.Stalled && plane.Airspeed > plane.StallSpeed + 3f, 15);
        Assert.True(recovered, $"still stalled at {plane.Airspeed} m/s");
        Assert.True(plane.Transform.Position.Y > 20f, "recovering from the stall should not take all the height");
        // Six more seconds show that it does not fall straight into a second stall.
        world.Host.StepSeconds(6);
        Assert.False(plane.Stalled);
        Assert.True(plane.Transform.Forward.Y < nosePitchAtStall, "the nose should have come down");
    }

    [Fact]
    public void Rolling_banks_it_into_a_turn_and_letting_go_levels_the_wings()
    {
        using var world = new KitWorld();
        var plane = Airborne(world, 120f, 50f, 0.6f);
        world.Host.StepSeconds(1);
        world.Host.Input.SetAxis("Horizontal", 1f);
        world.Host.StepSeconds(3);
        float bankedUp = Vector3.Dot(plane.Transform.Up, Vector3.UnitY);
        // Again a cosine: 0.8 to 0.3 means a tilt of roughly 37 to 73 degrees, banked clearly but
        // not on its side or rolled over.
        Assert.InRange(bankedUp, 0.3f, 0.8f);
        Vector3 f = plane.Transform.Forward;
        // With x first, the angle is 0 along +Z and grows to the right: a forward of equal x and z
        // gives 45 degrees.
        float heading = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        Assert.True(heading > 45f, $"turned only {heading} degrees to the right");
        world.Host.Input.SetAxis("Horizontal", 0f);
        world.Host.StepSeconds(3);
        // Within about 14 degrees of upright, reached only by centring the stick.
        Assert.True(Vector3.Dot(plane.Transform.Up, Vector3.UnitY) > 0.97f);
        Assert.True(MathF.Abs(plane.Transform.Position.Y - 120f) < 25f, $"lost or gained too much height: {plane.Transform.Position.Y}");
    }

    [Fact]
    public void Engine_power_rejects_bad_numbers()
    {
        using var world = new KitWorld();
        var plane = world.AddAeroplane();
        Assert.Throws<ArgumentOutOfRangeException>(() => plane.MaxEnginePower = -5f);
        // NaN needs a case of its own, since it compares false with any limit and would slip past
        // a plain check for negative numbers.
        Assert.Throws<ArgumentOutOfRangeException>(() => plane.MaxEnginePower = float.NaN);
        // A rejected value must leave the earlier power in place.
        Assert.Equal(5000f, plane.MaxEnginePower);
        // Throttle treats bad input differently: 3 is cut to 1 without an exception.
        plane.Throttle = 3f;
        Assert.Equal(1f, plane.Throttle);
    }
}
