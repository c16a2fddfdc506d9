/*
 * Builds the particle objects of combat in code. Explosion and Sparks are prefabs: each assembles
 * an object that fires one-shot bursts and schedules its own destruction, so a spawner has nothing
 * to clean up. Fire is a method because its looping flames hang on an owner passed in, and it
 * returns an inactive child for the caller to switch on. The particle systems here simulate in
 * world space, so particles already out stay where they were emitted when their object moves.
 */
using System.Numerics;
using RoboShift.Content.Audio;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Gameplay;

/// <summary>The blasts, sparks and fires of combat, as prefabs and parts.</summary>
public static class Effects
{
    /// <summary>A fireball with smoke and a bang, gone after three seconds.</summary>
    public static readonly Prefab Explosion = new("Explosion", () =>
    {
        var go = new GameObject("Explosion");
        go.AddComponent<ParticleSystem>(p =>
        {
            // With looping off and a rate of zero, the burst is the sole source of particles: 60
            // flames at time zero and none after.
            p.Looping = false;
            p.Duration = 0.3f;
            p.RateOverTime = 0f;
            p.Bursts = new List<ParticleBurst> { new(0f, 60) };
            p.StartLifetime = new FloatRange(0.5f, 1.2f);
            p.StartSpeed = new FloatRange(4f, 14f);
            p.StartSize = new FloatRange(1f, 2.6f);
            p.StartColor = Color.FromBytes(255, 200, 80);
            p.StartColorMax = Color.FromBytes(255, 90, 30);
            p.SpreadAngle = 180f;
            p.Drag = 2.5f;
            p.Additive = true;
            p.SimulationSpace = ParticleSimulationSpace.World;
            // Glowing puffs add up where they overlap: at half strength a close blast still shows its flames and
            // their edges instead of burning out to one flat white patch.
            p.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0.5f)), (0.5f, Color.FromBytes(255, 120, 40).WithAlpha(0.4f)), (1f, Color.FromBytes(60, 50, 50).WithAlpha(0f)));
            p.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.6f);
        });
        // The smoke is a child, so it moves and is destroyed with the fireball. Its burst waits
        // 0.1 seconds, letting the flames show first.
        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(go.Transform, false);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 0f;
            p.Bursts = new List<ParticleBurst> { new(0.1f, 25) };
            p.StartLifetime = new FloatRange(1.5f, 2.5f);
            p.StartSpeed = new FloatRange(1f, 4f);
            p.StartSize = new FloatRange(2f, 3.5f);
            p.StartColor = new Color(0.25f, 0.24f, 0.24f, 0.55f);
            p.SpreadAngle = 90f;
            // Negative gravity makes the smoke drift upwards as it thins.
            p.GravityModifier = -0.15f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.ColorOverLifetime = ColorGradient.FadeOut();
        });
        go.AddComponent<AudioSource>(a => { a.Clip = GameSounds.Explosion; a.SpatialBlend = 0.8f; a.Volume = 0.9f; });
        // The delay must outlast the slowest smoke: released at 0.1 seconds and living up to 2.5,
        // it is gone by 2.6. Longer lifetimes need a longer delay, or the smoke is cut off in
        // view.
        GameObject.Destroy(go, 3f);
        return go;
    });

    /// <summary>A short spray of sparks where a shot or a laser strikes.</summary>
    public static readonly Prefab Sparks = new("Sparks", () =>
    {
        var go = new GameObject("Sparks");
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.RateOverTime = 0f;
            p.Bursts = new List<ParticleBurst> { new(0f, 12) };
            p.StartLifetime = new FloatRange(0.15f, 0.4f);
            p.StartSpeed = new FloatRange(4f, 10f);
            p.StartSize = new FloatRange(0.06f, 0.14f);
            p.StartColor = Color.FromBytes(255, 230, 140);
            p.SpreadAngle = 70f;
            p.GravityModifier = 1f;
            p.Additive = true;
            p.Stretch = 0.04f;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        // A spark lives 0.4 seconds at most, so the object goes only after the last one has died.
        GameObject.Destroy(go, 1f);
        return go;
    });

    /// <summary>Flames on a wrecked form: an inactive child the damage receiver shows at death.</summary>
    public static GameObject Fire(GameObject owner, Vector3 at)
    {
        var fire = new GameObject("Fire");
        fire.Transform.SetParent(owner.Transform, false);
        // Set after parenting, so the position is read in the owner's space and the flames follow
        // the wreck.
        fire.Transform.LocalPosition = at;
        fire.AddComponent<ParticleSystem>(p =>
        {
            // Runs until switched off: 40 particles a second living 0.5 to 1 second keep between
            // 20 and 40 alight.
            p.Looping = true;
            p.RateOverTime = 40f;
            p.StartLifetime = new FloatRange(0.5f, 1f);
            p.StartSpeed = new FloatRange(1.5f, 3.5f);
            p.StartSize = new FloatRange(0.6f, 1.3f);
            p.StartColor = Color.FromBytes(255, 170, 50);
            p.StartColorMax = Color.FromBytes(255, 80, 20);
            p.SpreadAngle = 15f;
            p.ShapeRadius = 0.6f;
            p.Additive = true;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.ColorOverLifetime = ColorGradient.FadeOut();
            p.SizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
        });
        // Nothing here destroys the fire; as a child it lasts as long as its owner.
        fire.SetActive(false);
        return fire;
    }
}
