/*
 * Checks what MeshExploder does to an object made of several mesh parts: how many fragments it
 * makes, how they move and expire, and what vibration it requests. The first test follows one
 * crate from explosion to the last fragment's end, while the second varies the part count and the
 * strength setting. Both build the scene, step once, then call Explode and compare its return
 * value with the expected number of pieces. Spread turns fragment positions into one number, so
 * that flying apart can be measured.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Explosions;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Explosions;

public class MeshExplosionTests
{
    [Fact]
    public void An_exploded_object_is_hidden_and_its_fragments_fly_apart_and_vanish()
    {
        using var game = TestGame.Create();
        MeshExploder exploder = null!;
        GameObject crate = null!;
        game.Host.Build(() =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));
            // A life of 2 s sets the timing below: fragments must still be there after 0.4 s and
            // gone after 2.4 s in total.
            exploder = new GameObject("Exploder").AddComponent<MeshExploder>(e => e.FragmentLife = 2f);
            crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(0f, 1f, 0f);
            var model = crate.AddComponent<MeshRenderer>();
            model.AddPart(PrimitiveShape.Box, new Vector3(-0.5f, 0f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
            model.AddPart(PrimitiveShape.Sphere, new Vector3(0.5f, 0f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
            // A long part breaks into pieces along its length.
            model.AddPart(PrimitiveShape.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.3f, 0.3f, 3f));
            // An invisible part must add no fragment, which is why it is missing from the expected
            // sum below.
            var hidden = model.AddPart(PrimitiveShape.Box, Vector3.Zero, Vector3.One);
            hidden.Visible = false;
        });
        game.Host.Step();
        Assert.Same(exploder, MeshExploder.Instance);

        int made = MeshExploder.Instance!.Explode(crate);
        // The box and the sphere give one fragment each, and the 3 m bar gives three.
        Assert.Equal(2 + 3, made);
        Assert.False(crate.GetComponent<MeshRenderer>()!.Enabled, "the original is hidden");
        Assert.Contains(GameObject.FindObjectsOfType<ParticleSystem>(), p => p.GameObject.Name == "Blast");
        var fragments = GameObject.FindObjectsOfType<ExplosionFragment>();
        Assert.Equal(made, fragments.Length);
        var start = fragments.Select(f => f.Transform.Position).ToArray();
        float spreadBefore = Spread(start);

        game.Host.StepSeconds(0.4);
        // Reads the same fragment objects as before, so both spreads describe the same set of
        // pieces.
        var later = fragments.Select(f => f.Transform.Position).ToArray();
        Assert.True(Spread(later) > spreadBefore + 1f, "they fly apart");
        Assert.Contains(later, p => p.Y > 1.5f);

        game.Host.StepSeconds(2.0);
        Assert.Empty(GameObject.FindObjectsOfType<ExplosionFragment>());
        Assert.True(crate.Exists(), "the exploder only hides the original; its owner decides its end");
        // The crate is already hidden, so exploding it again yields no fragments.
        Assert.Equal(0, MeshExploder.Instance.Explode(crate));
    }

    /// <summary>
    /// The rows pin the threshold between two and three parts, show that six parts shake no harder
    /// than three, and show that a strength of 0 asks for nothing, duration included.
    /// </summary>
    [Theory]
    [InlineData(1, 0.8f, 0f, 0f)]
    [InlineData(2, 0.8f, 0f, 0f)]
    [InlineData(3, 0.8f, 0.8f, 0.35f)]
    [InlineData(6, 0.8f, 0.8f, 0.35f)]
    [InlineData(6, 0f, 0f, 0f)]
    public void An_explosion_of_a_few_parts_or_more_asks_to_shake_the_pad(int parts, float setStrength, float strength, float seconds)
    {
        using var game = TestGame.Create();
        var (exploder, target) = game.Host.Build(() =>
        {
            var e = new GameObject("Exploder").AddComponent<MeshExploder>(x => x.VibrationStrength = setStrength);
            var t = new GameObject("Target");
            var model = t.AddComponent<MeshRenderer>();
            // Half-metre cubes are short enough to stay whole, so the fragment count equals the
            // part count.
            for (int i = 0; i < parts; i++) model.AddPart(PrimitiveShape.Box, new Vector3(i, 0f, 0f), new Vector3(0.5f));
            return (e, t);
        });
        game.Host.Step();
        var haptics = game.Host.Runtime.Haptics;
        // Takes away any request already waiting, so the later call reports only what Explode
        // asked for.
        haptics.TakeVibration();
        Assert.Equal(parts, exploder.Explode(target));
        Assert.Equal((strength, seconds), haptics.TakeVibration());
    }

    /// <summary>
    /// Mean distance of the points from their centroid: points at x = -1 and x = 1 have centre 0
    /// and spread 1. The array must not be empty, because Average throws on an empty sequence.
    /// </summary>
    private static float Spread(Vector3[] points)
    {
        var center = points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Length;
        return points.Average(p => Vector3.Distance(p, center));
    }
}
