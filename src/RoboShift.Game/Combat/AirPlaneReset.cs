using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;

namespace RoboShift.Game.Combat;

/// <summary>
/// On the aeroplane: touching the ground ("Ground" or "Grass") rights it, wings level, and lifts it 3 units so it
/// can fly on instead of scraping along.
/// </summary>
public class AirPlaneReset : Behaviour
{
    private const float Lift = 3f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag("Ground") && !other.CompareTag("Grass")) return;
        Debug.Log("Collison with earth occured");
        // Keep the heading and the pitch; only the roll goes, so the player flies on the way they were going.
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Asin(MathUtil.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        Transform.Rotation = MathUtil.Euler(pitch, yaw, 0f);
        Transform.Position += new Vector3(0f, Lift, 0f);
    }
}
