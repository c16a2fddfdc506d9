/*
 * Runs the Animator inside a headless test game and checks the poses it sets, the events it calls
 * and the state it reports. Most tests build a small model with Model, step the host by frames or
 * seconds, and then read the transforms, the Receiver's list of calls and the host's logged
 * errors. Clip events reach methods by name on a behaviour that sits on the animator's own object,
 * so renaming such a method breaks the event. Other tests check that clips, tracks and controllers
 * refuse bad input when they are built, and that animators run ahead of navigation agents within a
 * frame.
 */
using System.Numerics;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Rendering;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Receives the clips' events by name, as a scene's animation receiver does.</summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Calls in the order they came. Tests compare the whole list, so an extra or repeated
        /// event fails as surely as a missing one.
        /// </summary>
        public readonly List<string> Calls = [];
        /// <summary>
        /// Lets a test act from inside the event, while the animator is still working through the
        /// clip's events.
        /// </summary>
        public Action<Receiver>? OnHalf;

        public void CompleteCarToRobot() => Calls.Add("CompleteCarToRobot");
        public void Tick() => Calls.Add("Tick");
        /// <summary>
        /// Records the event's own argument rather than the method's name, so a call shows up as
        /// "attack" and proves that the argument was passed on.
        /// </summary>
        public void Say(string text) => Calls.Add(text);

        public void Half()
        {
            Calls.Add("Half");
            OnHalf?.Invoke(this);
        }
    }

    /// <summary>
    /// The state added first, robotToCar, is the one that plays when the model wakes. It runs once,
    /// with its event exactly at the end; idle loops every 0.5 s with an event halfway; Attack20
    /// lasts 0.4 s and leads on to idle.
    /// </summary>
    private static AnimatorController TransformController(float length = 1f)
    {
        var clip = new AnimationClip("robotToCar", length)
            .AddTrack(AnimationTrack.Position("Body/Arm", new Keyframe(0f, Vector3.Zero), new Keyframe(length, new Vector3(0f, 2f, 0f))))
            .AddTrack(AnimationTrack.Rotation("Body", new Keyframe(0f, Vector3.Zero), new Keyframe(length, new Vector3(0f, 90f, 0f))))
            .AddEvent(length, "CompleteCarToRobot");
        var idle = new AnimationClip("idle", 0.5f, loop: true).AddEvent(0.25f, "Tick");
        return new AnimatorController()
            .AddState("robotToCar", clip)
            .AddState("idle", idle)
            .AddState("Attack20", new AnimationClip("Attack20", 0.4f).AddEvent(0.2f, "Say", "attack"), next: "idle");
    }

    /// <summary>
    /// Builds the hierarchy that the tracks' paths name, root/Body/Arm, with the receiver and the
    /// animator together on the root. The controller is given in the AddComponent callback, and
    /// with active false the root is switched off before the build ends.
    /// </summary>
    private static (GameObject root, Animator animator, Receiver receiver) Model(TestGame game, AnimatorController controller, bool active = true)
    {
        return game.Host.Build(() =>
        {
            var root = new GameObject("robotToCar");
            var body = new GameObject("Body");
            body.Transform.SetParent(root.Transform, false);
            new GameObject("Arm").Transform.SetParent(body.Transform, false);
            var receiver = root.AddComponent<Receiver>();
            var animator = root.AddComponent<Animator>(a => a.Controller = controller);
            root.SetActive(active);
            return (root, animator, receiver);
        });
    }

    [Fact]
    public void End_event_calls_the_operation_by_name_once_and_again_when_shown_again()
    {
        using var game = TestGame.Create();
        var (root, animator, receiver) = Model(game, TransformController());

        // Halfway through the 1 s clip, so the end event is not due. The next step goes well past
        // the end, to show that a finished clip does not fire it again.
        game.Host.StepSeconds(0.5);
        Assert.Empty(receiver.Calls);
        game.Host.StepSeconds(2.0);
        Assert.Equal(["CompleteCarToRobot"], receiver.Calls);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, animator.NormalizedTime);

        // The transformation objects are hidden and shown again for the next change: the clip plays anew.
        root.SetActive(false);
        // A frame passes while the object is hidden, before it is shown again.
        game.Host.Step();
        root.SetActive(true);
        // Half a second more than the clip needs: enough for one replay, and again the event must
        // come just once.
        game.Host.StepSeconds(1.5);
        Assert.Equal(["CompleteCarToRobot", "CompleteCarToRobot"], receiver.Calls);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// Switches off its own object from inside the event, so the animator is deactivated in the
    /// middle of its own update.
    /// </summary>
    private sealed class HideOnEnd : Behaviour
    {
        public int Ends;

        public void CompleteCarToRobot()
        {
            Ends++;
            GameObject.SetActive(false); // the game hides the animation object as the change finishes
        }
    }

    [Fact]
    public void An_end_event_that_hides_its_own_object_comes_once_per_showing()
    {
        using var game = TestGame.Create();
        var clip = new AnimationClip("robotToCar", 1f).AddEvent(1f, "CompleteCarToRobot");
        var (root, handler) = game.Host.Build(() =>
        {
            var root = new GameObject("robotToCar");
            var handler = root.AddComponent<HideOnEnd>();
            root.AddComponent<Animator>(a => a.Controller = new AnimatorController().AddState("robotToCar", clip));
            return (root, handler);
        });
        game.Host.StepSeconds(2.0);
        Assert.Equal(1, handler.Ends);
        Assert.False(root.ActiveSelf);
        game.Host.StepSeconds(1.0);
        root.SetActive(true);
        // The clip starts again from zero when shown. After 0.5 s the count must still be 1, which
        // rules out an end event left over from the first showing; the second comes within the
        // next second.
        game.Host.StepSeconds(0.5);
        Assert.Equal(1, handler.Ends);
        game.Host.StepSeconds(1.0);
        Assert.Equal(2, handler.Ends);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Tracks_pose_the_parts_below_the_object()
    {
        using var game = TestGame.Create();
        var (root, _, _) = Model(game, TransformController(length: 2f));
        game.Host.StepSeconds(1.0);
        Transform arm = root.Transform.Find("Body/Arm")!;
        Transform body = root.Transform.Find("Body")!;
        // 60 frames of 1/60 s: halfway, within a frame.
        Assert.InRange(arm.LocalPosition.Y, 0.95f, 1.05f);
        Assert.InRange(MathUtil.ToEuler(body.LocalRotation).Y, 44f, 46f);
        // Now 3 s into a 2 s clip: the parts must rest on the last keys instead of returning to
        // the start or running past them.
        game.Host.StepSeconds(2.0);
        Assert.Equal(2f, arm.LocalPosition.Y, 4);
        Assert.Equal(90f, MathUtil.ToEuler(body.LocalRotation).Y, 2);
    }

    [Fact]
    public void Play_switches_at_once_then_follows_on_to_the_next_state()
    {
        using var game = TestGame.Create();
        var (_, animator, receiver) = Model(game, TransformController());
        game.Host.Step();
        // No frame is stepped between this and the two checks below, so Play itself must change
        // the state and reset the time.
        animator.Play("Attack20");
        Assert.Equal("Attack20", animator.CurrentStateName);
        Assert.Equal(0f, animator.CurrentTime);
        // Attack20 ends at 0.4 s and idle has then run for about 0.1 s, short of its first Tick at
        // 0.25 s. The only call is therefore "attack", and the end event of the robotToCar clip
        // cut short by Play must not appear.
        game.Host.StepSeconds(0.5);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal(["attack"], receiver.Calls);
        // The looping idle fires its event once per loop: 0.25 s into each of 2 s worth of 0.5 s loops.
        receiver.Calls.Clear();
        game.Host.StepSeconds(2.0);
        Assert.Equal(4, receiver.Calls.Count(c => c == "Tick"));
    }

    [Fact]
    public void Nothing_moves_or_fires_at_time_scale_zero()
    {
        using var game = TestGame.Create();
        var (root, animator, receiver) = Model(game, TransformController());
        game.Host.StepSeconds(0.5);
        Transform arm = root.Transform.Find("Body/Arm")!;
        Vector3 pose = arm.LocalPosition;
        float at = animator.CurrentTime;

        // The host goes on stepping frames, but no play time passes, so pose, clip time and calls
        // must be exactly as they were.
        Time.TimeScale = 0f;
        game.Host.StepSeconds(3.0);
        Assert.Equal(pose, arm.LocalPosition);
        Assert.Equal(at, animator.CurrentTime);
        Assert.Empty(receiver.Calls);

        Time.TimeScale = 1f;
        // The clip goes on from 0.5 s and reaches its end at 1 s, which shows that the 3 s spent
        // at time scale zero were not made up for.
        game.Host.StepSeconds(1.0);
        Assert.Equal(["CompleteCarToRobot"], receiver.Calls);

        // Started while time stands still: the first pose shows, the clip waits.
        Time.TimeScale = 0f;
        // The arm was left at the end of the clip, at a height of 2, so finding it at zero below
        // proves that the first pose is applied even though no time passes.
        animator.Play("robotToCar");
        game.Host.StepSeconds(1.0);
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
        Assert.Equal(0f, animator.CurrentTime);
        Assert.Single(receiver.Calls);
    }

    [Fact]
    public void A_play_from_an_event_stops_the_rest_of_the_old_clips_events()
    {
        using var game = TestGame.Create();
        // Both events are due at the same moment, and so in the same frame. The first one switches
        // state, and the second must then be dropped although its time has come.
        var clip = new AnimationClip("two", 1f).AddEvent(0.5f, "Half").AddEvent(0.5f, "CompleteCarToRobot");
        var controller = new AnimatorController().AddState("two", clip).AddState("idle", new AnimationClip("idle", 1f, loop: true));
        var (_, animator, receiver) = Model(game, controller);
        // Set after the model is built but before any frame runs, so it is in place when the event
        // fires.
        receiver.OnHalf = r => r.GetComponent<Animator>()!.Play("idle");
        game.Host.StepSeconds(2.0);
        Assert.Equal(["Half"], receiver.Calls);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_state_asked_for_while_hidden_plays_when_shown()
    {
        using var game = TestGame.Create();
        var (root, animator, receiver) = Model(game, TransformController(), active: false);
        // The request is made while the root is inactive and must outlast the activation, which
        // would otherwise start the first state, robotToCar.
        animator.Play("Attack20");
        root.SetActive(true);
        Assert.Equal("Attack20", animator.CurrentStateName);
        game.Host.StepSeconds(0.5);
        Assert.Equal(["attack"], receiver.Calls);
    }

    [Fact]
    public void An_unknown_state_is_logged_and_the_current_one_goes_on()
    {
        using var game = TestGame.Create();
        var (_, animator, _) = Model(game, TransformController());
        // Must not throw: the mistake goes to the host's error list, and the state already playing
        // is kept.
        animator.Play("NoSuchState");
        Assert.Equal("robotToCar", animator.CurrentStateName);
        Assert.Contains(game.Host.Errors, e => e.Contains("no state named 'NoSuchState'"));
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_by_name_and_play_goes_on()
    {
        using var game = TestGame.Create();
        // Receiver has no method called showRobotFromCar. The later event at 0.3 s does have one,
        // and shows that the failed call did not stop the clip.
        var clip = new AnimationClip("c", 0.5f).AddEvent(0.1f, "showRobotFromCar").AddEvent(0.3f, "CompleteCarToRobot");
        var (_, _, receiver) = Model(game, new AnimatorController().AddState("c", clip));
        game.Host.StepSeconds(1.0);
        Assert.Contains(game.Host.Errors, e => e.Contains("showRobotFromCar"));
        Assert.Equal(["CompleteCarToRobot"], receiver.Calls);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose()
    {
        using var game = TestGame.Create();
        var (root, animator, receiver) = Model(game, TransformController());
        game.Host.StepSeconds(0.5);
        // The object stays active and only the component is switched off. The 2 s that follow
        // would have carried the clip past its end event.
        animator.Enabled = false;
        Vector3 pose = root.Transform.Find("Body/Arm")!.LocalPosition;
        game.Host.StepSeconds(2.0);
        Assert.Equal(pose, root.Transform.Find("Body/Arm")!.LocalPosition);
        Assert.Empty(receiver.Calls);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Clips_refuse_bad_lengths(float length)
    {
        // NaN needs a case of its own, because every ordering comparison with it is false and a
        // plain check for less than zero would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("bad", length));
    }

    [Fact]
    public void Clips_refuse_events_past_their_end_and_keys_out_of_order()
    {
        var clip = new AnimationClip("c", 1f);
        // An event may sit exactly at the clip's end, as in TransformController, but not beyond
        // it.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "Late"));
        Assert.Throws<ArgumentException>(() => AnimationTrack.Position("", new Keyframe(1f, Vector3.Zero), new Keyframe(0.5f, Vector3.One)));
        // State names must be unique within a controller, since Play finds a state by its name.
        Assert.Throws<ArgumentException>(() => new AnimatorController().AddState("a", clip).AddState("a", clip));
    }

    [Fact]
    public void Part_tracks_pose_and_hide_model_parts_and_active_tracks_switch_children()
    {
        using var game = TestGame.Create();
        // Part tracks name a child object and then a part of its mesh, whereas the active track
        // names a child and switches the whole object. The yes-or-no tracks change at their key
        // times: the gun goes at 0.5 s and the sparks come at 0.75 s.
        var clip = new AnimationClip("fold", 1f)
            .AddTrack(AnimationTrack.Part("Model", "Wheel", AnimatedProperty.LocalRotation, [new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(90f, 0f, 0f))]))
            .AddTrack(AnimationTrack.Part("Model", "Door", AnimatedProperty.LocalPosition, [new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(1f, 0f, 0f))], smooth: true))
            .AddTrack(AnimationTrack.PartVisible("Model", "Gun", (0f, true), (0.5f, false)))
            .AddTrack(AnimationTrack.Active("Sparks", (0f, false), (0.75f, true)));
        var (root, _, _) = game.Host.Build(() =>
        {
            var root = new GameObject("plane");
            var model = new GameObject("Model");
            model.Transform.SetParent(root.Transform, false);
            var mesh = model.AddComponent<MeshRenderer>();
            mesh.AddPart(PrimitiveShape.Cylinder, Vector3.Zero, Vector3.One, name: "Wheel");
            mesh.AddPart(PrimitiveShape.Box, Vector3.Zero, Vector3.One, name: "Door");
            mesh.AddPart(PrimitiveShape.Box, Vector3.Zero, Vector3.One, name: "Gun");
            // A new object starts out active, so the sparks are hidden at 0.25 s only because the
            // track's first key says so.
            new GameObject("Sparks").Transform.SetParent(root.Transform, false);
            root.AddComponent<Animator>(a => a.Controller = new AnimatorController().AddState("fold", clip));
            return (root, 0, 0);
        });
        var renderer = root.Transform.Find("Model")!.GetComponent<MeshRenderer>()!;
        var sparks = root.Transform.Find("Sparks")!.GameObject;
        // Before either switch is due, so both first values must show. An even movement would put
        // the door at 0.25, outside the range allowed below.
        game.Host.StepSeconds(0.25);
        Assert.True(renderer.FindPart("Gun")!.Visible);
        Assert.False(sparks.ActiveSelf);
        // Eased: a quarter of the way in time is less than a quarter of the way in space.
        Assert.InRange(renderer.FindPart("Door")!.LocalPosition.X, 0.1f, 0.2f);
        // Now 1.25 s in, past the end of the clip: every track must hold the value of its last
        // key.
        game.Host.StepSeconds(1.0);
        Assert.False(renderer.FindPart("Gun")!.Visible);
        Assert.True(sparks.ActiveSelf);
        Assert.Equal(90f, renderer.FindPart("Wheel")!.LocalEulerAngles.X, 2);
        Assert.Equal(1f, renderer.FindPart("Door")!.LocalPosition.X, 4);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// Sends the agent off from a clip event, which calls Go by name. Agent must be set before the
    /// first frame, since the event is due at time zero.
    /// </summary>
    private sealed class Dispatcher : Behaviour
    {
        public NavAgent? Agent;

        public void Go() => Agent!.SetDestination(new Vector3(10f, 0f, 0f));
    }

    [Fact]
    public void Animators_run_before_agents_whichever_woke_first()
    {
        using var game = TestGame.Create();
        var agent = game.Host.Build(() =>
        {
            // The agent and its grid wake before the animator whose event sends it off.
            new GameObject("Navigation").AddComponent<NavSurface>(s => s.Grid = NavGrid.Create(new Vector3(-20f, 0f, -20f), new Vector3(20f, 0f, 20f), 1f));
            // The high acceleration makes the agent's movement show within a single frame.
            return new GameObject("agent").AddComponent<NavAgent>(a => a.Acceleration = 1000f);
        });
        // A separate Build, so that this animator wakes after the agent. If update order followed
        // waking order, the agent would run first and still be at its start after one step.
        game.Host.Build(() =>
        {
            var director = new GameObject("director");
            director.AddComponent<Dispatcher>(d => d.Agent = agent);
            director.AddComponent<Animator>(a => a.Controller = new AnimatorController().AddState("go", new AnimationClip("go", 1f).AddEvent(0f, "Go")));
        });
        // Just one frame: with a second, the agent would have moved in either order and the test
        // would prove nothing.
        game.Host.Step();
        // Sent off by the event and already under way in the same frame.
        Assert.True(agent.Transform.Position.X > 0f);
    }
}
