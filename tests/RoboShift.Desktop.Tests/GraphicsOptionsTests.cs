/*
 * Starts the real game with chosen options and data folders, then judges it by exit code, standard
 * error, screenshot and the settings file left behind. Bad options go through `GameProcess`, while
 * the runs that need a picture go through `DisplayRunner`. `Shot` renders one fixed scene and
 * `Differing` measures how far two such pictures are apart, so settings are compared by what they
 * draw. Each test works in temporary folders of its own and deletes them even when an assertion
 * fails.
 */
using Raylib_cs;
using Color = Raylib_cs.Color;
using RoboShift.Content.Scenes;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Rendering;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests;

/// <summary>The graphics settings in the executable: settings.json read at start and applied to the window, the
/// command line's choices over it for the run (never written), and bad values refused with one line.</summary>
public class GraphicsOptionsTests
{
    /// <summary>
    /// Each row gives the middle of the expected line, then the arguments that provoke it, with
    /// values both as a separate word and after `=`.
    /// </summary>
    [Theory]
    [InlineData("option '--quality' needs low, medium, high or auto, not 'ultra'", "--quality", "ultra")]
    [InlineData("option '--quality' needs a value", "--quality")]
    [InlineData("option '--fps-cap' needs a whole number from 10 to 1000, display or off, not '7'", "--fps-cap", "7")]
    [InlineData("option '--fps-cap' needs a whole number from 10 to 1000, display or off, not 'fast'", "--fps-cap=fast")]
    [InlineData("option '--no-aa' takes no value", "--no-aa=yes")]
    [InlineData("option '--no-shadows' takes no value", "--no-shadows=0")]
    public void A_bad_graphics_option_is_one_line_and_exit_code_2(string message, params string[] args)
    {
        string dir = GameProcess.NewFolder();
        try
        {
            // The two-frame limit keeps the run short should a bad option be accepted, so the test
            // then fails on the exit code.
            var (code, stderr, _) = GameProcess.Run([.. args, "--headless", "--frames", "2", "--data-dir", dir]);
            Assert.True(code == 2, stderr);
            // `GameLines` first drops the sound library's lines, which would otherwise break the
            // count on a machine without a sound device.
            string line = Assert.Single(GameProcess.GameLines(stderr));
            Assert.Equal($"roboshift: {message} (see --help)", line);
            Assert.False(File.Exists(Path.Combine(dir, GraphicsSettingsStore.FileName)));
        }
        finally
        {
            GameProcess.DeleteFolder(dir);
        }
    }

    [Fact]
    public void Every_graphics_option_is_in_the_help_and_the_readme()
    {
        string readme = Repository.ReadText("README.md");
        string help = LaunchOptions.HelpText(DesktopOptions.OptionSets());
        foreach (var option in new[] { "--quality", "--no-shadows", "--no-aa", "--fps-cap", "--fullscreen", "--width" })
        {
            // The spaces on both sides pin the whole option name at its place in the help, so a
            // longer option with the same beginning does not satisfy the check.
            Assert.Contains($"  {option} ", help);
            Assert.Contains(option, readme);
        }
        Assert.Contains("settings.json", readme);
    }

    [DisplayFact]
    public void The_window_follows_settings_json_and_the_command_line_over_it_without_writing_it()
    {
        string saved = GameProcess.NewFolder();
        string fresh = GameProcess.NewFolder();
        try
        {
            // The saved choice: a smaller window without shadows.
            string file = Path.Combine(saved, GraphicsSettingsStore.FileName);
            // Everything not named here stays at its default, as it does for the run in the empty
            // folder below, so the two runs differ only in where the choice comes from.
            File.WriteAllText(file, GraphicsSettingsStore.Serialize(GraphicsSettings.Defaults with { Quality = GraphicsQuality.High, WindowWidth = 960, WindowHeight = 540, Shadows = false }));
            string before = File.ReadAllText(file);
            var fromFile = Shot(saved);
            Assert.Equal((960, 540), (fromFile.width, fromFile.height));
            Assert.Equal(before, File.ReadAllText(file));

            // The same choice made on the command line gives the same picture, and writes nothing.
            var fromOptions = Shot(fresh, "--quality", "high", "--width", "960", "--height", "540", "--no-shadows");
            Assert.Equal((960, 540), (fromOptions.width, fromOptions.height));
            double apart = Differing(fromFile, fromOptions);
            // At 960 by 540 there are 518,400 pixels, so at most 259 may differ clearly.
            Assert.True(apart < 0.0005, $"the saved settings and the same options give pictures {apart:P2} apart");
            Assert.False(File.Exists(Path.Combine(fresh, GraphicsSettingsStore.FileName)));

            // With the shadows back the picture changes: the switch is the renderer's.
            var shadowed = Shot(fresh, "--quality", "high", "--width", "960", "--height", "540");
            double changed = Differing(shadowed, fromOptions);
            Assert.True(changed > 0.003, $"the shadows switch changed {changed:P2} of the picture");

            // Options over the saved file hold for the run only.
            var overridden = Shot(saved, "--width", "640", "--height", "360", "--quality", "low", "--no-aa", "--fps-cap", "30");
            Assert.Equal((640, 360), (overridden.width, overridden.height));
            Assert.Equal(before, File.ReadAllText(file));
        }
        finally
        {
            GameProcess.DeleteFolder(saved);
            GameProcess.DeleteFolder(fresh);
        }
    }

    [DisplayFact]
    public void A_window_size_chosen_on_the_graphics_page_resizes_the_window_at_once_and_is_kept()
    {
        string dir = GameProcess.NewFolder();
        try
        {
            string script = Path.Combine(dir, "page.txt");
            // The last click comes at 0.7 s and 90 frames at 60 a second last about 1.5 s, which
            // leaves time for the resize before the screenshot.
            File.WriteAllText(script,
                "0.3 click MenuCanvas/mainMenu/SettingsButton\n" +
                "0.5 click MenuCanvas/Settings/Card/GraphicsButton\n" +
                "0.7 click MenuCanvas/GraphicsPanel/Card/WindowSize/Prev\n");
            string shot = Path.Combine(dir, "page.png");
            var (exit, stderr) = DisplayRunner.RunGame("--data-dir", dir, "--script", script, "--frames", "90", "--fps-cap", "60", "--screenshot", shot);
            Assert.True(exit == 0, $"exit code {exit}: {stderr}");
            var image = Raylib.LoadImage(shot);
            // The image lives in native memory that the garbage collector does not free, hence the
            // inner block that unloads it even when the size is wrong.
            try
            {
                Assert.Equal((960, 540), (image.Width, image.Height));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            // Null is the result without a complaint; the size is then read back from the file,
            // since the screenshot alone would not show that the choice was saved.
            Assert.Null(GraphicsSettingsStore.Parse(File.ReadAllText(Path.Combine(dir, GraphicsSettingsStore.FileName)), out var saved));
            Assert.Equal((960, 540), (saved.WindowWidth, saved.WindowHeight));
        }
        finally
        {
            GameProcess.DeleteFolder(dir);
        }
    }

    /// <summary>The last of three frames of the shadow check scene (tall boxes in the sun, seen from above).</summary>
    private static (Color[] pixels, int width, int height) Shot(string dataDirectory, params string[] options)
    {
        string shot = Path.Combine(dataDirectory, "shot.png");
        var (exit, stderr) = DisplayRunner.RunGame([.. options, "--scene", ShadowCheckScene.Name, "--frames", "3", "--screenshot", shot, "--data-dir", dataDirectory]);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}");
        var picture = PictureFile.Read(shot);
        // Both folders are used for more than one shot, and a picture left behind could pass for
        // that of a later run that wrote none.
        File.Delete(shot);
        return picture;
    }

    /// <summary>The share of pixels that differ clearly between two pictures of one size.</summary>
    private static double Differing((Color[] pixels, int width, int height) a, (Color[] pixels, int width, int height) b)
    {
        // Pixels are paired by index, which matches the same spot only when the widths agree.
        Assert.Equal((a.width, a.height), (b.width, b.height));
        int n = 0;
        for (int i = 0; i < a.pixels.Length; i++)
        {
            var p = a.pixels[i];
            var q = b.pixels[i];
            // The channel differences are summed and alpha is ignored: grey 100 against grey 108
            // gives 24 and does not count, while one more step in any channel gives 25 and does.
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) n++;
        }
        // The cast keeps the fraction, which integer division would cut to 0. An empty picture
        // gives NaN, which fails both thresholds above.
        return n / (double)a.pixels.Length;
    }
}
