using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Kits.Aeroplane;

/// <summary>
/// The aeroplane: engine thrust up to <see cref="MaxEnginePower"/>, lift that grows with airspeed (it leaves the
/// ground near <see cref="TakeOffSpeed"/>), rate-based pitch, roll and yaw with banked turns, three sprung
/// landing-gear wheels, and a stall below <see cref="StallSpeed"/> in which lift fades and the nose drops until
/// the dive has rebuilt the airspeed. On the ground, pulling up fires the lift-off thrusters that lift it straight up
/// (from a short street, or away from a wall) for as long as the stick stays back, until the thrust has built the
/// speed to fly. Controls: "Vertical" pitches (forward dives), "Horizontal" rolls, Q/E yaw,
/// Left Shift / Left Control (or the on-screen gas and brake pedals) move the throttle, and the on-screen
/// controls set the *Input properties.
/// The object's origin is at the ground under the main wheels.
/// </summary>
public sealed class AeroplaneController : VehicleController
{
    private const float Gravity = 9.81f;
    private const float ThrustPerPower = 1.2f;
    private const float ThrottleRate = 0.6f;

    private float _maxEnginePower = 5000f;
    private float _throttle = 1f;
    private readonly Vector3[] _gear =
    {
        // Two main wheels ahead of the middle and a tail wheel: it sits level on all three.
        new(-0.9f, 0.8f, 0.8f),
        new(0.9f, 0.8f, 0.8f),
        new(0f, 0.8f, -3.2f),
    };
    private readonly float[] _gearCompression = new float[3];

    /// <summary>Maximum engine power (5000 normally, 15000 with nitro); thrust is power × throttle × 1.2 N.</summary>
    public float MaxEnginePower
    {
        get => _maxEnginePower;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(MaxEnginePower), value, "Engine power must be a finite number, 0 or more.");
            _maxEnginePower = value;
        }
    }

    /// <summary>Current throttle, 0..1; it starts open so the aeroplane rolls off as soon as it appears.</summary>
    public float Throttle
    {
        get => _throttle;
        set => _throttle = MathUtil.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>On-screen throttle lever, -1 (close) to 1 (open); moves the throttle while held.</summary>
    public float ThrottleInput { get; set; }

    /// <summary>On-screen pitch, -1 (pull up) to 1 (dive); added to "Vertical".</summary>
    public float PitchInput { get; set; }

    /// <summary>On-screen roll, -1 (left) to 1 (right); added to "Horizontal".</summary>
    public float RollInput { get; set; }

    /// <summary>On-screen rudder, -1 (left) to 1 (right).</summary>
    public float YawInput { get; set; }

    public float Mass { get; set; } = 1000f;

    /// <summary>Airspeed at which the wings carry the aeroplane, m/s.</summary>
    public float TakeOffSpeed { get; set; } = 30f;

    /// <summary>Below this airspeed the wings stall, m/s.</summary>
    public float StallSpeed { get; set; } = 21f;

    /// <summary>Height above which lift fades, so the flight stays over the city, metres.</summary>
    public float Ceiling { get; set; } = 320f;

    /// <summary>Air drag: newtons per (m/s)².</summary>
    public float AirDrag { get; set; } = 1.2f;

    /// <summary>Turn rates at full input, degrees per second.</summary>
    public float PitchRate { get; set; } = 65f;
    public float RollRate { get; set; } = 140f;
    public float YawRate { get; set; } = 35f;

    /// <summary>Bank at full roll input, and the steepest climb or dive, degrees.</summary>
    public float MaxBank { get; set; } = 65f;
    public float MaxPitch { get; set; } = 65f;

    // ---- read-outs ----

    /// <summary>Speed along the nose, m/s.</summary>
    public float Airspeed { get; private set; }

    public bool Stalled { get; private set; }

    /// <summary>On its wheels, or resting low and slow on something else (a wing on a kerb, the nose against a wall):
    /// where the lift-off thrusters can start.</summary>
    public bool Down { get; private set; }

    private const float RestingHeight = 2.5f;
    private const float RestingSpeed = 3f;

    /// <summary>The lift-off thrusters are carrying it: the stick pulled back while <see cref="Down"/>, and held back
    /// since, while it is too slow for its wings.</summary>
    public bool LiftingOff { get; private set; }

    /// <summary>How fast the lift-off thrusters lift it with the stick pulled right back, m/s (0: none; it must roll to
    /// <see cref="TakeOffSpeed"/>).</summary>
    public float LiftOffClimbRate { get; set; } = 7f;

    /// <summary>Nose-up attitude held on the lift-off thrusters, degrees.</summary>
    public float LiftOffNose { get; set; } = 10f;

    /// <summary>How far back the stick must be pulled for the lift-off thrusters, 0..1.</summary>
    public float LiftOffStick { get; set; } = 0.3f;

    public bool OnGround { get; private set; }

    /// <summary>Height of the origin above the ground below it, metres (the ray reaches 500 m).</summary>
    public float Altitude { get; private set; }

    public override float CameraDistance => 15f;
    public override float CameraHeight => 3.5f;
    public override float CameraWideSpeed => 300f;
    public override bool CameraFollowsPitch => true;

    // Looking down on the city from behind: in level flight the ground fills most of the picture, and what flies
    // level ahead (the jets, the gun sight) stays in its upper part.
    public override float CameraPitch => 20f;

    protected override void Awake()
    {
        base.Awake();
        // Without colliders of its own the aeroplane gets a fuselage and a wing box (add yours before this component).
        if (GetComponentInChildren<Collider>() is null)
        {
            GameObject.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(1.2f, 1.2f, 7.5f);
                b.Center = new Vector3(0f, 1.3f, 0f);
            });
            var wings = new GameObject("WingCollider");
            wings.Transform.SetParent(Transform, false);
            wings.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(10.5f, 0.2f, 1.7f);
                b.Center = new Vector3(0f, 1.15f, 0.4f);
            });
        }
    }

    protected override void ConfigureBody(Rigidbody rigidbody)
    {
        rigidbody.Mass = Mass;
        rigidbody.Drag = 0f;
        rigidbody.AngularDrag = 0.2f; // the controls hold the turn rates themselves
        rigidbody.UseGravity = true;
    }

    protected override void FixedUpdate()
    {
        var rb = Body;
        if (rb.IsKinematic) return;
        float dt = Time.FixedDeltaTime;
        if (MathF.Abs(rb.Mass - Mass) > 0.01f) rb.Mass = Mass;

        ReadInput(out float pitch, out float roll, out float yaw, out float lever);
        _throttle = MathUtil.Clamp01(_throttle + lever * ThrottleRate * dt);

        Vector3 forward = Transform.Forward;
        Vector3 up = Transform.Up;
        Vector3 right = Transform.Right;
        Vector3 velocity = rb.Velocity;
        float vForward = Vector3.Dot(velocity, forward);
        Airspeed = vForward;

        OnGround = Gear(rb, dt);
        Altitude = KitProbes.Raycast(Transform.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, 500f, rb, out var below)
            ? below.Distance - 0.5f
            : 500f;

        // Pulling up while too slow for the wings, the lift-off thrusters carry it (no street is too short).
        // They start on the ground only and carry on while the stick stays back, so a stall aloft is still a stall.
        Down = OnGround || (Altitude < RestingHeight && velocity.Length() < RestingSpeed);
        LiftingOff = (Down || LiftingOff) && pitch < -LiftOffStick && vForward < TakeOffSpeed
            && Transform.Position.Y < Ceiling && LiftOffClimbRate > 0f;

        // Thrust; lifting off, half of it goes to the thrusters, so it rises more than it creeps forward.
        rb.AddForce(forward * (_throttle * _maxEnginePower * ThrustPerPower * (LiftingOff ? 0.5f : 1f)));

        // Lift: grows with the square of the airspeed up to a cap set by the engine: a quarter more than the
        // weight at full power (it climbs), the weight at about half power (it holds its height), less with the
        // engine idle (it glides down). Below the stall speed it falls away, the nose drops and the dive
        // rebuilds speed.
        float weight = rb.Mass * Gravity;
        float speedShare = vForward > 0f ? vForward / TakeOffSpeed : 0f;
        float liftShare = MathF.Min(speedShare * speedShare, 0.8f + 0.45f * _throttle);
        // Once stalled, the wings only fly again with some speed in hand.
        Stalled = !OnGround && !LiftingOff && vForward < (Stalled ? StallSpeed * 1.2f : StallSpeed);
        if (Stalled) liftShare *= MathUtil.Clamp01((vForward - StallSpeed * 0.5f) / (StallSpeed * 0.5f)) * 0.6f;
        if (Transform.Position.Y > Ceiling) liftShare *= MathUtil.Clamp01(1f - (Transform.Position.Y - Ceiling) / 60f);
        // More lift in a bank keeps the height through a turn (up to about 65 degrees).
        float upright = Vector3.Dot(up, Vector3.UnitY);
        float bankCompensation = upright > 0f ? 1f / MathF.Max(upright, 0.4f) : 0f;
        if (upright > 0f) rb.AddForce(up * (weight * liftShare * bankCompensation));
        if (LiftingOff)
        {
            // Hold what the wings do not carry, and rise at the climb rate the stick asks for.
            float wanted = LiftOffClimbRate * MathUtil.Clamp01((-pitch - LiftOffStick) / (1f - LiftOffStick) + 0.3f);
            float carried = upright > 0f ? MathF.Min(1f, liftShare * bankCompensation) * upright : 0f;
            rb.AddForce(Vector3.UnitY * (weight * (1f - carried) + rb.Mass * (wanted - velocity.Y) * 3f));
        }

        // Air drag, and the wings turning the flight path towards the nose (that is what makes pitch climb).
        float speed = velocity.Length();
        if (speed > 0.01f) rb.AddForce(-velocity * speed * AirDrag);
        if (!OnGround && speed > 1f && !Stalled)
        {
            Vector3 along = forward * speed;
            float align = MathUtil.Clamp01(speedShare) * 1.6f * dt;
            rb.AddForce((along - velocity) * align * rb.Mass / dt * 0.5f);
        }

        Steer(rb, pitch, roll, yaw, speedShare, dt);
    }

    private void Steer(Rigidbody rb, float pitch, float roll, float yaw, float speedShare, float dt)
    {
        Quaternion rotation = Transform.Rotation;
        Vector3 local = Vector3.Transform(rb.AngularVelocity, Quaternion.Inverse(rotation));
        Vector3 right = Transform.Right;
        Vector3 up = Transform.Up;
        Vector3 forward = Transform.Forward;

        // Control authority comes with airspeed; some is kept so a stalled aeroplane can still be levelled.
        float authority = OnGround ? 0.6f : MathUtil.Clamp(speedShare, 0.3f, 1f);
        if (Stalled) authority *= 0.5f;

        // The stick sets the bank (held right = a steady banked turn, not a barrel roll); let go and the
        // wings level out. Local spin about +Z is positive for a roll to the left.
        float bank = MathF.Atan2(-right.Y, up.Y); // positive with the right wing down
        float wantedBank = roll * MaxBank * MathUtil.Deg2Rad;
        float bankRate = MathUtil.Clamp((wantedBank - bank) * 3f, -RollRate * MathUtil.Deg2Rad, RollRate * MathUtil.Deg2Rad);
        float rollTarget = -bankRate;

        // Pitch is a rate (forward dives); it eases off near the pitch limits so the nose never goes past them.
        float nose = MathF.Asin(MathUtil.Clamp(forward.Y, -1f, 1f)); // positive nose up
        // Let go of the stick and the nose eases back to the horizon, as the wings do.
        float pitchTarget = MathF.Abs(pitch) > 0.05f ? pitch * PitchRate * MathUtil.Deg2Rad : nose * 0.8f;
        float limit = MaxPitch * MathUtil.Deg2Rad;
        if (pitchTarget < 0f) pitchTarget *= MathUtil.Clamp01((limit - nose) / 0.25f);
        else pitchTarget *= MathUtil.Clamp01((limit + nose) / 0.25f);
        float yawTarget = yaw * YawRate * MathUtil.Deg2Rad;
        // On the thrusters the nose is held a little up, so the engine builds the speed the wings need (local +X
        // spin pitches the nose down).
        if (LiftingOff && !OnGround) pitchTarget = (nose - LiftOffNose * MathUtil.Deg2Rad) * 2f;
        if (OnGround)
        {
            rollTarget = 0f;
            // Nose wheel steering while rolling; pulling up rotates for take-off only near flying speed.
            yawTarget += (roll + yaw) * 30f * MathUtil.Deg2Rad;
            if (speedShare < 0.8f) pitchTarget = MathF.Min(pitchTarget, 0f) * 0.2f;
        }

        Vector3 target = new(pitchTarget * authority, yawTarget * authority, rollTarget * MathF.Max(authority, 0.5f));
        if (!OnGround)
        {
            // A banked aeroplane turns: the heading swings towards the low wing (in the body's axes that is
            // mostly yaw and, steeply banked, a pull on the stick).
            float turn = Gravity * MathF.Tan(MathUtil.Clamp(bank, -1.2f, 1.2f)) / MathF.Max(Airspeed, TakeOffSpeed);
            target += Vector3.Transform(Vector3.UnitY * (turn * authority), Quaternion.Inverse(rotation));
        }
        if (Stalled && rb.Velocity.LengthSquared() > 1f)
        {
            // In a stall the tail swings the nose round to the flight path (down), which is how it recovers.
            Vector3 towardsPath = Vector3.Cross(forward, Vector3.Normalize(rb.Velocity));
            target += Vector3.Transform(towardsPath * 2.5f, Quaternion.Inverse(rotation));
        }
        Vector3 change = (target - local) * MathF.Min(1f, 5f * dt);
        if (OnGround) change = new Vector3(change.X, change.Y, 0f);
        rb.AddTorque(Vector3.Transform(change, rotation), ForceMode.VelocityChange);
    }

    /// <summary>The landing gear: sprung wheels that roll freely and brake when the throttle is closed.</summary>
    private bool Gear(Rigidbody rb, float dt)
    {
        const float legLength = 0.65f;
        const float wheelRadius = 0.25f;
        float perWheel = rb.Mass / _gear.Length;
        float springRate = perWheel * MathF.Pow(2f * MathF.PI * 1.8f, 2f);
        float damperRate = 2f * 0.5f * MathF.Sqrt(springRate * perWheel);
        float restExtension = _gear[0].Y - wheelRadius;
        float preload = perWheel * Gravity - springRate * (legLength - restExtension);
        Vector3 up = Transform.Up;
        bool any = false;
        for (int i = 0; i < _gear.Length; i++)
        {
            Vector3 mount = Transform.TransformPoint(_gear[i]);
            if (!KitProbes.Raycast(mount, -up, legLength + wheelRadius, rb, out var hit))
            {
                _gearCompression[i] = 0f;
                continue;
            }
            any = true;
            float compressed = legLength - (hit.Distance - wheelRadius);
            float speed = (compressed - _gearCompression[i]) / dt;
            _gearCompression[i] = compressed;
            float spring = MathF.Max(0f, preload + springRate * compressed + damperRate * speed + (compressed > legLength ? springRate * 6f * (compressed - legLength) : 0f));
            rb.AddForceAtPosition(up * spring, mount);

            Vector3 normal = hit.Normal;
            Vector3 rollDir = Transform.Forward - normal * Vector3.Dot(Transform.Forward, normal);
            if (rollDir.LengthSquared() < 1e-8f) continue;
            rollDir = Vector3.Normalize(rollDir);
            Vector3 side = Vector3.Normalize(Vector3.Cross(normal, rollDir));
            Vector3 pv = rb.GetPointVelocity(hit.Point);
            float grip = spring * 1.1f;
            float lateral = MathUtil.Clamp(-Vector3.Dot(pv, side) * perWheel / dt * 0.5f, -grip, grip);
            float vRoll = Vector3.Dot(pv, rollDir);
            float resist = perWheel * (_throttle < 0.05f ? 4f : 0.15f);
            float longForce = -MathF.Sign(vRoll) * MathF.Min(resist, MathF.Abs(vRoll) * perWheel / dt);
            rb.AddForceAtPosition(side * lateral + rollDir * longForce, hit.Point);
        }
        return any;
    }

    private void ReadInput(out float pitch, out float roll, out float yaw, out float lever)
    {
        if (!ControlEnabled)
        {
            pitch = roll = yaw = lever = 0f;
            return;
        }
        pitch = MathUtil.Clamp(FrameInput.GetAxis("Vertical") + PitchInput, -1f, 1f);
        roll = MathUtil.Clamp(FrameInput.GetAxis("Horizontal") + RollInput, -1f, 1f);
        float keysYaw = (FrameInput.GetKey(Key.E) ? 1f : 0f) - (FrameInput.GetKey(Key.Q) ? 1f : 0f);
        yaw = MathUtil.Clamp(keysYaw + YawInput, -1f, 1f);
        // Shift / Control, or the vehicles' on-screen gas and brake pedals, open and close the throttle.
        float keysLever = (FrameInput.GetKey(Key.LeftShift) || VehiclePedal.IsHeld(PedalKind.Gas) ? 1f : 0f)
            - (FrameInput.GetKey(Key.LeftControl) || VehiclePedal.IsHeld(PedalKind.Brake) ? 1f : 0f);
        lever = MathUtil.Clamp(keysLever + ThrottleInput, -1f, 1f);
    }
}
