using System.Globalization;

namespace RoboShift.Content.Soak;

/// <summary>What a soak run measured, and the checks it failed (none when the game held up).</summary>
public sealed class SoakReport
{
    public double gameMinutes;
    public int frames;
    public int segments;
    public int menuClicks;
    public int playClicks;
    public int restarts;
    public int sceneLoads;
    public int exceptions;
    public int exceptionLogLines;
    /// <summary>Seconds in the gameplay scene running, and standing paused (a menu, an offer or an ad in front).</summary>
    public double runningPlaySeconds;
    public double pausedPlaySeconds;
    public int maxObjects;
    /// <summary>Objects of the menu a few seconds after it opened, the first and the last time (a leak across loads shows here).</summary>
    public int firstMenuObjects;
    public int lastMenuObjects;
    public double baselineMemoryMb;
    public double finalMemoryMb;
    public double maxMemoryMb;
    public double wallSeconds;
    /// <summary>A whole-level run: how the level ended ("completed", "failed", "left for the menu", "still running") and when.</summary>
    public string? outcome;
    public double levelSeconds;
    public readonly List<string> failures = new();
    /// <summary>The first few exception lines, to show where a failure came from.</summary>
    public readonly List<string> exceptionSamples = new();

    public double memoryGrowthMb => finalMemoryMb - baselineMemoryMb;
    public bool passed => failures.Count == 0;

    /// <summary>The figures as "name: value" lines.</summary>
    public IEnumerable<string> Lines()
    {
        static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
        yield return $"game_minutes: {F(gameMinutes)}";
        yield return $"frames: {frames}";
        yield return $"segments: {segments}";
        yield return $"scene_loads: {sceneLoads}";
        yield return $"play_minutes_running: {F(runningPlaySeconds / 60)}";
        yield return $"play_minutes_paused: {F(pausedPlaySeconds / 60)}";
        yield return $"menu_clicks: {menuClicks}";
        yield return $"play_clicks: {playClicks}";
        yield return $"restarts_after_quit: {restarts}";
        yield return $"exceptions: {exceptions + exceptionLogLines}";
        yield return $"max_objects: {maxObjects}";
        yield return $"menu_objects_first: {firstMenuObjects}";
        yield return $"menu_objects_last: {lastMenuObjects}";
        yield return $"memory_baseline_mb: {F(baselineMemoryMb)}";
        yield return $"memory_final_mb: {F(finalMemoryMb)}";
        yield return $"memory_max_mb: {F(maxMemoryMb)}";
        yield return $"memory_growth_mb: {F(memoryGrowthMb)}";
        yield return $"wall_seconds: {F(wallSeconds)}";
        if (outcome is not null)
        {
            yield return $"level_outcome: {outcome}";
            yield return $"level_seconds: {F(levelSeconds)}";
        }
        yield return $"failed_checks: {failures.Count}";
    }
}
