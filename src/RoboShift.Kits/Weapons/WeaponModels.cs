using System.Numerics;
using RoboShift.Engine;
using RoboShift.Engine.Rendering;

namespace RoboShift.Kits.Weapons;

/// <summary>
/// The looks of what the weapons make: a glowing round for bullets and a line for tracers. Content can replace
/// <see cref="bulletPrefab"/> with its own model; a bullet template needs only a model, the kit adds the rest.
/// </summary>
public static class WeaponModels
{
    private static Prefab? s_bullet;
    private static Prefab? s_tracer;
    private static Material? s_glow;

    public static Prefab bulletPrefab
    {
        get => s_bullet ??= new Prefab("Bullet", BuildBullet);
        set => s_bullet = value;
    }

    public static Prefab tracerPrefab => s_tracer ??= new Prefab("Tracer", () =>
    {
        var obj = new GameObject("Tracer");
        obj.AddComponent<LineRenderer>();
        obj.AddComponent<Tracer>();
        return obj;
    });

    private static GameObject BuildBullet()
    {
        var obj = new GameObject("Bullet");
        var model = obj.AddComponent<MeshRenderer>();
        model.castShadows = false;
        model.material = s_glow ??= new Material("BulletGlow", new Color(1f, 0.8f, 0.3f), ProceduralTexture.None, 1f);
        model.AddPart(PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.08f, 0.5f, 0.08f), 0, MathUtil.Euler(90f, 0f, 0f));
        obj.AddComponent<BulletDamage>();
        obj.AddComponent<Bullet>();
        return obj;
    }
}
