using RoboShift.Engine;

namespace RoboShift.Game;

/// <summary>Puts the aeroplane back at one of the scene's reset points, chosen at random; called by a button or an event.</summary>
public class ResetPlane : Behaviour
{
    /// <summary>Candidate poses (position and rotation); at least one.</summary>
    public Transform[] planeResetPoints = [];

    /// <summary>The player's aeroplane form.</summary>
    public GameObject AeroPlane = null!;

    public void ResetAeroPlane()
    {
        if (planeResetPoints.Length == 0)
        {
            Debug.LogError($"ResetPlane on '{gameObject.name}' has no reset points; the aeroplane stays where it is.");
            return;
        }
        var point = planeResetPoints[RoboShift.Engine.Random.Range(0, planeResetPoints.Length)];
        AeroPlane.transform.position = point.position;
        AeroPlane.transform.rotation = point.rotation;
    }
}
