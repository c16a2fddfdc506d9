using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Switches another object on whenever this component becomes active.</summary>
public class EnableObject : Behaviour
{
    public GameObject? obj;

    protected override void OnEnable()
    {
        if (obj.Exists()) obj!.SetActive(true);
    }
}
