using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Kits.Minimap;

namespace RoboShift.Game.Combat;

/// <summary>
/// Switches a group of minimap markers together: on whenever this object is shown, off on request (the mission
/// markers' icons go when a mission is accepted).
/// </summary>
public class HandleMapIcons : Behaviour
{
    /// <summary>The markers switched together (no empty entries).</summary>
    public MinimapMarker[] icon = [];

    protected override void OnEnable()
    {
        foreach (var marker in icon)
        {
            marker.IsActive = true;
            Debug.Log("onEnable Called");
        }
    }

    /// <summary>Hides every marker of the group; called by the gameplay controller when a mission is accepted.</summary>
    public void DisableIcons()
    {
        foreach (var marker in icon)
        {
            marker.IsActive = false;
            Debug.Log("OnDisableCalled");
        }
    }
}
