using RoboShift.Engine.Core;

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
        float narrowing = MathUtil.Lerp(1f, h.HighSpeedSteer, speedKmh / SteerNarrowingSpeed);
        float targetSteer = steer * _setup.MaxSteerAngle * narrowing;
        float rate = h.SteerRate * _setup.MaxSteerAngle * (MathF.Abs(targetSteer) < MathF.Abs(SteerAngle) ? SteerReturnRate : 1f);
        SteerAngle = MathUtil.MoveTowards(SteerAngle, targetSteer, rate * dt);
    }

    /// <summary>Drive force, faded out near the top speed (the governor) and cut beyond it.</summary>
    private float DriveForce(HandlingValues h, float drive, float vLong)
    {
        float cap = (drive >= 0f ? _maxSpeed * _setup.TopSpeedFactor : _setup.ReverseSpeed) / KmhPerMetrePerSecond;
        float along = drive >= 0f ? vLong : -vLong;
        float fade = cap <= 0f ? 0f : MathUtil.Clamp01((cap - along) / (GovernorBand * cap + GovernorBandFloor));
        return _engineTorque * _setup.DriveRatio / _setup.WheelRadius * h.Acceleration * drive * fade;
    }

    private float BrakeForce(float brakeCmd) => _brakeTorque * _setup.BrakeRatio / _setup.WheelRadius * brakeCmd;
}
