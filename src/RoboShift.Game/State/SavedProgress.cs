using RoboShift.Engine.Data;
using RoboShift.Engine.Platform;

namespace RoboShift.Game.State;

/// <summary>
/// The shared rules for changing saved progress: balances are read, changed and written back at once (no cache),
/// and level progress only ever grows.
/// </summary>
public static class SavedProgress
{
    /// <summary>
    /// Adds <paramref name="amount"/> (negative to spend) to a balance and returns the stored result. The sum
    /// saturates at the 32-bit limits instead of wrapping, so a huge balance never turns negative.
    /// </summary>
    public static int AddToBalance(string key, int amount)
    {
        long sum = (long)Prefs.GetInt(key, 0) + amount;
        int stored = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        Prefs.SetInt(key, stored);
        return stored;
    }

    /// <summary>
    /// Records the completion of level <paramref name="level"/>: when it is at least the stored value, the next
    /// level opens (stored = level + 1); replaying an earlier level changes nothing. True when it wrote.
    /// </summary>
    public static bool RaiseLevelProgress(string key, int level)
    {
        if (level < Prefs.GetInt(key, 0)) return false;
        Prefs.SetInt(key, level == int.MaxValue ? level : level + 1);
        return true;
    }

    /// <summary>
    /// Puts values that no play can produce (a negative balance, a level counter below 0 or past the last level:
    /// a file edited by hand or damaged) back in range, with a warning for each, so the menu and play never act on
    /// them. Values in range are left alone.
    /// </summary>
    public static void Repair()
    {
        Clamp(PrefKeys.CashEarned, 0, int.MaxValue);
        Clamp(PrefKeys.DiamondsEarned, 0, int.MaxValue);
        Clamp(PrefKeys.HighScore, 0, int.MaxValue);
        Clamp(PrefKeys.LevelsCompleted, 0, GameModes.LevelCount);
        Clamp(PrefKeys.LevelsCompletedJetMode, 0, GameModes.LevelCount);
    }

    private static void Clamp(string key, int min, int max)
    {
        if (!Prefs.HasKey(key)) return;
        int v = Prefs.GetInt(key, 0);
        if (v >= min && v <= max) return;
        int fixedValue = Math.Clamp(v, min, max);
        Prefs.SetInt(key, fixedValue);
        Debug.LogWarning($"Saved progress: {key} was {v}, which play cannot reach; it now reads {fixedValue}.");
    }

    /// <summary>A mode or robot flag counts only when it reads exactly 1.</summary>
    public static bool IsSet(string key) => Prefs.GetInt(key, 0) == 1;
}
