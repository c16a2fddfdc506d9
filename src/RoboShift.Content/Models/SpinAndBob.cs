using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Content.Models;

/// <summary>Turns a pickup about its vertical axis and bobs it up and down, so it catches the eye.</summary>
public sealed class SpinAndBob : Behaviour
{
    public float DegreesPerSecond = 120f;
    public float BobHeight = 0.25f;
    public float BobPerSecond = 0.8f;

    private Vector3 _rest;
    private float _t;

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Transform.LocalRotation = MathUtil.Euler(0, _t * DegreesPerSecond, 0);
        Transform.LocalPosition = _rest + new Vector3(0, MathF.Sin(_t * BobPerSecond * MathF.PI * 2f) * BobHeight, 0);
    }
}
