using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Game.Gameplay;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// The mission offer's key: while the NEW MISSION card is up (the player stands on a marker), E or Enter accepts
/// it, as its ACCEPT button does, so a player at the keyboard need not reach for the mouse mid-walk. The card
/// names the keys.
/// </summary>
public sealed class MissionOfferKeys : Behaviour
{
    /// <summary>The card's line that names the keys.</summary>
    public const string Hint = "E or ENTER: accept    walk on: later";

    protected override void Update()
    {
        var main = MainManager._Instance;
        if (main is null || main.IsDestroyed || main.missionAssignPanel is null) return;
        if (!main.missionAssignPanel.ActiveInHierarchy || Time.TimeScale < 0.5f || main.HasFailed) return;
        if (FrameInput.GetKeyDown(Key.E) || FrameInput.GetKeyDown(Key.Enter) || FrameInput.GetKeyDown(Key.KeypadEnter)) main.acceptMission();
    }
}
