using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;
using RoboShift.Game.Menus;
using RoboShift.Game.State;

namespace RoboShift.Game.Gameplay;

/// <summary>
/// Level mode opens with the objective panel; the other modes, and closing the panel, bring the score line in
/// with its animation.
/// </summary>
public class ObjectivePanel : Behaviour
{
    public const string ScoreLineState = "scroeText";

    public GameObject objectivePanel = null!;
    public GameObject scoreText = null!;

    protected override void Start()
    {
        if (MainMenuManager.modeIndex != GameModes.Level) PlayScoreLine();
        else objectivePanel.SetActive(true);
    }

    public void OkButton()
    {
        objectivePanel.SetActive(false);
        PlayScoreLine();
    }

    private void PlayScoreLine() => scoreText.GetComponent<Animator>()?.Play(ScoreLineState);
}
