using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Hides its object a set time after each activation.</summary>
public class HideAfterTime : Behaviour
{
    /// <summary>Seconds of game time from activation to hiding.</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public float time;
    #pragma warning restore IDE1006

    protected override void OnEnable()
    {
        // A hide left over from an earlier activation must not cut this one short.
        CancelInvoke();
        Invoke(nameof(Hide), time);
    }

    private void Hide() => gameObject.SetActive(false);
}
