using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;
using RoboShift.Game.Menus;
using RoboShift.Game.State;

namespace RoboShift.Game.Gameplay;

/// <summary>
/// Level mode opens with the objective panel; the other modes, and closing the panel, bring the score line in
/// with its animation. The panel is a card to read before play: while it is up (and no longer under the cover
/// the level starts under), game time is held, so no enemy closes in on a player still reading it. The hold is
/// this component's own: an ad opening and closing over the card, or a pause and its resume, leave it standing
/// until the card closes.
/// </summary>
public class ObjectivePanel : Behaviour
{
    public const string ScoreLineState = "scroeText";

    public GameObject objectivePanel = null!;
    public GameObject scoreText = null!;

    /// <summary>
    /// The cover the level starts under, if any: the city settles under it in game time, so the hold begins as it
    /// lifts (the card cannot be read under it anyway).
    /// </summary>
    public GameObject? Cover;

    /// <summary>Whether the card holds game time now.</summary>
    public bool HoldsTime => Runtime.Current?.Time.IsHeldBy(this) == true;

    protected override void Start()
    {
        if (MainMenuManager.modeIndex != GameModes.Level) PlayScoreLine();
        else objectivePanel.SetActive(true);
        SyncHold();
    }

    // Late in the frame: the cover lifts in a routine, after the updates, and the next frame must already be held.
    protected override void LateUpdate() => SyncHold();

    public void OkButton()
    {
        objectivePanel.SetActive(false);
        SyncHold();
        PlayScoreLine();
    }

    protected override void OnDisable() => Runtime.Current?.Time.Release(this);

    protected override void OnDestroy() => Runtime.Current?.Time.Release(this);

    /// <summary>Holds game time while the card is up and uncovered, and lets go as soon as it is not (whoever closed it).</summary>
    private void SyncHold()
    {
        var time = Runtime.Current?.Time;
        if (time is null) return;
        bool up = objectivePanel.Exists() && objectivePanel.ActiveInHierarchy && !(Cover.Exists() && Cover!.ActiveInHierarchy);
        if (up) time.Hold(this);
        else time.Release(this);
    }

    private void PlayScoreLine() => scoreText.GetComponent<Animator>()?.Play(ScoreLineState);
}
