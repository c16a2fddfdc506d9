/*
 * Follows one enemy jet through its attack cycle in a stepped game. In the first phase the player
 * is far away and the jet must hold its circuit without firing a hit; in the second the player is
 * moved under the circuit and the jet must dive, hit and climb away. A DamageProbe on the player
 * records the hits, and the loops sample the jet's state and height after each frame.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Tests.Weapons;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Enemies;

public class EnemyJetTests
{
    [Fact]
    public void A_jet_flies_its_circuit_then_dives_at_the_player_fires_and_pulls_up()
    {
        using var game = TestGame.Create();
        EnemyJet jet = null!;
        GameObject player = null!;
        DamageProbe hits = null!;
        game.Host.Build(() =>
        {
            player = new GameObject("Player") { Tag = "Hero" };
            // Far outside the circuit, so the jet has nobody to attack during the first phase.
            player.Transform.Position = new Vector3(2000f, 0f, 0f);
            player.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 1f, 0f); b.Size = new Vector3(2f, 2f, 4f); });
            hits = player.AddComponent<DamageProbe>();
            jet = EnemyFactory.CreateJet(new Vector3(140f, 60f, 0f), Vector3.Zero, "EnemyJet", "Raider", "Hero").GetComponent<EnemyJet>()!;
        });
        float lowest = float.MaxValue;
        for (int i = 0; i < 60 * 15; i++)
        {
            game.Host.Step();
            // The first five seconds are left out, to give the jet time to settle into its
            // circuit.
            if (i < 60 * 5) continue;
            var p = jet.Transform.Position;
            Assert.Equal(JetState.Circuit, jet.State);
            // Horizontal distance from the circuit's centre at the origin; the jet starts 140 out,
            // so this allows 40 either way.
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 100f, 180f);
            lowest = MathF.Min(lowest, p.Y);
        }
        Assert.True(lowest > 45f, $"it keeps its height on the circuit (lowest {lowest})");
        Assert.Empty(hits.Hits);

        // The player turns up under the circuit.
        player.Transform.Position = Vector3.Zero;
        bool dived = false, climbed = false;
        float? diveStart = null, firstHit = null;
        // Started afresh so that the lowest point of the attack is not mixed with that of the
        // circuit.
        lowest = float.MaxValue;
        for (int i = 0; i < 60 * 20; i++)
        {
            game.Host.Step();
            // Only the first dive and the first hit are timed, since the jet may attack again
            // within the 20 seconds.
            if (diveStart is null && jet.State == JetState.Dive) diveStart = Time.GameTime;
            if (firstHit is null && hits.Hits.Count > 0) firstHit = Time.GameTime;
            dived |= jet.State == JetState.Dive;
            // A climb counts only once a dive has been seen, which is why the dive flag is updated
            // first.
            climbed |= dived && jet.State == JetState.Climb;
            lowest = MathF.Min(lowest, jet.Transform.Position.Y);
        }
        Assert.True(dived && climbed, "it dived and pulled up again");
        Assert.True(lowest < 45f, "it came down to attack");
        Assert.True(lowest > 5f, $"it never flew into the ground (lowest {lowest})");
        Assert.NotEmpty(hits.Hits);
        Assert.All(hits.Hits, h => Assert.Same(jet.GameObject, h.Cause));
        // Its guns wait a second into the dive: the player sees it coming before a shot lands.
        Assert.True(firstHit - diveStart >= jet.FirstShotDelay, $"dived at {diveStart:0.00} s, first hit at {firstHit:0.00} s");
    }
}
