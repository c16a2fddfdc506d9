/*
 * Finds the wheel and propeller parts once at start, with their rest rotations, then turns them
 * after each frame's movement. Wheels follow the distance covered, while the propeller follows
 * time alone.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Models;

/// <summary>Turns a model's wheel parts (names starting with "Wheel") as far as the object rolls, and its propeller if it has one.</summary>
public sealed class WheelSpin : Behaviour
{
    public float WheelDiameter = 0.68f;
    /// <summary>Propeller turns per second at full speed; 0 leaves it still.</summary>
    public float PropellerTurnsPerSecond;
    public float PreviewSpeed;

    private readonly List<(MeshPart part, Quaternion rest)> _wheels = new();
    private MeshPart? _propeller;
    private Quaternion _propellerRest;
    private Vector3 _last;
    private float _roll;
    private float _prop;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r is null) return;
        foreach (var p in r.Parts)
        {
            if (p.Name.StartsWith("Wheel", StringComparison.Ordinal)) _wheels.Add((p, p.LocalRotation));
        }
        _propeller = r.FindPart("Propeller");
        if (_propeller is not null) _propellerRest = _propeller.LocalRotation;
        // Without this the first frame would count the distance from the world origin as rolling.
        _last = Transform.Position;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var pos = Transform.Position;
        // Signed distance along the facing direction: reversing turns the wheels back, and sliding
        // sideways does not turn them.
        float forward = Vector3.Dot(pos - _last, Transform.Forward);
        _last = pos;
        if (PreviewSpeed > 0) forward = PreviewSpeed * dt;
        // One circumference is 360 degrees: at diameter 0.68 that is about 2.14 units, so moving 1
        // unit turns a wheel about 169 degrees. The diameter must not be zero.
        _roll += forward / (MathF.PI * WheelDiameter) * 360f;
        var spin = MathUtil.Euler(_roll, 0, 0);
        // Set from the rest rotation and the running total, so rounding errors do not build up in
        // the part.
        foreach (var (part, rest) in _wheels) part.LocalRotation = spin * rest;
        if (_propeller is not null && PropellerTurnsPerSecond > 0)
        {
            _prop += PropellerTurnsPerSecond * 360f * dt;
            _propeller.LocalRotation = MathUtil.Euler(0, 0, _prop) * _propellerRest;
        }
    }
}
