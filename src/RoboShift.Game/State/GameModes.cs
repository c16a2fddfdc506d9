using RoboShift.Game.Menus;

namespace RoboShift.Game.State;

/// <summary>The values of <see cref="MainMenuManager.modeIndex"/>.</summary>
public static class GameModes
{
    /// <summary>Reach the level's score target; always open.</summary>
    public const int Level = 0;

    /// <summary>Take off as the aeroplane and shoot down the level's jets; bought with coins.</summary>
    public const int Jet = 1;

    /// <summary>Take missions at the city's markers; bought with diamonds.</summary>
    public const int Mission = 2;

    /// <summary>Levels per mode (level and jet mode), numbered from 0.</summary>
    public const int LevelCount = 20;
}
