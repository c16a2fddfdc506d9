/*
 * Checks that graphics settings survive a restart, that a damaged settings.json loses only its
 * unusable entries, and that overrides given for one run stay out of the file. All but the plain
 * parsing test work in a new data folder, start a game on it and reach the settings through
 * GraphicsState.For, whose Change both applies a choice and saves it. What was saved is then seen
 * either by starting a second game on the same folder or by giving the file's text to
 * GraphicsSettingsStore.Parse.
 */
using System.Text.Json;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.Scenes;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Rendering;

/// <summary>settings.json: the graphics choices kept between runs, as safely as the progress, and the run's own overrides never written.</summary>
public class GraphicsSettingsTests
{
    private static string File_(string dir) => Path.Combine(dir, GraphicsSettingsStore.FileName);

    private static void InFolder(Action<string> test) => TestGame.InNewDataFolder(test);

    /// <summary>
    /// The first row equals the defaults, the one case where the restart test expects no file.
    /// Other rows set only one or two values, so the entries left alone are checked as well.
    /// </summary>
    public static TheoryData<GraphicsSettings> Choices => new()
    {
        GraphicsSettings.Defaults,
        new GraphicsSettings { Quality = GraphicsQuality.Low, Shadows = false, AntiAliasing = false, WindowWidth = 1920, WindowHeight = 1080, Fullscreen = true, FrameCap = GraphicsSettings.Uncapped, FrameCounter = true },
        new GraphicsSettings { Quality = GraphicsQuality.Medium, WindowWidth = 320, WindowHeight = 180, FrameCap = 144 },
        new GraphicsSettings { FrameCap = 30, AntiAliasing = false },
        // A fixed level over the first start's Auto is kept as such.
        new GraphicsSettings { Quality = GraphicsQuality.High },
    };

    /// <summary>A file written before Auto existed keeps its level; one without a quality starts at Auto.</summary>
    [Theory]
    [InlineData("{ \"quality\": \"high\", \"shadows\": true }", GraphicsQuality.High)]
    [InlineData("{ \"quality\": \"low\" }", GraphicsQuality.Low)]
    [InlineData("{ \"quality\": \"auto\" }", GraphicsQuality.Auto)]
    [InlineData("{ \"shadows\": false }", GraphicsQuality.Auto)]
    public void A_saved_quality_is_read_as_written_and_a_missing_one_is_auto(string file, GraphicsQuality expected)
    {
        // A null result means that no problem was found. The settings come back through the out
        // parameter, with defaults for entries the text leaves out.
        Assert.Null(GraphicsSettingsStore.Parse(file, out var read));
        Assert.Equal(expected, read.Quality);
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void What_the_player_chose_is_there_at_the_next_start(GraphicsSettings chosen)
    {
        InFolder(dir =>
        {
            // The first game is disposed at the end of this block, before the second starts, so
            // the folder is what carries the choice over.
            using (var game = TestGame.Create(dataDirectory: dir))
            {
                var state = GraphicsState.For(game.Host.Runtime);
                Assert.Equal(GraphicsSettings.Defaults, state.Current);
                state.Change(chosen);
                Assert.Equal(chosen, state.Current);
            }
            // Changing to what is already current writes nothing: for the Defaults row both sides
            // are false, and for the other rows the file must exist.
            Assert.Equal(chosen != GraphicsSettings.Defaults, File.Exists(File_(dir)));
            using var again = TestGame.Create(dataDirectory: dir);
            Assert.Equal(chosen, GraphicsState.For(again.Host.Runtime).Current);
            // A file the game wrote itself must read back with nothing but Info entries in the
            // log.
            Assert.DoesNotContain(again.Host.LogEntries, e => e.Level != LogLevel.Info);
        });
    }

    /// <summary>
    /// Each row gives the file's text, the quality and shadows expected from it, and words the
    /// warning must contain. In the first row the text breaks off inside "fals", so quality=Low is
    /// kept while shadows falls back to True.
    /// </summary>
    [Theory]
    // What is damaged falls back to its default; every entry that can be read is kept.
    [InlineData("{ \"quality\": \"low\", \"shadows\": fals", "quality=Low shadows=True", "line 1")]
    [InlineData("", "quality=Auto shadows=True", "empty")]
    [InlineData("[\"low\"]", "quality=Auto shadows=True", "not a JSON object")]
    [InlineData("{ \"quality\": \"ultra\", \"shadows\": false }", "quality=Auto shadows=False", "quality")]
    [InlineData("{ \"quality\": \"low\", \"shadows\": 0 }", "quality=Low shadows=True", "shadows")]
    [InlineData("{ \"quality\": \"medium\", \"frameCap\": 5 }", "quality=Medium shadows=True", "frameCap")]
    [InlineData("{ \"shadows\": false, \"windowWidth\": 1600 }", "quality=Auto shadows=False", "windowHeight (missing)")]
    [InlineData("{ \"shadows\": false, \"windowWidth\": 5, \"windowHeight\": 800 }", "quality=Auto shadows=False", "1 entry is not usable: windowWidth (so windowHeight is not used alone)")]
    [InlineData("{ \"shadows\": false, \"bloom\": true }", "quality=Auto shadows=False", "bloom")]
    public void A_bad_settings_file_is_kept_aside_and_reported_and_what_it_holds_that_is_good_stays(string contents, string expected, string problem)
    {
        InFolder(dir =>
        {
            File.WriteAllText(File_(dir), contents);
            using var game = TestGame.Create(dataDirectory: dir);
            var state = GraphicsState.For(game.Host.Runtime);
            Assert.Equal(expected, $"quality={state.Current.Quality} shadows={state.Current.Shadows}");
            // The window size counts only as a pair: a width of 1600 without a height, or a height
            // of 800 beside the unusable width 5, leaves the default width in place. The other
            // rows give no size, so the check holds for them too.
            Assert.Equal(GraphicsSettings.Defaults.WindowWidth, state.Current.WindowWidth);

            var warning = Assert.Single(game.Host.LogEntries, e => e.Level == LogLevel.Warning);
            Assert.Contains("graphics settings", warning.Message);
            Assert.Contains("could not be read", warning.Message);
            Assert.Contains(problem, warning.Message);
            // The copy is found by pattern, and its actual name must then appear in both the log
            // warning and the notice, so a reader of either can find the damaged text.
            var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.unreadable-*"));
            Assert.Contains(Path.GetFileName(aside), warning.Message);
            Assert.Equal(contents, File.ReadAllText(aside));
            Assert.Contains(DataNotices.For(game.Host.Runtime).Notices, n => n.Contains("settings.json") && n.Contains(Path.GetFileName(aside)));

            // The next choice writes a whole, clean file over the damaged one; the copy stays.
            state.Change(state.Current with { FrameCounter = true });
            Assert.Null(GraphicsSettingsStore.Parse(File.ReadAllText(File_(dir)), out var written));
            Assert.Equal(state.Current, written);
            Assert.Equal(contents, File.ReadAllText(aside));
        });
    }

    [Fact]
    public void A_settings_file_kept_aside_once_is_not_copied_again_at_every_start()
    {
        InFolder(dir =>
        {
            // No setting is changed during these starts, so the same damaged file is read three
            // times. Each start must warn and name a copy, yet only one copy may exist at the end.
            File.WriteAllText(File_(dir), "{ \"quality\": ");
            for (int start = 0; start < 3; start++)
            {
                using var game = TestGame.Create(dataDirectory: dir);
                Assert.Equal(GraphicsQuality.Auto, GraphicsState.For(game.Host.Runtime).Current.Quality);
                Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("settings.json.unreadable-"));
            }
            Assert.Single(Directory.GetFiles(dir, "settings.json.unreadable-*"));
        });
    }

    [Fact]
    public void A_folder_in_the_place_of_settings_json_is_reported_and_left_alone()
    {
        InFolder(dir =>
        {
            // A directory under the file's name can be neither read as settings nor replaced by a
            // save, so the store blocks writes while choices still apply in memory.
            Directory.CreateDirectory(File_(dir));
            using var game = TestGame.Create(dataDirectory: dir);
            var state = GraphicsState.For(game.Host.Runtime);
            Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("is a directory"));
            Assert.True(state.Store.WritesBlocked);
            state.Change(state.Current with { Quality = GraphicsQuality.Low });
            Assert.Equal(GraphicsQuality.Low, state.Current.Quality); // holds for the run
            Assert.True(Directory.Exists(File_(dir)));
            // The settings that could not be saved are listed under this exact name, so rewording
            // the key breaks the check.
            Assert.Contains("the graphics settings", DataNotices.For(game.Host.Runtime).Unsaved.Keys);
        });
    }

    [Fact]
    public void A_save_replaces_the_file_whole_through_a_new_file_and_leaves_no_temporary_one()
    {
        InFolder(dir =>
        {
            using var game = TestGame.Create(dataDirectory: dir);
            var state = GraphicsState.For(game.Host.Runtime);
            state.Change(state.Current with { Quality = GraphicsQuality.Medium });
            // The first change creates the file and the second replaces it. Writing into the same
            // file would keep its inode number, whereas a new file that exists beside the old one
            // until the rename must have another.
            ulong first = SafeFile.Inspect(File_(dir)).Inode;
            state.Change(state.Current with { Quality = GraphicsQuality.Low });
            // A rename over the old file, not a write into it: a kill half way leaves the old file whole.
            Assert.NotEqual(first, SafeFile.Inspect(File_(dir)).Inode);
            using var doc = JsonDocument.Parse(File.ReadAllText(File_(dir)));
            Assert.Equal("low", doc.RootElement.GetProperty("quality").GetString());
            // The pattern also matches longer names that begin with settings.json, so a leftover
            // temporary file or an unreadable copy of that kind would fail this.
            Assert.Equal(new[] { GraphicsSettingsStore.FileName }, Directory.GetFiles(dir, "settings.json*").Select(Path.GetFileName));
        });
    }

    [Fact]
    public void The_run_s_overrides_hold_for_the_run_and_are_never_written()
    {
        InFolder(dir =>
        {
            using var game = TestGame.Create(dataDirectory: dir);
            var state = GraphicsState.For(game.Host.Runtime);
            // Saving 60 first gives the file a frame cap that differs from the override's
            // Uncapped, so the later check can tell which of the two was written.
            state.Change(state.Current with { FrameCap = 60 });
            state.Override(new GraphicsOverrides { Quality = GraphicsQuality.Low, Shadows = false, FrameCap = GraphicsSettings.Uncapped });
            Assert.Equal((GraphicsQuality.Low, false, GraphicsSettings.Uncapped), (state.Current.Quality, state.Current.Shadows, state.Current.FrameCap));
            // Saved leaves the overrides out, while Current has them laid over it.
            Assert.Equal(GraphicsQuality.Auto, state.Saved.Quality);

            // Another choice is saved without the overrides; the one the player changes is theirs from then on.
            state.Change(state.Current with { AntiAliasing = false, Quality = GraphicsQuality.Medium });
            // The settings passed to Change were made from Current, so they carried Shadows =
            // false and Uncapped from the overrides. This call changed neither, so the file keeps
            // shadows on and a cap of 60. Quality went from Low to Medium, so it is saved and its
            // override ends.
            Assert.Null(GraphicsSettingsStore.Parse(File.ReadAllText(File_(dir)), out var written));
            Assert.Equal(GraphicsSettings.Defaults with { AntiAliasing = false, Quality = GraphicsQuality.Medium, FrameCap = 60 }, written);
            Assert.Equal(GraphicsQuality.Medium, state.Current.Quality);
            Assert.False(state.Current.Shadows);
            Assert.Equal(GraphicsSettings.Uncapped, state.Current.FrameCap);

            // Resetting drops the remaining overrides as well: Shadows and FrameCap return to
            // their defaults in Current, and the defaults are written to the file.
            state.ResetToDefaults();
            Assert.Equal(GraphicsSettings.Defaults, state.Current);
            Assert.Null(GraphicsSettingsStore.Parse(File.ReadAllText(File_(dir)), out written));
            Assert.Equal(GraphicsSettings.Defaults, written);
        });
    }
}
