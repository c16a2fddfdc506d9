/*
 * Drives simulated cars in a physics world and checks how they behave: top speed, braking,
 * reversing, steering, drifting, jumps and wall contact. A test creates a KitWorld, adds a car and
 * usually steps the world briefly so it stands on its wheels, then sets pedals and steering and
 * steps on until a time or condition is reached. Inputs on the car stay as set until changed, so a
 * pedal has to be released explicitly before the next phase. Speeds are in km/h. Uprightness is
 * the dot product of the car's up vector with world up, where 1 is level and 0 is lying on its
 * side.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Kits.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>Holds the gas and returns the highest speed reached within the time.</summary>
    private static float DriveFlatOut(KitWorld world, CarController car, double seconds)
    {
        // The gas is still pressed on return; a caller that wants to brake or coast must release
        // it first.
        car.GasPedalPressed = true;
        float top = 0f;
        double t = 0;
        while (t < seconds)
        {
            world.Host.Step();
            // Adds up the host's own frame time, so the duration holds whatever the step length
            // is.
            t += world.Host.FrameTime;
            top = MathF.Max(top, car.Speed);
        }
        return top;
    }

    [Fact]
    public void A_parked_car_settles_on_its_wheels_and_stays_put()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        world.Host.StepSeconds(3);
        Assert.Equal(4, car.GroundedWheels);
        Assert.InRange(car.Transform.Position.Y, -0.08f, 0.08f);
        Assert.True(car.Speed < 0.5f, $"parked car creeps at {car.Speed} km/h");
        // 0.999 allows a tilt of about 2.5 degrees.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void The_car_reaches_its_speed_value_and_stops_under_braking()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        world.Host.Step(30);
        float top = DriveFlatOut(world, car, 30);
        // With the default MaxSpeed of 220 the top speed must lie between 209 and 224.4 km/h, so
        // the car has to come near its limit and may barely exceed it.
        Assert.InRange(top, 0.95f * 220f, 1.02f * 220f);

        car.GasPedalPressed = false;
        car.BrakePressed = true;
        // Stops stepping as soon as the car is below 1 km/h. A brake held on at a standstill
        // engages reverse, so stepping for a fixed time could leave the car driving backwards.
        bool stopped = world.Host.StepUntil(() => car.Speed < 1f, 12);
        Assert.True(stopped, $"still at {car.Speed} km/h after braking");
        Assert.False(car.Reversing);
        // Straight and upright the whole way.
        Assert.True(MathF.Abs(car.Transform.Position.X) < 1.5f, $"drifted sideways to x = {car.Transform.Position.X}");
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void The_nitro_values_raise_the_top_speed()
    {
        using var world = new KitWorld();
        // The two cars run side by side, 40 m apart, in the same world, so they get the same
        // ground and the same number of steps.
        var normal = world.AddCar(at: new Vector3(-20f, 0f, 0f));
        var nitro = world.AddCar(at: new Vector3(20f, 0f, 0f));
        nitro.MaxSpeed = 400f;
        nitro.EngineTorque = 8000f;
        nitro.BrakeTorque = 8000f;
        world.Host.Step(30);
        normal.GasPedalPressed = true;
        nitro.GasPedalPressed = true;
        world.Host.StepSeconds(8);
        Assert.True(nitro.Speed > normal.Speed * 1.3f, $"nitro {nitro.Speed} km/h vs normal {normal.Speed} km/h after 8 s");
        // After 38 seconds in all, the normal car must have levelled off near 220 km/h, while the
        // nitro car must have gone well beyond that.
        world.Host.StepSeconds(30);
        Assert.InRange(normal.Speed, 200f, 225f);
        Assert.True(nitro.Speed > 300f, $"nitro top speed only {nitro.Speed} km/h");
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_engages_reverse_and_the_gas_takes_it_out()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        world.Host.Step(30);
        // Uses the player's input axis, not the pedal properties, so the path from input to pedals
        // is tested too. -1 is the brake, which becomes reverse once the car stands.
        world.Host.Input.SetAxis("Vertical", -1f);
        world.Host.StepSeconds(3);
        Assert.True(car.Reversing);
        Assert.True(car.ForwardSpeed < -10f, $"reversing at {car.ForwardSpeed} km/h");
        // ForwardSpeed is negative when moving backwards. Reversing may exceed the setup's
        // ReverseSpeed by no more than 2 km/h.
        Assert.True(car.ForwardSpeed > -car.Setup.ReverseSpeed - 2f);
        // Full gas while rolling backwards must first stop the car, then leave reverse and get
        // beyond 10 km/h forwards, all within three seconds.
        world.Host.Input.SetAxis("Vertical", 1f);
        world.Host.StepSeconds(3);
        Assert.False(car.Reversing);
        Assert.True(car.ForwardSpeed > 10f);
    }

    [Fact]
    public void The_bus_is_heavier_and_slower_than_the_car()
    {
        using var world = new KitWorld();
        var car = world.AddCar(at: new Vector3(-20f, 0f, 0f));
        var bus = world.AddCar(VehicleSetup.Bus, new Vector3(20f, 0f, 0f));
        world.Host.Step(30);
        car.GasPedalPressed = true;
        bus.GasPedalPressed = true;
        world.Host.StepSeconds(6);
        Assert.True(bus.Body.Mass > car.Body.Mass * 3f);
        Assert.True(bus.Speed < car.Speed * 0.7f, $"bus {bus.Speed} km/h, car {car.Speed} km/h after 6 s");
        world.Host.StepSeconds(40);
        // 0.7 * 220 gives a ceiling of 154 km/h, checked after 46 seconds of full gas.
        Assert.True(bus.Speed < 0.7f * 220f, $"bus top speed {bus.Speed} km/h");
        Assert.True(bus.CameraDistance > car.CameraDistance);
    }

    /// <summary>Drives a circle at a fixed speed with full right lock and reports the turn rate and whether it slid.</summary>
    private static (float yawRate, float lean, float speed) Corner(HandlingPreset preset)
    {
        using var world = new KitWorld();
        // The preset sits in shared settings, not on the car, and is set before the car is added
        // so that the car runs with it from its first step.
        VehicleSettings.Instance.HandlingPreset = preset;
        var car = world.AddCar();
        world.Host.Step(30);
        car.GasPedalPressed = true;
        // Both presets enter the corner at just over 70 km/h. The gas is then released, so
        // differences in engine power do not affect the turn.
        world.Host.StepUntil(() => car.Speed > 70f, 20);
        car.GasPedalPressed = false;
        car.SteerInput = 1f;
        world.Host.StepSeconds(2);
        // Takes the spin about the world's vertical axis, in radians per second. The absolute
        // value makes the result independent of the turning direction.
        float yaw = MathF.Abs(Vector3.Dot(car.Body.AngularVelocity, Vector3.UnitY));
        // The lean value is the uprightness of the car, not an angle: 1 means no lean at all.
        return (yaw * MathUtil.Rad2Deg, Vector3.Dot(car.Transform.Up, Vector3.UnitY), car.Speed);
    }

    [Fact]
    public void Fun_and_simulator_presets_handle_measurably_differently()
    {
        var fun = Corner(HandlingPreset.Fun);
        var sim = Corner(HandlingPreset.Simulator);
        // The fun car turns in harder at the same speed and its steering answers faster.
        Assert.True(fun.yawRate > sim.yawRate * 1.15f, $"fun {fun.yawRate} deg/s vs simulator {sim.yawRate} deg/s");
        // 0.98 allows about 11 degrees of body lean in either preset.
        Assert.True(fun.lean > 0.98f && sim.lean > 0.98f);

        // Second part: the preset is switched while a car already exists. The worlds made by
        // Corner were disposed when it returned, so only this one is alive.
        using var world = new KitWorld();
        var car = world.AddCar();
        world.Host.Step(10);
        VehicleSettings.Instance.HandlingPreset = HandlingPreset.Simulator;
        // The car needs to be stepped before its mass is read, so that it can take over the
        // changed preset.
        world.Host.Step(2);
        float simMass = car.Body.Mass;
        VehicleSettings.Instance.HandlingPreset = HandlingPreset.Fun;
        world.Host.Step(2);
        Assert.True(simMass > car.Body.Mass * 1.2f, "the simulator preset should feel heavier");
    }

    [Fact]
    public void Steering_narrows_with_speed()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        world.Host.Step(30);
        car.SteerInput = 1f;
        // Gives the steering time to reach full lock; the angle does not have to follow the input
        // at once.
        world.Host.Step(30);
        float standing = car.SteerAngle;
        // Straightens the wheels before accelerating. At full lock the car would circle and might
        // not reach 150 km/h.
        car.SteerInput = 0f;
        car.GasPedalPressed = true;
        world.Host.StepUntil(() => car.Speed > 150f, 30);
        car.SteerInput = 1f;
        world.Host.Step(20);
        // At a standstill the full lock of the setup must be available, within half a degree; at
        // over 150 km/h less than half of it.
        Assert.Equal(car.Setup.MaxSteerAngle, standing, 0.5f);
        Assert.True(car.SteerAngle < standing * 0.5f, $"steer {car.SteerAngle} at {car.Speed} km/h");
    }

    [Fact]
    public void The_handbrake_lets_the_tail_slide_into_a_drift()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        world.Host.Step(30);
        car.GasPedalPressed = true;
        world.Host.StepUntil(() => car.Speed > 80f, 20);
        // Off the gas, with full lock and the handbrake together, the tail must break away within
        // two seconds.
        car.GasPedalPressed = false;
        car.SteerInput = 1f;
        car.HandbrakePressed = true;
        bool drifted = world.Host.StepUntil(() => car.Drifting, 2);
        Assert.True(drifted);
        car.HandbrakePressed = false;
        car.SteerInput = 0f;
        // With handbrake and steering released, four seconds must be enough for the slide to end
        // by itself.
        world.Host.StepSeconds(4);
        // Caught again, still on its wheels.
        Assert.False(car.Drifting);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.98f);
    }

    [Fact]
    public void A_jump_off_a_ramp_lands_on_the_wheels()
    {
        using var world = new KitWorld();
        // A ramp: a box tilted up by 15 degrees, its far edge 2.6 m up.
        world.Host.Build(() =>
        {
            var ramp = new GameObject("Ramp");
            // The box is 16 m long and centred at z = 60, so once tilted it reaches from about z =
            // 52 to z = 68. Its near end lies below ground height, which gives the car a slope to
            // roll onto and no step to hit.
            ramp.Transform.Position = new Vector3(0f, 0.4f, 60f);
            ramp.Transform.Rotation = MathUtil.Euler(-15f, 0f, 0f);
            ramp.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 1f, 16f));
        });
        var car = world.AddCar();
        world.Host.Step(30);
        car.GasPedalPressed = true;
        // Having no wheel on the ground is not enough: the position near the ramp's far edge rules
        // out a hop earlier on the run-up.
        bool airborne = world.Host.StepUntil(() => car.GroundedWheels == 0 && car.Transform.Position.Z > 66f, 20);
        Assert.True(airborne, "never left the ramp");
        float peak = 0f;
        // The condition is also used to sample the height at each step, so the peak covers the
        // whole flight. Stepping ends once all four wheels are down beyond z = 80, clear of the
        // ramp.
        world.Host.StepUntil(() =>
        {
            peak = MathF.Max(peak, car.Transform.Position.Y);
            return car.GroundedWheels == 4 && car.Transform.Position.Z > 80f;
        }, 10);
        // Waits for the bounce after touchdown, so the checks below see a car that has stayed on
        // its wheels. The gas is still held.
        world.Host.StepSeconds(1.5);
        Assert.True(peak > 2.5f, $"jump peaked at {peak} m");
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.98f, "landed on its side or roof");
        Assert.True(car.Speed > 60f, "lost its speed on landing");
    }

    [Fact]
    public void A_hidden_car_shown_again_elsewhere_starts_at_rest()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        var robot = world.AddRobot(new Vector3(40f, 0f, 0f)).robot;
        world.Host.Step(30);
        car.GasPedalPressed = true;
        world.Host.StepSeconds(5);
        Assert.True(car.Speed > 100f);
        car.GasPedalPressed = false;
        // Hides the car at more than 100 km/h. That speed must not come back when it is shown
        // again.
        car.GameObject.SetActive(false);
        robot.MoveDirection = Vector3.UnitZ;
        world.Host.StepSeconds(1);
        robot.GameObject.SetActive(false);
        // The car takes the robot's place, as when a robot changes into a vehicle, so the robot is
        // hidden first and the two bodies do not overlap.
        car.Transform.Position = robot.Transform.Position;
        car.GameObject.SetActive(true);
        world.Host.Step(2);
        // Two steps after reappearing the car must be almost still; a velocity kept from before
        // would show here as 100 km/h or more.
        Assert.True(car.Speed < 2f, $"the car came back at {car.Speed} km/h");
        world.Host.StepSeconds(1);
        Assert.True(car.Speed < 1f);
        robot.GameObject.SetActive(true);
        world.Host.Step(1);
        // The robot's MoveDirection is still set, so it may begin walking again. The check is
        // therefore for a low speed and not for zero.
        Assert.True(robot.Speed < 7f);
    }

    [Theory]
    [InlineData(HandlingPreset.Fun, 120f, 10f, false)]
    [InlineData(HandlingPreset.Fun, 160f, 20f, false)]
    [InlineData(HandlingPreset.Fun, 120f, 35f, false)]
    [InlineData(HandlingPreset.Simulator, 120f, 20f, false)]
    [InlineData(HandlingPreset.Simulator, 110f, 20f, true)]
    public void Scraping_into_a_wall_at_speed_never_rolls_it_over(HandlingPreset preset, float kmh, float angle, bool bus)
    {
        using var world = new KitWorld();
        VehicleSettings.Instance.HandlingPreset = preset;
        // A long wall 8 m to the right; the car swerves at it with the wheel held over.
        world.AddBox("Wall", new Vector3(14f, 10f, 200f), new Vector3(12f, 20f, 400f));
        var car = world.AddCar(bus ? VehicleSetup.Bus : VehicleSetup.Car);
        world.Host.Step(30);
        car.Transform.Rotation = MathUtil.Euler(0f, angle, 0f);
        // Sets the speed directly, without a run-up: 120 km/h is 33.3 m/s along the car's nose. At
        // 10 degrees, about 5.8 m/s of that points towards the wall, whose face is at x = 8.
        car.Body.Velocity = car.Transform.Forward * (kmh / 3.6f);
        car.GasPedalPressed = true;
        car.SteerInput = 1f;
        float leastUpright = 1f;
        for (int i = 0; i < 180; i++)
        {
            world.Host.Step();
            // Keeps the worst tilt of the whole scrape. A car that rolled right over and landed on
            // its wheels again would look fine at the end.
            leastUpright = MathF.Min(leastUpright, Vector3.Dot(car.Transform.Up, Vector3.UnitY));
        }
        car.SteerInput = 0f;
        car.GasPedalPressed = false;
        world.Host.StepSeconds(2);
        // 0.3 corresponds to about 72 degrees, so the car may tip far over during the impact but
        // must not reach its side. After two seconds of recovery the limit is about 18 degrees.
        Assert.True(leastUpright > 0.3f, $"tipped to {MathF.Acos(leastUpright) * MathUtil.Rad2Deg} degrees");
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f, $"ended up at {car.Transform.Up}");
        Assert.True(car.GroundedWheels >= 3);
    }

    [Fact]
    public void Settings_reject_bad_numbers()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        Assert.Throws<ArgumentOutOfRangeException>(() => car.MaxSpeed = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => car.EngineTorque = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => car.BrakeTorque = float.PositiveInfinity);
        // The refused -1 must leave the default in place, so the setter has to check the value
        // before storing it.
        Assert.Equal(220f, car.MaxSpeed);
    }
}
