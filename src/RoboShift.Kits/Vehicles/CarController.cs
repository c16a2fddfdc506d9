using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Kits.Vehicles;

/// <summary>
/// A ground vehicle (the car or the bus) on four ray-cast wheels: sprung suspension, tyre grip that gives way
/// into a slide, rear-biased drive, brakes, a reverse gear after a short stop, and steering that narrows with
/// speed. Driven by the "Vertical" and "Horizontal" axes (keys, gamepad, the on-screen steering buttons or
/// <see cref="SteeringWheel"/>), the on-screen <see cref="VehiclePedal"/>s, and the flags
/// <see cref="GasPedalPressed"/>, <see cref="BrakePressed"/>, <see cref="HandbrakePressed"/> and
/// <see cref="SteerInput"/> for code. The object's origin is at the ground between the wheels.
/// </summary>
public sealed partial class CarController : VehicleController
{
    private const float ReverseAfterStop = 0.3f;
    private const float StandstillSpeed = 0.6f;
    private const float FrontDriveShare = 0.35f;
    private const float SteerNarrowingSpeed = 140f;
    private const float MassTolerance = 0.01f;
    private const float AngularDrag = 0.6f;

    private VehicleSetup _setup = VehicleSetup.Car;
    private float _maxSpeed = 220f;
    private float _engineTorque = 4000f;
    private float _brakeTorque = 4000f;
    private readonly WheelState[] _wheels = new WheelState[4];
    private float _stoppedWithBrake;
    private bool _settling = true; // first step after being shown: no damper kick from a stale compression

    /// <summary>The build of the vehicle (car or bus); set it before the vehicle is first shown.</summary>
    public VehicleSetup Setup
    {
        get => _setup;
        set
        {
            _setup = value ?? throw new ArgumentNullException(nameof(Setup));
            LayOutWheels();
            if (_awake) ConfigureBody(Body);
        }
    }

    /// <summary>The speed value: top speed in km/h (the nitro raises it from 220 to 400).</summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = NonNegative(value, nameof(MaxSpeed));
    }

    /// <summary>Engine torque in newton-metres (4000 normally, 8000 with nitro).</summary>
    public float EngineTorque
    {
        get => _engineTorque;
        set => _engineTorque = NonNegative(value, nameof(EngineTorque));
    }

    /// <summary>Brake torque in newton-metres (4000 normally, 8000 with nitro).</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = NonNegative(value, nameof(BrakeTorque));
    }

    /// <summary>The on-screen gas pedal is held: full throttle.</summary>
    public bool GasPedalPressed { get; set; }

    /// <summary>The on-screen brake is held: full brake, and reverse after a short stop.</summary>
    public bool BrakePressed { get; set; }

    /// <summary>The handbrake is held (also the Space key): locks the rear wheels, which lets the tail slide.</summary>
    public bool HandbrakePressed { get; set; }

    /// <summary>On-screen steering, -1 (full left) to 1 (full right); added to the "Horizontal" axis.</summary>
    public float SteerInput { get; set; }

    /// <summary>Wheel models in the order front left, front right, rear left, rear right (any may be null).</summary>
    public Transform?[] WheelVisuals { get; } = new Transform?[4];

    /// <summary>The settings read for the handling preset; null uses the shared <see cref="VehicleSettings.Instance"/>.</summary>
    public VehicleSettings? Settings { get; set; }

    // ---- read-outs ----

    /// <summary>Throttle applied in the last step, 0..1 (also while reversing).</summary>
    public float Throttle { get; private set; }

    /// <summary>Brake applied in the last step, 0..1.</summary>
    public float Brake { get; private set; }

    /// <summary>Current angle of the front wheels, degrees (positive to the right).</summary>
    public float SteerAngle { get; private set; }

    /// <summary>The reverse gear is in.</summary>
    public bool Reversing { get; private set; }

    public int GroundedWheels { get; private set; }
    public bool IsGrounded => GroundedWheels > 0;

    /// <summary>The rear tyres are sliding sideways.</summary>
    public bool Drifting { get; private set; }

    public IReadOnlyList<WheelState> Wheels => _wheels;

    public override float CameraDistance => MathF.Max(6f, _setup.BodySize.Z * 1.25f + 1.5f);
    public override float CameraHeight => _setup.BodySize.Y + _setup.BodyCenterHeight * 0.6f;

    private bool _awake;

    private HandlingValues Handling => (Settings ?? VehicleSettings.Instance).Handling;

    protected override void Awake()
    {
        _awake = true;
        LayOutWheels();
        base.Awake();
        // A vehicle built without a collider gets the box of its setup (add colliders before this component to use your own).
        if (GetComponentInChildren<Collider>() is null)
        {
            GameObject.AddComponent<BoxCollider>(b =>
            {
                b.Size = _setup.BodySize;
                b.Center = new Vector3(0f, _setup.BodyCenterHeight, 0f);
            });
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Reversing = false;
        SteerAngle = 0f;
        _stoppedWithBrake = 0f;
        _settling = true;
    }

    protected override void ConfigureBody(Rigidbody rigidbody)
    {
        rigidbody.Mass = _setup.Mass * Handling.MassFactor;
        rigidbody.Drag = 0f;
        rigidbody.AngularDrag = AngularDrag;
        rigidbody.UseGravity = true;
    }

    /// <summary>One physics step: gears, steering, then each wheel's spring and tyre, then drag and the assists.</summary>
    protected override void FixedUpdate()
    {
        var rb = Body;
        if (rb.IsKinematic) return;
        var h = Handling;
        float dt = Time.FixedDeltaTime;
        float mass = KeepMassInStep(rb, h);

        ReadInput(out float gas, out float brakeIn, out float steer, out bool handbrake);

        Vector3 up = Transform.Up;
        Vector3 forward = Transform.Forward;
        Vector3 velocity = rb.Velocity;
        float vLong = Vector3.Dot(velocity, forward);

        var (drive, brakeCmd) = ShiftGears(gas, brakeIn, vLong, dt);
        Throttle = MathF.Abs(drive);
        Brake = brakeCmd;
        Steer(h, steer, vLong, dt);

        float driveForce = DriveForce(h, drive, vLong);
        float brakeForce = BrakeForce(brakeCmd);
        float perWheelMass = mass / _wheels.Length;
        var suspension = SuspensionFor(perWheelMass);
        var step = new WheelStep(rb, h, dt, up, forward, vLong, perWheelMass, drive, brakeCmd, handbrake, driveForce, brakeForce,
            Quaternion.CreateFromAxisAngle(up, SteerAngle * MathUtil.Deg2Rad));

        int grounded = 0;
        bool sliding = false;
        for (int i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            Vector3 mount = Transform.TransformPoint(w.LocalMount);
            if (!KitProbes.Raycast(mount, -up, suspension.RayLength, rb, out var hit))
            {
                LetHang(ref w, vLong, dt);
                continue;
            }
            grounded++;
            float load = Spring(ref w, in step, in suspension, mount, hit);
            if (Grip(ref w, in step, hit, load)) sliding = true;
        }
        GroundedWheels = grounded;
        Drifting = sliding;
        _settling = false;

        AirDragAndDownforce(rb, up, velocity, vLong, grounded);
        Assist(rb, h, up, vLong, grounded, handbrake);
        UpdateWheelVisuals();
    }

    /// <summary>The body's mass follows the setup and the handling preset's factor; returns it.</summary>
    private float KeepMassInStep(Rigidbody rb, HandlingValues h)
    {
        float wantedMass = _setup.Mass * h.MassFactor;
        if (MathF.Abs(rb.Mass - wantedMass) > MassTolerance) rb.Mass = wantedMass;
        return rb.Mass;
    }

    /// <summary>What every wheel of one physics step shares.</summary>
    private readonly record struct WheelStep(
        Rigidbody Body,
        HandlingValues Handling,
        float Dt,
        Vector3 Up,
        Vector3 Forward,
        float VLong,
        float PerWheelMass,
        float Drive,
        float BrakeCmd,
        bool Handbrake,
        float DriveForce,
        float BrakeForce,
        Quaternion SteerRotation);

    private static float NonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(name, value, "Must be a finite number, 0 or more.");
        return value;
    }
}
