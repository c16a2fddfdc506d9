using RoboShift.Engine;
using RoboShift.Game;

namespace RoboShift.Content;

/// <summary>
/// Shows the tip on changing form once a play begins: a moment after the player has the controls (the objective
/// panel and the loading screen gone, the game not paused). Jet levels, which take off by themselves as the
/// aeroplane, go without it.
/// </summary>
public sealed class TransformTip : Behaviour
{
    /// <summary>Seconds of free play before the tip, so the panels that open with the level have opened.</summary>
    public const float Delay = 1f;

    public GameHud? hud;
    private float _played;

    protected override void Update()
    {
        if (hud is null) return;
        if (MainMenuManager.modeIndex == GameModes.Jet)
        {
            enabled = false;
            return;
        }
        if (hud.ObjectivePanel.activeSelf || hud.loading.activeSelf || hud.pausePanel.activeSelf || Time.timeScale < 0.5f) return;
        _played += Time.deltaTime;
        if (_played < Delay) return;
        hud.SecondObj.SetActive(true);
        enabled = false;
    }
}
