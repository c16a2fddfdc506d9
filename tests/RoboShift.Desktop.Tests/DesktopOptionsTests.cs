/*
 * Checks how the desktop's graphics switches are parsed, refused and applied. The parsing tests
 * pass arguments to LaunchOptions.Parse together with DesktopOptions.OptionSets and look at the
 * overrides or the error message. One test goes further and runs the headless game on a temporary
 * data folder, to compare the settings in force with the saved file.
 */
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.Scenes;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests;

/// <summary>The desktop's own switches (<see cref="DesktopOptions"/>): read with the game's options, they lay graphics
/// settings over the saved ones for the run, in the window and headless alike.</summary>
public class DesktopOptionsTests
{
    private static string File_(string dir) => Path.Combine(dir, GraphicsSettingsStore.FileName);

    private static void InFolder(Action<string> test) => TestGame.InNewDataFolder(test);

    /// <summary>
    /// The expected text lists quality, shadows, anti-aliasing, frame cap, width x height and full
    /// screen, with "-" for a choice not given. A cap of "off" reads as 0 and "display" as -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--quality", "low", "--no-shadows", "--no-aa", "--fps-cap", "30", "--width", "960", "--height", "540", "--fullscreen" }, "Low False False 30 960x540 True")]
    [InlineData(new[] { "--quality=HIGH", "--fps-cap=off" }, "High - - 0 -x- -")]
    [InlineData(new[] { "--fps-cap", "display", "--width", "800" }, "- - - -1 800x- -")]
    [InlineData(new string[0], "- - - - -x- -")]
    public void The_command_line_s_graphics_choices_become_overrides(string[] args, string expected)
    {
        var o = LaunchOptions.Parse(args, DesktopOptions.OptionSets).GraphicsOverrides();
        // Turning null into "-" keeps "not given" apart from False and 0, which are real choices.
        static string S(object? v) => v?.ToString() ?? "-";
        Assert.Equal(expected, $"{S(o.Quality)} {S(o.Shadows)} {S(o.AntiAliasing)} {S(o.FrameCap)} {S(o.WindowWidth)}x{S(o.WindowHeight)} {S(o.Fullscreen)}");
        Assert.Null(o.FrameCounter);
    }

    [Fact]
    public void Overrides_in_a_headless_run_leave_the_file_untouched()
    {
        InFolder(dir =>
        {
            // The file says Medium and the command line low, so the run's settings and the file
            // can be told apart.
            File.WriteAllText(File_(dir), GraphicsSettingsStore.Serialize(GraphicsSettings.Defaults with { Quality = GraphicsQuality.Medium }));
            string before = File.ReadAllText(File_(dir));
            GraphicsSettings? seen = null;
            var launch = LaunchOptions.Parse(new[] { "--headless", "--frames", "2", "--data-dir", dir, "--quality", "low", "--no-shadows", "--fps-cap", "off" }, DesktopOptions.OptionSets);
            // The settings are read by the callback after the start; if it were not called, seen
            // would stay null and the next check would fail.
            Assert.Equal(0, HeadlessRunner.Run(launch, new SceneCatalog().Add("Empty", () => { }), afterStart: h => seen = GraphicsState.For(h.Runtime).Current));
            // Settings without a switch, such as anti-aliasing, must keep the saved value, which
            // here equals the default.
            Assert.Equal(GraphicsSettings.Defaults with { Quality = GraphicsQuality.Low, Shadows = false, FrameCap = GraphicsSettings.Uncapped }, seen);
            Assert.Equal(before, File.ReadAllText(File_(dir)));
        });
    }

    /// <summary>
    /// Each expected text is only a part of the message. "-1" is refused as a frame cap although
    /// "display" is held as -1, so that value can only be chosen by its word.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--width", "-5" }, "whole number")]
    [InlineData(new[] { "--height", "1e3" }, "whole number")]
    [InlineData(new[] { "--quality", "ultra" }, "option '--quality' needs low, medium, high or auto, not 'ultra'")]
    [InlineData(new[] { "--quality" }, "option '--quality' needs a value")]
    [InlineData(new[] { "--fps-cap", "5" }, "from 10 to 1000, display or off, not '5'")]
    [InlineData(new[] { "--fps-cap", "60.5" }, "not '60.5'")]
    [InlineData(new[] { "--fps-cap", "-1" }, "not '-1'")]
    [InlineData(new[] { "--no-shadows=1" }, "takes no value")]
    [InlineData(new[] { "--no-aa=no" }, "takes no value")]
    [InlineData(new[] { "--width", "200" }, "from 320 to 16384")]
    public void Bad_window_switches_are_refused_with_a_clear_message(string[] args, string expected)
    {
        var ex = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args, DesktopOptions.OptionSets));
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>The window's choices are not carried in a replay, so they go with --replay.</summary>
    [Fact]
    public void The_window_s_switches_go_with_a_replay_and_are_not_recorded()
    {
        var launch = LaunchOptions.Parse(["--replay", "run.rsr", "--quality", "low", "--width", "800"], DesktopOptions.OptionSets);
        Assert.Equal((GraphicsQuality.Low, 800), (launch.GraphicsOverrides().Quality, launch.GraphicsOverrides().WindowWidth));
        // Quality and width were both given and read back above, yet the options turn into no
        // arguments at all.
        Assert.Empty(DesktopOptions.Of(launch).ToArguments());
    }
}
