namespace RoboShift.Content.Tests;

/// <summary>
/// The test player wins level 1 by fair play: from the menu, through input only, on default settings. The
/// bench's bot suite runs the full sweep (five seeds of level 1, level 5, jet level 1 and the first mission).
/// </summary>
public class BotPlayerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Level_1_is_won_from_the_menu_within_five_minutes(int seed)
    {
        var result = BotPlayer.Play(BotTask.Level1, seed);

        Assert.True(result.won, result.ToString());
        Assert.InRange(result.gameSeconds, 0.0, BotPlayer.DefaultTimeLimit);
    }
}
