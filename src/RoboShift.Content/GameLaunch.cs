using RoboShift.Content.Scenes;
using RoboShift.Engine.Hosting;
using RoboShift.Game.State;

namespace RoboShift.Content;

/// <summary>The command-line options the game reads beside the engine's: its start-up choices and the galleries' page.</summary>
public static class GameLaunch
{
    /// <summary>Fresh, unread sets of the game's options (each run, and each replay, reads its own).</summary>
    public static IReadOnlyList<ILaunchOptionSet> OptionSets() => [new StartChoices(), new GalleryChoices()];
}
