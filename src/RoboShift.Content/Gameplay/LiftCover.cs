using RoboShift.Engine.Core;

namespace RoboShift.Content.Gameplay;

/// <summary>Starts the gameplay controller's "Hide" routine when play begins, which lifts the black cover after a moment.</summary>
public sealed class LiftCover : Behaviour
{
    public Behaviour? Controller;

    protected override void Start() => Controller?.gameObject.SendMessage("Hide", null, SendMessageOptions.RequireReceiver);
}
