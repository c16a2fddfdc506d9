namespace RoboShift.Content.Bot;

/// <summary>
/// One run of the test player: what it tried, on which seed, how it ended, how many seconds of game time the
/// play took from the level's first frame (to the completion panel when it won), and a line on what happened.
/// </summary>
public sealed record BotResult(BotTask Task, int Seed, BotOutcome Outcome, double GameSeconds, string Note)
{
    public bool Won => Outcome == BotOutcome.Won;

    public override string ToString() => $"{Task} seed {Seed}: {Outcome} after {GameSeconds:0.0} s ({Note})";
}
