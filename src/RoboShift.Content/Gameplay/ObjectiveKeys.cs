using RoboShift.Content.Controls;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Game.Gameplay;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// The objective card's keys: Enter, Space or the pad's A press its GO! button, as they press the focused row of
/// the graphics page, so a player at the keyboard or the pad need not reach for the mouse to start. Sits on the
/// card, so it listens only while the card is up; a card or an ad over it (the pause card, the key help, an ad
/// that holds time of its own) takes the keys instead.
/// </summary>
public sealed class ObjectiveKeys : Behaviour
{
    /// <summary>The card's line that names the keys.</summary>
    public const string Hint = "ENTER or SPACE: go";

    public ObjectivePanel? Objective;
    public GameHud? Hud;

    protected override void Update()
    {
        if (Objective is null || Hud is null || Covered()) return;
        var pad = ControlBindings.For(Runtime.Current!).PadPressed;
        if (FrameInput.GetKeyDown(Key.Enter) || FrameInput.GetKeyDown(Key.KeypadEnter) || FrameInput.GetKeyDown(Key.Space) || pad == PadButton.South)
        {
            Objective.OkButton();
        }
    }

    private bool Covered()
    {
        var time = Runtime.Current!.Time;
        int others = time.HoldCount - (time.IsHeldBy(Objective) ? 1 : 0);
        return others > 0 || Hud!.HelpPanel.ActiveSelf || Hud.TimeCards.Any(c => c.ActiveSelf) || Hud.BlackPanel.ActiveSelf;
    }
}
