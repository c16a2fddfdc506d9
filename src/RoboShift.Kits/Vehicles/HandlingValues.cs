namespace RoboShift.Kits.Vehicles;

/// <summary>The numbers behind a <see cref="HandlingPreset"/>; every vehicle multiplies its own setup by them.</summary>
public sealed record HandlingValues
{
    /// <summary>Sideways tyre grip (1 = the vehicle's own).</summary>
    public float Grip { get; init; } = 1f;

    /// <summary>Share of grip the rear keeps while the handbrake is held or the car is thrown into a bend (drift).</summary>
    public float DriftGrip { get; init; } = 0.5f;

    /// <summary>Drive force (1 = the vehicle's own).</summary>
    public float Acceleration { get; init; } = 1f;

    /// <summary>How fast the wheels turn to the steering input, in full locks per second.</summary>
    public float SteerRate { get; init; } = 3f;

    /// <summary>Steering angle left at top speed, as a share of the full lock.</summary>
    public float HighSpeedSteer { get; init; } = 0.3f;

    /// <summary>Extra turning help that catches a spin (0 = none): yaw rate damping per second.</summary>
    public float Stability { get; init; }

    /// <summary>How strongly the body is kept upright in the air and on bumps (0 = none).</summary>
    public float UprightAssist { get; init; }

    /// <summary>Extra mass felt by the driver (1 = the vehicle's own).</summary>
    public float MassFactor { get; init; } = 1f;

    public static HandlingValues Fun { get; } = new()
    {
        Grip = 1.25f,
        DriftGrip = 0.6f,
        Acceleration = 1.15f,
        SteerRate = 4.5f,
        HighSpeedSteer = 0.35f,
        Stability = 2.5f,
        UprightAssist = 6f,
        MassFactor = 1f,
    };

    public static HandlingValues Simulator { get; } = new()
    {
        Grip = 0.9f,
        DriftGrip = 0.45f,
        Acceleration = 0.85f,
        SteerRate = 2f,
        HighSpeedSteer = 0.22f,
        Stability = 0.4f,
        UprightAssist = 4f,
        MassFactor = 1.35f,
    };

    public static HandlingValues For(HandlingPreset preset) => preset switch
    {
        HandlingPreset.Simulator => Simulator,
        _ => Fun,
    };
}
