using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Destroys its object a set time after it becomes active.</summary>
public class DestroyAfterTime : Behaviour
{
    /// <summary>Seconds of game time from activation to destruction.</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public float time;
    #pragma warning restore IDE1006

    protected override void OnEnable() => GameObject.Destroy(gameObject, time);
}
