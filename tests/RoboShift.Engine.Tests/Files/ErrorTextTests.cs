using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Files;

/// <summary>An error's own message inside one of the game's sentences reads as one sentence.</summary>
public class ErrorTextTests
{
    [Theory]
    [InlineData("Access to the path '/x' is denied.", "Access to the path '/x' is denied")]
    [InlineData("the disk is full", "the disk is full")]
    [InlineData("it stopped...", "it stopped...")]
    [InlineData("two.. ", "two")]
    public void A_closing_full_stop_is_dropped(string message, string clause) => Assert.Equal(clause, ErrorText.Clause(message));

    [Fact]
    public void A_save_that_fails_says_so_without_a_doubled_full_stop()
    {
        TestGame.InNewDataFolder(dir =>
        {
            // The data folder's path runs through a file: every save fails, with .NET's own message.
            string blocked = Path.Combine(dir, "file");
            File.WriteAllText(blocked, "x");
            using var game = TestGame.Create(dataDirectory: Path.Combine(blocked, "data"));
            Prefs.SetInt("CashEarned", 500);
            game.Host.Step();
            var warning = Assert.Single(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Could not save progress", StringComparison.Ordinal));
            Assert.DoesNotContain("..", warning.Message);
        });
    }
}
