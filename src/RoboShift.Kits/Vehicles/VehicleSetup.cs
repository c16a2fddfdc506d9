namespace RoboShift.Kits.Vehicles;

/// <summary>
/// The build of a ground vehicle: its size, weight, wheels, engine gearing and brakes. <see cref="Car"/> and
/// <see cref="Bus"/> are the two the game drives; the bus is longer, heavier and slower.
/// </summary>
public sealed record VehicleSetup
{
    public string name { get; init; } = "Car";

    /// <summary>Kilograms.</summary>
    public float mass { get; init; } = 1350f;

    /// <summary>Distance between the front and rear axles, metres.</summary>
    public float wheelBase { get; init; } = 2.75f;

    /// <summary>Distance between the left and right wheels, metres.</summary>
    public float trackWidth { get; init; } = 1.72f;

    public float wheelRadius { get; init; } = 0.34f;

    /// <summary>Height above the ground (the object's origin) where the suspension is mounted, metres.</summary>
    public float mountHeight { get; init; } = 0.6f;

    /// <summary>Travel of the suspension from its mount to the wheel centre at full extension, metres.</summary>
    public float suspensionLength { get; init; } = 0.4f;

    /// <summary>Bounce frequency of the suspension, Hz (lower is softer).</summary>
    public float suspensionFrequency { get; init; } = 1.6f;

    /// <summary>Share of critical damping in the dampers.</summary>
    public float suspensionDamping { get; init; } = 0.38f;

    /// <summary>Tyre friction on dry road (times the load on the wheel).</summary>
    public float tyreFriction { get; init; } = 1.2f;

    /// <summary>Full steering lock at low speed, degrees.</summary>
    public float maxSteerAngle { get; init; } = 34f;

    /// <summary>Engine torque to drive force at the wheels: force = torque × ratio ÷ wheel radius.</summary>
    public float driveRatio { get; init; } = 0.75f;

    /// <summary>Brake torque to brake force: force = torque × ratio ÷ wheel radius.</summary>
    public float brakeRatio { get; init; } = 1.0f;

    /// <summary>Share of the speed value the vehicle is governed to (a bus never reaches a car's top speed).</summary>
    public float topSpeedFactor { get; init; } = 1f;

    /// <summary>Top speed backwards, km/h.</summary>
    public float reverseSpeed { get; init; } = 35f;

    /// <summary>Air drag: newtons per (m/s)².</summary>
    public float airDrag { get; init; } = 0.45f;

    /// <summary>Slowing when coasting (engine braking and rolling), m/s².</summary>
    public float coastDeceleration { get; init; } = 1.1f;

    /// <summary>Downforce per (m/s)², newtons, pressing the tyres into the road at speed.</summary>
    public float downforce { get; init; } = 1.2f;

    /// <summary>The body's box (for its collider and the camera): size and the height of its centre above the origin.</summary>
    public System.Numerics.Vector3 bodySize { get; init; } = new(1.9f, 0.85f, 4.4f);

    public float bodyCenterHeight { get; init; } = 0.7f;

    public static VehicleSetup Car { get; } = new();

    public static VehicleSetup Bus { get; } = new()
    {
        name = "Bus",
        mass = 6500f,
        wheelBase = 6.6f,
        trackWidth = 2.2f,
        wheelRadius = 0.5f,
        mountHeight = 0.85f,
        suspensionLength = 0.5f,
        suspensionFrequency = 1.25f,
        suspensionDamping = 0.42f,
        tyreFriction = 1.0f,
        maxSteerAngle = 36f,
        driveRatio = 2.8f,
        brakeRatio = 5f,
        topSpeedFactor = 0.6f,
        reverseSpeed = 22f,
        airDrag = 3.2f,
        coastDeceleration = 0.9f,
        downforce = 2f,
        bodySize = new(2.5f, 2.5f, 11f),
        bodyCenterHeight = 1.75f,
    };
}
