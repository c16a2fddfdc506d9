/*
 * Checks which collision calls game objects receive, how often, and what the calls carry.
 * Recorders sit on the objects of interest and log calls by the other object's name; each test
 * steps the host through a landing, a removal or a pass and then compares the whole log, so a
 * repeated or stray call fails as surely as a missing one. Scenes come from the shared fixture,
 * and each test ends by looking for errors the host has logged.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.TestSupport;
using static RoboShift.Engine.Tests.Physics.PhysicsFixture;

namespace RoboShift.Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void A_landing_enters_once_on_both_sides_with_the_point_and_the_impact_speed_and_exits_once_when_lifted()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onGround = null!, onBox = null!;
        GameObject box = null!;
        host.Build(() =>
        {
            onGround = Ground().AddComponent<ContactRecorder>();
            box = DynamicBox("box", new Vector3(0, 5.5f, 0)).go;
            onBox = box.AddComponent<ContactRecorder>();
        });

        // The fall takes about one second; the other two let the box rest, so an enter repeated
        // during lasting contact would show in the log.
        host.StepSeconds(3);
        Assert.Equal(new[] { "CollisionEnter:box" }, onGround.Calls);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, onBox.Calls);

        // Dropped 5 units: it met the ground at about sqrt(2 g h) ~ 9.9 units per second.
        var hit = onBox.Collisions[0];
        Assert.InRange(hit.RelativeVelocity.Length(), 9.0f, 10.5f);
        // The velocity is the other object's minus one's own: for the box, 0 - (-9.9) = +9.9
        // upwards. The ground sees the same speed with the opposite sign, so only lengths are
        // compared below.
        Assert.True(hit.RelativeVelocity.Y > 0, "the ground rises towards the falling box");
        Assert.Equal(hit.RelativeVelocity.Length(), onGround.Collisions[0].RelativeVelocity.Length(), 3);
        Assert.Same(box.GetComponent<Rigidbody>(), onGround.Collisions[0].Rigidbody);
        // The ground has a collider but no rigid body, so the box's side of the collision has none
        // to report.
        Assert.Null(hit.Rigidbody);
        Assert.True(hit.ContactCount > 0);
        foreach (var c in hit.Contacts)
        {
            Assert.InRange(c.Point.Y, -0.15f, 0.15f);
            // The box's half width of 0.5 plus 0.1 of slack; points outside it would not lie under
            // the box.
            Assert.InRange(c.Point.X, -0.6f, 0.6f);
            Assert.True(c.Normal.Y > 0.99f, $"normal towards the box, got {c.Normal}");
        }
        Assert.True(onGround.Collisions[0].Contacts[0].Normal.Y < -0.99f, "the ground's view points towards the ground");

        // Moving the transform lifts the box out of contact at once, and three steps are too few
        // for it to fall back and enter again.
        box.Transform.Position = new Vector3(0, 10, 0);
        host.Step(3);
        Assert.Equal(new[] { "CollisionEnter:box", "CollisionExit:box" }, onGround.Calls);
        Assert.Equal(new[] { "CollisionEnter:Ground", "CollisionExit:Ground" }, onBox.Calls);
        AssertNoErrors(host);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void Taking_a_resting_body_away_ends_its_contact_once(string how)
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onGround = null!, onBox = null!;
        GameObject box = null!;
        host.Build(() =>
        {
            onGround = Ground().AddComponent<ContactRecorder>();
            box = DynamicBox("box", new Vector3(0, 0.6f, 0)).go;
            onBox = box.AddComponent<ContactRecorder>();
        });
        host.StepSeconds(2); // long enough to fall asleep on the ground
        // Sleep is a precondition: the exit has to come even though a sleeping body is no longer
        // being moved by the simulation.
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping());

        switch (how)
        {
            case "deactivate": box.SetActive(false); break;
            case "destroy": GameObject.Destroy(box); break;
            default: box.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        // Several steps are run so that an exit sent again on each step would be caught.
        host.Step(5);
        Assert.Equal(new[] { "CollisionEnter:box", "CollisionExit:box" }, onGround.Calls);
        // The side that went away hears its exit only if it is still there to hear it.
        string[] expectedOnBox = how == "disable collider"
            ? new[] { "CollisionEnter:Ground", "CollisionExit:Ground" }
            : new[] { "CollisionEnter:Ground" };
        // The recorder can still be read after its object is destroyed, because the test holds a
        // reference to it and its list is plain data.
        Assert.Equal(expectedOnBox, onBox.Calls);

        if (how == "deactivate")
        {
            // Back in the world it touches the ground again: a fresh enter on both sides.
            box.SetActive(true);
            host.Step(5);
            // The count covers the whole test: one enter from the first landing and one from the
            // return.
            Assert.Equal(2, onGround.Count("CollisionEnter:box"));
            Assert.Equal(2, onBox.Count("CollisionEnter:Ground"));
        }
        AssertNoErrors(host);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_rigid_bodys_object()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onCar = null!, onBumper = null!;
        host.Build(() =>
        {
            Ground();
            var car = new GameObject("car");
            car.Transform.Position = new Vector3(0, 3, 0);
            // The only rigid body is on the parent and the only collider on the child, so one
            // contact has two objects to report to.
            car.AddComponent<Rigidbody>();
            onCar = car.AddComponent<ContactRecorder>();
            var bumper = new GameObject("bumper");
            bumper.Transform.SetParent(car.Transform, false);
            bumper.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            bumper.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 0.5f, 1));
            onBumper = bumper.AddComponent<ContactRecorder>();
        });
        host.StepSeconds(2);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, onCar.Calls);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, onBumper.Calls);
        // The car's recorder is told which of its colliders was hit, although that collider sits
        // on another object.
        Assert.Equal("bumper", onCar.Collisions[0].ThisCollider.GameObject.Name);
        // It rests on the bumper: the car's origin is half a unit plus half the bumper above the ground.
        Assert.InRange(host.Find("car")!.Transform.Position.Y, 0.7f, 0.8f);
        AssertNoErrors(host);
    }

    [Fact]
    public void Kinematic_and_static_bodies_pass_through_each_other_without_contact()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onWall = null!;
        GameObject ghost = null!;
        host.Build(() =>
        {
            // The wall fills x -0.5 to 0.5, right across the ghost's way.
            onWall = StaticBox("wall", new Vector3(0, 1, 0), new Vector3(1, 2, 4)).AddComponent<ContactRecorder>();
            ghost = new GameObject("ghost");
            ghost.Transform.Position = new Vector3(-3, 1, 0);
            ghost.AddComponent<BoxCollider>();
            ghost.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        });
        // Sixty moves of 0.1 carry the ghost from x = -3 to 3, through the wall and out on the
        // other side.
        for (int i = 0; i < 60; i++)
        {
            ghost.Transform.Position += new Vector3(0.1f, 0, 0);
            host.Step();
        }
        // Ending exactly where the moves add up to shows that the wall neither stopped nor pushed
        // it.
        Assert.Equal(3f, ghost.Transform.Position.X, 3);
        Assert.Empty(onWall.Calls);
        AssertNoErrors(host);
    }
}
