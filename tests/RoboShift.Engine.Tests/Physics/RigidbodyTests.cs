/*
 * Runs rigid bodies through short simulations and checks where they end up, how fast they move and
 * whether they sleep. A test builds its scene in Host.Build, keeps the bodies it needs in captured
 * variables, steps the host for a set time and compares the result with hand-worked physics,
 * within ranges that allow for contact softness and step timing. Mover and Pusher, at the end, are
 * small behaviours that act during those steps: one moves a transform each frame, the other
 * applies a force each fixed step and counts the steps.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.TestSupport;
using static RoboShift.Engine.Tests.Physics.PhysicsFixture;

namespace RoboShift.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The origin is at the shape's centre, so it rests at half the height: 0.5 for the unit box, 1
    /// for a standing capsule 2 high, and just the radius of 0.5 once the capsule lies down.
    /// </summary>
    public static IEnumerable<object[]> RestingShapes()
    {
        // A shape dropped from 3 units, and the height its object's origin rests at on a floor at y = 0.
        yield return new object[] { "box", 0.5f };
        yield return new object[] { "sphere", 0.5f };
        yield return new object[] { "capsule", 1f };
        yield return new object[] { "lying capsule", 0.5f };
    }

    [Theory]
    [MemberData(nameof(RestingShapes))]
    public void A_body_falls_under_gravity_and_rests_on_the_ground(string shape, float restHeight)
    {
        using var game = TestGame.Create();
        var host = game.Host;
        GameObject body = null!;
        host.Build(() =>
        {
            Ground();
            body = new GameObject(shape);
            body.Transform.Position = new Vector3(0, 3, 0);
            switch (shape)
            {
                case "box": body.AddComponent<BoxCollider>(); break;
                case "sphere": body.AddComponent<SphereCollider>(); break;
                case "capsule": body.AddComponent<CapsuleCollider>(); break;
                case "lying capsule": body.AddComponent<CapsuleCollider>(c => c.Direction = 2); break;
                // A name added to RestingShapes without a case here fails the test instead of
                // dropping a body with no collider.
                default: throw new ArgumentException($"no such shape: {shape}", nameof(shape));
            }
            body.AddComponent<Rigidbody>();
        });

        // The range below works out to about 1.62 to 2.02: the lower end is half a second of fall,
        // 3 - 1.23, less a margin of 0.15, and the upper end is the fall after roughly 0.45
        // seconds.
        host.StepSeconds(0.5);
        // Free fall for about half a second: 3 - g t^2 / 2 (one step of delay at most).
        Assert.InRange(body.Transform.Position.Y, 3f - 0.5f * 9.81f * 0.25f - 0.15f, 3f - 0.5f * 9.81f * 0.2f);
        // Three more seconds cover the landing and the settling. The height may then be up to 0.05
        // too low, since a resting body can sink slightly into the floor, but only 0.03 too high.
        host.StepSeconds(3);
        var rb = body.GetComponent<Rigidbody>()!;
        Assert.InRange(body.Transform.Position.Y, restHeight - 0.05f, restHeight + 0.03f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.InRange(body.Transform.Position.X, -0.05f, 0.05f);
        AssertNoErrors(host);
    }

    /// <summary>
    /// halfWidth is the shape's half extent along x, the way it is driven, and so the distance from
    /// its centre to the wall's face on contact.
    /// </summary>
    [Theory]
    [InlineData("car", 0.5f)]
    [InlineData("ball", 0.4f)]
    [InlineData("person", 0.4f)]
    public void A_body_driven_along_the_ground_into_a_wall_stops_against_it_and_stays_on_the_ground(string shape, float halfWidth)
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Rigidbody rb = null!;
        host.Build(() =>
        {
            Ground(60f);
            StaticBox("wall", new Vector3(15, 2, 0), new Vector3(1, 4, 10)); // its near face at x = 14.5
            var body = new GameObject(shape);
            switch (shape)
            {
                case "car":
                    body.Transform.Position = new Vector3(0, 0.5f, 0);
                    body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // its length along x
                    // The quarter turn brings the box's z size onto the x axis, which is why 2 *
                    // halfWidth is given as z.
                    body.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.6f, 1f, 2f * halfWidth));
                    break;
                case "ball":
                    body.Transform.Position = new Vector3(0, 0.4f, 0);
                    body.AddComponent<SphereCollider>(c => c.Radius = halfWidth);
                    break;
                default:
                    body.Transform.Position = new Vector3(0, 1f, 0);
                    body.AddComponent<CapsuleCollider>(c => { c.Radius = halfWidth; c.Height = 2f; });
                    break;
            }
            rb = body.AddComponent<Rigidbody>(r => r.Mass = 50f);
            // The person is a tall capsule that could topple when pushed against the wall; with
            // its rotation frozen the upright check below can hold.
            rb.FreezeRotation = shape == "person";
        });
        // Pushed towards the wall for three seconds: it reaches it and is held there (pressed a little into it).
        for (int i = 0; i < 150; i++)
        {
            // A force acts for one step, so it is renewed before each. Acceleration mode leaves
            // the mass of 50 out of it, and the three shapes get the same push.
            rb.AddForce(new Vector3(8f, 0, 0), ForceMode.Acceleration);
            host.Step();
        }
        var p = rb.Transform.Position;
        // For the car the target is 14.5 - 0.5 = 14, and 13.95 to 14.1 is accepted: a small gap,
        // or a little more overlap because the push never lets up.
        Assert.InRange(p.X, 14.5f - halfWidth - 0.05f, 14.5f - halfWidth + 0.1f);
        Assert.True(MathF.Abs(rb.Velocity.X) < 0.3f, $"still moving at {rb.Velocity} against the wall");
        float rest = shape == "person" ? 1f : shape == "car" ? 0.5f : 0.4f;
        Assert.InRange(p.Y, rest - 0.05f, rest + 0.05f);
        Assert.InRange(p.Z, -0.3f, 0.3f); // pushed square on, it does not slide off along the wall
        // The ball is let off because it rolls, so its up axis may point anywhere.
        Assert.True(Vector3.Transform(Vector3.UnitY, rb.Transform.Rotation).Y > 0.99f || shape == "ball", "it stays upright");
        AssertNoErrors(host);
    }

    [Fact]
    public void A_stack_of_crates_stands_and_settles()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        var crates = new List<Rigidbody>();
        host.Build(() =>
        {
            Ground();
            // Each crate starts 0.001 clear of the one below and 0.02 further along x, so the
            // stack leans a little: the top one starts at x = 0.08, y = 4.504.
            for (int i = 0; i < 5; i++) crates.Add(DynamicBox("crate" + i, new Vector3(0.02f * i, 0.5f + i * 1.001f, 0)).rb);
        });
        host.StepSeconds(5);
        for (int i = 0; i < crates.Count; i++)
        {
            var p = crates[i].Transform.Position;
            // The crates may sink more than they may rise: the top one has to end between y = 4.42
            // and 4.52.
            Assert.InRange(p.Y, 0.5f + i - 0.08f, 0.5f + i + 0.02f);
            Assert.InRange(p.X, -0.1f, 0.2f);
        }
        // Standing is not enough: each crate must have gone to sleep, which a stack that keeps
        // jittering would not do.
        Assert.All(crates, c => Assert.True(c.IsSleeping(), $"{c.Name} still moving at {c.Velocity}"));
        AssertNoErrors(host);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_out_of_its_way()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        GameObject pusher = null!;
        GameObject crate = null!;
        host.Build(() =>
        {
            Ground();
            pusher = new GameObject("pusher");
            // At y = 0.6 the 1 high pusher hangs 0.1 above the floor, so it touches the crate but
            // not the ground.
            pusher.Transform.Position = new Vector3(-3, 0.6f, 0);
            pusher.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 2));
            pusher.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            pusher.AddComponent<Mover>(m => m.Velocity = new Vector3(2, 0, 0));
            crate = DynamicBox("crate", new Vector3(0, 0.5f, 0)).go;
        });

        // At 2 units a second the pusher covers about 6 units in three seconds, from x = -3 to
        // about 3.
        host.StepSeconds(3);
        float pusherX = pusher.Transform.Position.X;
        // The pusher went where it was told; the crate was shoved ahead of it, not left inside it.
        Assert.InRange(pusherX, 2.7f, 3.1f);
        // Both boxes are 1 wide along x, so their centres are 1 apart when they touch; 0.9 allows
        // a slight overlap.
        Assert.True(crate.Transform.Position.X > pusherX + 0.9f, $"crate at {crate.Transform.Position.X}, pusher at {pusherX}");
        Assert.InRange(crate.Transform.Position.Y, 0.3f, 0.8f);
        // The kinematic body kept its height and heading: contacts do not move it.
        Assert.Equal(0.6f, pusher.Transform.Position.Y, 3);
        AssertNoErrors(host);
    }

    [Fact]
    public void Forces_follow_their_modes_and_mass()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Rigidbody a = null!, b = null!, c = null!, d = null!;
        host.Build(() =>
        {
            a = DynamicBall("impulse", new Vector3(0, 10, 0)).rb;
            b = DynamicBall("change", new Vector3(5, 10, 0)).rb;
            c = DynamicBall("force", new Vector3(10, 10, 0)).rb;
            d = DynamicBall("accel", new Vector3(15, 10, 0)).rb;
            // Gravity is off so that the pushes alone set the velocities, and a mass of 2 makes
            // modes that divide by mass differ from those that do not.
            foreach (var rb in new[] { a, b, c, d })
            {
                rb.Mass = 2f;
                rb.UseGravity = false;
                rb.AngularDrag = 0f;
            }
        });
        a.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        b.AddForce(new Vector3(4, 0, 0), ForceMode.VelocityChange);
        // The two pushes are given once. After three steps the speed must still be that of a
        // single push, so a push applied again on each step would fail.
        host.Step(3);
        Assert.Equal(2f, a.Velocity.X, 3); // 4 N s / 2 kg
        Assert.Equal(4f, b.Velocity.X, 3);
        // A steady force applied every fixed step for one second: a = F / m.
        var pusher = c.GameObject.AddComponent<Pusher>(p => p.Force = new Vector3(0, 0, 6));
        var accelerator = d.GameObject.AddComponent<Pusher>(p => { p.Force = new Vector3(0, 0, 6); p.Mode = ForceMode.Acceleration; });
        host.StepSeconds(1.0);
        // The count of fixed steps that really ran is used instead of assuming a full second. With
        // 50 steps of 0.02 the force gives 6 / 2 * 1 = 3 and the acceleration, which ignores mass,
        // gives 6.
        float seconds = pusher.Steps * Time.FixedDeltaTime;
        Assert.Equal(3f * seconds, c.Velocity.Z, 2);
        Assert.Equal(6f * accelerator.Steps * Time.FixedDeltaTime, d.Velocity.Z, 2);
        AssertNoErrors(host);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_weaker_with_distance_and_not_beyond_its_radius()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Rigidbody near = null!, far = null!, outside = null!;
        host.Build(() =>
        {
            near = DynamicBall("near", new Vector3(2, 0, 0)).rb;
            far = DynamicBall("far", new Vector3(0, 0, -6)).rb;
            outside = DynamicBall("outside", new Vector3(0, 0, 12)).rb;
            foreach (var rb in new[] { near, far, outside }) rb.UseGravity = false;
        });
        // The push fades in a straight line to nothing at the radius of 10: at distance 2 it is 1
        // - 2 / 10 = 0.8 of the full 100, at distance 6 it is 0.4, and at 12 there is none.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        host.Step(2);
        Assert.True(near.Velocity.X > 0 && MathF.Abs(near.Velocity.Z) < 1e-3f, $"near {near.Velocity}");
        Assert.True(far.Velocity.Z < 0, $"far {far.Velocity}");
        Assert.Equal(100f * 0.8f, near.Velocity.Length(), 1);
        Assert.Equal(100f * 0.4f, far.Velocity.Length(), 1);
        Assert.Equal(Vector3.Zero, outside.Velocity);

        // The upwards modifier lifts what the blast pushes.
        outside.Velocity = Vector3.Zero;
        // The ball has not moved from z = 12, so this blast is 1 behind it and well within its
        // radius. The push alone would be level; the upwards value of 2 is what gives the velocity
        // its Y part.
        outside.AddExplosionForce(50f, new Vector3(0, 0, 11), 5f, 2f, ForceMode.Impulse);
        host.Step(2);
        Assert.True(outside.Velocity.Y > 0 && outside.Velocity.Z > 0, $"lifted {outside.Velocity}");
        AssertNoErrors(host);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_struck_off_centre()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Rigidbody free = null!, upright = null!;
        host.Build(() =>
        {
            free = DynamicBox("free", new Vector3(0, 5, 0)).rb;
            upright = DynamicBox("upright", new Vector3(5, 5, 0)).rb;
            upright.FreezeRotation = true;
            free.UseGravity = upright.UseGravity = false;
        });
        // Both boxes are struck 0.5 to the side of their centre with the same impulse, so the
        // frozen rotation is the only difference between them.
        free.AddForceAtPosition(new Vector3(0, 0, 5), new Vector3(0.5f, 5, 0), ForceMode.Impulse);
        upright.AddForceAtPosition(new Vector3(0, 0, 5), new Vector3(5.5f, 5, 0), ForceMode.Impulse);
        host.StepSeconds(0.5);
        Assert.True(free.AngularVelocity.Length() > 1f, $"free spins at {free.AngularVelocity}");
        Assert.True(upright.AngularVelocity.Length() < 1e-4f, $"upright spins at {upright.AngularVelocity}");
        Assert.True(Quaternion.Dot(upright.Rotation, Quaternion.Identity) > 0.9999f);
        // Freezing stops the turning, not the travel: the impulse of 5 still has to carry the box
        // along z.
        Assert.True(upright.Velocity.Z > 4f);
        AssertNoErrors(host);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it_and_keeps_it_falling()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Rigidbody rb = null!;
        host.Build(() => rb = DynamicBall("ball", new Vector3(0, 50, 0)).rb);
        host.StepSeconds(0.5);
        // Half a second of fall has given the ball nearly 5 units a second. One step after the
        // move it may be at most 0.5 below its new height, and a speed beyond 4 shows that the
        // velocity was not reset.
        rb.Transform.Position = new Vector3(10, 100, 0);
        host.Step();
        Assert.InRange(rb.Transform.Position.Y, 99.5f, 100f);
        Assert.Equal(10f, rb.Transform.Position.X, 3);
        Assert.True(rb.Velocity.Y < -4f, "kept its speed");
        AssertNoErrors(host);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_clear_error()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Rigidbody rb = null!;
        BoxCollider box = null!;
        host.Build(() =>
        {
            (var go, rb) = DynamicBox("b", Vector3.Zero);
            box = go.GetComponent<BoxCollider>()!;
        });
        // The setters throw before they store anything, so the old mass and size are still there
        // afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1, -1, 1));
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(Vector3.One, box.Size);
        // A force that is not a number is ignored rather than poisoning the body.
        rb.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        host.Step();
        Assert.True(float.IsFinite(rb.Transform.Position.X));
        AssertNoErrors(host);
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;

        protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// Needs a Rigidbody on the same object, as FixedUpdate fails without one. Steps lets a test
    /// work out the expected speed from the pushes really made.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 Force;
        public ForceMode Mode = ForceMode.Force;
        public int Steps;

        protected override void FixedUpdate()
        {
            GetComponent<Rigidbody>()!.AddForce(Force, Mode);
            Steps++;
        }
    }
}
