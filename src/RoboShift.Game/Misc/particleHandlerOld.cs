using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>The earlier form of <see cref="particleHandler"/>, kept for the scenes that still use it: shows its object again a set time after each deactivation.</summary>
public class particleHandlerOld : Behaviour
{
    /// <summary>Seconds of game time from deactivation to reactivation.</summary>
    public float time;

    // Scheduled calls run on inactive objects, which is what brings this one back.
    protected override void OnDisable() => Invoke(nameof(ShowThisObj), time);

    private void ShowThisObj() => GameObject.SetActive(true);
}
