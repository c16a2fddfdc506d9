using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Kits.Character;

/// <summary>
/// The robot's orbit camera. While <see cref="IsLocked"/> is set its yaw and pitch come from the robot's own
/// heading, so it settles behind the robot; while clear they follow "Mouse X" / "Mouse Y" drags within
/// <see cref="MinPitch"/>..<see cref="MaxPitch"/>. The rotation eases towards the wanted one at
/// <see cref="RotationSmoothing"/> per second (the rate times the frame time is each frame's step). A ray from
/// the robot keeps the camera in front of walls (only colliders on <see cref="WallLayers"/> count: thin props do
/// not pull it in); pulled in closer than <see cref="MinClearance"/>, it rises over the robot's head and looks
/// down past it, so it never ends up inside the robot. It moves its own object.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    private const float WallMargin = 0.3f;

    // Half the size of the picture's near edge, metres.
    private const float CameraRadius = 0.25f;

    private float _rotationSmoothing = 12f;
    private float _yaw;
    private float _pitch;
    private float _wantedYaw;
    private float _wantedPitch;
    private bool _placed;
    private float _distanceNow;
    private Transform? _target;

    /// <summary>What the camera looks at (the robot).</summary>
    public Transform? Target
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
    public bool IsLocked { get; set; } = true;

    /// <summary>How fast the rotation eases towards the wanted one, per second (20 snappy, 2 lazy).</summary>
    public float RotationSmoothing
    {
        get => _rotationSmoothing;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(RotationSmoothing), value, "Smoothing must be a finite rate, 0 or more.");
            _rotationSmoothing = value;
        }
    }

    /// <summary>Distance from the pivot above the robot, metres.</summary>
    public float Distance { get; set; } = 6f;

    /// <summary>Height of the pivot above the robot's feet, metres.</summary>
    public float Height { get; set; } = 2.4f;

    /// <summary>The layers the wall check strikes (by default all but "ignore ray cast").</summary>
    public int WallLayers { get; set; } = PhysicsQueries.DefaultRaycastLayers;

    /// <summary>Closer to the pivot than this, metres, the camera rises over the robot's head instead.</summary>
    public float MinClearance { get; set; } = 1.8f;

    /// <summary>How far the camera rises over the pivot when a wall is right behind the robot, metres: enough that,
    /// looking ahead past the robot, its head drops out of the bottom of the picture instead of filling it.</summary>
    public float Headroom { get; set; } = 2.4f;

    /// <summary>Sideways offset of the pivot (over the shoulder), metres.</summary>
    public float ShoulderOffset { get; set; } = 0.4f;

    /// <summary>While locked, the camera holds its heading when the robot walks more than this many degrees away from
    /// the way it looks (back towards the camera).</summary>
    public float HoldCone { get; set; } = 120f;

    /// <summary>Pitch while locked, degrees looking down.</summary>
    public float LockedPitch { get; set; } = 12f;

    /// <summary>Pitch limits for drags, degrees (negative looks up).</summary>
    public float MinPitch { get; set; } = -25f;
    public float MaxPitch { get; set; } = 65f;

    /// <summary>Degrees per unit of "Mouse X" / "Mouse Y".</summary>
    public float DragSensitivity { get; set; } = 3f;

    /// <summary>Field of view given to a <see cref="Camera"/> on this object, degrees (a camera shared with the
    /// chase camera gets its own view back when the robot is shown).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The camera's yaw and pitch now, degrees.</summary>
    public float Yaw => _yaw;
    public float Pitch => _pitch;

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        var t = _target;
        if (t is null || !t.GameObject.Exists()) return;
        float dt = Time.DeltaTime;
        float targetYaw = HeadingOf(t);

        if (!_placed)
        {
            _wantedYaw = _yaw = targetYaw;
            _wantedPitch = _pitch = LockedPitch;
            _distanceNow = Distance;
            _placed = true;
        }

        if (IsLocked)
        {
            // Walking back towards the camera the view holds its heading, so the robot comes towards it instead of
            // the camera swinging round after the robot's back and the robot turning after the camera, round and round.
            if (!WalkingTowardsCamera(t)) _wantedYaw = targetYaw;
            _wantedPitch = LockedPitch;
        }
        else
        {
            _wantedYaw = MathUtil.Wrap360(_wantedYaw + FrameInput.GetAxis("Mouse X") * DragSensitivity);
            _wantedPitch = MathUtil.Clamp(_wantedPitch - FrameInput.GetAxis("Mouse Y") * DragSensitivity, MinPitch, MaxPitch);
        }

        float step = MathUtil.Clamp01(_rotationSmoothing * dt);
        _yaw = MathUtil.Wrap360(MathUtil.LerpAngle(_yaw, _wantedYaw, step));
        _pitch = MathUtil.LerpAngle(_pitch, _wantedPitch, step);

        Quaternion look = MathUtil.Euler(_pitch, _yaw, 0f);
        Vector3 right = Vector3.Transform(MathUtil.Right, look);
        Vector3 pivot = t.Position + Vector3.UnitY * Height + right * ShoulderOffset;
        Vector3 back = Vector3.Transform(-MathUtil.Forward, look);

        // Pull in at once when a wall comes between, ease back out when it is gone.
        // The whole near edge of the picture is kept out of the wall, not only its middle: a corner passing beside
        // the middle ray would otherwise fill the screen with flat wall.
        float clear = Distance;
        Rigidbody? own = t.GetComponent<Rigidbody>();
        float free = KitProbes.ClearDistance(pivot, back, Distance + WallMargin, CameraRadius, own, WallLayers);
        if (free < Distance + WallMargin) clear = MathF.Max(0.4f, free - WallMargin);
        _distanceNow = clear < _distanceNow ? clear : MathUtil.Lerp(_distanceNow, clear, 1f - MathF.Exp(-4f * dt));
        Vector3 at = pivot + back * _distanceNow;
        if (_distanceNow < MinClearance)
        {
            // Too close to stay clear of the robot: rise over its head (as far as a ceiling allows) and look ahead past it.
            float want = Headroom * (MinClearance - _distanceNow) / MinClearance;
            float lift = want;
            if (KitProbes.Raycast(at, Vector3.UnitY, want + WallMargin, own, WallLayers, out var roof))
                lift = MathF.Max(0f, roof.Distance - WallMargin);
            at += Vector3.UnitY * lift;
            Vector3 ahead = Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0f, _yaw, 0f));
            Vector3 aim = pivot + ahead * 4f - at;
            if (aim.LengthSquared() > 1e-6f) look = MathUtil.LookRotation(Vector3.Normalize(aim));
        }
        Transform.SetPositionAndRotation(at, look);
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = FieldOfView;
    }

    /// <summary>The target moves (faster than a stroll) in a direction more than <see cref="HoldCone"/> degrees from the
    /// way the camera looks.</summary>
    private bool WalkingTowardsCamera(Transform t)
    {
        var body = t.GetComponent<Rigidbody>();
        if (body is null) return false;
        var v = body.Velocity;
        var flat = new Vector2(v.X, v.Z);
        if (flat.LengthSquared() < 1f) return false;
        float moving = MathF.Atan2(flat.X, flat.Y) * MathUtil.Rad2Deg;
        return MathF.Abs(MathUtil.WrapAngle(moving - _yaw)) > HoldCone;
    }

    private static float HeadingOf(Transform t)
    {
        Vector3 f = t.Forward;
        return MathUtil.Wrap360(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg);
    }
}
