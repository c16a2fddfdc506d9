/*
 * Draws a shot's streak as a two-point line in world space. Show takes an object from the running
 * pool, or instantiates one, and Set rewrites the line and restarts its age, so a reused object
 * starts at full brightness. Update then ages it and fades it through Apply until it is released.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Pooling;

namespace RoboShift.Kits.Weapons;

/// <summary>The streak of a ray shot: a line from the muzzle to where it struck, fading out in a blink.</summary>
public sealed class Tracer : Behaviour
{
    public float FadeTime = 0.08f;

    private LineRenderer? _line;
    private Color _color;
    private float _age;

    /// <summary>Shows a tracer between two points (from the scene's pool when it is running).</summary>
    public static Tracer Show(Vector3 from, Vector3 to, Color color)
    {
        var pool = ObjectPool.Instance;
        var template = WeaponModels.TracerPrefab;
        var obj = pool is not null && pool.IsRunning ? pool.Spawn(template, from, Quaternion.Identity) : GameObject.Instantiate(template, from, Quaternion.Identity);
        var tracer = obj.GetComponent<Tracer>() ?? obj.AddComponent<Tracer>();
        tracer.Set(from, to, color);
        return tracer;
    }

    private void Set(Vector3 from, Vector3 to, Color color)
    {
        // Found or added on the first shot, then kept for later reuse of this object.
        _line ??= GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        _line.UseWorldSpace = true;
        _line.PositionCount = 2;
        _line.SetPosition(0, from);
        _line.SetPosition(1, to);
        _line.StartWidth = 0.06f;
        _line.EndWidth = 0.03f;
        _line.Additive = true;
        _color = color;
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        // A FadeTime of zero or less ends the streak on its first update.
        if (_age >= FadeTime)
        {
            ObjectPool.Release(GameObject);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (_line is null) return;
        // At age 0.02 of 0.08 alpha is 0.75, and 0.375 at the struck end; the floor prevents
        // division by zero.
        float alpha = 1f - MathUtil.Clamp01(_age / MathF.Max(FadeTime, 1e-4f));
        _line.StartColor = _color.WithAlpha(alpha);
        _line.EndColor = _color.WithAlpha(alpha * 0.5f);
    }
}
