/*
 * Tests two cameras that circle a target: CameraMouseDrag, which is turned by dragging and zoomed
 * by scrolling, and CameraMouseRotate, which drifts round by itself and changes direction with the
 * mouse. NewDrag builds a target and a drag camera, and Yaw and Pitch read the camera's angles in
 * degrees. Tests set the input, step the host and compare the pose with the expected angle or
 * distance. The drag camera takes its starting angles on the first step, so most tests step once
 * before giving input.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Game.CameraControl;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.CameraControl;

public class OrbitCameraTests
{
    private static (TestGame game, CameraMouseDrag cam, Transform target) NewDrag(bool withTarget = true, Action<CameraMouseDrag>? configure = null)
    {
        var game = TestGame.Create();
        var (cam, target) = game.Host.Build(() =>
        {
            var t = new GameObject("Robot").Transform;
            // Away from the origin, so that a camera circling the origin instead of its target
            // would fail the distance checks.
            t.Position = new Vector3(10, 1, -4);
            var c = new GameObject("OrbitCamera").AddComponent<CameraMouseDrag>(d =>
            {
                if (withTarget) d.target = t;
                configure?.Invoke(d);
            });
            return (c, t);
        });
        return (game, cam, target);
    }

    /// <summary>
    /// The angle can jump by a full turn, so differences between two readings go through WrapAngle.
    /// </summary>
    private static float Yaw(Transform t) => MathUtil.ToEuler(t.Rotation).Y;

    /// <summary>
    /// Wrapped so that a camera tilted up reads as a small negative angle, -10 and not 350, and can
    /// be compared with the limits.
    /// </summary>
    private static float Pitch(Transform t) => MathUtil.WrapAngle(MathUtil.ToEuler(t.Rotation).X);

    [Fact]
    public void Without_a_target_the_drag_camera_does_nothing_not_even_zoom()
    {
        var (game, cam, _) = NewDrag(withTarget: false);
        using var _ = game;
        cam.Transform.Position = new Vector3(1, 2, 3);
        // Drag and scroll are given together, so both ways of moving the camera are covered while
        // the target is missing.
        game.Host.Input.SetMouseButton(0, true);
        game.Host.Input.SetAxis("Mouse X", 1f);
        game.Host.Input.SetAxis("Mouse ScrollWheel", 1f);
        game.Host.Step(5);
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.Position);
        Assert.Equal(Quaternion.Identity, cam.Transform.Rotation);
        // 5 is the starting distance, so the scroll did not change it.
        Assert.Equal(5f, cam.distance);
    }

    [Fact]
    public void A_drag_frame_swings_the_camera_and_the_swing_dies_away_after_release()
    {
        var (game, cam, target) = NewDrag();
        using var _ = game;
        game.Host.Step(); // starts at yaw 0, pitch 0
        float before = Yaw(cam.Transform);

        game.Host.Input.SetMouseButton(0, true);
        game.Host.Input.SetAxis("Mouse X", 1f);
        game.Host.Step();
        // Released before the checks, but the pose read below still comes from the drag frame; the
        // release takes effect on the next step.
        game.Host.Input.SetMouseButton(0, false);
        game.Host.Input.SetAxis("Mouse X", 0f);
        // 120 × 1 × 5 × 0.02 = 12 degrees in the drag frame.
        Assert.Equal(12f, MathUtil.WrapAngle(Yaw(cam.Transform) - before), 3);

        var steps = new List<float>();
        float last = Yaw(cam.Transform);
        for (int i = 0; i < 30; i++)
        {
            game.Host.Step();
            float now = Yaw(cam.Transform);
            steps.Add(MathUtil.WrapAngle(now - last));
            last = now;
        }
        // Keeps turning after release, a little less each frame: 12 × (1 - dt × 2) per frame.
        Assert.Equal(12f * (1f - 2f / 60f), steps[0], 2);
        // Pairs each frame's turn with the next one: each must be smaller than the one before but
        // still above zero, so the swing neither stops dead nor reverses.
        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.True(p.Second < p.First && p.Second > 0));

        // Always on its orbit: at the distance from the target, looking at it.
        Assert.Equal(5f, Vector3.Distance(cam.Transform.Position, target.Position), 3);
        // The camera must face the target to within a tenth of a degree.
        Assert.True(MathUtil.Angle(cam.Transform.Forward, target.Position - cam.Transform.Position) < 0.1f);
    }

    /// <summary>
    /// Moving the mouse down (-1) raises the pitch towards 80, and moving it up lowers it towards
    /// -20.
    /// </summary>
    [Theory]
    [InlineData(-1f, 80f)]
    [InlineData(1f, -20f)]
    public void Dragging_far_never_takes_the_pitch_past_its_limits(float mouseY, float limit)
    {
        var (game, cam, _) = NewDrag();
        using var _ = game;
        // The button stays down for all 120 frames, so the drag keeps pushing against the limit.
        game.Host.Input.SetMouseButton(0, true);
        game.Host.Input.SetAxis("Mouse Y", mouseY);
        for (int i = 0; i < 120; i++)
        {
            game.Host.Step();
            float pitch = Pitch(cam.Transform);
            // Checked on each frame, so overshooting and coming back would fail too. The extra
            // 0.01 allows for rounding when the rotation is turned back into angles.
            Assert.InRange(pitch, -20.01f, 80.01f);
        }
        Assert.Equal(limit, Pitch(cam.Transform), 1);
    }

    /// <summary>
    /// -400 is past a full turn and becomes 0, which lies within the limits. Wrapping it instead
    /// would give -40 and then -20, so these rows tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(-400f, 0f)]
    [InlineData(400f, 0f)]
    [InlineData(-30f, -20f)]
    [InlineData(100f, 80f)]
    [InlineData(45f, 45f)]
    public void ClampAngle_zeroes_beyond_a_full_turn_then_limits(float angle, float expected)
    {
        Assert.Equal(expected, CameraMouseDrag.ClampAngle(angle, -20f, 80f));
    }

    /// <summary>
    /// The new distance is the old one minus scroll × 5 for each frame, so 0.2 gives 5 - 1 = 4. The
    /// limits are 0.5 and 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 0.5f)]   // 5 - 5 = 0, held at the nearest zoom
    [InlineData(0.2f, 1, 4f)]
    [InlineData(-1f, 3, 15f)]  // 5 + 15 = 20, held at the farthest
    public void Scrolling_zooms_five_units_a_step_within_the_limits(float scroll, int frames, float expected)
    {
        var (game, cam, target) = NewDrag();
        using var _ = game;
        game.Host.Step();
        game.Host.Input.SetAxis("Mouse ScrollWheel", scroll);
        game.Host.Step(frames);
        Assert.Equal(expected, cam.distance, 4);
        // The camera itself has moved to the new distance in the same frame, not just the field.
        Assert.Equal(expected, Vector3.Distance(cam.Transform.Position, target.Position), 3);
    }

    [Fact]
    public void A_camera_tilted_up_starts_at_its_own_pitch()
    {
        var (game, cam, _) = NewDrag();
        using var _ = game;
        // Set before the first step, because that is when the camera takes over its current
        // angles. -10 lies within the pitch limits, so it is kept.
        cam.Transform.Rotation = MathUtil.Euler(-10f, 30f, 0f);
        game.Host.Step();
        Assert.Equal(-10f, Pitch(cam.Transform), 2);
        Assert.Equal(30f, Yaw(cam.Transform), 2);
    }

    [Fact]
    public void A_rigid_body_on_the_camera_gets_its_rotation_frozen()
    {
        var (game, cam, _) = NewDrag();
        using var _ = game;
        // Added before the first step so that the body is there when the camera starts. Gravity is
        // off to keep it from falling.
        var body = game.Host.Build(() => cam.GameObject.AddComponent<Rigidbody>(b => b.UseGravity = false));
        game.Host.Step();
        Assert.True(body.FreezeRotation);
    }

    [Fact]
    public void At_time_scale_zero_a_swing_keeps_its_pace_and_the_drifting_camera_stands_still()
    {
        using var game = TestGame.Create();
        var (drag, drift, target) = game.Host.Build(() =>
        {
            var t = new GameObject("Robot").Transform;
            var d = new GameObject("Drag").AddComponent<CameraMouseDrag>(c => c.target = t);
            var r = new GameObject("Drift").AddComponent<CameraMouseRotate>(c => c.target = t);
            r.Transform.Position = new Vector3(0, 2, -6);
            return (d, r, t);
        });
        game.Host.Step();
        // A single drag frame gives the swing its speed; the button is released before time is
        // stopped.
        game.Host.Input.SetMouseButton(0, true);
        game.Host.Input.SetAxis("Mouse X", 1f);
        game.Host.Step();
        game.Host.Input.SetMouseButton(0, false);
        game.Host.Input.SetAxis("Mouse X", 0f);

        // The swing loses dt × 2 of its speed per frame, so with dt at 0 the factor is 1 and the
        // speed stays as it is.
        Time.TimeScale = 0f;
        game.Host.Step();
        var driftPosition = drift.Transform.Position;
        float a = Yaw(drag.Transform);
        game.Host.Step();
        float b = Yaw(drag.Transform);
        game.Host.Step();
        float c = Yaw(drag.Transform);
        // More than a degree per frame, which rules out a camera that merely stands still and so
        // has equal steps.
        Assert.True(MathUtil.WrapAngle(b - a) > 1f);
        Assert.Equal(MathUtil.WrapAngle(b - a), MathUtil.WrapAngle(c - b), 3);
        Assert.Equal(driftPosition, drift.Transform.Position);

        // It still faces the target when the target moves.
        target.Position = new Vector3(3, 0, 0);
        game.Host.Step();
        Assert.True(MathUtil.Angle(drift.Transform.Forward, target.Position - drift.Transform.Position) < 0.1f);
        Assert.Equal(driftPosition, drift.Transform.Position);
    }

    [Fact]
    public void The_drifting_camera_goes_left_until_a_leftward_drag_and_back_on_a_rightward_one()
    {
        // At 0.02 s per frame, ten steps make 0.2 s of drifting.
        using var game = TestGame.Create(frameTime: 0.02f);
        var (cam, target) = game.Host.Build(() =>
        {
            var t = new GameObject("Robot").Transform;
            var r = new GameObject("Drift").AddComponent<CameraMouseRotate>(c => c.RotationSpeed = 2f);
            // Assigned after the component is added but still inside Build, so it is in place
            // before the first frame.
            r.target = t;
            r.Transform.Position = new Vector3(0, 0, -10); // looking along +Z at the target: its left is -X
            return (r, t);
        });
        game.Host.Step(10);
        Assert.True(cam.Transform.Position.X < -0.3f, $"drifted left: {cam.Transform.Position}");

        // One frame of mouse movement is enough, with no button held. The new direction stays
        // after the axis returns to zero, which the ten steps below rely on.
        game.Host.Input.SetAxis("Mouse X", -0.5f);
        game.Host.Step();
        game.Host.Input.SetAxis("Mouse X", 0f);
        // Read after the turning frame, so the comparison covers only movement in the new
        // direction.
        float x = cam.Transform.Position.X;
        game.Host.Step(10);
        Assert.True(cam.Transform.Position.X > x, "turned to the right");

        game.Host.Input.SetAxis("Mouse X", 0.5f);
        game.Host.Step();
        game.Host.Input.SetAxis("Mouse X", 0f);
        x = cam.Transform.Position.X;
        game.Host.Step(10);
        Assert.True(cam.Transform.Position.X < x, "back to the left");

        // Circling: the distance grows only slowly and the camera keeps facing the target.
        Assert.InRange(Vector3.Distance(cam.Transform.Position, target.Position), 10f, 10.1f);
    }
}
