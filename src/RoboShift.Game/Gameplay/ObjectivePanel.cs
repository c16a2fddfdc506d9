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

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public GameObject objectivePanel = null!;
    public GameObject scoreText = null!;
    #pragma warning restore IDE1006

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
