namespace RoboShift.Content.Scenes;

/// <summary>Marks a run whose command-line choice of mode and level has started play once already.</summary>
internal sealed class LaunchSelectionTaken
{
}
