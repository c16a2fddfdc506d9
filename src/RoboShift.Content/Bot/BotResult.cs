namespace RoboShift.Content.Bot;

/// <summary>
/// One run of the test player: what it tried, on which seed, how it ended, how many seconds of game time the
/// play took from the level's first frame (to the completion panel when it won), and a line on what happened.
/// A run is one life: <see cref="BotOutcome.Failed"/> is a death. <see cref="UnannouncedDeath"/> marks a death
/// dealt by an enemy that was never on the player's screen, never pointed at and never announced.
/// </summary>
public sealed record BotResult(BotTask Task, int Seed, BotOutcome Outcome, double GameSeconds, string Note, bool UnannouncedDeath = false)
{
    public bool Won => Outcome == BotOutcome.Won;

    public bool Died => Outcome == BotOutcome.Failed;

    public override string ToString() => $"{Task} seed {Seed}: {Outcome} after {GameSeconds:0.0} s ({Note}){(UnannouncedDeath ? " [killed by an enemy never shown]" : "")}";
}
