namespace RoboShift.Content.Bot;

/// <summary>How one run of the test player ended.</summary>
public enum BotOutcome
{
    /// <summary>The mode's completion panel came up (and no failure panel).</summary>
    Won,
    /// <summary>The failure panel came up.</summary>
    Failed,
    /// <summary>Neither within the time allowed.</summary>
    TimedOut,
    /// <summary>The way through the menu to the level was not there to click (a locked level, a missing button).</summary>
    MenuBlocked,
}
