using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;

namespace RoboShift.Game.Combat;

/// <summary>
/// Puts the aeroplane back at one of the scene's reset points, chosen at random; called by a button, an event, the
/// map's edge and a crash. The plane flies on from there at its old speed along its new heading (at least
/// <see cref="MinimumSpeed"/>), so it neither carries its old course out of the map again nor drops out of the sky.
/// </summary>
public class ResetPlane : Behaviour
{
    /// <summary>Candidate poses (position and rotation); at least one.</summary>
    public Transform[] planeResetPoints = [];

    /// <summary>The player's aeroplane form.</summary>
    public GameObject AeroPlane = null!;

    /// <summary>Airspeed given to a plane put back slower than this, m/s (enough to fly on).</summary>
    public float MinimumSpeed = 40f;

    public void ResetAeroPlane()
    {
        if (planeResetPoints.Length == 0)
        {
            Debug.LogError($"ResetPlane on '{GameObject.Name}' has no reset points; the aeroplane stays where it is.");
            return;
        }
        var point = planeResetPoints[Engine.Core.Random.Range(0, planeResetPoints.Length)];
        AeroPlane.Transform.Position = point.Position;
        AeroPlane.Transform.Rotation = point.Rotation;
        var body = AeroPlane.GetComponent<Rigidbody>();
        if (body is null || body.IsKinematic) return;
        float speed = MathF.Max(MinimumSpeed, body.Velocity.Length());
        body.Position = point.Position;
        body.Rotation = point.Rotation;
        body.Velocity = AeroPlane.Transform.Forward * speed;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }
}
