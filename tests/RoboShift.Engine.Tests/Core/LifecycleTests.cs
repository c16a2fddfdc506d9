/*
 * Pins down the order in which component callbacks run and the moment at which creation,
 * activation and destruction take effect. Probes made by Make write entries such as "a.Update"
 * into a journal shared within one test; the test steps the host and compares the journal.
 * Clearing the journal before a step limits the comparison to what follows, so the place of each
 * Clear matters. The later tests cover prefabs, lookups and reparenting, partly without a journal.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Parent and active state are set before the probe is added, so whenever the probe wakes it
    /// finds them settled. The journal and label go in through the configuration callback, which
    /// runs before Awake; set any later, they could miss the first entries.
    /// </summary>
    private static Probe Make(GameHost host, List<string> journal, string label, Transform? parent = null, bool active = true)
    {
        return host.Build(() =>
        {
            var go = new GameObject(label);
            if (parent is not null) go.Transform.SetParent(parent, false);
            if (!active) go.SetActive(false);
            return go.AddComponent<Probe>(p => { p.Journal = journal; p.Label = label; });
        });
    }

    [Fact]
    public void Awake_and_enable_come_after_configuration_then_start_once_before_the_first_update()
    {
        using var game = TestGame.Create();
        var journal = new List<string>();
        Make(game.Host, journal, "a");
        Make(game.Host, journal, "b");
        // No frame has run yet, so these entries come from creation alone. Start is absent because
        // it waits for the first step.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        journal.Clear();
        // Two frames show both rules: Start appears in the first frame only, and all Update calls
        // of a frame come before its first LateUpdate.
        game.Host.Step(2);
        Assert.Equal(new[]
        {
            "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, journal);
    }

    [Fact]
    public void Activation_cascades_through_children_and_wakes_inactive_objects_on_first_activation()
    {
        using var game = TestGame.Create();
        var journal = new List<string>();
        var root = Make(game.Host, journal, "root", active: false);
        // The child's own flag is on, yet it stays asleep under its inactive root. The hidden
        // object is also off by itself, so it must still sleep once the root is switched on.
        var child = Make(game.Host, journal, "child", root.Transform);
        var hidden = Make(game.Host, journal, "hidden", child.Transform, active: false);
        Assert.Empty(journal); // nothing on an inactive branch wakes
        root.GameObject.SetActive(true);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);
        Assert.False(hidden.GameObject.ActiveInHierarchy);
        journal.Clear();
        root.GameObject.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, journal);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // Switching the root off leaves the child's own flag alone, which is why the child comes
        // back with the root below.
        Assert.True(child.GameObject.ActiveSelf);
        journal.Clear();
        root.GameObject.SetActive(true);
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable" }, journal); // Awake only once
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_reenabling_does_not_start_it_again()
    {
        using var game = TestGame.Create();
        var journal = new List<string>();
        var p = Make(game.Host, journal, "p");
        game.Host.Step();
        p.Enabled = false;
        // Cleared after the change, so the empty journal speaks for the following step alone.
        journal.Clear();
        game.Host.Step();
        Assert.Empty(journal);
        p.Enabled = true;
        game.Host.Step();
        // OnEnable is written again but Start is not: a behaviour starts once, however often it is
        // enabled.
        Assert.Equal(new[] { "p.OnEnable", "p.Update", "p.LateUpdate" }, journal);
    }

    /// <summary>
    /// Each row pairs a change with the whole journal of the frame in which it is made.
    /// Deactivating or disabling b cancels its Update in that same frame. Destroying b lets it
    /// finish the frame first, and its OnDisable and OnDestroy come last. A new c wakes at once,
    /// between the updates of a and b, but gets no Start or Update yet.
    /// </summary>
    public static TheoryData<string, string[]> ChangesDuringUpdate => new()
    {
        // a changes b during a's Update; b comes later in creation order.
        { "deactivate", new[] { "a.Update", "b.OnDisable", "a.LateUpdate" } },
        { "destroy", new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" } },
        { "disable", new[] { "a.Update", "b.OnDisable", "a.LateUpdate" } },
        { "create", new[] { "a.Update", "c.Awake", "c.OnEnable", "b.Update", "a.LateUpdate", "b.LateUpdate" } },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringUpdate))]
    public void Changes_made_during_another_objects_update_take_effect_as_the_engine_promises(string change, string[] expected)
    {
        using var game = TestGame.Create();
        var journal = new List<string>();
        var a = Make(game.Host, journal, "a");
        var b = Make(game.Host, journal, "b");
        // This step gets the Start calls of both probes out of the way, so the expected lists need
        // not hold them.
        game.Host.Step();
        bool done = false;
        // The probe writes its a.Update entry before it calls OnUpdate, so in each row the effects
        // of the change come after a.Update.
        a.OnUpdate = _ =>
        {
            if (done) return;
            done = true;
            switch (change)
            {
                case "deactivate": b.GameObject.SetActive(false); break;
                case "destroy": GameObject.Destroy(b.GameObject); break;
                case "disable": b.Enabled = false; break;
                case "create":
                    var c = new GameObject("c").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "c"; });
                    break;
            }
        };
        journal.Clear();
        game.Host.Step();
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void An_object_made_during_update_starts_in_the_next_frame_before_its_first_update()
    {
        using var game = TestGame.Create();
        var journal = new List<string>();
        var a = Make(game.Host, journal, "a");
        game.Host.Step();
        a.OnUpdate = self =>
        {
            // The handler removes itself first, so exactly one c is made although two more frames
            // run.
            self.OnUpdate = null;
            new GameObject("c").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "c"; });
        };
        game.Host.Step();
        // Drops the entries of the frame that made c, its Awake and OnEnable among them. What is
        // left shows c.Start ahead of a.Update: waiting starts run before the frame's updates,
        // even those of older objects.
        journal.Clear();
        game.Host.Step();
        Assert.Equal(new[] { "c.Start", "a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_or_the_delay_and_takes_the_children()
    {
        using var game = TestGame.Create();
        var journal = new List<string>();
        var parent = Make(game.Host, journal, "parent");
        var child = Make(game.Host, journal, "child", parent.Transform);
        game.Host.Step();
        // With a delay of 0.5 s, the object must still exist after 0.45 s and be gone after 0.55
        // s.
        GameObject.Destroy(parent.GameObject, 0.5f);
        game.Host.StepSeconds(0.45);
        Assert.True(parent.GameObject.Exists());
        game.Host.StepSeconds(0.1);
        Assert.False(parent.GameObject.Exists());
        Assert.False(child.GameObject.Exists());
        // The C# reference to a destroyed component is still there, so Exists is what tells
        // whether the engine still has it.
        Assert.False(child.Exists());
        Assert.Contains("child.OnDestroy", journal);
        Assert.Null(GameObject.Find("child"));
        // Counted rather than searched for, since a second OnDestroy would be an error too.
        Assert.Equal(1, journal.Count(j => j == "parent.OnDestroy"));
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        using var game = TestGame.Create();
        var journal = new List<string>();
        var p = Make(game.Host, journal, "p");
        game.Host.Step();
        // Destroy is given the component and not its object, and the step lets the frame end, when
        // the destruction is carried out.
        GameObject.Destroy(p);
        game.Host.Step();
        Assert.True(p.GameObject.Exists());
        Assert.False(p.Exists());
        Assert.Null(p.GameObject.GetComponent<Probe>());
        Assert.EndsWith("p.OnDestroy", journal[^1]);
    }

    [Fact]
    public void Prefabs_build_fresh_trees_and_wake_after_the_builder()
    {
        using var game = TestGame.Create();
        var journal = new List<string>();
        int built = 0;
        // The builder runs anew for each Instantiate, and the counter gives each tree its own
        // label, so the journal can tell the copies apart.
        var prefab = new Prefab("thing", () =>
        {
            built++;
            var go = new GameObject("thing");
            var kid = new GameObject("kid");
            kid.Transform.SetParent(go.Transform, false);
            kid.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
            // The label is set only after AddComponent has returned. Awake can therefore be logged
            // as thing1.Awake only if waking waits until the builder is done.
            go.AddComponent<Probe>(p => p.Journal = journal).Label = $"thing{built}";
            return go;
        });
        var one = GameObject.Instantiate(prefab, new System.Numerics.Vector3(5, 0, 0), MathUtil.Euler(0, 90, 0));
        var two = GameObject.Instantiate(prefab, new System.Numerics.Vector3(-5, 0, 0), System.Numerics.Quaternion.Identity);
        Assert.NotSame(one, two);
        Assert.Equal(new[] { "thing1.Awake", "thing1.OnEnable", "thing2.Awake", "thing2.OnEnable" }, journal);
        // The kid sits at (0, 1, 0) below an object at (5, 0, 0). A turn about the vertical axis
        // leaves that offset alone, so X is 5 and Y is 1.
        var kidPos = one.Transform.Find("kid")!.Position;
        Assert.Equal(5f, kidPos.X, 3);
        Assert.Equal(1f, kidPos.Y, 3);
    }

    [Fact]
    public void Tags_find_the_first_active_object_and_lookups_skip_inactive_and_destroyed()
    {
        using var game = TestGame.Create();
        GameObject a = null!, b = null!;
        game.Host.Build(() =>
        {
            a = new GameObject("a") { Tag = "Player" };
            b = new GameObject("b") { Tag = "Player" };
            var hud = new GameObject("HUD");
            var panel = new GameObject("pausePanel");
            panel.Transform.SetParent(hud.Transform);
            // The panel is switched off before its probe is added, so that probe sits on an
            // inactive object from the start.
            panel.SetActive(false);
            panel.AddComponent<Probe>();
            a.AddComponent<Probe>();
        });
        // Both objects carry the tag, and the one made first wins. With a inactive the search
        // moves on to b, and once b is retagged only the inactive a is left, which gives null.
        Assert.Same(a, GameObject.FindWithTag("Player"));
        a.SetActive(false);
        Assert.Same(b, GameObject.FindWithTag("Player"));
        b.Tag = "Enemy";
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Null(GameObject.Find("HUD/pausePanel"));
        // The host's own Find reaches the inactive panel by the same path for which
        // GameObject.Find returns null.
        Assert.NotNull(game.Host.Find("HUD/pausePanel"));
        Assert.Empty(GameObject.FindObjectsOfType<Probe>()); // both probes sit on inactive objects
        a.SetActive(true);
        Assert.Single(GameObject.FindObjectsOfType<Probe>());
        GameObject.Destroy(b);
        // The tag lookup would still find b without this step, because Destroy waits for the end
        // of the frame.
        game.Host.Step();
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var game = TestGame.Create();
        game.Host.Build(() =>
        {
            var parent = new GameObject("parent");
            parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
            parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
            parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
            var child = new GameObject("child");
            child.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
            // The parent is moved, turned and doubled in size, so the child's local values must be
            // worked out anew to hold its world position.
            child.Transform.SetParent(parent.Transform);
            AssertNear(new System.Numerics.Vector3(1, 2, 3), child.Transform.Position);
            child.Transform.SetParent(null);
            AssertNear(new System.Numerics.Vector3(1, 2, 3), child.Transform.Position);
            // Under a parent of scale 2 the child needs a local scale of 0.5 to keep its size;
            // detaching must bring that back to 1.
            AssertNear(System.Numerics.Vector3.One, child.Transform.LocalScale);
            // With false the local values stay as they are, so (1, 2, 3) now counts from the
            // parent and the world position changes.
            child.Transform.SetParent(parent.Transform, false);
            AssertNear(new System.Numerics.Vector3(1, 2, 3), child.Transform.LocalPosition);
            // +90 yaw turns local forward (+Z) into world right (+X).
            AssertNear(new System.Numerics.Vector3(1, 0, 0), parent.Transform.Forward);
        });
    }

    /// <summary>
    /// Compares by distance, with a tolerance of 0.001, because turning and scaling back and forth
    /// leaves small rounding errors.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
    {
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
