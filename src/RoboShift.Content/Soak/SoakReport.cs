using System.Globalization;

namespace RoboShift.Content.Soak;

/// <summary>What a soak run measured, and the checks it failed (none when the game held up).</summary>
public sealed class SoakReport
{
    public double GameMinutes;
    public int Frames;
    public int Segments;
    public int MenuClicks;
    public int PlayClicks;
    public int Restarts;
    public int SceneLoads;
    public int Exceptions;
    public int ExceptionLogLines;
    /// <summary>Seconds in the gameplay scene running, and standing paused (a menu, an offer or an ad in front).</summary>
    public double RunningPlaySeconds;
    public double PausedPlaySeconds;
    public int MaxObjects;
    /// <summary>Objects of the menu a few seconds after it opened, the first and the last time (a leak across loads shows here).</summary>
    public int FirstMenuObjects;
    public int LastMenuObjects;
    public double BaselineMemoryMb;
    public double FinalMemoryMb;
    public double MaxMemoryMb;
    public double WallSeconds;
    /// <summary>A whole-level run: how the level ended ("completed", "failed", "left for the menu", "still running") and when.</summary>
    public string? Outcome;
    public double LevelSeconds;
    /// <summary>A recorded run: the state it ended in, and how often the menu or play did not lead where the driver chose.</summary>
    public string? State;
    public int MissedWays;
    public readonly List<string> Failures = new();
    /// <summary>The first few exception lines, to show where a failure came from.</summary>
    public readonly List<string> ExceptionSamples = new();

    public double MemoryGrowthMb => FinalMemoryMb - BaselineMemoryMb;
    public bool Passed => Failures.Count == 0;

    /// <summary>The figures as "name: value" lines.</summary>
    public IEnumerable<string> Lines()
    {
        static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
        yield return $"game_minutes: {F(GameMinutes)}";
        yield return $"frames: {Frames}";
        yield return $"segments: {Segments}";
        yield return $"scene_loads: {SceneLoads}";
        yield return $"play_minutes_running: {F(RunningPlaySeconds / 60)}";
        yield return $"play_minutes_paused: {F(PausedPlaySeconds / 60)}";
        yield return $"menu_clicks: {MenuClicks}";
        yield return $"play_clicks: {PlayClicks}";
        yield return $"restarts_after_quit: {Restarts}";
        yield return $"exceptions: {Exceptions + ExceptionLogLines}";
        yield return $"max_objects: {MaxObjects}";
        yield return $"menu_objects_first: {FirstMenuObjects}";
        yield return $"menu_objects_last: {LastMenuObjects}";
        yield return $"memory_baseline_mb: {F(BaselineMemoryMb)}";
        yield return $"memory_final_mb: {F(FinalMemoryMb)}";
        yield return $"memory_max_mb: {F(MaxMemoryMb)}";
        yield return $"memory_growth_mb: {F(MemoryGrowthMb)}";
        yield return $"wall_seconds: {F(WallSeconds)}";
        if (Outcome is not null)
        {
            yield return $"level_outcome: {Outcome}";
            yield return $"level_seconds: {F(LevelSeconds)}";
        }
        if (State is not null)
        {
            yield return $"state: {State}";
            yield return $"missed_ways: {MissedWays}";
        }
        yield return $"failed_checks: {Failures.Count}";
    }
}
