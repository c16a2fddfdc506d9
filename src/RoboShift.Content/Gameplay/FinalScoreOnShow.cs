using RoboShift.Engine.Core;
using RoboShift.Game.Gameplay;

namespace RoboShift.Content.Gameplay;

/// <summary>On a completion panel: each time it shows, the final score and the best are written (and a new best stored).</summary>
public sealed class FinalScoreOnShow : Behaviour
{
    public MainManager? Manager;

    protected override void OnEnable()
    {
        if (Manager.Exists()) Manager!.UPdateScoreTextSurvival();
    }
}
