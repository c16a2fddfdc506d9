namespace RoboShift.Content.Bot;

/// <summary>
/// One run of the test player: what it tried, on which seed, how it ended, how many seconds of game time the
/// play took from the level's first frame (to the completion panel when it won), and a line on what happened.
/// </summary>
public sealed record BotResult(BotTask task, int seed, BotOutcome outcome, double gameSeconds, string note)
{
    public bool won => outcome == BotOutcome.Won;

    public override string ToString() => $"{task} seed {seed}: {outcome} after {gameSeconds:0.0} s ({note})";
}
