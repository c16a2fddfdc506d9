using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Models;

/// <summary>
/// Walks a model: the parts of each limb (named "Limb:Part") swing about the limb's pivot with the object's
/// ground speed, faster and wider when running, and come to rest when it stops. One renderer holds the whole
/// body, so a colour change of its slots reaches every limb.
/// </summary>
public sealed class LimbSwing : Behaviour
{
    public readonly record struct Limb(string Name, Vector3 Pivot, float PhaseDegrees);

    public List<Limb> Limbs = new();
    public float StrideLength = 1.4f;
    public float MaxSwingDegrees = 38f;
    /// <summary>When set, the model marches in place (for previews) instead of following its movement.</summary>
    public float PreviewSpeed;

    private readonly List<(MeshPart part, Vector3 pivot, float phase, Vector3 restPosition, Quaternion restRotation)> _parts = new();
    private Vector3 _lastPosition;
    private float _phase;
    private float _amount;
    private float _lastSwing = float.NaN;

    /// <summary>How far the limbs swing now, 0 (standing) to 1 (running).</summary>
    public float Amount => _amount;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r is null) return;
        foreach (var limb in Limbs)
        {
            string prefix = limb.Name + ":";
            foreach (var p in r.Parts)
            {
                if (p.Name.StartsWith(prefix, StringComparison.Ordinal)) _parts.Add((p, limb.Pivot, limb.PhaseDegrees * MathUtil.Deg2Rad, p.LocalPosition, p.LocalRotation));
            }
        }
        _lastPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _parts.Count == 0) return;
        var pos = Transform.Position;
        var moved = pos - _lastPosition;
        moved.Y = 0;
        _lastPosition = pos;
        float speed = PreviewSpeed > 0 ? PreviewSpeed : moved.Length() / dt;
        _phase += speed / StrideLength * MathF.PI * dt;
        _amount = MathUtil.MoveTowards(_amount, MathUtil.Clamp01(speed / 6f), dt * 3f);
        float swing = MathF.Sin(_phase) * MaxSwingDegrees * _amount;
        if (swing == _lastSwing) return; // at rest: nothing to move
        _lastSwing = swing;
        foreach (var (part, pivot, phase, restPosition, restRotation) in _parts)
        {
            float degrees = MathF.Sin(_phase + phase) * MaxSwingDegrees * _amount;
            var q = MathUtil.Euler(degrees, 0, 0);
            part.LocalRotation = q * restRotation;
            part.LocalPosition = pivot + Vector3.Transform(restPosition - pivot, q);
        }
    }
}
