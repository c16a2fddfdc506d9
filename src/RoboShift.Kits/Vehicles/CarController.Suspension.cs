using System.Numerics;
using RoboShift.Engine.Core;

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
        float springRate = perWheelMass * MathF.Pow(2f * MathF.PI * _setup.SuspensionFrequency, 2f);
        float damperRate = 2f * _setup.SuspensionDamping * MathF.Sqrt(springRate * perWheelMass);
        // Preload so that the car rests with its origin on the ground.
        float restExtension = _setup.MountHeight - _setup.WheelRadius;
        float preload = perWheelMass * Gravity - springRate * (_setup.SuspensionLength - restExtension);
        float rayLength = _setup.SuspensionLength + _setup.WheelRadius;
        return new Suspension(springRate, damperRate, preload, rayLength);
    }

    /// <summary>A wheel off the ground: no load, the spring extends, the wheel spins on.</summary>
    private void LetHang(ref WheelState w, float vLong, float dt)
    {
        w.Grounded = false;
        w.Load = 0f;
        w.SideSlip = 0f;
        w.Extension = MathUtil.MoveTowards(w.Extension, _setup.SuspensionLength, HangingDropRate * dt);
        w.LastCompression = 0f;
        w.Compression = 0f;
        w.Spin += vLong / _setup.WheelRadius * dt * MathUtil.Rad2Deg * AirSpinKeep;
    }

    /// <summary>A wheel on the ground: the spring and damper push the body up at the mount; returns the load on the tyre.</summary>
    private float Spring(ref WheelState w, in WheelStep step, in Suspension s, Vector3 mount, KitHit hit)
    {
        float extension = hit.Distance - _setup.WheelRadius;
        float compressed = _setup.SuspensionLength - extension;
        float compression = compressed / _setup.SuspensionLength;
        float compressionSpeed = _settling ? 0f : (compression - w.LastCompression) * _setup.SuspensionLength / step.Dt;
        float spring = s.Preload + s.SpringRate * compressed + s.DamperRate * compressionSpeed;
        if (extension < 0f) spring += s.SpringRate * BumpStopStiffness * -extension; // the bump stop on a hard landing
        spring = MathF.Max(0f, spring);
        step.Body.AddForceAtPosition(step.Up * spring, mount);

        w.Grounded = true;
        w.LastCompression = compression;
        w.Compression = MathUtil.Clamp01(compression);
        w.Extension = MathF.Max(0f, extension);
        w.Load = spring;
        w.ContactPoint = hit.Point;
        w.ContactNormal = hit.Normal;
        return spring;
    }
}
