using RoboShift.Engine.Core;
using RoboShift.Game.Menus;
using RoboShift.Game.State;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Shows the tip on changing form once a play begins: a moment after the player has the controls (the objective
/// panel and the loading screen gone, the game not paused). Jet levels, which take off by themselves as the
/// aeroplane, go without it. A panel opening over play (pause, settings, the key help) puts it away.
/// </summary>
public sealed class TransformTip : Behaviour
{
    /// <summary>Seconds of free play before the tip, so the panels that open with the level have opened.</summary>
    public const float Delay = 1f;

    public GameHud? Hud;
    private float _played;

    private bool _shown;

    protected override void Update()
    {
        if (Hud is null) return;
        if (MainMenuManager.modeIndex == GameModes.Jet)
        {
            Enabled = false;
            return;
        }
        bool covered = Hud.ObjectivePanel.ActiveSelf || Hud.Loading.ActiveSelf || Hud.PausePanel.ActiveSelf
            || Hud.SettingsPanel.ActiveSelf || Hud.HelpPanel.ActiveSelf || Time.TimeScale < 0.5f;
        if (_shown)
        {
            // A panel opened over play ends the tip: it would stand over the panel's buttons, and paused it never fades.
            if (covered && Hud.SecondObj.ActiveSelf) Hud.SecondObj.SetActive(false);
            if (!Hud.SecondObj.ActiveSelf) Enabled = false;
            return;
        }
        if (covered) return;
        _played += Time.DeltaTime;
        if (_played < Delay) return;
        Hud.SecondObj.SetActive(true);
        _shown = true;
    }
}
