namespace RoboShift.Kits.Vehicles;

/// <summary>
/// The build of a ground vehicle: its size, weight, wheels, engine gearing and brakes. <see cref="Car"/> and
/// <see cref="Bus"/> are the two the game drives; the bus is longer, heavier and slower.
/// </summary>
public sealed record VehicleSetup
{
    public string Name { get; init; } = "Car";

    /// <summary>Kilograms.</summary>
    public float Mass { get; init; } = 1350f;

    /// <summary>Distance between the front and rear axles, metres.</summary>
    public float WheelBase { get; init; } = 2.75f;

    /// <summary>Distance between the left and right wheels, metres.</summary>
    public float TrackWidth { get; init; } = 1.72f;

    public float WheelRadius { get; init; } = 0.34f;

    /// <summary>Height above the ground (the object's origin) where the suspension is mounted, metres.</summary>
    public float MountHeight { get; init; } = 0.6f;

    /// <summary>Travel of the suspension from its mount to the wheel centre at full extension, metres.</summary>
    public float SuspensionLength { get; init; } = 0.4f;

    /// <summary>Bounce frequency of the suspension, Hz (lower is softer).</summary>
    public float SuspensionFrequency { get; init; } = 1.6f;

    /// <summary>Share of critical damping in the dampers.</summary>
    public float SuspensionDamping { get; init; } = 0.38f;

    /// <summary>Tyre friction on dry road (times the load on the wheel).</summary>
    public float TyreFriction { get; init; } = 1.2f;

    /// <summary>Full steering lock at low speed, degrees.</summary>
    public float MaxSteerAngle { get; init; } = 34f;

    /// <summary>Engine torque to drive force at the wheels: force = torque × ratio ÷ wheel radius.</summary>
    public float DriveRatio { get; init; } = 0.75f;

    /// <summary>Brake torque to brake force: force = torque × ratio ÷ wheel radius.</summary>
    public float BrakeRatio { get; init; } = 1.0f;

    /// <summary>Share of the speed value the vehicle is governed to (a bus never reaches a car's top speed).</summary>
    public float TopSpeedFactor { get; init; } = 1f;

    /// <summary>Top speed backwards, km/h.</summary>
    public float ReverseSpeed { get; init; } = 35f;

    /// <summary>Air drag: newtons per (m/s)².</summary>
    public float AirDrag { get; init; } = 0.45f;

    /// <summary>Slowing when coasting (engine braking and rolling), m/s².</summary>
    public float CoastDeceleration { get; init; } = 1.1f;

    /// <summary>Downforce per (m/s)², newtons, pressing the tyres into the road at speed.</summary>
    public float Downforce { get; init; } = 1.2f;

    /// <summary>The body's box (for its collider and the camera): size and the height of its centre above the origin.</summary>
    public System.Numerics.Vector3 BodySize { get; init; } = new(1.9f, 0.85f, 4.4f);

    public float BodyCenterHeight { get; init; } = 0.7f;

    public static VehicleSetup Car { get; } = new();

    public static VehicleSetup Bus { get; } = new()
    {
        Name = "Bus",
        Mass = 6500f,
        WheelBase = 6.6f,
        TrackWidth = 2.2f,
        WheelRadius = 0.5f,
        MountHeight = 0.85f,
        SuspensionLength = 0.5f,
        SuspensionFrequency = 1.25f,
        SuspensionDamping = 0.42f,
        TyreFriction = 1.0f,
        MaxSteerAngle = 36f,
        DriveRatio = 2.8f,
        BrakeRatio = 5f,
        TopSpeedFactor = 0.6f,
        ReverseSpeed = 22f,
        AirDrag = 3.2f,
        CoastDeceleration = 0.9f,
        Downforce = 2f,
        BodySize = new(2.5f, 2.5f, 11f),
        BodyCenterHeight = 1.75f,
    };
}
