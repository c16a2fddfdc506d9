using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.TestSupport;
using static RoboShift.Engine.Tests.Physics.PhysicsFixture;

namespace RoboShift.Engine.Tests.Physics;

/// <summary>
/// The events of one step reach the game in the order the colliders were made, in every process: the physics
/// library finds contacts in the order of a table hashed with a seed of the process's own, and two handlers of one
/// object that act in turn (a crash, a reset) once made one replay end differently in different processes.
/// </summary>
public class ContactOrderTests
{
    private static readonly string[] _tiles = Enumerable.Range(0, 9).Select(i => $"tile{i}").ToArray();

    [Fact]
    public void A_slab_landing_on_nine_tiles_at_once_enters_them_in_the_order_they_were_made()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onSlab = null!;
        host.Build(() =>
        {
            // A 3 x 3 floor made in a scattered order of places, so that the order of making is not that of position either.
            int[] places = { 4, 0, 8, 2, 6, 1, 7, 3, 5 };
            for (int i = 0; i < places.Length; i++)
                StaticBox(_tiles[i], new Vector3(places[i] % 3 * 2f - 2f, -0.5f, places[i] / 3 * 2f - 2f), new Vector3(1.9f, 1f, 1.9f));
            onSlab = DynamicBox("slab", new Vector3(0, 1.5f, 0), mass: 4f, size: new Vector3(5.5f, 0.4f, 5.5f)).go.AddComponent<ContactRecorder>();
        });

        host.StepSeconds(2);
        Assert.Equal(_tiles.Select(t => "CollisionEnter:" + t), onSlab.Calls);
        AssertNoErrors(host);
    }

    [Fact]
    public void A_ball_dropped_into_nine_overlapping_triggers_enters_them_in_the_order_they_were_made()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        ContactRecorder onBall = null!;
        host.Build(() =>
        {
            Ground();
            for (int i = 0; i < _tiles.Length; i++) StaticBox(_tiles[i], new Vector3(0.05f * ((i * 5) % 9), 2f, 0), new Vector3(3f, 1f, 3f), trigger: true);
            onBall = DynamicBall("ball", new Vector3(0.2f, 6f, 0)).go.AddComponent<ContactRecorder>();
        });

        host.StepSeconds(3);
        var enters = onBall.Calls.Where(c => c.StartsWith("TriggerEnter:", StringComparison.Ordinal)).ToList();
        var exits = onBall.Calls.Where(c => c.StartsWith("TriggerExit:", StringComparison.Ordinal)).ToList();
        Assert.Equal(_tiles.Select(t => "TriggerEnter:" + t), enters);
        Assert.Equal(_tiles.Select(t => "TriggerExit:" + t), exits);
        AssertNoErrors(host);
    }
}
