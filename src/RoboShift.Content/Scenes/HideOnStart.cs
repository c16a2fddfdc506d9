using RoboShift.Engine.Core;

namespace RoboShift.Content.Scenes;

/// <summary>Lets a panel run its start-up while shown and then hides it before the first frame is drawn.</summary>
public sealed class HideOnStart : Behaviour
{
    protected override void Start() => GameObject.SetActive(false);
}
