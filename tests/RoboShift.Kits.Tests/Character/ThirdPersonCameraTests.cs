/*
 * Checks the third-person camera rig in a small simulated world: following behind the robot when
 * locked, turning with mouse drags when unlocked, and keeping out of walls. Each test builds a
 * KitWorld, adds a robot with its camera, sets the rig's properties or the input axes, steps the
 * host and then reads the resulting yaw, pitch and positions. Input axes stay at their last value
 * until set again, so a drag goes on through every later step unless the test returns it to zero.
 */
using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Tests.Character;

public class ThirdPersonCameraTests
{
    /// <summary>
    /// Compass heading in degrees from 0 to 360, with +Z as 0 and +X as 90: a forward of (0, 0, -1)
    /// gives 180 and (-1, 0, 0) gives 270. Height is ignored, so a camera looking down still has a
    /// plain heading.
    /// </summary>
    private static float Heading(Vector3 forward) => MathUtil.Wrap360(MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg);

    [Fact]
    public void The_locked_camera_ends_up_behind_the_robot()
    {
        using var world = new KitWorld();
        var (robot, _, cam) = world.AddRobot();
        cam.IsLocked = true;
        // A low smoothing value makes the swing slow enough to be caught part way, one frame after
        // the robot turns.
        cam.RotationSmoothing = 2f;
        world.Host.Step(10);
        robot.Transform.Rotation = MathUtil.Euler(0f, 135f, 0f);
        world.Host.Step(1);
        // WrapAngle gives the signed shortest difference, so a yaw on either side of the 0/360
        // seam is measured correctly. The camera starts 135 degrees away and must still have more
        // than 90 to go.
        Assert.True(MathF.Abs(MathUtil.WrapAngle(cam.Yaw - 135f)) > 90f, "a lazy camera takes its time");
        world.Host.StepSeconds(4);
        Assert.Equal(135f, cam.Yaw, 2f);
        Vector3 toCamera = cam.Transform.Position - robot.Transform.Position;
        // The height is dropped because the camera sits above the robot. Straight behind gives a
        // dot product of -1; -0.98 allows about 11 degrees to either side.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toCamera.X, 0f, toCamera.Z)), robot.Transform.Forward) < -0.98f, "camera is not behind the robot");
        Assert.True(toCamera.Y > 1f, "camera should look down on the robot");
        // Yaw is the rig's own figure; this checks that the transform really looks the same way.
        Assert.Equal(135f, Heading(cam.Transform.Forward), 2f);
    }

    [Fact]
    public void The_unlocked_camera_follows_drags_within_its_pitch_limits()
    {
        using var world = new KitWorld();
        var (robot, _, cam) = world.AddRobot();
        cam.IsLocked = false;
        cam.RotationSmoothing = 20f;
        world.Host.Step(10);
        float startYaw = cam.Yaw;
        world.Host.Input.SetAxis("Mouse X", 1f);
        // The expected yaw is 20 times DragSensitivity, one share for each frame the axis is held
        // at 1, so changing this step count means changing the 20 below as well.
        world.Host.Step(20);
        world.Host.Input.SetAxis("Mouse X", 0f);
        // With the axis back at zero, this second only lets the smoothed yaw catch up with its
        // target.
        world.Host.StepSeconds(1);
        Assert.Equal(MathUtil.Wrap360(startYaw + 20 * cam.DragSensitivity), cam.Yaw, 1f);
        Assert.Equal(0f, Heading(robot.Transform.Forward), 0.5f); // the robot did not turn with it

        // A negative Mouse Y raises the pitch. Two seconds of a strong drag would go far past the
        // limit, so resting at MaxPitch shows the clamp; the opposite drag does the same for
        // MinPitch.
        world.Host.Input.SetAxis("Mouse Y", -5f);
        world.Host.StepSeconds(2);
        Assert.Equal(cam.MaxPitch, cam.Pitch, 0.5f);
        world.Host.Input.SetAxis("Mouse Y", 5f);
        world.Host.StepSeconds(2);
        Assert.Equal(cam.MinPitch, cam.Pitch, 0.5f);
    }

    [Fact]
    public void Locking_again_swings_back_behind_the_robot_and_drags_are_ignored_while_locked()
    {
        using var world = new KitWorld();
        var (robot, _, cam) = world.AddRobot();
        cam.IsLocked = false;
        world.Host.Step(5);
        world.Host.Input.SetAxis("Mouse X", 3f);
        world.Host.Step(30);
        Assert.True(MathF.Abs(MathUtil.WrapAngle(cam.Yaw)) > 60f);
        // Mouse X is deliberately still at 3 from here on: the yaw can only settle behind the
        // robot if the locked rig ignores it.
        cam.IsLocked = true;
        cam.RotationSmoothing = 2f;
        world.Host.StepSeconds(4);
        // Wrapped so that a yaw of 359 reads as -1 and counts as close to zero.
        Assert.Equal(0f, MathUtil.WrapAngle(cam.Yaw), 2f);
    }

    [Fact]
    public void A_wall_behind_the_robot_pulls_the_camera_in_front_of_it()
    {
        using var world = new KitWorld();
        var (robot, _, cam) = world.AddRobot();
        // The wall is 1 thick and centred on z = -3, so its near face is at z = -2.5, the limit
        // checked below.
        world.AddBox("Wall", new Vector3(0f, 5f, -3f), new Vector3(20f, 10f, 1f));
        world.Host.StepSeconds(1);
        Assert.True(cam.Transform.Position.Z > -2.5f, $"camera went into the wall: z = {cam.Transform.Position.Z}");
        // Still behind the robot, so the camera was not pushed past it to escape the wall.
        Assert.True(cam.Transform.Position.Z < robot.Transform.Position.Z);
    }

    /// <summary>The robot backed into the inside corner of two walls, at an angle, so the walls pass beside the
    /// camera's middle ray: the camera stays out of both walls and the robot does not fill the picture (its head is
    /// well below the bottom of the view, or the camera is well back from it).</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void Backed_into_a_corner_the_camera_keeps_out_of_the_walls_and_the_robot_does_not_fill_the_picture(float turn)
    {
        using var world = new KitWorld();
        var (robot, _, cam) = world.AddRobot();
        var camera = world.Host.Build(() => cam.GameObject.AddComponent<RoboShift.Engine.Rendering.Camera>());
        // Walls along x = -1.2 and z = -1.2 meeting behind the robot's left shoulder.
        world.AddBox("West", new Vector3(-1.7f, 5f, 0f), new Vector3(1f, 10f, 20f));
        world.AddBox("South", new Vector3(0f, 5f, -1.7f), new Vector3(20f, 10f, 1f));
        // At 45 degrees the robot faces straight out of the corner and the camera's usual place
        // lies in it; a turn of 30 either way brings the camera closer to one wall than the other.
        robot.Transform.Rotation = MathUtil.Euler(0f, 45f + turn, 0f);
        world.Host.StepSeconds(1.5);
        var eye = cam.Transform.Position;
        Assert.True(eye.X > -1.2f && eye.Z > -1.2f, $"camera at {eye} is inside a wall");
        var head = robot.Transform.Position + Vector3.UnitY * 2.3f;
        float off = MathUtil.Angle(cam.Transform.Forward, head - eye);
        float away = Vector3.Distance(head, eye);
        // Half the field of view reaches the picture's edge, and 10 degrees more puts the head
        // clearly outside: with a 60 degree field it must be over 40 degrees off. Otherwise a
        // distance above 2.5 will do.
        Assert.True(off > camera.FieldOfView * 0.5f + 10f || away > 2.5f, $"the robot's head is {off:0} degrees off the middle of the picture, {away:0.0} m away");
    }

    /// <summary>Holding back with the camera locked behind: the robot turns round and walks towards the camera, which
    /// holds its heading, instead of the two chasing each other round in circles.</summary>
    [Theory]
    [InlineData(12f)]
    [InlineData(2f)]
    public void Holding_back_walks_the_robot_towards_the_camera_without_spinning(float smoothing)
    {
        using var world = new KitWorld();
        var (robot, _, cam) = world.AddRobot();
        cam.RotationSmoothing = smoothing;
        world.Host.Step(30);
        float startYaw = cam.Yaw;
        var start = robot.Transform.Position;
        world.Host.Input.SetAxis("Vertical", -1f);
        // Sums the size of every change in heading, because the final heading alone could not tell
        // one half turn from several full circles.
        float turned = 0f, last = Heading(robot.Transform.Forward);
        for (int frame = 0; frame < 150; frame++)
        {
            world.Host.Step();
            float now = Heading(robot.Transform.Forward);
            // Wrapping makes a step from 359 to 1 count as 2 degrees, not 358.
            turned += MathF.Abs(MathUtil.WrapAngle(now - last));
            last = now;
        }
        Assert.True(MathF.Abs(MathUtil.WrapAngle(cam.Yaw - startYaw)) < 20f, $"the camera swung from {startYaw:0} to {cam.Yaw:0}");
        // Turning round once takes about 180 degrees, which leaves 20 for wobble.
        Assert.True(turned < 200f, $"the robot turned {turned:0} degrees in all: round in circles");
        var went = robot.Transform.Position - start;
        // The camera sits on the robot's -Z side at the start, so walking towards it makes Z fall.
        Assert.True(went.Z < -5f, $"walked {went} instead of back towards the camera");
    }

    [Fact]
    public void A_camera_shared_with_the_chase_camera_gets_the_robots_view_back()
    {
        using var world = new KitWorld();
        var (_, _, cam) = world.AddRobot();
        var camera = world.Host.Build(() => cam.GameObject.AddComponent<RoboShift.Engine.Rendering.Camera>());
        camera.FieldOfView = 110f; // left wide by a nitro boost in a vehicle
        world.Host.Step(2);
        Assert.Equal(cam.FieldOfView, camera.FieldOfView);
    }

    [Fact]
    public void Rotation_smoothing_rejects_bad_numbers()
    {
        using var world = new KitWorld();
        var (_, _, cam) = world.AddRobot();
        // The setter itself must throw. NaN needs its own case because a plain "less than zero"
        // test is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.RotationSmoothing = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.RotationSmoothing = float.NaN);
    }
}
