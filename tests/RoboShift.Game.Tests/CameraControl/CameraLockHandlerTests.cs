/*
 * Tests how the movement and mouse axes drive the camera lock and the robot's way of moving.
 * Moving without a drag schedules a lock two seconds ahead, a drag unlocks at once and drops
 * pending locks, and the vertical axis chooses between root motion and walking. xUnit makes a new
 * instance for each test case, so the constructor builds a fresh game and Dispose ends it. Tests
 * set the axes, step the host, then read the camera and controller.
 */
using RoboShift.Engine.Core;
using RoboShift.Game.CameraControl;
using RoboShift.Kits.Character;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.CameraControl;

public sealed class CameraLockHandlerTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create();
    private readonly GameObject _robot;
    private readonly ThirdPersonCamera _camera;
    private readonly ThirdPersonController _controller;
    private readonly CameraLockHandler _handler;

    public CameraLockHandlerTests()
    {
        (_robot, _camera, _controller, _handler) = _game.Host.Build(() =>
        {
            var cam = new GameObject("RobotCamera").AddComponent<ThirdPersonCamera>(c =>
            {
                c.IsLocked = false;
                // 7 is neither the 2 set by a lock nor the 20 set by a drag, so an untouched
                // camera can be recognised.
                c.RotationSmoothing = 7f;
            });
            var robot = new GameObject("Robot");
            var controller = robot.AddComponent<ThirdPersonController>(t =>
            {
                t.UseRootMotion = false;
                t.WalkByDefault = true;
            });
            var handler = robot.AddComponent<CameraLockHandler>(h => h.gameCamera = cam);
            return (robot, cam, controller, handler);
        });
        // Lets the components start with all axes at rest, so no lock is pending when a test
        // begins.
        _game.Host.Step();
    }

    /// <summary>
    /// Sets all four axes on each call, so an argument left out releases that axis and Axes()
    /// releases everything. Values hold over later steps until the next call.
    /// </summary>
    private void Axes(float vertical = 0f, float horizontal = 0f, float mouseX = 0f, float mouseY = 0f)
    {
        var input = _game.Host.Input;
        input.SetAxis("Vertical", vertical);
        input.SetAxis("Horizontal", horizontal);
        input.SetAxis("Mouse X", mouseX);
        input.SetAxis("Mouse Y", mouseY);
    }

    [Fact]
    public void Walking_without_dragging_locks_the_camera_two_seconds_later()
    {
        Axes(vertical: 1f);
        // 1.9 s is just short of the delay, and the 0.2 s below takes the clock to 2.1 s, just
        // past it.
        _game.Host.StepSeconds(1.9);
        Assert.False(_camera.IsLocked);
        Assert.Equal(7f, _camera.RotationSmoothing);

        _game.Host.StepSeconds(0.2);
        Assert.True(_camera.IsLocked);
        Assert.Equal(2f, _camera.RotationSmoothing);
    }

    [Fact]
    public void The_last_moving_frame_keeps_the_camera_locked_two_seconds_on()
    {
        // A small negative sideways push counts as moving too.
        Axes(horizontal: -0.3f);
        _game.Host.StepSeconds(3);
        Axes();

        // Each moving frame has its own lock: they keep firing until two seconds after the last one.
        _game.Host.StepSeconds(1.9);
        // Cleared by hand, because the 3 s of movement have locked it already. Only a lock that is
        // still pending can set it again, and at 2.05 s after release the last of them has fired.
        _camera.IsLocked = false;
        _game.Host.StepSeconds(0.15);
        Assert.True(_camera.IsLocked);

        _camera.IsLocked = false;
        _game.Host.StepSeconds(1);
        Assert.False(_camera.IsLocked);
    }

    [Fact]
    public void A_drag_unlocks_at_once_and_cancels_every_pending_lock()
    {
        Axes(vertical: 1f);
        // Leaves many locks pending, none of them due yet.
        _game.Host.StepSeconds(1.5);

        Axes(vertical: 1f, mouseX: 0.4f);
        _game.Host.Step();
        Assert.False(_camera.IsLocked);
        Assert.Equal(20f, _camera.RotationSmoothing);

        Axes();
        // Longer than the two-second delay, so any lock that survived the drag would have fired.
        _game.Host.StepSeconds(3);
        Assert.False(_camera.IsLocked);
        Assert.Equal(20f, _camera.RotationSmoothing);
    }

    [Fact]
    public void Dragging_while_moving_never_schedules_a_lock()
    {
        Axes(vertical: 1f, horizontal: 0.5f, mouseY: -0.2f);
        _game.Host.StepSeconds(3);
        Axes();
        _game.Host.StepSeconds(3);

        Assert.False(_camera.IsLocked);
    }

    [Fact]
    public void No_input_schedules_nothing_and_leaves_the_lock_as_it_was()
    {
        _camera.IsLocked = true;
        _game.Host.StepSeconds(3);

        Assert.True(_camera.IsLocked);
        Assert.Equal(7f, _camera.RotationSmoothing);
    }

    /// <summary>
    /// The limit is -0.6 and belongs to the running side; -0.61 is the first row that walks.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(-0.6f, true)]
    [InlineData(-0.61f, false)]
    [InlineData(-1f, false)]
    public void The_robot_runs_on_root_motion_unless_the_joystick_is_pulled_back_hard(float vertical, bool running)
    {
        // The constructor's step has already run the handler, so both flags are put back to
        // walking and the running rows must be switched by the step below.
        _controller.UseRootMotion = false;
        _controller.WalkByDefault = true;
        Axes(vertical: vertical);
        _game.Host.Step();

        Assert.Equal(running, _controller.UseRootMotion);
        Assert.Equal(!running, _controller.WalkByDefault);
    }

    [Fact]
    public void Locks_scheduled_before_the_component_was_switched_off_still_fire_but_not_after_the_robot_is_hidden()
    {
        Axes(vertical: 1f);
        // One moving frame schedules one lock, which is enough to test what cancels it.
        _game.Host.Step();
        Axes();
        _handler.Enabled = false;
        _game.Host.StepSeconds(2.1);
        Assert.True(_camera.IsLocked);

        _camera.IsLocked = false;
        _handler.Enabled = true;
        Axes(vertical: 1f);
        _game.Host.Step();
        Axes();
        // Deactivating the whole object drops the pending lock, while disabling just the component
        // above did not.
        _robot.SetActive(false);
        _game.Host.StepSeconds(2.1);
        Assert.False(_camera.IsLocked);
    }

    [Fact]
    public void The_drag_test_reads_the_camera_area_axes()
    {
        Assert.False(_handler.CheckCameraConditions());
        Axes(vertical: 1f, horizontal: 1f);
        _game.Host.Step();
        Assert.False(_handler.CheckCameraConditions());
        // Even 0.01 on a mouse axis counts as a drag, while full movement axes do not.
        Axes(mouseY: 0.01f);
        _game.Host.Step();
        Assert.True(_handler.CheckCameraConditions());
    }

    public void Dispose() => _game.Dispose();
}
