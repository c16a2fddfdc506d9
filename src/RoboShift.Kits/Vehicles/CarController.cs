using System.Numerics;
using RoboShift.Engine;

namespace RoboShift.Kits.Vehicles;

/// <summary>
/// A ground vehicle (the car or the bus) on four ray-cast wheels: sprung suspension, tyre grip that gives way
/// into a slide, rear-biased drive, brakes, a reverse gear after a short stop, and steering that narrows with
/// speed. Driven by the "Vertical" and "Horizontal" axes (keys, gamepad, the on-screen steering buttons or
/// <see cref="SteeringWheel"/>), the on-screen <see cref="VehiclePedal"/>s, and the flags
/// <see cref="gasPedalPressed"/>, <see cref="brakePressed"/>, <see cref="handbrakePressed"/> and
/// <see cref="steerInput"/> for code. The object's origin is at the ground between the wheels.
/// </summary>
public sealed class CarController : VehicleController
{
    private const float ReverseAfterStop = 0.3f;
    private const float StandstillSpeed = 0.6f;
    private const float FrontDriveShare = 0.35f;
    private const float SteerNarrowingSpeed = 140f;

    private VehicleSetup _setup = VehicleSetup.Car;
    private float _maxSpeed = 220f;
    private float _engineTorque = 4000f;
    private float _brakeTorque = 4000f;
    private readonly WheelState[] _wheels = new WheelState[4];
    private float _stoppedWithBrake;
    private bool _settling = true; // first step after being shown: no damper kick from a stale compression

    /// <summary>The build of the vehicle (car or bus); set it before the vehicle is first shown.</summary>
    public VehicleSetup setup
    {
        get => _setup;
        set
        {
            _setup = value ?? throw new ArgumentNullException(nameof(setup));
            LayOutWheels();
            if (awake) ConfigureBody(body);
        }
    }

    /// <summary>The speed value: top speed in km/h (the nitro raises it from 220 to 400).</summary>
    public float maxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = NonNegative(value, nameof(maxSpeed));
    }

    /// <summary>Engine torque in newton-metres (4000 normally, 8000 with nitro).</summary>
    public float engineTorque
    {
        get => _engineTorque;
        set => _engineTorque = NonNegative(value, nameof(engineTorque));
    }

    /// <summary>Brake torque in newton-metres (4000 normally, 8000 with nitro).</summary>
    public float brakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = NonNegative(value, nameof(brakeTorque));
    }

    /// <summary>The on-screen gas pedal is held: full throttle.</summary>
    public bool gasPedalPressed { get; set; }

    /// <summary>The on-screen brake is held: full brake, and reverse after a short stop.</summary>
    public bool brakePressed { get; set; }

    /// <summary>The handbrake is held (also the Space key): locks the rear wheels, which lets the tail slide.</summary>
    public bool handbrakePressed { get; set; }

    /// <summary>On-screen steering, -1 (full left) to 1 (full right); added to the "Horizontal" axis.</summary>
    public float steerInput { get; set; }

    /// <summary>Wheel models in the order front left, front right, rear left, rear right (any may be null).</summary>
    public Transform?[] wheelVisuals { get; } = new Transform?[4];

    /// <summary>The settings read for the handling preset; null uses the shared <see cref="VehicleSettings.instance"/>.</summary>
    public VehicleSettings? settings { get; set; }

    // ---- read-outs ----

    /// <summary>Throttle applied in the last step, 0..1 (also while reversing).</summary>
    public float throttle { get; private set; }

    /// <summary>Brake applied in the last step, 0..1.</summary>
    public float brake { get; private set; }

    /// <summary>Current angle of the front wheels, degrees (positive to the right).</summary>
    public float steerAngle { get; private set; }

    /// <summary>The reverse gear is in.</summary>
    public bool reversing { get; private set; }

    public int groundedWheels { get; private set; }
    public bool isGrounded => groundedWheels > 0;

    /// <summary>The rear tyres are sliding sideways.</summary>
    public bool drifting { get; private set; }

    public IReadOnlyList<WheelState> wheels => _wheels;

    public override float cameraDistance => MathF.Max(6f, _setup.bodySize.Z * 1.25f + 1.5f);
    public override float cameraHeight => _setup.bodySize.Y + _setup.bodyCenterHeight * 0.6f;

    private bool awake;

    private HandlingValues handling => (settings ?? VehicleSettings.instance).handling;

    protected override void Awake()
    {
        awake = true;
        LayOutWheels();
        base.Awake();
        // A vehicle built without a collider gets the box of its setup (add colliders before this component to use your own).
        if (GetComponentInChildren<Collider>() is null)
        {
            gameObject.AddComponent<BoxCollider>(b =>
            {
                b.size = _setup.bodySize;
                b.center = new Vector3(0f, _setup.bodyCenterHeight, 0f);
            });
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        reversing = false;
        steerAngle = 0f;
        _stoppedWithBrake = 0f;
        _settling = true;
    }

    protected override void ConfigureBody(Rigidbody rigidbody)
    {
        rigidbody.mass = _setup.mass * handling.massFactor;
        rigidbody.drag = 0f;
        rigidbody.angularDrag = 0.6f;
        rigidbody.useGravity = true;
    }

    private void LayOutWheels()
    {
        float x = _setup.trackWidth * 0.5f;
        float z = _setup.wheelBase * 0.5f;
        float y = _setup.mountHeight;
        _wheels[0] = new WheelState { localMount = new Vector3(-x, y, z), front = true };
        _wheels[1] = new WheelState { localMount = new Vector3(x, y, z), front = true };
        _wheels[2] = new WheelState { localMount = new Vector3(-x, y, -z) };
        _wheels[3] = new WheelState { localMount = new Vector3(x, y, -z) };
    }

    protected override void FixedUpdate()
    {
        var rb = body;
        if (rb.isKinematic) return;
        var h = handling;
        float dt = Time.fixedDeltaTime;
        float wantedMass = _setup.mass * h.massFactor;
        if (MathF.Abs(rb.mass - wantedMass) > 0.01f) rb.mass = wantedMass;
        float mass = rb.mass;

        ReadInput(out float gas, out float brakeIn, out float steer, out bool handbrake);

        Vector3 up = transform.up;
        Vector3 forward = transform.forward;
        Vector3 velocity = rb.velocity;
        float vLong = Vector3.Dot(velocity, forward);

        // Gears: braking to a stop and holding the brake engages reverse; gas in reverse brakes, then drives on.
        float drive;
        float brakeCmd;
        if (!reversing)
        {
            drive = gas;
            brakeCmd = brakeIn;
            if (brakeIn > 0f && gas <= 0f && vLong < StandstillSpeed)
            {
                _stoppedWithBrake += dt;
                if (_stoppedWithBrake >= ReverseAfterStop) reversing = true;
            }
            else
            {
                _stoppedWithBrake = 0f;
            }
        }
        else
        {
            drive = -brakeIn;
            brakeCmd = 0f;
            if (gas > 0f)
            {
                if (vLong < -StandstillSpeed) brakeCmd = gas;
                else reversing = false;
                drive = 0f;
            }
            _stoppedWithBrake = 0f;
        }
        throttle = MathF.Abs(drive);
        brake = brakeCmd;

        // Steering narrows with speed, so a touch of the stick at 200 km/h is a lane change, not a spin.
        float speedKmh = MathF.Abs(vLong) * KmhPerMetrePerSecond;
        float narrowing = MathUtil.Lerp(1f, h.highSpeedSteer, speedKmh / SteerNarrowingSpeed);
        float targetSteer = steer * _setup.maxSteerAngle * narrowing;
        float rate = h.steerRate * _setup.maxSteerAngle * (MathF.Abs(targetSteer) < MathF.Abs(steerAngle) ? 1.6f : 1f);
        steerAngle = MathUtil.MoveTowards(steerAngle, targetSteer, rate * dt);

        // Drive force, faded out near the top speed (the governor) and cut beyond it.
        float cap = (drive >= 0f ? _maxSpeed * _setup.topSpeedFactor : _setup.reverseSpeed) / KmhPerMetrePerSecond;
        float along = drive >= 0f ? vLong : -vLong;
        float fade = cap <= 0f ? 0f : MathUtil.Clamp01((cap - along) / (0.08f * cap + 0.5f));
        float driveForce = _engineTorque * _setup.driveRatio / _setup.wheelRadius * h.acceleration * drive * fade;
        float brakeForce = _brakeTorque * _setup.brakeRatio / _setup.wheelRadius * brakeCmd;

        float perWheelMass = mass / _wheels.Length;
        float springRate = perWheelMass * MathF.Pow(2f * MathF.PI * _setup.suspensionFrequency, 2f);
        float damperRate = 2f * _setup.suspensionDamping * MathF.Sqrt(springRate * perWheelMass);
        // Preload so that the car rests with its origin on the ground.
        float restExtension = _setup.mountHeight - _setup.wheelRadius;
        float preload = perWheelMass * 9.81f - springRate * (_setup.suspensionLength - restExtension);
        float rayLength = _setup.suspensionLength + _setup.wheelRadius;
        Quaternion steerRotation = Quaternion.CreateFromAxisAngle(up, steerAngle * MathUtil.Deg2Rad);

        int grounded = 0;
        bool sliding = false;
        for (int i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            Vector3 mount = transform.TransformPoint(w.localMount);
            if (!PhysicsQueries.Raycast(mount, -up, rayLength, rb, out var hit))
            {
                w.grounded = false;
                w.load = 0f;
                w.sideSlip = 0f;
                w.extension = MathUtil.MoveTowards(w.extension, _setup.suspensionLength, 2f * dt);
                w.lastCompression = 0f;
                w.compression = 0f;
                w.spin += vLong / _setup.wheelRadius * dt * MathUtil.Rad2Deg * 0.98f;
                continue;
            }
            grounded++;
            float extension = hit.distance - _setup.wheelRadius;
            float compressed = _setup.suspensionLength - extension;
            float compression = compressed / _setup.suspensionLength;
            float compressionSpeed = _settling ? 0f : (compression - w.lastCompression) * _setup.suspensionLength / dt;
            float spring = preload + springRate * compressed + damperRate * compressionSpeed;
            if (extension < 0f) spring += springRate * 6f * -extension; // the bump stop on a hard landing
            spring = MathF.Max(0f, spring);
            rb.AddForceAtPosition(up * spring, mount);

            w.grounded = true;
            w.lastCompression = compression;
            w.compression = MathUtil.Clamp01(compression);
            w.extension = MathF.Max(0f, extension);
            w.load = spring;
            w.contactPoint = hit.point;
            w.contactNormal = hit.normal;

            // Tyre frame on the ground under the wheel.
            Vector3 normal = hit.normal;
            Vector3 wheelForward = w.front ? Vector3.Transform(forward, steerRotation) : forward;
            wheelForward -= normal * Vector3.Dot(wheelForward, normal);
            if (wheelForward.LengthSquared() < 1e-8f) continue;
            wheelForward = Vector3.Normalize(wheelForward);
            Vector3 wheelSide = Vector3.Normalize(Vector3.Cross(normal, wheelForward));
            Vector3 pointVelocity = rb.GetPointVelocity(hit.point);
            float vSide = Vector3.Dot(pointVelocity, wheelSide);
            float vRoll = Vector3.Dot(pointVelocity, wheelForward);
            w.sideSlip = vSide;
            w.spin += vRoll / _setup.wheelRadius * dt * MathUtil.Rad2Deg;

            bool rear = !w.front;
            float maxGrip = spring * _setup.tyreFriction * h.grip;
            float sideGrip = maxGrip * (rear && handbrake ? h.driftGrip : rear && throttle > 0.5f ? 0.92f : 1f);

            // Sideways: cancel part of the slide each step, up to what the tyre can hold.
            float side = MathUtil.Clamp(-vSide * perWheelMass / dt * 0.55f, -sideGrip, sideGrip);

            // Along the tyre: drive, brakes, handbrake, and rolling resistance when coasting.
            float longForce = driveForce * (w.front ? FrontDriveShare : 1f - FrontDriveShare) * 0.5f;
            float stopping = brakeForce / _wheels.Length;
            if (rear && handbrake) stopping += brakeForce <= 0f ? _brakeTorque * _setup.brakeRatio / _setup.wheelRadius * 0.3f : 0f;
            if (drive == 0f && brakeCmd == 0f)
            {
                stopping += _setup.coastDeceleration * perWheelMass;
                // Nearly stopped with nothing pressed: hold still, also on a slope.
                if (MathF.Abs(vRoll) < 1.5f) stopping += maxGrip;
            }
            if (stopping > 0f)
            {
                float canStop = MathF.Abs(vRoll) * perWheelMass / dt;
                longForce -= MathF.Sign(vRoll) * MathF.Min(stopping, canStop);
            }

            // Friction circle: grip shared between driving and cornering.
            float total = MathF.Sqrt(side * side + longForce * longForce);
            float limit = MathF.Max(maxGrip, sideGrip);
            if (total > limit && total > 0f)
            {
                float k = limit / total;
                side *= k;
                longForce *= k;
            }
            if (rear && MathF.Abs(vSide) > 2.5f) sliding = true;
            rb.AddForceAtPosition(wheelSide * side + wheelForward * longForce, hit.point);
        }
        groundedWheels = grounded;
        drifting = sliding;
        _settling = false;

        // Air drag, and downforce that keeps a fast car planted.
        float speedSq = velocity.LengthSquared();
        if (speedSq > 1e-4f) rb.AddForce(-velocity * MathF.Sqrt(speedSq) * _setup.airDrag);
        if (grounded > 0) rb.AddForce(-up * _setup.downforce * vLong * vLong);

        Assist(rb, h, up, vLong, grounded, handbrake);
        UpdateWheelVisuals();
    }

    /// <summary>Stability help: catches spins on the ground and keeps the body level in the air so jumps land on the wheels.</summary>
    private void Assist(Rigidbody rb, HandlingValues h, Vector3 up, float vLong, int grounded, bool handbrake)
    {
        Vector3 spin = rb.angularVelocity;
        float yawRate = Vector3.Dot(spin, up);
        if (grounded >= 2 && !handbrake && h.stability > 0f)
        {
            // The turn the wheels ask for, but no more than the tyres can hold at this speed.
            float wanted = vLong * MathF.Tan(steerAngle * MathUtil.Deg2Rad) / _setup.wheelBase;
            float gripLimit = _setup.tyreFriction * h.grip * 9.81f * 0.85f / MathF.Max(3f, MathF.Abs(vLong));
            wanted = MathUtil.Clamp(wanted, -gripLimit, gripLimit);
            rb.AddTorque(up * ((wanted - yawRate) * h.stability * Time.fixedDeltaTime * 2f), ForceMode.VelocityChange);
        }
        if (h.uprightAssist <= 0f) return;
        // Keep the body upright: steer the roll and pitch spin towards a turn back to level. Gently on the
        // road (the suspension does the work), firmly once it tips far (a kerb, a wall, a bad landing) and in
        // the air, so a jump lands on the wheels and a scrape along a building does not roll the car over.
        float tilt = MathF.Acos(MathUtil.Clamp(Vector3.Dot(up, Vector3.UnitY), -1f, 1f));
        Vector3 axis = Vector3.Cross(up, Vector3.UnitY);
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : transform.forward;
        Vector3 levelSpin = spin - up * yawRate;
        bool tipping = tilt > 0.2f;
        float grip = grounded == 0 || tipping ? h.uprightAssist : h.uprightAssist * 0.15f;
        Vector3 levelling = axis * (tilt * 3f);
        float step = MathF.Min(1f, grip * Time.fixedDeltaTime);
        rb.AddTorque((levelling - levelSpin) * step, ForceMode.VelocityChange);
    }

    private void UpdateWheelVisuals()
    {
        for (int i = 0; i < _wheels.Length && i < wheelVisuals.Length; i++)
        {
            var visual = wheelVisuals[i];
            if (visual is null) continue;
            ref var w = ref _wheels[i];
            visual.localPosition = w.localMount - new Vector3(0f, w.extension, 0f);
            float yaw = w.front ? steerAngle : 0f;
            visual.localRotation = MathUtil.Euler(MathUtil.Wrap360(w.spin), yaw, 0f);
        }
    }

    private void ReadInput(out float gas, out float brakeIn, out float steer, out bool handbrake)
    {
        if (!controlEnabled)
        {
            gas = 0f;
            brakeIn = 0f;
            steer = 0f;
            handbrake = false;
            return;
        }
        float vertical = Input.GetAxis("Vertical");
        gas = gasPedalPressed || VehiclePedal.IsHeld(PedalKind.Gas) ? 1f : MathUtil.Clamp01(vertical);
        brakeIn = brakePressed || VehiclePedal.IsHeld(PedalKind.Brake) ? 1f : MathUtil.Clamp01(-vertical);
        steer = MathUtil.Clamp(Input.GetAxis("Horizontal") + steerInput, -1f, 1f);
        handbrake = handbrakePressed || VehiclePedal.IsHeld(PedalKind.Handbrake) || Input.GetKey(Key.Space);
    }

    private static float NonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(name, value, "Must be a finite number, 0 or more.");
        return value;
    }
}
