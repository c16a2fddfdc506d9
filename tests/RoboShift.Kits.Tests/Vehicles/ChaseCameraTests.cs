/*
 * Puts a ChaseCamera on a vehicle in a simulated KitWorld and checks where the camera ends up,
 * which way it looks and how wide its view is. Each test builds a world of its own, adds a car,
 * bus or aeroplane, and attaches the camera through AddChaseCamera. Most then let the host step so
 * that the camera settles, change one thing (gas, steering, target, mode) and step again before
 * measuring. The results are read from the transforms of camera and vehicle, so the checks depend
 * on simulated time having passed between a change and its assert.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Kits.Tests.Vehicles;

public class ChaseCameraTests
{
    /// <summary>
    /// Camera and ChaseCamera go on one GameObject, so chase.Transform is also the place the
    /// picture is taken from. Both are returned because the field of view is read from the Camera,
    /// while target, mode and limits are set on the ChaseCamera.
    /// </summary>
    private static (ChaseCamera chase, Camera camera) AddChaseCamera(KitWorld world, VehicleController target) => world.Host.Build(() =>
    {
        var go = new GameObject("VehicleCamera");
        var camera = go.AddComponent<Camera>();
        var chase = go.AddComponent<ChaseCamera>(c => c.Target = target);
        return (chase, camera);
    });

    [Fact]
    public void It_follows_behind_the_car_and_widens_its_view_with_speed()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        var (chase, camera) = AddChaseCamera(world, car);
        world.Host.StepSeconds(1);
        // The last argument is a tolerance: 49.5 to 50.5 passes for a car that has not been
        // driven.
        Assert.Equal(50f, camera.FieldOfView, 0.5f);
        Vector3 offset = chase.Transform.Position - car.Transform.Position;
        // Plain world Z serves as "behind" because the car is never steered here and keeps heading
        // along +Z.
        Assert.True(offset.Z < -car.CameraDistance * 0.8f && offset.Y > 1f, $"camera at {offset} from the car");

        car.GasPedalPressed = true;
        world.Host.StepSeconds(12);
        Assert.True(car.Speed > 150f);
        // The default maximum is 60, so at this speed the view must be almost fully widened
        // without passing the limit.
        Assert.InRange(camera.FieldOfView, 57f, 60f);
        offset = chase.Transform.Position - car.Transform.Position;
        Assert.True(offset.Z < -car.CameraDistance * 0.8f, "fell behind or overtook the car");
        // A dot product of unit vectors above 0.9 means the two directions are less than about 26
        // degrees apart.
        Assert.True(Vector3.Dot(chase.Transform.Forward, car.Transform.Forward) > 0.9f);

        // The nitro's values widen it further.
        chase.ThirdPersonMinFieldOfView = 100f;
        // The minimum is already 100 while the maximum is still 60 until this line runs, so the
        // setters have to accept the limits one at a time. The gas is still down, and at that
        // speed the view must lie in the upper half of 100 to 120.
        chase.ThirdPersonMaxFieldOfView = 120f;
        world.Host.StepSeconds(2);
        Assert.True(camera.FieldOfView > 110f);
    }

    [Fact]
    public void It_swings_round_after_the_car_through_a_turn()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        var (chase, _) = AddChaseCamera(world, car);
        world.Host.Step(30);
        car.GasPedalPressed = true;
        world.Host.StepSeconds(3);
        car.SteerInput = 1f;
        world.Host.StepSeconds(3);
        // The wheel is straightened two seconds before measuring, so the check is on where the
        // camera settles and not on its lag during the turn.
        car.SteerInput = 0f;
        world.Host.StepSeconds(2);
        Vector3 toCar = car.Transform.Position - chase.Transform.Position;
        // Height is dropped so that the camera's place above the car does not count against the
        // direction.
        toCar.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toCar), car.Transform.Forward) > 0.9f, "camera is not behind the car after the turn");
    }

    /// <summary>
    /// Gives the compass direction in degrees, ignoring pitch: +Z is 0, +X is 90 and -Z is 180. The
    /// result jumps from 180 to -180, so differences between two headings go through WrapAngle
    /// before they are compared.
    /// </summary>
    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;

    /// <summary>The car swings round a quarter turn at once: the view gathers its swing instead of snapping after it,
    /// lags the turn a moment, and has come round behind the car within a couple of seconds.</summary>
    [Fact]
    public void The_camera_follows_a_turn_with_lag_instead_of_a_hard_swing()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        var (chase, _) = AddChaseCamera(world, car);
        world.Host.Step(60);
        float start = Heading(chase.Transform.Forward);
        var turned = MathUtil.Euler(0f, 90f, 0f);
        car.Transform.Rotation = turned;
        // Transform and physics body get the same rotation, so the two agree when the next step
        // runs.
        car.Body.Rotation = turned;
        world.Host.Step();
        float firstFrame = MathF.Abs(MathUtil.WrapAngle(Heading(chase.Transform.Forward) - start));
        Assert.True(firstFrame < 3f, $"swung {firstFrame:0.0} degrees in one frame");
        world.Host.StepSeconds(0.3);
        // The car stands at about 90 degrees, so the camera must still be short of about 70 here.
        float lag = MathF.Abs(MathUtil.WrapAngle(Heading(car.Transform.Forward) - Heading(chase.Transform.Forward)));
        Assert.True(lag > 20f, $"only {lag:0} degrees behind the turn after 0.3 s: a hard swing");
        world.Host.StepSeconds(2.5);
        lag = MathF.Abs(MathUtil.WrapAngle(Heading(car.Transform.Forward) - Heading(chase.Transform.Forward)));
        Assert.True(lag < 5f, $"still {lag:0} degrees behind the car after 2.8 s");
    }

    /// <summary>Pulling up hard and pushing into a steep dive, the camera stays on the upper side of the wings and
    /// at a distance: it never looks up at the belly or sits inside the aeroplane.</summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void In_a_steep_climb_or_dive_the_camera_stays_above_the_aeroplane(float stick)
    {
        using var world = new KitWorld();
        var plane = world.AddAeroplane(new Vector3(0f, 200f, 0f));
        plane.Throttle = 1f;
        // The aeroplane starts with forward speed and 200 up, so it is already flying and has room
        // for the dive.
        plane.Body.Velocity = new Vector3(0f, 0f, 50f);
        var (chase, _) = AddChaseCamera(world, plane);
        world.Host.StepSeconds(1);
        world.Host.Input.SetAxis("Vertical", stick);
        float steepest = 0f;
        for (int frame = 0; frame < 150; frame++)
        {
            world.Host.Step();
            var t = plane.Transform;
            // Forward.Y is the sine of the nose's pitch; taking its size lets one test serve both
            // climb and dive.
            steepest = MathF.Max(steepest, MathF.Abs(t.Forward.Y));
            var offset = chase.Transform.Position - t.Position;
            // The offset is measured along the aeroplane's own up axis, not the world's, so "above
            // the wings" keeps its meaning when the nose points steeply up or down.
            Assert.True(Vector3.Dot(offset, t.Up) > 1.5f, $"frame {frame}: camera {Vector3.Dot(offset, t.Up):0.0} m above the wings, nose at {t.Forward.Y:0.00}");
            Assert.True(offset.Length() > plane.CameraDistance * 0.8f, $"frame {frame}: camera {offset.Length():0.0} m from the aeroplane");
        }
        // Guards the loop above: if the stick had hardly moved the nose, its asserts would pass
        // without testing anything. 0.8 is a pitch of about 53 degrees.
        Assert.True(steepest > 0.8f, $"the nose only reached {steepest:0.00}");
    }

    [Fact]
    public void A_building_behind_the_car_pulls_the_camera_in()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        // Centred at z = -6 and 2 deep, the box has its near face at z = -5, the limit the assert
        // uses.
        world.AddBox("Building", new Vector3(0f, 10f, -6f), new Vector3(30f, 20f, 2f));
        var (chase, _) = AddChaseCamera(world, car);
        world.Host.StepSeconds(1);
        Assert.True(chase.Transform.Position.Z > -5f, $"camera inside the building: z = {chase.Transform.Position.Z}");
    }

    [Fact]
    public void Changing_target_cuts_to_the_new_vehicle()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        var bus = world.AddCar(VehicleSetup.Bus, new Vector3(200f, 0f, 0f));
        var (chase, _) = AddChaseCamera(world, car);
        world.Host.StepSeconds(0.5);
        chase.Target = bus;
        // A single step is allowed on purpose: a camera gliding over from the car would still be
        // far from the bus, which stands 200 away.
        world.Host.Step(1);
        float distance = Vector3.Distance(chase.Transform.Position, bus.Transform.Position);
        Assert.InRange(distance, bus.CameraDistance * 0.8f, bus.CameraDistance * 1.5f);
        Assert.True(bus.CameraDistance > car.CameraDistance);
    }

    [Theory]
    [InlineData(ChaseCameraMode.Bonnet)]
    [InlineData(ChaseCameraMode.TopDown)]
    public void The_other_modes_keep_the_car_in_view(ChaseCameraMode mode)
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        var (chase, camera) = AddChaseCamera(world, car);
        chase.CameraMode = mode;
        world.Host.StepSeconds(1);
        Vector3 toCar = car.Transform.Position - chase.Transform.Position;
        // From above, the camera must look at the car. On the bonnet it sits so close that the
        // direction to the car says nothing about the view, so its forward is compared with the
        // car's instead, to within about 8 degrees.
        if (mode == ChaseCameraMode.TopDown)
        {
            Assert.True(chase.Transform.Position.Y > 10f);
            Assert.True(Vector3.Dot(Vector3.Normalize(toCar), chase.Transform.Forward) > 0.9f);
        }
        else
        {
            Assert.True(toCar.Length() < 3f);
            Assert.True(Vector3.Dot(chase.Transform.Forward, car.Transform.Forward) > 0.99f);
        }
        // Going back to third person checks that the earlier mode leaves nothing behind that keeps
        // the camera from its usual place.
        chase.CameraMode = ChaseCameraMode.ThirdPerson;
        world.Host.StepSeconds(1);
        Assert.True(chase.Transform.Position.Z < -car.CameraDistance * 0.8f);
    }

    /// <summary>Behind the aeroplane in level flight the camera looks ahead and down on the city: its centre meets
    /// the ground within four times its height, and at least two thirds of the picture's rows see ground within ten
    /// times its height (nearer than the haze at any cruising height); yet what flies level far ahead (the jets, the
    /// gun sight) is still in the picture, clear of its top edge.</summary>
    [Theory]
    [InlineData(60f, 40f)]
    [InlineData(120f, 60f)]
    public void Behind_the_aeroplane_in_level_flight_the_ground_fills_most_of_the_picture(float height, float speed)
    {
        using var world = new KitWorld();
        var plane = world.AddAeroplane(new Vector3(0f, height, 0f));
        plane.Throttle = 0.6f;
        plane.Body.Velocity = new Vector3(0f, 0f, speed);
        var (chase, camera) = AddChaseCamera(world, plane);
        world.Host.StepSeconds(3);
        // The picture is only worth measuring in level flight: this holds the nose within about 6
        // degrees of the horizon.
        Assert.InRange(plane.Transform.Forward.Y, -0.1f, 0.1f);

        var eye = chase.Transform.Position;
        Vector3 forward = chase.Transform.Forward, up = chase.Transform.Up;
        // How far the top edge of the picture lies above its centre for each unit of depth, taking
        // FieldOfView as the vertical angle in degrees.
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        // Where the ray through a height on the picture (-1 bottom, 1 top) meets the ground; infinity above the horizon.
        float GroundAt(float y)
        {
            var ray = Vector3.Normalize(forward + up * (y * tanHalf));
            // The ray has length 1, so this is the distance along the ray, not over the ground:
            // from 60 up with ray.Y = -0.5 it is 120.
            return ray.Y < 0f ? eye.Y / -ray.Y : float.PositiveInfinity;
        }
        Assert.True(GroundAt(0f) < 4f * eye.Y, $"the centre of the picture meets the ground {GroundAt(0f)} m away from {eye.Y} m up");
        const int rows = 200;
        int near = 0;
        // Samples the middle of each row, from -0.995 to 0.995. Ground nearer than ten times the
        // height means a ray.Y below -0.1.
        for (int i = 0; i < rows; i++) if (GroundAt(-1f + (i + 0.5f) * 2f / rows) < 10f * eye.Y) near++;
        Assert.True(near >= rows * 2 / 3, $"only {near} of {rows} rows show ground near enough");

        var ahead = plane.Transform.Position + plane.Transform.Forward * 1000f - eye;
        // Upward over forward distance is the tangent of the point's angle; divided by tanHalf it
        // gives 0 at the picture's centre and 1 at its top edge.
        float upOnPicture = Vector3.Dot(ahead, up) / (Vector3.Dot(ahead, forward) * tanHalf);
        Assert.True(upOnPicture < 0.84f, $"level flight ahead is at {upOnPicture} of the way to the top edge");
    }

    [Fact]
    public void Field_of_view_limits_reject_bad_numbers()
    {
        using var world = new KitWorld();
        var car = world.AddCar();
        var (chase, _) = AddChaseCamera(world, car);
        Assert.Throws<ArgumentOutOfRangeException>(() => chase.ThirdPersonMinFieldOfView = 0f);
        // NaN gets its own case because every ordered comparison with it is false, so a plain "too
        // small or too large" test would let it through. The assert after it shows that a refused
        // value leaves the old limit in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => chase.ThirdPersonMaxFieldOfView = float.NaN);
        Assert.Equal(60f, chase.ThirdPersonMaxFieldOfView);
    }
}
