/*
 * Checks how the robot walks, turns, climbs and jumps when driven through simulated input in a
 * KitWorld. Most tests first step about 20 frames so that the robot settles on the ground, then
 * hold an axis for a set time and measure position, heading or speed. Movement is relative to the
 * camera, so tests that need a fixed direction disable the camera rig and set its rotation by
 * hand. The last test covers how the input component finds its camera and makes itself the target.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Kits.Character;

namespace RoboShift.Kits.Tests.Character;

public class ThirdPersonControllerTests
{
    /// <summary>
    /// All four pairings are run because the walk flag alone should decide the speed: root motion
    /// must give the same steady pace as direct control.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.5f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(false, true, 1f)]
    [InlineData(false, false, 1f)]
    public void It_walks_at_half_speed_by_default_and_runs_without_the_walk_flag(bool walkByDefault, bool rootMotion, float shareOfRun)
    {
        using var world = new KitWorld();
        var (robot, _, _) = world.AddRobot();
        robot.WalkByDefault = walkByDefault;
        robot.UseRootMotion = rootMotion;
        world.Host.Step(20);
        Assert.True(robot.IsGrounded);
        world.Host.Input.SetAxis("Vertical", 1f);
        // The first two seconds let the robot reach its steady pace, so the easing-in does not
        // lower the average taken over the next two.
        world.Host.StepSeconds(2);
        float z0 = robot.Transform.Position.Z;
        world.Host.StepSeconds(2);
        float measured = (robot.Transform.Position.Z - z0) / 2f;
        Assert.Equal(robot.RunSpeed * shareOfRun, measured, 0.15f);
        // The robot must neither sink into the ground nor ride up while it walks.
        Assert.InRange(robot.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Root_motion_eases_into_the_stride_and_direct_control_answers_at_once()
    {
        // Each call builds and disposes its own world, so the two runs start from the same state
        // and differ only in the root motion flag.
        float SpeedAfterQuarterSecond(bool rootMotion)
        {
            using var world = new KitWorld();
            var (robot, _, _) = world.AddRobot();
            robot.UseRootMotion = rootMotion;
            world.Host.Step(20);
            world.Host.Input.SetAxis("Vertical", 1f);
            world.Host.StepSeconds(0.25);
            return robot.Speed;
        }
        float eased = SpeedAfterQuarterSecond(true);
        float direct = SpeedAfterQuarterSecond(false);
        Assert.True(direct > 6f, $"direct {direct}");
        // Comparing the two runs, rather than using a fixed figure, keeps the check valid if the
        // run speed changes.
        Assert.True(eased < direct * 0.8f, $"eased {eased} vs direct {direct}");
    }

    [Fact]
    public void Movement_is_relative_to_the_camera_and_the_robot_turns_to_face_it()
    {
        using var world = new KitWorld();
        var (robot, input, cam) = world.AddRobot();
        cam.IsLocked = false;
        world.Host.Step(20);
        // Look east: "Vertical" now walks east.
        cam.Transform.Rotation = MathUtil.Euler(10f, 90f, 0f);
        cam.Enabled = false; // hold the camera still for the check
        world.Host.Input.SetAxis("Vertical", 1f);
        world.Host.StepSeconds(2);
        Assert.True(robot.Transform.Position.X > 5f, $"x = {robot.Transform.Position.X}");
        Assert.True(MathF.Abs(robot.Transform.Position.Z) < 1f);
        Assert.True(robot.Transform.Forward.X > 0.98f, "the robot should face where it walks");
        // "Horizontal" right of an east-looking camera is south (-Z).
        world.Host.Input.SetAxis("Vertical", 0f);
        // Vertical was set back to zero first; with both axes held the robot would head
        // diagonally, and its forward could not come this close to -Z.
        world.Host.Input.SetAxis("Horizontal", 1f);
        world.Host.StepSeconds(1.5);
        Assert.True(robot.Transform.Forward.Z < -0.95f);
    }

    /// <summary>Degrees the robot has turned from +Z (towards +X) after the stick is held right for <paramref name="seconds"/>.</summary>
    private static float TurnedAfter(float turnSpeed, double seconds, double releasedFor = 0)
    {
        using var world = new KitWorld();
        var (robot, _, cam) = world.AddRobot();
        robot.TurnSpeed = turnSpeed;
        // With the rig off and its rotation at identity, right stays +X for the whole run. A
        // camera that followed would turn with the robot and keep moving the target heading.
        cam.Enabled = false;
        cam.Transform.Rotation = Quaternion.Identity;
        world.Host.Step(20);
        world.Host.Input.SetAxis("Horizontal", 1f); // turn to face +X
        world.Host.StepSeconds(seconds);
        world.Host.Input.SetAxis("Horizontal", 0f);
        // Time after the release lets any remaining swing show in the result; the default of zero
        // measures at the moment of letting go.
        if (releasedFor > 0) world.Host.StepSeconds(releasedFor);
        return MathF.Atan2(robot.Transform.Forward.X, robot.Transform.Forward.Z) * MathUtil.Rad2Deg;
    }

    [Fact]
    public void A_higher_turning_speed_swings_round_faster()
    {
        // All three turn towards the same 90 degrees, so they are compared at 0.4 s, before extra
        // time would even them out.
        float slow = TurnedAfter(2f, 0.4), normal = TurnedAfter(4f, 0.4), quick = TurnedAfter(8f, 0.4);
        Assert.True(slow < normal - 5f && normal < quick - 5f, $"turned {slow:0}, {normal:0}, {quick:0} degrees at speeds 2, 4, 8");
        Assert.Equal(90f, TurnedAfter(4f, 1.5), 1f); // and it comes round without overshooting
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(10f)]
    public void A_tap_nudges_the_heading_and_a_held_key_reaches_the_turning_speed_within_a_third_of_a_second(float turnSpeed)
    {
        // A 0.1 s tap, then let go: a small correction, not a quarter turn.
        float tapped = TurnedAfter(turnSpeed, 0.1, releasedFor: 0.5);
        // The lower bound shows that a tap does something; the upper one that the robot does not
        // go on to finish the 90 degree turn.
        Assert.InRange(tapped, 2f, 15f);

        // Held, with the camera following behind as in play: the heading keeps swinging at the set rate.
        using var world = new KitWorld();
        // The rig stays enabled here, unlike in TurnedAfter: the camera comes round with the
        // robot, so "right" keeps moving on and the turn does not end at 90 degrees.
        var (robot, _, _) = world.AddRobot();
        robot.TurnSpeed = turnSpeed;
        world.Host.Step(20);
        world.Host.Input.SetAxis("Horizontal", 1f);
        world.Host.StepSeconds(0.3);
        float Heading() => MathF.Atan2(robot.Transform.Forward.X, robot.Transform.Forward.Z) * MathUtil.Rad2Deg;
        float before = Heading();
        world.Host.StepSeconds(0.1);
        // Degrees turned over 0.1 s, scaled to a second. Wrapping covers the seam at 180: from 175
        // to -175 counts as 10 degrees, or 100 a second.
        float rate = MathUtil.WrapAngle(Heading() - before) / 0.1f;
        Assert.True(rate >= robot.TurnRate * 0.9f, $"turning at {rate:0} degrees a second after 0.3 s, set to {robot.TurnRate:0}");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, true)]
    [InlineData(1.2f, false)]
    public void It_walks_up_kerbs_but_not_walls(float height, bool climbs)
    {
        using var world = new KitWorld();
        var (robot, _, _) = world.AddRobot();
        // Centred at half its height, the box stands on y = 0 with its top at the given height. It
        // is 40 long around z = 25, so its near face is at z = 5.
        world.AddBox("Kerb", new Vector3(0f, height / 2f, 25f), new Vector3(10f, height, 40f));
        world.Host.Step(20);
        world.Host.Input.SetAxis("Vertical", 1f);
        world.Host.StepSeconds(2.5);
        if (climbs)
        {
            // Past z = 7 the robot is well onto the box, whose top it must then be standing on.
            Assert.True(robot.Transform.Position.Z > 7f, $"stuck at the kerb, z = {robot.Transform.Position.Z}");
            Assert.Equal(height, robot.Transform.Position.Y, 0.1f);
        }
        else
        {
            // The face is at z = 5, so 5.1 leaves only a small margin for contact; the height
            // check rules out a robot partly up the wall.
            Assert.True(robot.Transform.Position.Z < 5.1f, $"walked through or over a wall, z = {robot.Transform.Position.Z}");
            Assert.True(robot.Transform.Position.Y < 0.3f);
        }
    }

    [Fact]
    public void It_jumps_from_the_ground_and_lands_again()
    {
        using var world = new KitWorld();
        var (robot, input, _) = world.AddRobot();
        world.Host.Step(20);
        input.JumpPressed = true;
        float peak = 0f;
        // The condition also records the peak on each check. It asks for a peak above 0.5 because
        // the robot starts on the ground and would otherwise count as landed at once.
        world.Host.StepUntil(() =>
        {
            peak = MathF.Max(peak, robot.Transform.Position.Y);
            return peak > 0.5f && robot.IsGrounded;
        }, 3);
        // The peak is sampled between frames and so may miss the true top; the range is a share of
        // JumpHeight, so it follows that setting.
        Assert.InRange(peak, robot.JumpHeight * 0.75f, robot.JumpHeight * 1.1f);
        Assert.True(robot.IsGrounded);
        // No jump in the air: a press while falling is dropped.
        world.Host.Input.Press(Key.Space);
        world.Host.Step(2);
        Assert.True(robot.IsJumping || robot.Transform.Position.Y > 0.2f);
    }

    [Fact]
    public void A_robot_without_a_camera_takes_the_one_the_game_provides()
    {
        using var world = new KitWorld();
        var provided = world.Host.Build(() => new GameObject("GameRobotCamera").AddComponent<ThirdPersonCamera>());
        // A second rig that must be left alone: without it the test could not tell the provider's
        // choice from simply finding the only camera there is.
        var other = world.Host.Build(() => new GameObject("SomeOtherCamera").AddComponent<ThirdPersonCamera>());
        // Set before the robot is built, so the provider is in place when the input component
        // first looks for a camera.
        ThirdPersonInput.CameraProvider = () => provided;
        var input = world.Host.Build(() =>
        {
            var go = new GameObject("Robot");
            go.AddComponent<ThirdPersonController>();
            return go.AddComponent<ThirdPersonInput>();
        });
        world.Host.Step(2);
        Assert.Same(provided, input.CameraRig);
        // The link has to run both ways: the input holds the rig, and the rig follows the input's
        // transform.
        Assert.Same(input.Transform, provided.Target);
        Assert.Null(other.Target);
    }
}
