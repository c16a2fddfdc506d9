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
            p.looping = false;
            p.duration = 0.3f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0f, 60) };
            p.startLifetime = new FloatRange(0.5f, 1.2f);
            p.startSpeed = new FloatRange(4f, 14f);
            p.startSize = new FloatRange(1f, 2.6f);
            p.startColor = Color.FromBytes(255, 200, 80);
            p.startColorMax = Color.FromBytes(255, 90, 30);
            p.spreadAngle = 180f;
            p.drag = 2.5f;
            p.additive = true;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.colorOverLifetime = new ColorGradient((0f, Color.white), (0.5f, Color.FromBytes(255, 120, 40)), (1f, Color.FromBytes(60, 50, 50).WithAlpha(0f)));
            p.sizeOverLifetime = FloatCurve.Linear(0.6f, 1.6f);
        });
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(go.transform, false);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0.1f, 25) };
            p.startLifetime = new FloatRange(1.5f, 2.5f);
            p.startSpeed = new FloatRange(1f, 4f);
            p.startSize = new FloatRange(2f, 3.5f);
            p.startColor = new Color(0.25f, 0.24f, 0.24f, 0.8f);
            p.spreadAngle = 90f;
            p.gravityModifier = -0.15f;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.colorOverLifetime = ColorGradient.FadeOut();
        });
        go.AddComponent<AudioSource>(a => { a.clip = GameSounds.explosion; a.spatialBlend = 0.8f; a.volume = 0.9f; });
        GameObject.Destroy(go, 3f);
        return go;
    });

    /// <summary>A short spray of sparks where a shot or a laser strikes.</summary>
    public static readonly Prefab Sparks = new("Sparks", () =>
    {
        var go = new GameObject("Sparks");
        go.AddComponent<ParticleSystem>(p =>
        {
            p.looping = false;
            p.duration = 0.1f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0f, 12) };
            p.startLifetime = new FloatRange(0.15f, 0.4f);
            p.startSpeed = new FloatRange(4f, 10f);
            p.startSize = new FloatRange(0.06f, 0.14f);
            p.startColor = Color.FromBytes(255, 230, 140);
            p.spreadAngle = 70f;
            p.gravityModifier = 1f;
            p.additive = true;
            p.stretch = 0.04f;
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        GameObject.Destroy(go, 1f);
        return go;
    });

    /// <summary>Flames on a wrecked form: an inactive child the damage receiver shows at death.</summary>
    public static GameObject Fire(GameObject owner, Vector3 at)
    {
        var fire = new GameObject("Fire");
        fire.transform.SetParent(owner.transform, false);
        fire.transform.localPosition = at;
        fire.AddComponent<ParticleSystem>(p =>
        {
            p.looping = true;
            p.rateOverTime = 40f;
            p.startLifetime = new FloatRange(0.5f, 1f);
            p.startSpeed = new FloatRange(1.5f, 3.5f);
            p.startSize = new FloatRange(0.6f, 1.3f);
            p.startColor = Color.FromBytes(255, 170, 50);
            p.startColorMax = Color.FromBytes(255, 80, 20);
            p.spreadAngle = 15f;
            p.shapeRadius = 0.6f;
            p.additive = true;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.colorOverLifetime = ColorGradient.FadeOut();
            p.sizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
        });
        fire.SetActive(false);
        return fire;
    }
}
