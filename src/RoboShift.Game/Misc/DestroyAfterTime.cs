using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Destroys its object a set time after it becomes active.</summary>
public class DestroyAfterTime : Behaviour
{
    /// <summary>Seconds of game time from activation to destruction.</summary>
    public float time;

    protected override void OnEnable() => GameObject.Destroy(GameObject, time);
}
