using RoboShift.Game.State;

namespace RoboShift.Content.Bot;

/// <summary>
/// What the test player sets out to do: one level of one mode, chosen in the menu as a player chooses it.
/// <see cref="Level"/> counts from 0 (the menu's first button; in mission mode, the first mission).
/// </summary>
public readonly record struct BotTask(string Name, int Mode, int Level)
{
    public static readonly BotTask Level1 = new("level1", GameModes.Level, 0);
    public static readonly BotTask Level5 = new("level5", GameModes.Level, 4);
    public static readonly BotTask Jet1 = new("jet1", GameModes.Jet, 0);
    /// <summary>Mission mode has no level choice: the player walks to the first mission's marker and takes it.</summary>
    public static readonly BotTask Mission1 = new("mission1", GameModes.Mission, 0);

    /// <summary>The third mission (the bus ploughing through the depot's cars); <see cref="Level"/> numbers the mission.</summary>
    public static readonly BotTask Mission3 = new("mission3", GameModes.Mission, 2);

    /// <summary>The expert's sweep.</summary>
    public static readonly BotTask[] All = { Level1, Level5, Jet1, Mission1 };

    /// <summary>The novice's sweep: the expert's and the bus mission.</summary>
    public static readonly BotTask[] Novice = { Level1, Level5, Jet1, Mission1, Mission3 };

    public override string ToString() => Name;
}
