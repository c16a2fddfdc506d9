using System.Numerics;
using RoboShift.Engine;

namespace RoboShift.Content.Models;

/// <summary>
/// Walks a model with "LeftArm", "RightArm", "LeftLeg" and "RightLeg" children: the limbs swing with the ground
/// speed of the object, faster and wider when running, and come to rest when it stops.
/// </summary>
public sealed class LimbSwing : Behaviour
{
    public float strideLength = 1.4f;
    public float maxSwingDegrees = 38f;
    /// <summary>When set, the model marches in place (for previews) instead of following its movement.</summary>
    public float previewSpeed;

    private Transform? _leftArm, _rightArm, _leftLeg, _rightLeg;
    private Vector3 _lastPosition;
    private float _phase;
    private float _amount;

    protected override void Start()
    {
        _leftArm = transform.Find("LeftArm");
        _rightArm = transform.Find("RightArm");
        _leftLeg = transform.Find("LeftLeg");
        _rightLeg = transform.Find("RightLeg");
        _lastPosition = transform.position;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var pos = transform.position;
        var moved = pos - _lastPosition;
        moved.Y = 0;
        _lastPosition = pos;
        float speed = previewSpeed > 0 ? previewSpeed : moved.Length() / dt;
        _phase += speed / strideLength * MathF.PI * dt;
        float target = MathUtil.Clamp01(speed / 6f);
        _amount = MathUtil.MoveTowards(_amount, target, dt * 3f);
        float swing = MathF.Sin(_phase) * maxSwingDegrees * _amount;
        Pose(_leftLeg, swing);
        Pose(_rightLeg, -swing);
        Pose(_leftArm, -swing * 0.8f);
        Pose(_rightArm, swing * 0.8f);
    }

    private static void Pose(Transform? limb, float degrees)
    {
        if (limb is not null) limb.localRotation = MathUtil.Euler(degrees, 0, 0);
    }
}
