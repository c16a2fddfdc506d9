namespace RoboShift.Game.State;

/// <summary>
/// The keys of the saved progress in the preference store. Every value is a 32-bit integer; an absent key reads as 0.
/// </summary>
public static class PrefKeys
{
    /// <summary>Coin balance.</summary>
    public const string CashEarned = "CashEarned";

    /// <summary>Diamond balance.</summary>
    public const string DiamondsEarned = "DiamondsEarned";

    /// <summary>Level mode: the highest open level, i.e. the number of levels completed from level 0 on (0..20).</summary>
    public const string LevelsCompleted = "LevelsCompleted";

    /// <summary>Jet mode: the highest open jet level (0..20).</summary>
    public const string LevelsCompletedJetMode = "LevelsCompletedJetMode";

    /// <summary>Jet mode (mode 1) is bought when this reads exactly 1; the word survival is historical.</summary>
    public const string UnlockSurvivalMode = "UnlockSurvivalMode";

    /// <summary>Mission mode (mode 2) is bought when this reads exactly 1.</summary>
    public const string UnlockMissionMode = "UnlockMissionMode";

    /// <summary>Best score reached.</summary>
    public const string HighScore = "HighScore";

    /// <summary>Prefix of the robot ownership keys; the word does not refer to the bus form.</summary>
    public const string RobotPrefix = "Bus";

    /// <summary>The ownership key of robot <paramref name="robot"/>: "Bus" and the number in plain digits (Bus0, Bus12).</summary>
    public static string Robot(int robot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(robot);
        return RobotPrefix + robot.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
