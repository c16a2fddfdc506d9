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
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public Transform[] planeResetPoints = [];
    #pragma warning restore IDE1006

    /// <summary>The player's aeroplane form.</summary>
    public GameObject AeroPlane = null!;

    /// <summary>Airspeed given to a plane put back slower than this, m/s (enough to fly on).</summary>
    public float MinimumSpeed = 40f;

    public void ResetAeroPlane()
    {
        if (planeResetPoints.Length == 0)
        {
            Debug.LogError($"ResetPlane on '{gameObject.name}' has no reset points; the aeroplane stays where it is.");
            return;
        }
        var point = planeResetPoints[Engine.Core.Random.Range(0, planeResetPoints.Length)];
        AeroPlane.transform.position = point.position;
        AeroPlane.transform.rotation = point.rotation;
        var body = AeroPlane.GetComponent<Rigidbody>();
        if (body is null || body.isKinematic) return;
        float speed = MathF.Max(MinimumSpeed, body.velocity.Length());
        body.position = point.position;
        body.rotation = point.rotation;
        body.velocity = AeroPlane.transform.forward * speed;
        body.angularVelocity = System.Numerics.Vector3.Zero;
    }
}
