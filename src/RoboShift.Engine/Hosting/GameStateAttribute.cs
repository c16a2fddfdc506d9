using RoboShift.Engine.Replays;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// Marks an assembly whose static fields are the game's state (the selection, the shared instances, the settings):
/// each new <see cref="GameHost"/> puts them back to their start values, as a new process would have them, and the
/// <see cref="StateHash"/> counts them. The layers above the engine mark themselves; the engine names none of them.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class GameStateAttribute : Attribute
{
}
