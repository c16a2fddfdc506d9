/*
 * Drives small timing, rotation, movement and activation components frame by frame and checks the
 * objects they act on. Each test creates its own game, often with a fixed frame time, builds
 * objects, then advances with Step or StepSeconds and compares the state. Expected values follow
 * from frame count times frame time, so changing either means recalculating them. Time.TimeScale
 * is set to zero in several tests to separate behaviour tied to game time from behaviour tied to
 * frames. TurnAbout supplies the angles for the rotation tests.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Game.Misc;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.Misc;

public class SmallBehaviourTests
{
    /// <summary>Angle of the object's rotation since identity, about a local axis, in degrees (-180..180).</summary>
    private static float TurnAbout(Transform t, Vector3 axis)
    {
        // Twist of the rotation about the axis.
        var q = t.LocalRotation;
        // Keeps the part of the quaternion's vector that lies along the axis, which must have unit
        // length; together with W it forms the twist. A half turn about a perpendicular axis
        // leaves both parts zero, and the normalisation then has no valid result.
        var proj = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis) * axis;
        var twist = Quaternion.Normalize(new Quaternion(proj, q.W));
        // The half angle is atan2(signed length, W), and the dot product supplies the sign that
        // Length loses. For 90 degrees about Y both terms are 0.7071, so atan2 gives 45 and
        // doubling gives 90. Doubling can reach 360, hence the wrap: a full turn reads as 0.
        return MathUtil.WrapAngle(2f * MathF.Atan2(new Vector3(twist.X, twist.Y, twist.Z).Length() * MathF.Sign(Vector3.Dot(new Vector3(twist.X, twist.Y, twist.Z), axis)), twist.W) * MathUtil.Rad2Deg);
    }

    /// <summary>
    /// The object hides after 2 s and returns 3 s later, and each return must start the hide delay
    /// again. The samples at 0.5, 1.5, 2.5, 3.5 and 4.5 s sit half a second from the nearest
    /// switch, so small frame drift cannot change the expected pattern.
    /// </summary>
    [Fact]
    public void Hide_and_reappear_cycle_forever_with_their_own_delays()
    {
        using var game = TestGame.Create(frameTime: 0.05f);
        var obj = game.Host.Build(() =>
        {
            var o = new GameObject("Blinker");
            o.AddComponent<HideAfterTime>(h => h.time = 2f);
            o.AddComponent<particleHandler>(p => p.time = 3f);
            return o;
        });
        // Sample the state at the middle of each second for three full cycles (5 s each).
        var seen = new List<bool>();
        for (int s = 0; s < 15; s++)
        {
            game.Host.StepSeconds(0.5);
            seen.Add(obj.ActiveSelf);
            game.Host.StepSeconds(0.5);
        }
        var cycle = new[] { true, true, false, false, false };
        Assert.Equal(cycle.Concat(cycle).Concat(cycle), seen);
    }

    /// <summary>
    /// Reactivation at 1.5 s must cancel the first delay and start a new one. After another 1.0 s
    /// the object is still visible, and at 2.1 s from the second activation the 2 s delay has
    /// passed.
    /// </summary>
    [Fact]
    public void Hide_restarts_its_delay_on_every_activation()
    {
        using var game = TestGame.Create(frameTime: 0.05f);
        var obj = game.Host.Build(() =>
        {
            var o = new GameObject("Panel");
            o.AddComponent<HideAfterTime>(h => h.time = 2f);
            return o;
        });
        game.Host.StepSeconds(1.5);
        obj.SetActive(false);
        obj.SetActive(true);
        game.Host.StepSeconds(1.0); // 2.5 s since the first activation: the old hide must not fire
        Assert.True(obj.ActiveSelf);
        game.Host.StepSeconds(1.1);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// The components keep their default delay. One frame is enough to hide or destroy the
    /// single-component objects, while the object with both components has to alternate.
    /// </summary>
    [Fact]
    public void Zero_delays_act_at_the_next_scheduled_calls_and_the_object_cannot_stay_hidden()
    {
        using var game = TestGame.Create();
        var hidden = game.Host.Build(() =>
        {
            var o = new GameObject("HidesAtOnce");
            o.AddComponent<HideAfterTime>();
            return o;
        });
        var blinking = game.Host.Build(() =>
        {
            var o = new GameObject("Blinks");
            o.AddComponent<HideAfterTime>();
            o.AddComponent<particleHandler>();
            return o;
        });
        var destroyed = game.Host.Build(() =>
        {
            var o = new GameObject("Gone");
            o.AddComponent<DestroyAfterTime>();
            return o;
        });
        game.Host.Step();
        Assert.False(hidden.ActiveSelf);
        Assert.True(destroyed.IsDestroyed);

        var states = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            game.Host.Step();
            states.Add(blinking.ActiveSelf);
        }
        Assert.Contains(true, states);
        // Zip pairs each state with its successor, so six samples give five pairs, and a pair is
        // true only if both frames were hidden. The check above it rules out an object that never
        // shows.
        Assert.DoesNotContain(true, states.Zip(states.Skip(1), (a, b) => !a && !b)); // never hidden two frames running
    }

    /// <summary>
    /// Reactivations are scheduled separately and survive the object being switched on in between.
    /// Deactivating at 0, 0.5 and 1.05 s books returns at 1.0, 1.5 and 2.05 s. The reading at 1.05
    /// s sees the first and the one at 1.55 s sees the second, before the third is due.
    /// </summary>
    [Fact]
    public void Each_deactivation_adds_one_reactivation()
    {
        using var game = TestGame.Create(frameTime: 0.05f);
        var obj = game.Host.Build(() =>
        {
            var o = new GameObject("Spark");
            o.AddComponent<particleHandlerOld>(p => p.time = 1f);
            return o;
        });
        obj.SetActive(false);
        game.Host.StepSeconds(0.5);
        obj.SetActive(true);
        obj.SetActive(false); // a second schedule, 0.5 s after the first
        game.Host.StepSeconds(0.55);
        Assert.True(obj.ActiveSelf); // the first one fired
        obj.SetActive(false);         // this adds a third, but the second still fires at 1.5 s
        game.Host.StepSeconds(0.5);
        Assert.True(obj.ActiveSelf);
    }

    /// <summary>
    /// Three seconds of frames at time scale 0 add no game time, so the 1 s delay has not begun to
    /// run down. Back at scale 1, 1.05 s is one 0.05 s frame beyond the delay.
    /// </summary>
    [Fact]
    public void Destroy_after_time_waits_in_game_time()
    {
        using var game = TestGame.Create(frameTime: 0.05f);
        var obj = game.Host.Build(() =>
        {
            var o = new GameObject("Debris");
            o.AddComponent<DestroyAfterTime>(d => d.time = 1f);
            return o;
        });
        Time.TimeScale = 0f;
        game.Host.StepSeconds(3);
        Assert.False(obj.IsDestroyed);
        Time.TimeScale = 1f;
        game.Host.StepSeconds(1.05);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// The same rule for hiding: five seconds of stopped time must not count towards the 1 s delay,
    /// which then runs in full once the scale returns to 1.
    /// </summary>
    [Fact]
    public void Hiding_waits_while_time_stands_still()
    {
        using var game = TestGame.Create(frameTime: 0.05f);
        var obj = game.Host.Build(() =>
        {
            var o = new GameObject("Hint");
            o.AddComponent<HideAfterTime>(h => h.time = 1f);
            return o;
        });
        Time.TimeScale = 0f;
        game.Host.StepSeconds(5);
        Assert.True(obj.ActiveSelf);
        Time.TimeScale = 1f;
        game.Host.StepSeconds(1.05);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// Three frames give 30 degrees at either frame time, because the step is fixed per frame and
    /// not scaled by time. The speed per second therefore follows the frame rate: 10 / (1/60) = 600
    /// and 10 / (1/30) = 300.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 600f)]
    [InlineData(1f / 30f, 300f)]
    public void The_wheel_turns_ten_degrees_a_frame(float frameTime, float degreesPerSecond)
    {
        using var game = TestGame.Create(frameTime: frameTime);
        var wheel = game.Host.Build(() => new GameObject("Wheel").AddComponent<wheelRotation>().Transform);
        game.Host.Step(3); // Start and the first Update come in the same frame
        Assert.Equal(30f, TurnAbout(wheel, Vector3.UnitX), 2);
        Assert.Equal(degreesPerSecond, 10f / frameTime, 1);
    }

    [Fact]
    public void At_time_scale_zero_the_wheel_keeps_turning_and_the_rotators_stand_still()
    {
        using var game = TestGame.Create();
        var (wheel, rotator, script) = game.Host.Build(() => (
            new GameObject("Wheel").AddComponent<wheelRotation>().Transform,
            new GameObject("Rotator").AddComponent<RotatorX>().Transform,
            new GameObject("Spinner").AddComponent<rotationScript>(r => r.rotation = new Vector3(0, 0, 90)).Transform));
        // This frame runs at normal speed so that start-up is over before the readings are taken.
        // The wheel's own reading is subtracted later, leaving 4 frames x 10 = 40 degrees. The
        // other two are compared without tolerance, as no game time means no change.
        game.Host.Step();
        Time.TimeScale = 0f;
        var r0 = rotator.LocalRotation;
        var s0 = script.LocalRotation;
        var w0 = TurnAbout(wheel, Vector3.UnitX);
        game.Host.Step(4);
        Assert.Equal(40f, TurnAbout(wheel, Vector3.UnitX) - w0, 2);
        Assert.Equal(r0, rotator.LocalRotation);
        Assert.Equal(s0, script.LocalRotation);
    }

    /// <summary>
    /// 45 frames of 0.02 s are 0.9 s, a quarter of 3.6 s, hence 90 degrees. Another 135 frames
    /// complete the circle, which TurnAbout reports as 0 and not 360. The unchanged Up vector shows
    /// that the turn is purely about Y.
    /// </summary>
    [Fact]
    public void The_rotator_turns_a_full_circle_in_three_point_six_seconds_about_its_up_axis()
    {
        using var game = TestGame.Create(frameTime: 0.02f);
        var rotator = game.Host.Build(() => new GameObject("Rotator").AddComponent<RotatorX>().Transform);
        game.Host.Step(45); // 0.9 s
        Assert.Equal(90f, TurnAbout(rotator, Vector3.UnitY), 1);
        Assert.Equal(Vector3.UnitY, rotator.Up, new Vec3Comparer());
        game.Host.Step(135);
        Assert.Equal(0f, TurnAbout(rotator, Vector3.UnitY), 1);
    }

    [Fact]
    public void The_rotation_script_turns_by_its_speeds_in_local_space()
    {
        using var game = TestGame.Create(frameTime: 0.02f);
        var spinner = game.Host.Build(() =>
        {
            var parent = new GameObject("Parent");
            parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
            var child = new GameObject("Spinner");
            // Passing false keeps the child's local rotation at identity under the turned parent.
            // After 50 x 0.02 = 1 s at 45 degrees per second, the local X angle is 45; turning
            // about world X would give a different local result.
            child.Transform.SetParent(parent.Transform, false);
            child.AddComponent<rotationScript>(r => r.rotation = new Vector3(45, 0, 0));
            return child.Transform;
        });
        game.Host.Step(50);
        Assert.Equal(45f, TurnAbout(spinner, Vector3.UnitX), 1);
    }

    [Fact]
    public void Remove_parent_detaches_and_keeps_the_world_pose()
    {
        using var game = TestGame.Create();
        var child = game.Host.Build(() =>
        {
            var parent = new GameObject("Truck");
            parent.Transform.Position = new Vector3(5, 0, 2);
            parent.Transform.Rotation = MathUtil.Euler(0, 30, 0);
            var c = new GameObject("Wreck");
            c.Transform.SetParent(parent.Transform, false);
            c.Transform.LocalPosition = new Vector3(0, 1, 3);
            c.AddComponent<RemoveParent>();
            return c.Transform;
        });
        // The world pose is read while the child hangs under the truck: (5, 0, 2) plus (0, 1, 3)
        // turned by 30 degrees, about (6.5, 1, 4.6). Detaching without converting the local values
        // would make it jump to (0, 1, 3).
        var position = child.Position;
        var rotation = child.Rotation;
        game.Host.Step();
        Assert.Null(child.Parent);
        Assert.Equal(position, child.Position, new Vec3Comparer());
        Assert.True(MathUtil.Angle(rotation, child.Rotation) < 0.01f);
    }

    /// <summary>
    /// The first activation happens during Build, so the other object is already on before any
    /// frame. Cycling the switcher then shows that the effect repeats and is not limited to
    /// creation.
    /// </summary>
    [Fact]
    public void Enable_object_switches_the_other_object_on_at_each_activation()
    {
        using var game = TestGame.Create();
        var (switcher, other) = game.Host.Build(() =>
        {
            var o = new GameObject("Other");
            o.SetActive(false);
            var s = new GameObject("Switcher");
            s.AddComponent<EnableObject>(e => e.obj = o);
            return (s, o);
        });
        Assert.True(other.ActiveSelf);
        other.SetActive(false);
        switcher.SetActive(false);
        switcher.SetActive(true);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void Move_me_moves_with_held_keys_in_its_own_axes_and_they_add_up()
    {
        using var game = TestGame.Create(frameTime: 0.02f);
        var mover = game.Host.Build(() =>
        {
            var o = new GameObject("Mover");
            o.Transform.Rotation = MathUtil.Euler(0, 90, 0); // facing +X
            o.AddComponent<MoveMe>(m => m.speed = 2f);
            return o.Transform;
        });
        game.Host.Step();
        game.Host.Input.Hold(Key.W);
        game.Host.Input.Hold(Key.A);
        // 50 frames x 0.02 s x speed 2 = 2 units along each held direction. The two are added
        // without normalising, so the diagonal covers about 2.83 units.
        game.Host.Step(50);
        game.Host.Input.Release(Key.W);
        game.Host.Input.Release(Key.A);
        // These frames prove that released keys stop the motion: at 0.04 units a frame, five more
        // would add 0.2, well over the 0.05 allowed below.
        game.Host.Step(5);
        // Forward is +X and left is +Z for an object turned to face +X.
        Assert.Equal(new Vector3(2, 0, 2), mover.Position, new Vec3Comparer(0.05f));

        // Opposite keys held together must cancel out, so the position from the first half still
        // stands after another second.
        game.Host.Input.Hold(Key.W);
        game.Host.Input.Hold(Key.S);
        game.Host.Step(50);
        Assert.Equal(new Vector3(2, 0, 2), mover.Position, new Vec3Comparer(0.05f));
    }

    /// <summary>
    /// Three frames are run but the log must hold exactly these two lines, so they are written once
    /// and not per frame, with the base text first.
    /// </summary>
    [Fact]
    public void The_virtual_function_script_writes_the_base_line_then_the_override()
    {
        using var game = TestGame.Create();
        game.Host.Build(() => new GameObject("Demo").AddComponent<VirtualFunctionScript>());
        game.Host.Step(3);
        Assert.Equal(new[] { "I'm virtual function", "I'm in Derived Function" }, game.Host.Log);
    }
}
