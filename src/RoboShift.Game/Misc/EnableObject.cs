using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Switches another object on whenever this component becomes active.</summary>
public class EnableObject : Behaviour
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public GameObject? obj;
    #pragma warning restore IDE1006

    protected override void OnEnable()
    {
        if (obj.Exists()) obj!.SetActive(true);
    }
}
