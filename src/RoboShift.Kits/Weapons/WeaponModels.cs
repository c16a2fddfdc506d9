using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Rendering;

namespace RoboShift.Kits.Weapons;

/// <summary>
/// The looks of what the weapons make: a glowing round for bullets and a line for tracers. Content can replace
/// <see cref="BulletPrefab"/> with its own model; a bullet template needs only a model, the kit adds the rest.
/// </summary>
public static class WeaponModels
{
    private static Prefab? _bullet;
    private static Prefab? _tracer;
    private static Prefab? _sparks;
    private static Prefab? _blast;
    private static Material? _glow;

    public static Prefab BulletPrefab
    {
        get => _bullet ??= new Prefab("Bullet", BuildBullet);
        set => _bullet = value;
    }

    public static Prefab TracerPrefab => _tracer ??= new Prefab("Tracer", () =>
    {
        var obj = new GameObject("Tracer");
        obj.AddComponent<LineRenderer>();
        obj.AddComponent<Tracer>();
        return obj;
    });

    /// <summary>Sparks where a shot strikes.</summary>
    public static Prefab ImpactPrefab
    {
        get => _sparks ??= new Prefab("ImpactSparks", () => BuildBurst("ImpactSparks", 12, 0.35f, new FloatRange(3f, 9f), new FloatRange(0.06f, 0.14f), new Color(1f, 0.8f, 0.35f), 0.03f, 75f));
        set => _sparks = value;
    }

    /// <summary>The flash and fire of an explosive round going off.</summary>
    public static Prefab BlastPrefab
    {
        get => _blast ??= new Prefab("Blast", () => BuildBurst("Blast", 40, 0.8f, new FloatRange(4f, 12f), new FloatRange(0.5f, 1.4f), new Color(1f, 0.55f, 0.15f), 0f, 180f));
        set => _blast = value;
    }

    /// <summary>Shows one of the kit's effects: from the scene's pool when it runs (the kit's effects are always poolable), else a new copy.</summary>
    public static GameObject SpawnEffect(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        var pool = Pooling.ObjectPool.Instance;
        return pool is not null && pool.IsRunning ? pool.Spawn(prefab, position, rotation) : GameObject.Instantiate(prefab, position, rotation);
    }

    private static GameObject BuildBurst(string name, int count, float life, FloatRange speed, FloatRange size, Color color, float stretch, float spread)
    {
        var obj = new GameObject(name);
        obj.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.StartLifetime = new FloatRange(life * 0.5f, life);
            p.StartSpeed = speed;
            p.StartSize = size;
            p.StartColor = color;
            p.SpreadAngle = spread;
            p.GravityModifier = stretch > 0f ? 1f : -0.1f;
            p.Drag = stretch > 0f ? 0f : 2f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Additive = true;
            p.Stretch = stretch;
            p.ColorOverLifetime = ColorGradient.FadeOut();
        });
        obj.AddComponent<Pooling.TimedRelease>(t => t.LifeTime = life + 0.2f);
        return obj;
    }

    private static GameObject BuildBullet()
    {
        var obj = new GameObject("Bullet");
        var model = obj.AddComponent<MeshRenderer>();
        model.CastShadows = false;
        model.Material = _glow ??= new Material("BulletGlow", new Color(1f, 0.8f, 0.3f), ProceduralTexture.None, 1f);
        model.AddPart(PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.08f, 0.5f, 0.08f), 0, MathUtil.Euler(90f, 0f, 0f));
        obj.AddComponent<BulletDamage>();
        obj.AddComponent<Bullet>();
        return obj;
    }
}
