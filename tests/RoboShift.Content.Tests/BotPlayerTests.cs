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
}
