/*
 * Checks how the physics world follows the scene: bodies and colliders come and go with their
 * objects, colliders change owner as rigid bodies are added, disabled or detached, and sleeping
 * bodies wake when their support changes. Each test builds a scene, steps the host, changes
 * something and steps again before it looks, since changes reach the world through stepping. Two
 * further tests cover stopped time and the repeatability of a whole run.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Scenes;
using RoboShift.TestSupport;
using static RoboShift.Engine.Tests.Physics.PhysicsFixture;

namespace RoboShift.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void Nothing_moves_or_fires_while_time_stands_still()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onGround = null!;
        GameObject box = null!;
        Rigidbody pushed = null!;
        host.Build(() =>
        {
            onGround = Ground().AddComponent<ContactRecorder>();
            box = DynamicBox("box", new Vector3(0, 0.7f, 0)).go;
            pushed = DynamicBall("pushed", new Vector3(5, 10, 0)).rb;
        });
        Time.TimeScale = 0f;
        // The push is given while time is stopped, so it has to be kept until the first step that
        // really runs.
        pushed.AddForce(new Vector3(0, 0, 10), ForceMode.VelocityChange);
        host.StepSeconds(2);
        // Compared without tolerance: the box hangs 0.2 above its resting height of 0.5, so even
        // one step of gravity would show.
        Assert.Equal(0.7f, box.Transform.Position.Y);
        Assert.Equal(new Vector3(5, 10, 0), pushed.Transform.Position);
        Assert.Empty(onGround.Calls);

        Time.TimeScale = 1f;
        host.StepSeconds(1);
        Assert.Equal(new[] { "CollisionEnter:box" }, onGround.Calls);
        // VelocityChange ignores mass, so the ball gets 10 units per second and covers about 10 in
        // the second that runs; 5 leaves room for damping.
        Assert.True(pushed.Transform.Position.Z > 5f, "the queued push is applied once time runs");
        AssertNoErrors(host);
    }

    [Fact]
    public void Bodies_leave_the_world_when_destroyed_and_when_the_scene_changes()
    {
        var scenes = new SceneCatalog()
            .Add("City", () =>
            {
                Ground();
                for (int i = 0; i < 5; i++) DynamicBox("crate" + i, new Vector3(i * 2, 1, 0));
            })
            .Add("Empty", () => new GameObject("nothing"));
        using var game = TestGame.Create(scenes);
        var host = game.Host;
        host.LoadSceneNow("City");
        host.Step(10);
        var world = host.Runtime.GetSystem<PhysicsWorld>()!;
        Assert.Equal(5, world.RigidbodyCount);
        // Five crates and the ground, which has a collider but no rigid body.
        Assert.Equal(6, world.ColliderCount);

        GameObject.Destroy(host.Find("crate0"));
        // A step is run before counting, so that the destroyed crate has left the world.
        host.Step();
        Assert.Equal(4, world.RigidbodyCount);
        Assert.Equal(5, world.ColliderCount);

        host.LoadScene("Empty");
        host.Step(2);
        Assert.Equal(0, world.RigidbodyCount);
        Assert.Equal(0, world.ColliderCount);
        // The ray goes down at x = 2, where crate1 and the ground stood; a collider left behind
        // would be hit.
        Assert.False(Engine.Physics.PhysicsQueries.Raycast(new Vector3(2, 10, 0), new Vector3(0, -1, 0), 100f));
        host.Step(10); // stepping an empty world is fine
        AssertNoErrors(host);
    }

    [Fact]
    public void A_rigid_body_added_later_takes_over_its_colliders_and_gives_them_back_when_removed()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        GameObject crate = null!;
        host.Build(() =>
        {
            Ground();
            crate = StaticBox("crate", new Vector3(0, 3, 0), Vector3.One);
        });
        host.Step(30);
        // Thirty steps without falling prove that the crate is static before it gets a body.
        Assert.Equal(3f, crate.Transform.Position.Y);

        var rb = crate.AddComponent<Rigidbody>();
        host.StepSeconds(2);
        // The crate has fallen to rest at half its height, so the collider made earlier now moves
        // with the new body.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Same(rb, crate.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // The body is disabled before the crate is lifted; otherwise it would fall again during
        // the steps that follow.
        rb.Enabled = false;
        crate.Transform.Position = new Vector3(0, 3, 0);
        host.Step(30);
        Assert.Equal(3f, crate.Transform.Position.Y);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(Engine.Physics.PhysicsQueries.Raycast(new Vector3(0, 10, 0), new Vector3(0, -1, 0), out var hit, 100f));
        // From y = 10 down to the crate's top at 3.5 is 6.5, so the collider is found at its new
        // place and not where the body last lay.
        Assert.Equal(6.5f, hit.Distance, 2);
        AssertNoErrors(host);
    }

    [Fact]
    public void A_part_detached_from_its_body_becomes_static_and_a_part_made_dynamic_falls_free()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        GameObject car = null!, door = null!, wheel = null!;
        host.Build(() =>
        {
            Ground();
            car = new GameObject("car");
            car.Transform.Position = new Vector3(0, 2, 0);
            // Being kinematic, the car hangs at height 2 with nothing under it, so a later change
            // in height can't come from gravity.
            car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 4));
            door = new GameObject("door");
            door.Transform.SetParent(car.Transform, false);
            door.Transform.LocalPosition = new Vector3(1.2f, 0, 0);
            door.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 1, 2));
            wheel = new GameObject("wheel");
            wheel.Transform.SetParent(car.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(-1.2f, 0, 1);
            wheel.AddComponent<SphereCollider>(s => s.Radius = 0.4f);
            // The wheel has a rigid body of its own under the car's, so its collider belongs to
            // the wheel; the door, without one, belongs to the car.
            wheel.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        });
        host.Step(5);
        Assert.Same(car.GetComponent<Rigidbody>(), door.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // Passing true keeps the door's place in the world, so it should stay at height 2 as a
        // static collider.
        door.Transform.SetParent(null, true);
        wheel.GetComponent<Rigidbody>()!.IsKinematic = false;
        host.StepSeconds(2);
        Assert.Null(door.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(2f, door.Transform.Position.Y, 3);
        // The wheel has dropped to its radius of 0.4 while still a child of the car, so a dynamic
        // child follows physics and not its parent.
        Assert.InRange(wheel.Transform.Position.Y, 0.35f, 0.45f);
        Assert.Equal(2f, car.Transform.Position.Y, 3);
        AssertNoErrors(host);
    }

    [Theory]
    [InlineData("remove")]
    [InlineData("lower")]
    public void A_sleeping_body_wakes_when_what_it_rests_on_goes_away_or_moves(string how)
    {
        using var game = TestGame.Create();
        var host = game.Host;
        GameObject platform = null!;
        Rigidbody crate = null!;
        host.Build(() =>
        {
            Ground();
            platform = StaticBox("platform", new Vector3(0, 4.5f, 0), new Vector3(4, 1, 4));
            crate = DynamicBox("crate", new Vector3(0, 5.6f, 0)).rb;
        });
        host.StepSeconds(2.5);
        // If the crate were still awake, it would fall by itself and the test would say nothing
        // about waking.
        Assert.True(crate.IsSleeping());
        if (how == "remove") platform.SetActive(false);
        else platform.Transform.Position = new Vector3(0, 2.5f, 0);
        host.StepSeconds(2.5);
        // With the platform gone the crate lands on the ground at 0.5. Lowered to 2.5, the
        // platform has its top at 3, so the crate rests at 3.5.
        float expected = how == "remove" ? 0.5f : 3.5f;
        Assert.InRange(crate.Transform.Position.Y, expected - 0.05f, expected + 0.05f);
        AssertNoErrors(host);
    }

    [Fact]
    public void The_same_scene_and_inputs_give_the_same_result()
    {
        // Each run makes and disposes its own game, so the second starts from a new scene and not
        // from what the first left behind.
        static string Run()
        {
            using var game = TestGame.Create();
            var host = game.Host;
            var bodies = new List<Transform>();
            host.Build(() =>
            {
                Ground();
                for (int i = 0; i < 30; i++)
                {
                    // Boxes and balls alternate at steps of 0.9 in height with small sideways
                    // shifts, so they fall onto one another and form many contacts, where a
                    // difference in solving order would grow.
                    var (go, rb) = i % 2 == 0 ? DynamicBox("b" + i, new Vector3(i % 3 * 0.4f, 1 + i * 0.9f, i % 5 * 0.3f)) : DynamicBall("s" + i, new Vector3(i % 4 * 0.3f, 1 + i * 0.9f, 0));
                    bodies.Add(go.Transform);
                }
            });
            host.StepSeconds(1);
            // Index 3 is a ball; the blast adds an outside input partway through, after the pile
            // has begun to form.
            bodies[3].GetComponent<Rigidbody>()!.AddExplosionForce(300f, new Vector3(0, 0, 0), 20f, 1f, ForceMode.Impulse);
            host.StepSeconds(3);
            AssertNoErrors(host);
            // The R format writes floats so that they read back exactly, so the strings match only
            // if the values do, with no tolerance.
            return string.Join(";", bodies.Select(t => $"{t.Position.X:R},{t.Position.Y:R},{t.Position.Z:R},{t.Rotation.W:R}"));
        }

        Assert.Equal(Run(), Run());
    }
}
