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

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public GameHud? hud;
    #pragma warning restore IDE1006
    private float _played;

    private bool _shown;

    protected override void Update()
    {
        if (hud is null) return;
        if (MainMenuManager.modeIndex == GameModes.Jet)
        {
            enabled = false;
            return;
        }
        bool covered = hud.ObjectivePanel.activeSelf || hud.loading.activeSelf || hud.pausePanel.activeSelf
            || hud.SettingsPanel.activeSelf || hud.HelpPanel.activeSelf || Time.timeScale < 0.5f;
        if (_shown)
        {
            // A panel opened over play ends the tip: it would stand over the panel's buttons, and paused it never fades.
            if (covered && hud.SecondObj.activeSelf) hud.SecondObj.SetActive(false);
            if (!hud.SecondObj.activeSelf) enabled = false;
            return;
        }
        if (covered) return;
        _played += Time.deltaTime;
        if (_played < Delay) return;
        hud.SecondObj.SetActive(true);
        _shown = true;
    }
}
