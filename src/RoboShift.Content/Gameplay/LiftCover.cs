using RoboShift.Engine.Core;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Starts the gameplay controller's "Hide" routine when play begins, which lifts the cover after a moment. Play
/// stopped before then (the pause card, the key help) lifts it at once: its wait is in game time and would
/// stretch for hours, with the cover standing over the card.
/// </summary>
public sealed class LiftCover : Behaviour
{
    public Behaviour? Controller;

    protected override void Start() => Controller?.GameObject.SendMessage("Hide", null, SendMessageOptions.RequireReceiver);

    protected override void Update()
    {
        if (Time.TimeScale < 0.5f) GameObject.SetActive(false);
    }
}
