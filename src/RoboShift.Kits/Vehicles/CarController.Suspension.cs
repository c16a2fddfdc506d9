using System.Numerics;
using RoboShift.Engine;

namespace RoboShift.Kits.Vehicles;

public sealed partial class CarController
{
    private const float Gravity = 9.81f;
    private const float BumpStopStiffness = 6f;  // times the spring, once the wheel is pushed past its travel
    private const float HangingDropRate = 2f;    // m/s a wheel in the air falls to full extension
    private const float AirSpinKeep = 0.98f;     // a wheel in the air spins on, a little slower

    /// <summary>The springs and dampers of one step, from the mass each wheel carries.</summary>
    private readonly record struct Suspension(float SpringRate, float DamperRate, float Preload, float RayLength);

    private Suspension SuspensionFor(float perWheelMass)
    {
        float springRate = perWheelMass * MathF.Pow(2f * MathF.PI * _setup.suspensionFrequency, 2f);
        float damperRate = 2f * _setup.suspensionDamping * MathF.Sqrt(springRate * perWheelMass);
        // Preload so that the car rests with its origin on the ground.
        float restExtension = _setup.mountHeight - _setup.wheelRadius;
        float preload = perWheelMass * Gravity - springRate * (_setup.suspensionLength - restExtension);
        float rayLength = _setup.suspensionLength + _setup.wheelRadius;
        return new Suspension(springRate, damperRate, preload, rayLength);
    }

    /// <summary>A wheel off the ground: no load, the spring extends, the wheel spins on.</summary>
    private void LetHang(ref WheelState w, float vLong, float dt)
    {
        w.grounded = false;
        w.load = 0f;
        w.sideSlip = 0f;
        w.extension = MathUtil.MoveTowards(w.extension, _setup.suspensionLength, HangingDropRate * dt);
        w.lastCompression = 0f;
        w.compression = 0f;
        w.spin += vLong / _setup.wheelRadius * dt * MathUtil.Rad2Deg * AirSpinKeep;
    }

    /// <summary>A wheel on the ground: the spring and damper push the body up at the mount; returns the load on the tyre.</summary>
    private float Spring(ref WheelState w, in WheelStep step, in Suspension s, Vector3 mount, KitHit hit)
    {
        float extension = hit.distance - _setup.wheelRadius;
        float compressed = _setup.suspensionLength - extension;
        float compression = compressed / _setup.suspensionLength;
        float compressionSpeed = _settling ? 0f : (compression - w.lastCompression) * _setup.suspensionLength / step.Dt;
        float spring = s.Preload + s.SpringRate * compressed + s.DamperRate * compressionSpeed;
        if (extension < 0f) spring += s.SpringRate * BumpStopStiffness * -extension; // the bump stop on a hard landing
        spring = MathF.Max(0f, spring);
        step.Body.AddForceAtPosition(step.Up * spring, mount);

        w.grounded = true;
        w.lastCompression = compression;
        w.compression = MathUtil.Clamp01(compression);
        w.extension = MathF.Max(0f, extension);
        w.load = spring;
        w.contactPoint = hit.point;
        w.contactNormal = hit.normal;
        return spring;
    }
}
