using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Kits.Vehicles;

/// <summary>
/// The camera that follows the player's vehicle. In third person it sits behind the target, swings after it
/// through bends, never ends up inside a building (a ray from the vehicle pulls it in; only colliders on
/// <see cref="WallLayers"/> count, so thin props do not) nor inside the vehicle (pulled in close, it rises over
/// the vehicle and looks down past it), and widens its view
/// with speed between <see cref="ThirdPersonMinFieldOfView"/> and <see cref="ThirdPersonMaxFieldOfView"/>.
/// It moves its own object; a <see cref="Camera"/> on that object gets the field of view.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    private const float WallMargin = 0.35f;

    // Half the size of the picture's near edge, metres: the wall check keeps all of it out of a building.
    private const float CameraRadius = 0.3f;

    private float _minFov = 50f;
    private float _maxFov = 60f;
    private float _yaw;
    private float _yawVelocity;
    private float _reversingFor;
    private bool _lookingBack;
    private float _pitch;
    private float _distance;
    private bool _placed;
    private Camera? _camera;
    private VehicleController? _target;

    /// <summary>The vehicle followed; null leaves the camera where it is.</summary>
    public VehicleController? Target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            _placed = false; // cut to the new vehicle instead of flying across the city
            _reversingFor = 0f;
            _lookingBack = false;
        }
    }

    public ChaseCameraMode CameraMode { get; set; } = ChaseCameraMode.ThirdPerson;

    /// <summary>Field of view at rest in third person, degrees (50 normally, 100 with nitro).</summary>
    public float ThirdPersonMinFieldOfView
    {
        get => _minFov;
        set => _minFov = CheckedFieldOfView(value, nameof(ThirdPersonMinFieldOfView));
    }

    /// <summary>Field of view at speed in third person, degrees (60 normally, 120 with nitro).</summary>
    public float ThirdPersonMaxFieldOfView
    {
        get => _maxFov;
        set => _maxFov = CheckedFieldOfView(value, nameof(ThirdPersonMaxFieldOfView));
    }

    /// <summary>The layers the wall check strikes (by default all but "ignore ray cast").</summary>
    public int WallLayers { get; set; } = PhysicsQueries.DefaultRaycastLayers;

    /// <summary>How quickly the camera's pitch (and the top-down view's heading) follows the vehicle, per second.</summary>
    public float RotationDamping { get; set; } = 3.5f;

    /// <summary>
    /// How far behind a turn the camera's heading lags, seconds: it gathers its swing smoothly (a spring, not a
    /// snap), so steering shows the vehicle turning in the picture before the view comes round after it.
    /// </summary>
    public float TurnLag { get; set; } = 0.45f;

    /// <summary>Seconds of reversing before the camera turns round to look the way the vehicle backs.</summary>
    public float ReverseLookDelay { get; set; } = 1f;

    /// <summary>How quickly the field of view follows the speed, per second.</summary>
    public float FieldOfViewDamping { get; set; } = 3f;

    /// <summary>The field of view the camera uses now (also when there is no <see cref="Camera"/>).</summary>
    public float FieldOfView { get; private set; } = 50f;

    /// <summary>Field of view in the bonnet and top-down views.</summary>
    public float FixedFieldOfView { get; set; } = 60f;

    /// <summary>Steps the camera on to the next mode.</summary>
    public void NextMode() => CameraMode = (ChaseCameraMode)(((int)CameraMode + 1) % 3);

    protected override void OnEnable()
    {
        _placed = false;
        _camera = GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        var t = _target;
        if (t is null || !t.Exists() || !t.GameObject.ActiveInHierarchy) return;
        float dt = Time.DeltaTime;
        _camera ??= GetComponent<Camera>();
        switch (CameraMode)
        {
            case ChaseCameraMode.Bonnet: FollowBonnet(t); break;
            case ChaseCameraMode.TopDown: FollowTopDown(t, dt); break;
            default: FollowBehind(t, dt); break;
        }
        if (_camera is not null) _camera.FieldOfView = FieldOfView;
    }

    private void FollowBehind(VehicleController t, float dt)
    {
        Transform vt = t.Transform;
        Vector3 forward = vt.Forward;
        Vector3 velocity = t.Body.Velocity;
        // Look where the vehicle goes: its nose, or its travel once it has reversed fast for a while (a rock back
        // and forth off a kerb does not swing the view round and back).
        Vector3 heading = forward;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        _reversingFor = forwardSpeed < -3f ? _reversingFor + dt : 0f;
        if (_reversingFor > ReverseLookDelay) _lookingBack = true;
        else if (forwardSpeed > -1f) _lookingBack = false;
        if (_lookingBack) heading = -forward;
        Vector3 flat = new(heading.X, 0f, heading.Z);
        float targetYaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg : _yaw;
        float targetPitch = t.CameraPitch;
        if (t.CameraFollowsPitch)
        {
            float nosePitch = -MathF.Asin(MathUtil.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
            // Follow the nose up and down only a third of the way: climbing, the city stays in most of the
            // picture, and diving, the horizon stays in it.
            targetPitch = MathUtil.Clamp(nosePitch * 0.3f + t.CameraPitch, -30f, 50f);
        }
        float speedKmh = t.Speed;
        float wide = MathUtil.Clamp01(speedKmh / t.CameraWideSpeed);
        float targetFov = MathUtil.Lerp(_minFov, _maxFov, wide);
        float wantDistance = t.CameraDistance * (1f + 0.12f * wide);

        if (!_placed)
        {
            _yaw = targetYaw;
            _yawVelocity = 0f;
            _pitch = targetPitch;
            _distance = wantDistance;
            FieldOfView = targetFov;
            _placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-RotationDamping * dt);
            _yaw = MathUtil.Wrap360(MathUtil.SmoothDamp(_yaw, _yaw + MathUtil.WrapAngle(targetYaw - _yaw), ref _yawVelocity, TurnLag, dt));
            _pitch = MathUtil.LerpAngle(_pitch, targetPitch, k);
            FieldOfView = MathUtil.Lerp(FieldOfView, targetFov, 1f - MathF.Exp(-FieldOfViewDamping * dt));
            _distance = MathUtil.Lerp(_distance, wantDistance, 1f - MathF.Exp(-2f * dt));
        }

        Vector3 pivot = vt.Position + Vector3.UnitY * t.CameraHeight;
        if (t.CameraFollowsPitch) _pitch = MathF.Max(_pitch, PitchAboveWings(vt, pivot, _yaw, _pitch, _distance, t.CameraHeight * 0.6f));
        Quaternion look = MathUtil.Euler(_pitch, _yaw, 0f);
        Vector3 back = Vector3.Transform(-MathUtil.Forward, look);
        float distance = ClearDistance(t, pivot, back, _distance, WallLayers);
        Vector3 at = pivot + back * distance;
        float near = t.CameraDistance * 0.45f;
        if (distance < near)
        {
            // Pulled in over the vehicle itself: rise above it (as far as a ceiling allows) and look ahead past it.
            float want = t.CameraHeight * (near - distance) / near;
            float lift = want;
            if (KitProbes.Raycast(at, Vector3.UnitY, want + WallMargin, t.Body, WallLayers, out var roof))
                lift = MathF.Max(0f, roof.Distance - WallMargin);
            at += Vector3.UnitY * lift;
            Vector3 aim = pivot + Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0f, _yaw, 0f)) * t.CameraDistance * 0.5f - at;
            if (aim.LengthSquared() > 1e-6f) look = MathUtil.LookRotation(Vector3.Normalize(aim));
        }
        Transform.SetPositionAndRotation(at, look);
    }

    /// <summary>
    /// The least pitch, from <paramref name="pitch"/> up, at which the camera stays at least <paramref name="above"/>
    /// metres on the upper side of the vehicle's wings: diving steeply, the view tips down after the nose instead of
    /// looking up at the belly.
    /// </summary>
    private static float PitchAboveWings(Transform vt, Vector3 pivot, float yaw, float pitch, float distance, float above)
    {
        Vector3 up = vt.Up;
        for (float p = pitch; p < 85f; p += 2.5f)
        {
            Vector3 back = Vector3.Transform(-MathUtil.Forward, MathUtil.Euler(p, yaw, 0f));
            if (Vector3.Dot(pivot + back * distance - vt.Position, up) >= above) return p;
        }
        return 85f;
    }

    private void FollowBonnet(VehicleController t)
    {
        Transform vt = t.Transform;
        Transform.SetPositionAndRotation(vt.TransformPoint(new Vector3(0f, t.CameraHeight * 0.55f, t.CameraDistance * 0.1f)), vt.Rotation);
        FieldOfView = FixedFieldOfView;
        _placed = false;
    }

    private void FollowTopDown(VehicleController t, float dt)
    {
        Transform vt = t.Transform;
        Vector3 flat = new(vt.Forward.X, 0f, vt.Forward.Z);
        float targetYaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg : _yaw;
        _yaw = _placed ? MathUtil.LerpAngle(_yaw, targetYaw, 1f - MathF.Exp(-RotationDamping * 0.5f * dt)) : targetYaw;
        _placed = true;
        Quaternion look = MathUtil.Euler(70f, _yaw, 0f);
        Vector3 pivot = vt.Position + Vector3.UnitY * t.CameraHeight;
        Vector3 back = Vector3.Transform(-MathUtil.Forward, look);
        float distance = ClearDistance(t, pivot, back, t.CameraDistance * 2.6f, WallLayers);
        Transform.SetPositionAndRotation(pivot + back * distance, look);
        FieldOfView = FixedFieldOfView;
    }

    /// <summary>How far the camera can back away from the pivot before a building is in the way.</summary>
    private static float ClearDistance(VehicleController t, Vector3 pivot, Vector3 back, float wanted, int layers)
    {
        float clear = KitProbes.ClearDistance(pivot, back, wanted + WallMargin, CameraRadius, t.Body, layers);
        return clear >= wanted + WallMargin ? wanted : MathF.Max(0.5f, clear - WallMargin);
    }

    private static float CheckedFieldOfView(float value, string name)
    {
        if (!float.IsFinite(value) || value < 1f || value > 179f)
            throw new ArgumentOutOfRangeException(name, value, "A field of view is between 1 and 179 degrees.");
        return value;
    }
}
