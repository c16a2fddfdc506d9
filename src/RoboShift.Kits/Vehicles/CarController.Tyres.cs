using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Vehicles;

public sealed partial class CarController
{
    private const float PowerSlideThrottle = 0.5f; // above it the driven rear lets go a little...
    private const float PowerSlideGrip = 0.92f;    // ...to this share of its grip
    private const float SlideCancelShare = 0.55f;  // of the sideways slide taken out in one step
    private const float AxleShare = 0.5f;         // each wheel's share of its axle's drive
    private const float HandbrakeShare = 0.3f;     // of the full brake, on the rear wheels
    private const float HoldStillSpeed = 1.5f;     // m/s: slower than this with nothing pressed, the tyres hold
    private const float SlidingSpeed = 2.5f;       // m/s sideways at the rear that counts as a drift

    /// <summary>
    /// The tyre's forces in the ground's plane under the wheel: sideways grip against the slide, drive and brakes
    /// along it, shared within the tyre's friction circle. Returns whether a rear tyre slides.
    /// </summary>
    private bool Grip(ref WheelState w, in WheelStep step, KitHit hit, float load)
    {
        var h = step.Handling;
        float dt = step.Dt;
        float perWheelMass = step.PerWheelMass;
        Vector3 normal = hit.Normal;
        Vector3 wheelForward = w.Front ? Vector3.Transform(step.Forward, step.SteerRotation) : step.Forward;
        wheelForward -= normal * Vector3.Dot(wheelForward, normal);
        if (wheelForward.LengthSquared() < 1e-8f) return false;
        wheelForward = Vector3.Normalize(wheelForward);
        Vector3 wheelSide = Vector3.Normalize(Vector3.Cross(normal, wheelForward));
        Vector3 pointVelocity = step.Body.GetPointVelocity(hit.Point);
        float vSide = Vector3.Dot(pointVelocity, wheelSide);
        float vRoll = Vector3.Dot(pointVelocity, wheelForward);
        w.SideSlip = vSide;
        w.Spin += vRoll / _setup.WheelRadius * dt * MathUtil.Rad2Deg;

        bool rear = !w.Front;
        float maxGrip = load * _setup.TyreFriction * h.Grip;
        float sideGrip = maxGrip * (rear && step.Handbrake ? h.DriftGrip : rear && Throttle > PowerSlideThrottle ? PowerSlideGrip : 1f);

        // Sideways: cancel part of the slide each step, up to what the tyre can hold.
        float side = MathUtil.Clamp(-vSide * perWheelMass / dt * SlideCancelShare, -sideGrip, sideGrip);

        // Along the tyre: drive, brakes, handbrake, and rolling resistance when coasting.
        float longForce = step.DriveForce * (w.Front ? FrontDriveShare : 1f - FrontDriveShare) * AxleShare;
        float stopping = step.BrakeForce / _wheels.Length;
        if (rear && step.Handbrake) stopping += step.BrakeForce <= 0f ? _brakeTorque * _setup.BrakeRatio / _setup.WheelRadius * HandbrakeShare : 0f;
        if (step.Drive == 0f && step.BrakeCmd == 0f)
        {
            stopping += _setup.CoastDeceleration * perWheelMass;
            // Nearly stopped with nothing pressed: hold still, also on a slope.
            if (MathF.Abs(vRoll) < HoldStillSpeed) stopping += maxGrip;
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
        step.Body.AddForceAtPosition(wheelSide * side + wheelForward * longForce, hit.Point);
        return rear && MathF.Abs(vSide) > SlidingSpeed;
    }
}
