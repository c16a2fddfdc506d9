using RoboShift.Engine;

namespace RoboShift.Kits.Vehicles;

public sealed partial class CarController
{
    private const float SteerReturnRate = 1.6f;   // the wheels come back to straight faster than they turn in
    private const float GovernorBand = 0.08f;     // of the top speed, over which the drive fades out
    private const float GovernorBandFloor = 0.5f; // m/s

    /// <summary>Steering narrows with speed, so a touch of the stick at 200 km/h is a lane change, not a spin.</summary>
    private void Steer(HandlingValues h, float steer, float vLong, float dt)
    {
        float speedKmh = MathF.Abs(vLong) * KmhPerMetrePerSecond;
        float narrowing = MathUtil.Lerp(1f, h.highSpeedSteer, speedKmh / SteerNarrowingSpeed);
        float targetSteer = steer * _setup.maxSteerAngle * narrowing;
        float rate = h.steerRate * _setup.maxSteerAngle * (MathF.Abs(targetSteer) < MathF.Abs(steerAngle) ? SteerReturnRate : 1f);
        steerAngle = MathUtil.MoveTowards(steerAngle, targetSteer, rate * dt);
    }

    /// <summary>Drive force, faded out near the top speed (the governor) and cut beyond it.</summary>
    private float DriveForce(HandlingValues h, float drive, float vLong)
    {
        float cap = (drive >= 0f ? _maxSpeed * _setup.topSpeedFactor : _setup.reverseSpeed) / KmhPerMetrePerSecond;
        float along = drive >= 0f ? vLong : -vLong;
        float fade = cap <= 0f ? 0f : MathUtil.Clamp01((cap - along) / (GovernorBand * cap + GovernorBandFloor));
        return _engineTorque * _setup.driveRatio / _setup.wheelRadius * h.acceleration * drive * fade;
    }

    private float BrakeForce(float brakeCmd) => _brakeTorque * _setup.brakeRatio / _setup.wheelRadius * brakeCmd;
}
