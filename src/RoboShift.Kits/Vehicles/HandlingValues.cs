namespace RoboShift.Kits.Vehicles;

/// <summary>The numbers behind a <see cref="HandlingPreset"/>; every vehicle multiplies its own setup by them.</summary>
public sealed record HandlingValues
{
    /// <summary>Sideways tyre grip (1 = the vehicle's own).</summary>
    public float grip { get; init; } = 1f;

    /// <summary>Share of grip the rear keeps while the handbrake is held or the car is thrown into a bend (drift).</summary>
    public float driftGrip { get; init; } = 0.5f;

    /// <summary>Drive force (1 = the vehicle's own).</summary>
    public float acceleration { get; init; } = 1f;

    /// <summary>How fast the wheels turn to the steering input, in full locks per second.</summary>
    public float steerRate { get; init; } = 3f;

    /// <summary>Steering angle left at top speed, as a share of the full lock.</summary>
    public float highSpeedSteer { get; init; } = 0.3f;

    /// <summary>Extra turning help that catches a spin (0 = none): yaw rate damping per second.</summary>
    public float stability { get; init; }

    /// <summary>How strongly the body is kept upright in the air and on bumps (0 = none).</summary>
    public float uprightAssist { get; init; }

    /// <summary>Extra mass felt by the driver (1 = the vehicle's own).</summary>
    public float massFactor { get; init; } = 1f;

    public static HandlingValues Fun { get; } = new()
    {
        grip = 1.25f,
        driftGrip = 0.6f,
        acceleration = 1.15f,
        steerRate = 4.5f,
        highSpeedSteer = 0.35f,
        stability = 2.5f,
        uprightAssist = 6f,
        massFactor = 1f,
    };

    public static HandlingValues Simulator { get; } = new()
    {
        grip = 0.9f,
        driftGrip = 0.45f,
        acceleration = 0.85f,
        steerRate = 2f,
        highSpeedSteer = 0.22f,
        stability = 0.4f,
        uprightAssist = 4f,
        massFactor = 1.35f,
    };

    public static HandlingValues For(HandlingPreset preset) => preset switch
    {
        HandlingPreset.Simulator => Simulator,
        _ => Fun,
    };
}
