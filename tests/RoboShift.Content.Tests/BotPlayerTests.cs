using RoboShift.Content.Bot;

namespace RoboShift.Content.Tests;

/// <summary>
/// The test player wins level 1 by fair play: from the menu, through input only, on default settings, in at
/// least four of five seeds, each within five minutes of game time. The bench's bot suite runs the rest of the
/// sweep (level 5, jet level 1 and the first mission on the same seeds).
/// </summary>
public class BotPlayerTests
{
    [Fact]
    public void Level_1_is_won_from_the_menu_on_at_least_four_of_five_seeds_within_five_minutes()
    {
        var results = Enumerable.Range(1, 5).Select(seed => BotPlayer.Play(BotTask.Level1, seed)).ToList();

        int won = results.Count(r => r.Won && r.GameSeconds <= BotPlayer.DefaultTimeLimit);
        Assert.True(won >= 4, $"won {won}/5:\n{string.Join("\n", results)}");
    }

    /// <summary>
    /// A person new to the game can win level 1: the novice (only what the screen shows, late reactions, a wide
    /// aim, a hand's pace) wins it from the menu on at least four of five seeds within five minutes, and no death
    /// comes from an enemy that was never shown.
    /// </summary>
    [Fact]
    public void The_novice_wins_level_1_on_at_least_four_of_five_seeds_and_is_never_killed_unannounced()
    {
        var results = Enumerable.Range(1, 5).Select(seed => BotPlayer.Play(BotTask.Level1, seed, profile: BotProfile.Novice)).ToList();

        int won = results.Count(r => r.Won && r.GameSeconds <= BotPlayer.DefaultTimeLimit);
        Assert.True(won >= 4, $"won {won}/5:\n{string.Join("\n", results)}");
        Assert.DoesNotContain(results, r => r.UnannouncedDeath);
    }

    [Fact]
    public void The_novice_plays_a_seed_the_same_way_every_time()
    {
        var first = BotPlayer.Play(BotTask.Level1, 3, profile: BotProfile.Novice);
        var again = BotPlayer.Play(BotTask.Level1, 3, profile: BotProfile.Novice);

        Assert.Equal(first.Outcome, again.Outcome);
        Assert.Equal(first.GameSeconds, again.GameSeconds);
        Assert.Equal(first.Note, again.Note);
    }
}
