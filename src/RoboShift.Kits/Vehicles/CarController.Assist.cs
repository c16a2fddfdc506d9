using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Kits.Vehicles;

public sealed partial class CarController
{
    private const float AssistGripShare = 0.85f;  // of the tyres' sideways grip the spin catcher allows for
    private const float AssistMinSpeed = 3f;      // m/s: below it the catcher allows for this speed
    private const float YawAssistGain = 2f;
    private const float TippingTilt = 0.2f;       // radians: tipped further, the upright help is firm
    private const float RoadUprightShare = 0.15f; // of the upright help while on the wheels and nearly level
    private const float LevellingRate = 3f;       // per second, of the tilt turned back to level

    /// <summary>Air drag, and downforce that keeps a fast car planted.</summary>
    private void AirDragAndDownforce(Rigidbody rb, Vector3 up, Vector3 velocity, float vLong, int grounded)
    {
        float speedSq = velocity.LengthSquared();
        if (speedSq > 1e-4f) rb.AddForce(-velocity * MathF.Sqrt(speedSq) * _setup.AirDrag);
        if (grounded > 0) rb.AddForce(-up * _setup.Downforce * vLong * vLong);
    }

    /// <summary>Stability help: catches spins on the ground and keeps the body level in the air so jumps land on the wheels.</summary>
    private void Assist(Rigidbody rb, HandlingValues h, Vector3 up, float vLong, int grounded, bool handbrake)
    {
        Vector3 spin = rb.AngularVelocity;
        float yawRate = Vector3.Dot(spin, up);
        if (grounded >= 2 && !handbrake && h.Stability > 0f)
        {
            // The turn the wheels ask for, but no more than the tyres can hold at this speed.
            float wanted = vLong * MathF.Tan(SteerAngle * MathUtil.Deg2Rad) / _setup.WheelBase;
            float gripLimit = _setup.TyreFriction * h.Grip * Gravity * AssistGripShare / MathF.Max(AssistMinSpeed, MathF.Abs(vLong));
            wanted = MathUtil.Clamp(wanted, -gripLimit, gripLimit);
            rb.AddTorque(up * ((wanted - yawRate) * h.Stability * Time.FixedDeltaTime * YawAssistGain), ForceMode.VelocityChange);
        }
        if (h.UprightAssist <= 0f) return;
        // Keep the body upright: steer the roll and pitch spin towards a turn back to level. Gently on the
        // road (the suspension does the work), firmly once it tips far (a kerb, a wall, a bad landing) and in
        // the air, so a jump lands on the wheels and a scrape along a building does not roll the car over.
        float tilt = MathF.Acos(MathUtil.Clamp(Vector3.Dot(up, Vector3.UnitY), -1f, 1f));
        Vector3 axis = Vector3.Cross(up, Vector3.UnitY);
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Transform.Forward;
        Vector3 levelSpin = spin - up * yawRate;
        bool tipping = tilt > TippingTilt;
        float grip = grounded == 0 || tipping ? h.UprightAssist : h.UprightAssist * RoadUprightShare;
        Vector3 levelling = axis * (tilt * LevellingRate);
        float step = MathF.Min(1f, grip * Time.FixedDeltaTime);
        rb.AddTorque((levelling - levelSpin) * step, ForceMode.VelocityChange);
    }
}
