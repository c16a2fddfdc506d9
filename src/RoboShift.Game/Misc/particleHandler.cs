using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Shows its object again a set time after each deactivation (each deactivation adds one reactivation).</summary>
public class particleHandler : Behaviour
{
    /// <summary>Seconds of game time from deactivation to reactivation.</summary>
    public float time;

    // Scheduled calls run on inactive objects, which is what brings this one back.
    protected override void OnDisable() => Invoke(nameof(ShowThisObj), time);

    private void ShowThisObj() => GameObject.SetActive(true);
}
