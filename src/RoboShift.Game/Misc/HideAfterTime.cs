using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Hides its object a set time after each activation.</summary>
public class HideAfterTime : Behaviour
{
    /// <summary>Seconds of game time from activation to hiding.</summary>
    public float time;

    protected override void OnEnable()
    {
        // A hide left over from an earlier activation must not cut this one short.
        CancelInvoke();
        Invoke(nameof(Hide), time);
    }

    private void Hide() => GameObject.SetActive(false);
}
