/*
 * Checks ray casts and sphere overlaps against small scenes whose answers can be worked out by
 * hand, and against a one-by-one search. Tests that need a scene fill it through Host.Build and
 * then ask PhysicsQueries, here called PhysicsApi, what is struck. Where things move or vanish,
 * the order of change, step and query is itself under test, so a step added or dropped changes
 * what is proved. The distances in the Rays table follow from the sizes and places in Street.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Physics;
using RoboShift.TestSupport;
using static RoboShift.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = RoboShift.Engine.Physics.PhysicsQueries;

namespace RoboShift.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>A row of walls along +Z at z = 10, 20 and 30 (1 thick), a trigger at z = 5 and one of each shape off to the side.</summary>
    private static void Street()
    {
        // Boxes are centred on their position, so a 1 thick box at z = 10 has its near face at 9.5
        // and its far face at 10.5. The row spans y = -1 to 3. Moving anything here changes the
        // numbers expected in Rays and in the other tests that build this street.
        StaticBox("trigger", new Vector3(0, 1, 5), new Vector3(4, 4, 1), trigger: true);
        StaticBox("wall10", new Vector3(0, 1, 10), new Vector3(4, 4, 1));
        StaticBox("wall20", new Vector3(0, 1, 20), new Vector3(4, 4, 1));
        StaticBox("wall30", new Vector3(0, 1, 30), new Vector3(4, 4, 1));
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(20, 1, 0);
        ball.AddComponent<SphereCollider>(s => s.Radius = 2f);
        var pole = new GameObject("pole");
        pole.Transform.Position = new Vector3(-20, 1, 0);
        pole.AddComponent<CapsuleCollider>(c => { c.Radius = 1f; c.Height = 6f; });
    }

    /// <summary>
    /// Distances go to the surface, not the centre: the ball at x = 20 with radius 2 is met after
    /// 18. The pole's height of 6 includes its caps, so its top is at y = 4, 6 below a ray from y =
    /// 10.
    /// </summary>
    public static IEnumerable<object[]> Rays()
    {
        // origin, direction, expected object (null: nothing), expected distance
        yield return new object[] { new Vector3(0, 1, 0), new Vector3(0, 0, 1), "wall10", 9.5f };
        yield return new object[] { new Vector3(0, 1, 15), new Vector3(0, 0, 1), "wall20", 4.5f };
        yield return new object[] { new Vector3(0, 1, 15), new Vector3(0, 0, -1), "wall10", 4.5f };
        yield return new object[] { new Vector3(0, 1, 0), new Vector3(0, 0, 3), "wall10", 9.5f }; // direction length does not matter
        yield return new object[] { new Vector3(0, 1, 10), new Vector3(0, 0, 1), "wall20", 9.5f }; // starts inside wall10: not struck by it
        yield return new object[] { new Vector3(0, 1, 0), new Vector3(1, 0, 0), "ball", 18f };
        yield return new object[] { new Vector3(0, 1, 0), new Vector3(-1, 0, 0), "pole", 19f };
        yield return new object[] { new Vector3(-20, 10, 0), new Vector3(0, -1, 0), "pole", 6f };
        yield return new object[] { new Vector3(0, 1, 0), new Vector3(0, 1, 0), null!, 0f };
        yield return new object[] { new Vector3(0, 10, 0), new Vector3(0, 0, 1), null!, 0f }; // over the walls
    }

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_strikes_the_nearest_collider_at_the_right_distance(Vector3 origin, Vector3 direction, string? expected, float distance)
    {
        using var game = TestGame.Create();
        game.Host.Build(Street);
        bool struck = PhysicsApi.Raycast(origin, direction, out var hit, 500f);
        Assert.Equal(expected is not null, struck);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 2);
        // Distances are in world units: with direction (0, 0, 3) the wall is still 9.5 away, and
        // using the raw direction would put the point at z = 28.5. The normal check suits rays
        // that meet a surface head on, so a slanting row would fail it.
        var unit = Vector3.Normalize(direction);
        Assert.True(Vector3.Distance(origin + unit * distance, hit.Point) < 0.02f, $"point {hit.Point}");
        Assert.True(Vector3.Dot(hit.Normal, unit) < -0.99f, $"normal {hit.Normal} faces the ray");
    }

    /// <summary>
    /// The layer changes build on each other: wall10 stays on the ignored layer for the rest of the
    /// test and wall20 ends on layer 8, so the order of the assertions matters.
    /// </summary>
    [Fact]
    public void Triggers_length_and_layers_decide_what_a_ray_may_strike()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        host.Build(Street);
        var from = new Vector3(0, 1, 0);
        var ahead = new Vector3(0, 0, 1);

        Assert.True(PhysicsApi.Raycast(from, ahead, out var hit, 500f, hitTriggers: true));
        Assert.Equal("trigger", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 2);

        Assert.False(PhysicsApi.Raycast(from, ahead, 9f), "the first wall is 9.5 away");
        Assert.True(PhysicsApi.Raycast(from, ahead, 9.6f));

        // No step runs between the layer change and the cast, so the new layer must count at once.
        // wall10 still stands there, but the default mask leaves its layer out.
        host.Find("wall10")!.Layer = PhysicsApi.IgnoreRaycastLayer;
        Assert.True(PhysicsApi.Raycast(from, ahead, out hit, 500f));
        Assert.Equal("wall20", hit.Collider.Name);
        host.Find("wall20")!.Layer = 8;
        // A mask has one bit per layer, so 1 << 8 admits layer 8 alone. AllLayers takes in the
        // ignored layer too, which makes wall10 the nearest again.
        Assert.True(PhysicsApi.Raycast(from, ahead, out hit, 500f, layerMask: 1 << 8));
        Assert.Equal("wall20", hit.Collider.Name);
        Assert.True(PhysicsApi.Raycast(from, ahead, out hit, 500f, layerMask: PhysicsApi.AllLayers));
        Assert.Equal("wall10", hit.Collider.Name);

        // Input that describes no ray must give a plain false and leave the host without errors.
        Assert.False(PhysicsApi.Raycast(from, Vector3.Zero, 500f), "no direction, no ray");
        Assert.False(PhysicsApi.Raycast(new Vector3(float.NaN, 0, 0), ahead, 500f));
        AssertNoErrors(host);
    }

    [Fact]
    public void A_ray_can_look_past_its_own_body()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Rigidbody car = null!;
        host.Build(() =>
        {
            Ground();
            var body = new GameObject("car");
            body.Transform.Position = new Vector3(0, 1, 0);
            car = body.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            body.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 4));
            // The rack has a collider but no Rigidbody of its own; it belongs to the car through
            // its parent. It spans y = 1.9 to 2.1, above the body's 0.5 to 1.5, so the downward
            // ray meets it first.
            var roof = new GameObject("roofRack");
            roof.Transform.SetParent(body.Transform, false);
            roof.Transform.LocalPosition = new Vector3(0, 1, 0);
            roof.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 0.2f, 4));
        });
        // From above the rack, straight down: the car's own rack and body are in the way.
        var from = new Vector3(0, 5, 0);
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("roofRack", hit.Collider.Name);
        // Passing car leaves out that body's colliders, the one on the child object included, and
        // the ray goes on to the ground's surface at y = 0.
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out hit, 20f, car));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(5f, hit.Distance, 2);
        AssertNoErrors(host);
    }

    [Fact]
    public void Rays_see_bodies_where_the_last_step_left_them_and_not_once_they_are_gone()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        GameObject crate = null!, wall = null!;
        host.Build(() =>
        {
            Ground();
            crate = DynamicBox("crate", new Vector3(0, 5.5f, 0)).go;
            wall = StaticBox("wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1));
        });
        // The crate has 5 units to fall, about one second, so two seconds let it settle with its
        // top near y = 1, 19 below the ray's start.
        host.StepSeconds(2);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 20, 0), new Vector3(0, -1, 0), out var hit, 100f));
        Assert.Equal("crate", hit.Collider.Name);
        Assert.Equal(19f, hit.Distance, 1);
        Assert.Same(crate.GetComponent<Rigidbody>(), hit.Rigidbody);

        // A static collider moved by code is found at its new place after the next step.
        wall.Transform.Position = new Vector3(0, 1, 20);
        host.Step(2);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 1), out hit, 100f));
        Assert.Equal(19.5f, hit.Distance, 2);

        // No step follows the switch-off, so the query must pass the inactive crate at once.
        crate.SetActive(false);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 20, 0), new Vector3(0, -1, 0), out hit, 100f));
        Assert.Equal("Ground", hit.Collider.Name);
        AssertNoErrors(host);
    }

    /// <summary>
    /// The arm has no Rigidbody and hangs on the kinematic robot, so setting its local position
    /// moves the collider on the body while the body itself stays put.
    /// </summary>
    [Theory]
    [InlineData(0f)]   // the part starts centred on its body
    [InlineData(2f)]   // the part starts off to one side
    public void A_part_that_moves_on_its_body_is_found_where_it_went(float startX)
    {
        using var game = TestGame.Create();
        var host = game.Host;
        GameObject arm = null!;
        host.Build(() =>
        {
            var robot = new GameObject("robot");
            robot.Transform.Position = new Vector3(0, 5, 0);
            robot.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            arm = new GameObject("arm");
            arm.Transform.SetParent(robot.Transform, false);
            arm.Transform.LocalPosition = new Vector3(startX, 0, 0);
            arm.AddComponent<BoxCollider>();
        });
        host.Step(2);
        Assert.True(PhysicsApi.Raycast(new Vector3(startX, 20, 0), -Vector3.UnitY, out var hit, 50f));
        Assert.Equal(14.5f, hit.Distance, 2);

        // The arm's centre is now at (-3, 6, 0) in the world with its top at 6.5, hence 13.5 from
        // y = 20. The ray at the old place must miss, which catches a collider left behind there.
        arm.Transform.LocalPosition = new Vector3(-3, 1, 0);
        host.Step(2);
        Assert.False(PhysicsApi.Raycast(new Vector3(startX, 20, 0), -Vector3.UnitY, 50f));
        Assert.True(PhysicsApi.Raycast(new Vector3(-3, 20, 0), -Vector3.UnitY, out hit, 50f));
        Assert.Equal(13.5f, hit.Distance, 2);
        Assert.Same(host.Find("robot")!.GetComponent<Rigidbody>(), hit.Rigidbody);
        AssertNoErrors(host);
    }

    /// <summary>Every live collider tested against the ray, one by one: what the ray trees must agree with.</summary>
    private static (Collider? collider, float distance) EveryCollider(GameHost host, Vector3 origin, Vector3 direction, float maxDistance)
    {
        // Layers, trigger setting and ignored body have to match the defaults of the Raycast call
        // this is compared with, or the two searches would answer different questions.
        var q = new RayQuery(origin, Vector3.Normalize(direction), maxDistance, PhysicsApi.DefaultRaycastLayers, false, null);
        foreach (var go in host.Runtime.Objects)
        {
            foreach (var c in go.GetComponents<Collider>())
            {
                // Test keeps the nearest strike so far in the query, so one pass is enough, and
                // BestCollider is null when nothing was struck.
                if (c.World is not null && c.Shape is not null) q.Test(c);
            }
        }
        return (q.BestCollider, q.Best);
    }

    /// <summary>
    /// Casts the same rays through Raycast and EveryCollider while objects move, appear and vanish.
    /// The seed is fixed so that a failure can be repeated; adding or removing a draw from rnd
    /// shifts the later ones and gives a different scene.
    /// </summary>
    [Fact]
    public void Rays_agree_with_testing_every_collider_while_the_city_changes()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var rnd = new System.Random(7);
        var spawned = new List<GameObject>();
        var blocks = new List<GameObject>();
        host.Build(() =>
        {
            Ground(200f);
            for (int i = 0; i < 8; i++)
            {
                for (int j = 0; j < 8; j++)
                {
                    // The 64 blocks stand 20 apart from -70 to 70 on both axes, 6, 9, 12 or 15
                    // high. For i = 1, j = 2 the block is at (-50, 3, -30) and 15 high, with its
                    // top at y = 10.5.
                    blocks.Add(StaticBox($"block{i}_{j}", new Vector3(i * 20 - 70, 3, j * 20 - 70), new Vector3(8, 6 + (i + j) % 4 * 3, 8)));
                }
            }
            for (int k = 0; k < 40; k++)
            {
                var (go, rb) = k % 2 == 0
                    ? DynamicBox("crate" + k, new Vector3(rnd.Next(-80, 80), 1 + rnd.Next(10), rnd.Next(-80, 80)), size: new Vector3(2, 1, 3))
                    : DynamicBall("ball" + k, new Vector3(rnd.Next(-80, 80), 1 + rnd.Next(10), rnd.Next(-80, 80)));
                rb.Velocity = new Vector3(rnd.Next(-15, 15), 0, rnd.Next(-15, 15));
                spawned.Add(go);
            }
        });
        int compared = 0, struck = 0;
        for (int round = 0; round < 60; round++)
        {
            host.Step();
            // Things come and go (more than wait between builds), and blocks slide and turn now and then.
            if (round % 3 == 0)
            {
                var go = round % 2 == 0
                    ? StaticBox("post" + round, new Vector3(rnd.Next(-80, 80), 2, rnd.Next(-80, 80)), new Vector3(1, 4, 1))
                    : DynamicBall("stone" + round, new Vector3(rnd.Next(-80, 80), 6, rnd.Next(-80, 80))).go;
                spawned.Add(go);
            }
            if (round % 4 == 1)
            {
                // The victim leaves the list at once, so it cannot be picked again.
                int victim = rnd.Next(spawned.Count);
                GameObject.Destroy(spawned[victim]);
                spawned.RemoveAt(victim);
            }
            if (round % 7 == 2) blocks[rnd.Next(blocks.Count)].Transform.Position += new Vector3(0, 0, 3);
            if (round % 9 == 4) blocks[rnd.Next(blocks.Count)].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, round * 0.1f);
            if (round == 40) foreach (var block in blocks) block.Transform.Rotation = Quaternion.Identity; // turned ones back square
            // On the other rounds the rays are cast before this round's changes have been stepped,
            // and both searches must agree on that state too.
            if (round % 5 == 3) host.Step(); // the removals take effect at the end of a frame
            for (int r = 0; r < 25; r++)
            {
                var origin = new Vector3(rnd.Next(-90, 90), 0.5f + (float)rnd.NextDouble() * 8f, rnd.Next(-90, 90));
                double a = rnd.NextDouble() * Math.PI * 2;
                // The slope runs from -0.21 to 0.09, mostly downwards, so that many rays end on a
                // block or the ground.
                var direction = new Vector3((float)Math.Cos(a), (float)(rnd.NextDouble() - 0.7) * 0.3f, (float)Math.Sin(a));
                var expected = EveryCollider(host, origin, direction, 300f);
                bool hit = PhysicsApi.Raycast(origin, direction, out var got, 300f);
                Assert.Equal(expected.collider is not null, hit);
                compared++;
                if (!hit) continue;
                struck++;
                Assert.Same(expected.collider, got.Collider);
                Assert.Equal(expected.distance, got.Distance, 4);
            }
        }
        // Agreeing that nothing was struck proves little, so more than half of the 1500 rays, 60
        // rounds of 25, have to strike something.
        Assert.True(struck > compared / 2, $"only {struck} of {compared} rays struck something: the scene does not test much");
        AssertNoErrors(host);
    }

    /// <summary>
    /// Reach is measured to the nearest surface: from z = 15 the walls' faces at 10.5 and 19.5 are
    /// 4.5 away, inside radius 5 and outside radius 4. Names are compared in sequence, so the order
    /// of the result counts as well.
    /// </summary>
    [Fact]
    public void Overlap_sphere_finds_the_colliders_it_touches()
    {
        using var game = TestGame.Create();
        game.Host.Build(Street);
        var names = PhysicsApi.OverlapSphere(new Vector3(0, 1, 15), 5f).Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "wall10", "wall20" }, names);
        // From z = 7.5 the trigger's face at 5.5 and the wall's at 9.5 are both 2 away, just
        // within 2.1.
        Assert.Equal(new[] { "trigger", "wall10" }, PhysicsApi.OverlapSphere(new Vector3(0, 1, 7.5f), 2.1f, hitTriggers: true).Select(c => c.Name));
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0, 1, 15), 4f));
        Assert.Equal(new[] { "ball" }, PhysicsApi.OverlapSphere(new Vector3(23.5f, 1, 0), 2f).Select(c => c.Name));
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0, 1, 15), -1f));
    }

    /// <summary>
    /// Asking must not create a PhysicsWorld as a side effect: the last check finds none after both
    /// queries.
    /// </summary>
    [Fact]
    public void Queries_work_without_any_physics_in_the_scene()
    {
        using var game = TestGame.Create();
        game.Host.Step();
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, 10f));
        Assert.Null(game.Host.Runtime.GetSystem<PhysicsWorld>());
    }
}
