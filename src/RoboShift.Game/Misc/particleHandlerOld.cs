using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>The earlier form of <see cref="particleHandler"/>, kept for the scenes that still use it: shows its object again a set time after each deactivation.</summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public class particleHandlerOld : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>Seconds of game time from deactivation to reactivation.</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public float time;
    #pragma warning restore IDE1006

    // Scheduled calls run on inactive objects, which is what brings this one back.
    protected override void OnDisable() => Invoke(nameof(ShowThisObj), time);

    private void ShowThisObj() => gameObject.SetActive(true);
}
