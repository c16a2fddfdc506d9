/*
 * Follows the enter and exit calls that trigger colliders send to both objects of a pair. The
 * tests attach a ContactRecorder, which logs calls as text such as "TriggerEnter:ball", then let
 * bodies fall, glide, rest or disappear inside a zone and compare the whole log, so a missing,
 * repeated or misordered call fails. Collector replaces the recorder where the handler itself has
 * to change the scene.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.TestSupport;
using static RoboShift.Engine.Tests.Physics.PhysicsFixture;

namespace RoboShift.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_falling_through_a_trigger_enters_once_and_exits_once_without_being_stopped()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onZone = null!, onBall = null!;
        GameObject ball = null!;
        host.Build(() =>
        {
            // The zone spans y = 9 to 11 and the ball starts at 14 with no ground below. Two
            // seconds of fall cover almost 20 units, so it passes right through and ends below
            // zero.
            onZone = StaticBox("zone", new Vector3(0, 10, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactRecorder>();
            ball = DynamicBall("ball", new Vector3(0, 14, 0)).go;
            onBall = ball.AddComponent<ContactRecorder>();
        });
        host.StepSeconds(2);
        Assert.Equal(new[] { "TriggerEnter:ball", "TriggerExit:ball" }, onZone.Calls);
        Assert.Equal(new[] { "TriggerEnter:zone", "TriggerExit:zone" }, onBall.Calls);
        // The handler is given the other side's collider, not the zone's own.
        Assert.Same(ball.GetComponent<SphereCollider>(), onZone.Triggers[0]);
        Assert.True(ball.Transform.Position.Y < 0, "fell straight through");
        AssertNoErrors(host);
    }

    /// <summary>
    /// The player is moved by its transform alone, 80 steps of 0.1 from x = -4 to 4, passing the
    /// coin at x = 0. Overlap has to be noticed without either side being a dynamic body.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_through_a_static_trigger_enters_and_exits_once()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onCoin = null!, onPlayer = null!;
        GameObject player = null!;
        host.Build(() =>
        {
            var coin = new GameObject("coin");
            coin.Transform.Position = new Vector3(0, 1, 0);
            coin.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.IsTrigger = true; });
            onCoin = coin.AddComponent<ContactRecorder>();
            player = new GameObject("player");
            player.Transform.Position = new Vector3(-4, 1, 0);
            player.AddComponent<CapsuleCollider>();
            player.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            onPlayer = player.AddComponent<ContactRecorder>();
        });
        for (int i = 0; i < 80; i++)
        {
            player.Transform.Position += new Vector3(0.1f, 0, 0);
            host.Step();
        }
        Assert.Equal(new[] { "TriggerEnter:player", "TriggerExit:player" }, onCoin.Calls);
        Assert.Equal(new[] { "TriggerEnter:coin", "TriggerExit:coin" }, onPlayer.Calls);
        AssertNoErrors(host);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_stays_inside_while_asleep()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onZone = null!;
        Rigidbody crate = null!;
        host.Build(() =>
        {
            Ground();
            onZone = StaticBox("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactRecorder>();
            crate = DynamicBox("crate", new Vector3(0, 1, 0)).rb;
        });
        // Four seconds let the crate drop half a unit, settle and fall asleep. A sleeping body
        // must not count as having left, so the log holds the one entry and no exit.
        host.StepSeconds(4);
        Assert.True(crate.IsSleeping());
        Assert.Equal(new[] { "TriggerEnter:crate" }, onZone.Calls);
        AssertNoErrors(host);
    }

    /// <summary>
    /// Ends an overlap without any movement, in four ways, and counts who hears of it. A side that
    /// is still active gets one exit; an object that was deactivated or destroyed gets none.
    /// </summary>
    [Theory]
    [InlineData("deactivate trigger")]
    [InlineData("deactivate visitor")]
    [InlineData("destroy visitor")]
    [InlineData("turn trigger off")]
    public void Taking_a_side_away_inside_a_trigger_exits_once(string how)
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onZone = null!, onCrate = null!;
        GameObject zone = null!, crate = null!;
        host.Build(() =>
        {
            Ground();
            zone = StaticBox("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
            onZone = zone.AddComponent<ContactRecorder>();
            crate = DynamicBox("crate", new Vector3(0, 1, 0)).go;
            onCrate = crate.AddComponent<ContactRecorder>();
        });
        // The crate starts inside the zone, so the entry is already logged here. Without it an
        // exit could not be expected later.
        host.StepSeconds(0.5);
        Assert.Equal(new[] { "TriggerEnter:crate" }, onZone.Calls);

        switch (how)
        {
            case "deactivate trigger": zone.SetActive(false); break;
            case "deactivate visitor": crate.SetActive(false); break;
            case "destroy visitor": GameObject.Destroy(crate); break;
            default: zone.GetComponent<BoxCollider>()!.IsTrigger = false; break;
        }
        // Ten steps leave time for a repeated exit to show up in the counts.
        host.Step(10);

        int zoneExits = onZone.Count("TriggerExit:crate");
        int crateExits = onCrate.Count("TriggerExit:zone");
        switch (how)
        {
            case "deactivate trigger":
                Assert.Equal(0, zoneExits); // the trigger's object is inactive and hears nothing
                Assert.Equal(1, crateExits);
                break;
            // Both objects stay active here, and only the collider stops being a trigger, so both
            // hear the exit.
            case "turn trigger off":
                Assert.Equal(1, zoneExits);
                Assert.Equal(1, crateExits);
                break;
            // Covers both visitor cases: the zone hears the crate leave, while the crate, inactive
            // or destroyed, hears nothing.
            default:
                Assert.Equal(1, zoneExits);
                Assert.Equal(0, crateExits);
                break;
        }
        Assert.Equal(1, onZone.Count("TriggerEnter:crate"));
        AssertNoErrors(host);
    }

    /// <summary>
    /// Changes the scene from inside a trigger call. The collector is on the ball, which stays
    /// active, so it must still be told that the coin it switched off has left.
    /// </summary>
    [Fact]
    public void A_handler_that_deactivates_the_other_object_gets_the_exit_in_the_same_step()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Collector collector = null!;
        GameObject coin = null!;
        host.Build(() =>
        {
            coin = StaticBox("coin", new Vector3(0, 5, 0), new Vector3(1, 1, 1), trigger: true);
            var (ball, _) = DynamicBall("ball", new Vector3(0, 7, 0));
            collector = ball.AddComponent<Collector>();
        });
        // Steps until the first call is logged, for two seconds at most; the ball has only about
        // one unit to fall before it touches the coin.
        host.StepUntil(() => collector.Calls.Count >= 1, 2.0);
        Assert.False(coin.ActiveSelf);
        // With one more step before the comparison, a second entry or exit would show as an extra
        // call.
        host.Step();
        Assert.Equal(new[] { "take coin", "left coin" }, collector.Calls);
        AssertNoErrors(host);
    }

    private sealed class Collector : Behaviour
    {
        public readonly List<string> Calls = new();

        protected override void OnTriggerEnter(Collider other)
        {
            // Logged before the coin is switched off, so "take" comes first in the list even if
            // the exit is raised during SetActive.
            Calls.Add("take " + other.Name);
            other.GameObject.SetActive(false);
        }

        protected override void OnTriggerExit(Collider other) => Calls.Add("left " + other.Name);
    }
}
