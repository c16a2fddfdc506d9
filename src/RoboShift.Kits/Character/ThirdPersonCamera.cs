using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Kits.Character;

/// <summary>
/// The robot's orbit camera. While <see cref="isLocked"/> is set its yaw and pitch come from the robot's own
/// heading, so it settles behind the robot; while clear they follow "Mouse X" / "Mouse Y" drags within
/// <see cref="minPitch"/>..<see cref="maxPitch"/>. The rotation eases towards the wanted one at
/// <see cref="rotationSmoothing"/> per second (the rate times the frame time is each frame's step). A ray from
/// the robot keeps the camera in front of walls (only colliders on <see cref="wallLayers"/> count: thin props do
/// not pull it in); pulled in closer than <see cref="minClearance"/>, it rises over the robot's head and looks
/// down past it, so it never ends up inside the robot. It moves its own object.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    private const float WallMargin = 0.3f;

    private float _rotationSmoothing = 12f;
    private float _yaw;
    private float _pitch;
    private float _wantedYaw;
    private float _wantedPitch;
    private bool _placed;
    private float _distanceNow;
    private Transform? _target;

    /// <summary>What the camera looks at (the robot).</summary>
    public Transform? target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            _placed = false;
        }
    }

    /// <summary>Held behind the robot: yaw and pitch follow its heading instead of the drags.</summary>
    public bool isLocked { get; set; } = true;

    /// <summary>How fast the rotation eases towards the wanted one, per second (20 snappy, 2 lazy).</summary>
    public float rotationSmoothing
    {
        get => _rotationSmoothing;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(rotationSmoothing), value, "Smoothing must be a finite rate, 0 or more.");
            _rotationSmoothing = value;
        }
    }

    /// <summary>Distance from the pivot above the robot, metres.</summary>
    public float distance { get; set; } = 6f;

    /// <summary>Height of the pivot above the robot's feet, metres.</summary>
    public float height { get; set; } = 2.4f;

    /// <summary>The layers the wall check strikes (by default all but "ignore ray cast").</summary>
    public int wallLayers { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Closer to the pivot than this, metres, the camera rises over the robot's head instead.</summary>
    public float minClearance { get; set; } = 1.8f;

    /// <summary>How far the camera rises over the pivot when a wall is right behind the robot, metres.</summary>
    public float headroom { get; set; } = 1.4f;

    /// <summary>Sideways offset of the pivot (over the shoulder), metres.</summary>
    public float shoulderOffset { get; set; } = 0.4f;

    /// <summary>Pitch while locked, degrees looking down.</summary>
    public float lockedPitch { get; set; } = 12f;

    /// <summary>Pitch limits for drags, degrees (negative looks up).</summary>
    public float minPitch { get; set; } = -25f;
    public float maxPitch { get; set; } = 65f;

    /// <summary>Degrees per unit of "Mouse X" / "Mouse Y".</summary>
    public float dragSensitivity { get; set; } = 3f;

    /// <summary>Field of view given to a <see cref="Camera"/> on this object, degrees (a camera shared with the
    /// chase camera gets its own view back when the robot is shown).</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>The camera's yaw and pitch now, degrees.</summary>
    public float yaw => _yaw;
    public float pitch => _pitch;

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        var t = _target;
        if (t is null || !t.gameObject.Exists()) return;
        float dt = Time.deltaTime;
        float targetYaw = HeadingOf(t);

        if (!_placed)
        {
            _wantedYaw = _yaw = targetYaw;
            _wantedPitch = _pitch = lockedPitch;
            _distanceNow = distance;
            _placed = true;
        }

        if (isLocked)
        {
            _wantedYaw = targetYaw;
            _wantedPitch = lockedPitch;
        }
        else
        {
            _wantedYaw = MathUtil.Wrap360(_wantedYaw + Input.GetAxis("Mouse X") * dragSensitivity);
            _wantedPitch = MathUtil.Clamp(_wantedPitch - Input.GetAxis("Mouse Y") * dragSensitivity, minPitch, maxPitch);
        }

        float step = MathUtil.Clamp01(_rotationSmoothing * dt);
        _yaw = MathUtil.Wrap360(MathUtil.LerpAngle(_yaw, _wantedYaw, step));
        _pitch = MathUtil.LerpAngle(_pitch, _wantedPitch, step);

        Quaternion look = MathUtil.Euler(_pitch, _yaw, 0f);
        Vector3 right = Vector3.Transform(MathUtil.Right, look);
        Vector3 pivot = t.position + Vector3.UnitY * height + right * shoulderOffset;
        Vector3 back = Vector3.Transform(-MathUtil.Forward, look);

        // Pull in at once when a wall comes between, ease back out when it is gone.
        float clear = distance;
        Rigidbody? own = t.GetComponent<Rigidbody>();
        if (PhysicsQueries.Raycast(pivot, back, distance + WallMargin, own, wallLayers, out var hit))
            clear = MathF.Max(0.4f, hit.distance - WallMargin);
        _distanceNow = clear < _distanceNow ? clear : MathUtil.Lerp(_distanceNow, clear, 1f - MathF.Exp(-4f * dt));
        Vector3 at = pivot + back * _distanceNow;
        if (_distanceNow < minClearance)
        {
            // Too close to stay clear of the robot: rise over its head (as far as a ceiling allows) and look ahead past it.
            float want = headroom * (minClearance - _distanceNow) / minClearance;
            float lift = want;
            if (PhysicsQueries.Raycast(at, Vector3.UnitY, want + WallMargin, own, wallLayers, out var roof))
                lift = MathF.Max(0f, roof.distance - WallMargin);
            at += Vector3.UnitY * lift;
            Vector3 ahead = Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0f, _yaw, 0f));
            Vector3 aim = pivot + ahead * 4f - at;
            if (aim.LengthSquared() > 1e-6f) look = MathUtil.LookRotation(Vector3.Normalize(aim));
        }
        transform.SetPositionAndRotation(at, look);
        if (GetComponent<Camera>() is { } camera) camera.fieldOfView = fieldOfView;
    }

    private static float HeadingOf(Transform t)
    {
        Vector3 f = t.forward;
        return MathUtil.Wrap360(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg);
    }
}
