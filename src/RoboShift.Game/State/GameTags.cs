namespace RoboShift.Game.State;

/// <summary>The tags the game knows its objects by, and hands the kits as their settings.</summary>
public static class GameTags
{
    /// <summary>The player's forms.</summary>
    public const string Player = "Player";

    /// <summary>Enemy robots, jets and cars.</summary>
    public const string Enemy = "Enemy";

    /// <summary>The city's traffic.</summary>
    public const string Traffic = "AIVehicle";
}
