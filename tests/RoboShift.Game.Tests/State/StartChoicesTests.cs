/*
 * Checks how the game's own launch choices are parsed, refused, carried into a running host and
 * turned back into arguments. Parse registers StartChoices with LaunchOptions; the tests then
 * inspect the exception text, the parsed values, or the instance that StartChoices.Of finds on a
 * runtime.
 */
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Scenes;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.State;

public class StartChoicesTests
{
    private static LaunchOptions Parse(params string[] args) => LaunchOptions.Parse(args, () => [new StartChoices()]);

    /// <summary>
    /// Level 20 is refused as the range ends at 19, though --mode comes after it: the level is
    /// judged once the other arguments are known. The replay conflicts hold in either order.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--mode", "3" }, "from 0 to 2")]
    [InlineData(new[] { "--level", "4" }, "needs '--mode'")]
    [InlineData(new[] { "--level", "20", "--mode", "0" }, "from 0 to 19")]
    [InlineData(new[] { "--no-ads=1" }, "takes no value")]
    [InlineData(new[] { "--replay", "run.rsr", "--no-ads" }, "'--no-ads' cannot go with '--replay'")]
    [InlineData(new[] { "--mode", "1", "--replay", "run.rsr" }, "'--mode' cannot go with '--replay'")]
    public void Bad_choices_are_refused_with_a_clear_message(string[] args, string expected)
    {
        var ex = Assert.Throws<LaunchOptionsException>(() => Parse(args));
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void The_choices_are_read_carried_into_the_run_and_written_back_as_given()
    {
        var launch = Parse("--headless", "--mode", "1", "--level=19", "--no-ads", "--seed", "-3");
        var choices = launch.Get<StartChoices>()!;
        Assert.Equal((1, 19, true), (choices.Mode, choices.Level, choices.NoAds));
        // Only this set's choices are written back, without --headless or --seed, and "--level=19"
        // returns as two separate arguments.
        Assert.Equal(["--mode", "1", "--level", "19", "--no-ads"], choices.ToArguments());
        var catalog = new SceneCatalog().Add(SceneNames.MainMenu, () => { }).Add(SceneNames.GamePlay, () => { });
        Assert.Equal(SceneNames.GamePlay, launch.StartScene(catalog));
        // With --no-ads alone no mode is chosen, so the run starts at the main menu instead of
        // going straight to play.
        Assert.Equal(SceneNames.MainMenu, Parse("--no-ads").StartScene(catalog));

        using var host = new GameHost(HeadlessRunner.CreateOptions(launch, catalog, headless: true));
        Assert.Same(choices, StartChoices.Of(host.Runtime));
        Assert.Equal(StartChoices.ApplicationIdentifier, Application.Identifier);
        Assert.Contains("--mode M --level L", LaunchOptions.HelpText(launch.OptionSets));
    }

    /// <summary>
    /// Of returns an empty set, not null. Mode and level are null because 0 is a valid choice for
    /// both.
    /// </summary>
    [Fact]
    public void A_game_started_without_choices_has_none()
    {
        using var game = TestGame.Create();
        var none = StartChoices.Of(game.Host.Runtime);
        Assert.Equal((null, null, false), (none.Mode, none.Level, none.NoAds));
        Assert.Empty(none.ToArguments());
    }
}
