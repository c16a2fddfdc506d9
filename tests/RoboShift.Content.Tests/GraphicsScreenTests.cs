/*
 * Opens the graphics page from the main menu and works it by mouse, keys and pad, checking the
 * text shown, the live GraphicsState and the saved JSON against each other. OpenPage leads there
 * by the same clicks a player makes, Value reads a row's text and Saved reads the settings file.
 * Input takes effect on a step, so a test steps the host before it reads the page. The theories at
 * the end call GraphicsChoices directly and need no host.
 */
using System.Text.Json;
using RoboShift.Content.Controls;
using RoboShift.Content.Scenes;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The menu's graphics page, driven as a player drives it: by the mouse, the keys and the pad.</summary>
public class GraphicsScreenTests
{
    private const string Page = "MenuCanvas/GraphicsPanel";

    /// <summary>
    /// Goes through the settings card and not straight to the page, so that closing the page has a
    /// place to return to. Each click is asserted, so a renamed button fails here and not later in
    /// a test.
    /// </summary>
    private static GameHost OpenPage(TestGame game)
    {
        var host = game.Host;
        host.LoadSceneNow(SceneNames.MainMenu);
        host.Step(2);
        Assert.True(host.Ui.Click("MenuCanvas/mainMenu/SettingsButton"));
        Assert.True(host.Ui.Click("MenuCanvas/Settings/Card/GraphicsButton"));
        host.Step();
        Assert.True(host.Find(Page)!.ActiveInHierarchy);
        return host;
    }

    private static string Value(GameHost host, string row) => host.Find($"{Page}/Card/{row}/Value")!.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Throws if nothing has been saved yet, so call it only after a change. The root is cloned
    /// because an element of a JsonDocument cannot be read once the document is disposed.
    /// </summary>
    private static JsonElement Saved(TestGame game)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDirectory, GraphicsSettingsStore.FileName)));
        return doc.RootElement.Clone();
    }

    /// <summary>At Auto the page shows what Auto draws at now, as the desktop reports it, and follows it.</summary>
    [Fact]
    public void Auto_shows_the_level_and_scale_it_draws_at()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = OpenPage(game);
        var state = GraphicsState.For(host.Runtime);
        // The test plays the desktop's part by writing the level and scale itself; a scale of 0.85
        // has to read as 85 %.
        state.AutoLevel = GraphicsQuality.Medium;
        state.AutoScale = 0.85f;
        host.Step();
        Assert.Equal("Auto (Medium, 85 %)", Value(host, "Quality"));
        state.AutoLevel = GraphicsQuality.Low;
        state.AutoScale = 0.5f;
        host.Step();
        Assert.Equal("Auto (Low, 50 %)", Value(host, "Quality"));
    }

    [Fact]
    public void Clicking_the_values_changes_the_settings_at_once_and_saves_them()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = OpenPage(game);
        var state = GraphicsState.For(host.Runtime);
        // A first start leaves the quality to Auto (headless, nothing tells what it draws at).
        Assert.Equal("Auto", Value(host, "Quality"));
        // Opening the page must not write the file; only a change does.
        Assert.False(File.Exists(Path.Combine(game.DataDirectory, GraphicsSettingsStore.FileName)));

        // Auto is the last quality in the list, so one step back gives High and a second one
        // Medium.
        Assert.True(host.Ui.Click($"{Page}/Card/Quality/Prev"));
        host.Step();
        Assert.Equal("HIGH", Value(host, "Quality"));
        Assert.True(host.Ui.Click($"{Page}/Card/Quality/Prev"));
        host.Step();
        Assert.Equal(GraphicsQuality.Medium, state.Current.Quality);
        Assert.Equal("MEDIUM", Value(host, "Quality"));
        Assert.Equal("medium", Saved(game).GetProperty("quality").GetString());

        // A click on the value itself changes the row too, here switching the shadows off.
        Assert.True(host.Ui.Click($"{Page}/Card/Shadows/Value"));
        Assert.True(host.Ui.Click($"{Page}/Card/FrameCap/Next"));
        Assert.True(host.Ui.Click($"{Page}/Card/WindowSize/Next"));
        host.Step();
        Assert.Equal(("OFF", "30 FPS", "1600 x 900"), (Value(host, "Shadows"), Value(host, "FrameCap"), Value(host, "WindowSize")));
        var saved = Saved(game);
        Assert.False(saved.GetProperty("shadows").GetBoolean());
        Assert.Equal(30, saved.GetProperty("frameCap").GetInt32());
        Assert.Equal(1600, saved.GetProperty("windowWidth").GetInt32());

        // The next start has them; DEFAULTS puts everything back, saved too.
        using (var again = TestGame.Create(GameScenes.Catalog, dataDirectory: game.DataDirectory))
        {
            // Built from the defaults and the changed fields alone, so a setting that was altered
            // by accident breaks the equality as well.
            Assert.Equal(GraphicsSettings.Defaults with { Quality = GraphicsQuality.Medium, Shadows = false, FrameCap = 30, WindowWidth = 1600, WindowHeight = 900 },
                GraphicsState.For(again.Host.Runtime).Current);
        }
        // Creating the second game made its runtime the current one, so the first has to be made
        // current again before its page is used.
        host.Runtime.MakeCurrent();
        Assert.True(host.Ui.Click($"{Page}/Card/Defaults"));
        host.Step();
        Assert.Equal(GraphicsSettings.Defaults, state.Current);
        Assert.Equal("auto", Saved(game).GetProperty("quality").GetString());
        Assert.True(host.Ui.Click($"{Page}/Card/Close"));
        host.Step();
        Assert.False(host.Find(Page)!.ActiveInHierarchy);
        Assert.True(host.Find("MenuCanvas/Settings")!.ActiveInHierarchy); // back where it was opened from
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_keys_and_the_pad_move_between_the_rows_change_them_and_go_back()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = OpenPage(game);
        var state = GraphicsState.For(host.Runtime);
        var screen = host.Find(Page)!.GetComponent<GraphicsScreen>()!;
        // This order gives the focus numbers used below their meaning: 0 is Quality, 1 Shadows, 5
        // FrameCap and 6 FrameCounter.
        Assert.Equal(new[] { "Quality", "Shadows", "AntiAliasing", "WindowSize", "Fullscreen", "FrameCap", "FrameCounter" }, screen.RowIds);
        Assert.Equal(0, screen.Focus);

        // Up from the top goes round to the bottom; Enter switches the frame counter on.
        host.Input.Press(Key.UpArrow);
        host.Step(2);
        Assert.Equal(6, screen.Focus);
        host.Input.Press(Key.Enter);
        host.Step(2);
        Assert.True(state.Current.FrameCounter);

        // The stick moves one row however long it is held.
        host.Input.SetAxis("Vertical", -1f);
        host.Step(5);
        host.Input.SetAxis("Vertical", 0f);
        host.Step();
        Assert.Equal(0, screen.Focus);

        // The D-pad and A, as the desktop reports the pad's buttons.
        var bindings = ControlBindings.For(host.Runtime);
        // The button is reported for one step and then cleared, so the next button counts as a new
        // press.
        bindings.PadPressed = PadButton.DPadDown;
        host.Step();
        bindings.PadPressed = PadButton.None;
        host.Step();
        Assert.Equal(1, screen.Focus);
        bindings.PadPressed = PadButton.South;
        host.Step();
        bindings.PadPressed = PadButton.None;
        // No further step is needed, as the press was handled in the step before the button was
        // cleared.
        Assert.False(state.Current.Shadows);

        // Left steps the row's value back: from Auto, the last of the list, to HIGH.
        host.Input.Press(Key.UpArrow);
        host.Step(2);
        host.Input.Press(Key.LeftArrow);
        host.Step(2);
        Assert.Equal(GraphicsQuality.High, state.Current.Quality);
        var saved = Saved(game);
        // All three changes, made by different keys and buttons, must be in the one file.
        Assert.Equal(("high", false, true), (saved.GetProperty("quality").GetString(), saved.GetProperty("shadows").GetBoolean(), saved.GetProperty("frameCounter").GetBoolean()));

        // The pointer moved onto a row focuses it, and the line under the rows tells what it does.
        var frameCap = host.Find($"{Page}/Card/FrameCap")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The pointer is first put 200 units off the row, so that the second call is a real move
        // onto it.
        host.Input.SetPointer(frameCap.X + 20, frameCap.Center.Y - 200);
        host.Step();
        host.Input.SetPointer(frameCap.X + 20, frameCap.Center.Y);
        host.Step();
        Assert.Equal(5, screen.Focus);
        Assert.Contains("frames a second", host.Find($"{Page}/Card/Prompt")!.GetComponent<Text>()!.Value);

        host.Input.Press(Key.Escape);
        host.Step(2);
        Assert.False(host.Find(Page)!.ActiveInHierarchy);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_setting_the_command_line_gave_says_so_and_the_player_s_change_of_it_is_saved()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var state = GraphicsState.For(game.Host.Runtime);
        // Given before the page is opened, so its first reading already shows the overridden
        // values.
        state.Override(new GraphicsOverrides { Quality = GraphicsQuality.Low, Shadows = false });
        var host = OpenPage(game);
        Assert.Equal(("LOW", "OFF"), (Value(host, "Quality"), Value(host, "Shadows")));
        Assert.Contains("command line", host.Find($"{Page}/Card/Prompt")!.GetComponent<Text>()!.Value);

        Assert.True(host.Ui.Click($"{Page}/Card/Quality/Next"));
        host.Step();
        Assert.Equal("MEDIUM", Value(host, "Quality"));
        // Quality was changed by the player and is saved as medium. Shadows was only overridden,
        // so the file keeps true while the page goes on showing OFF.
        var saved = Saved(game);
        Assert.Equal("medium", saved.GetProperty("quality").GetString());
        Assert.True(saved.GetProperty("shadows").GetBoolean()); // still the run's alone
        Assert.Equal("OFF", Value(host, "Shadows"));
    }

    /// <summary>
    /// A display of 0 by 0 sets no limit. At 1366 x 768 the next size up, 1600 x 900, does not fit,
    /// so the step from 1280 x 720 wraps round to 960 x 540.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1, 0, 0, 1600, 900)]
    [InlineData(1280, 720, -1, 0, 0, 960, 540)]
    [InlineData(3840, 2160, 1, 0, 0, 960, 540)]     // round from the largest
    [InlineData(1280, 720, 1, 1366, 768, 960, 540)] // only what fits the display is offered
    [InlineData(1000, 700, 1, 0, 0, 1280, 720)]     // a size from the file or the command line steps to the one above
    [InlineData(1000, 700, -1, 0, 0, 960, 540)]
    public void Window_sizes_step_through_what_the_display_holds(int width, int height, int step, int displayWidth, int displayHeight, int toWidth, int toHeight)
    {
        Assert.Equal((toWidth, toHeight), GraphicsChoices.StepSize(width, height, step, displayWidth, displayHeight));
    }

    /// <summary>
    /// The list is a ring that starts with DisplayRate, goes up through the numbers from 30 and
    /// ends with Uncapped, so a step back from DisplayRate gives Uncapped. A cap that is not in the
    /// list goes to its neighbour in the direction of the step: 75 gives 120 or 60, 500 goes up to
    /// Uncapped and 20 goes down to DisplayRate.
    /// </summary>
    [Theory]
    [InlineData(GraphicsSettings.DisplayRate, 1, 30)]
    [InlineData(GraphicsSettings.DisplayRate, -1, GraphicsSettings.Uncapped)]
    [InlineData(144, 1, GraphicsSettings.Uncapped)]
    [InlineData(75, 1, 120)]
    [InlineData(75, -1, 60)]
    [InlineData(500, 1, GraphicsSettings.Uncapped)]
    [InlineData(20, -1, GraphicsSettings.DisplayRate)]
    public void Frame_caps_step_through_the_list(int cap, int step, int expected)
    {
        Assert.Equal(expected, GraphicsChoices.StepFrameCap(cap, step));
    }

    /// <summary>
    /// The rate matters only for DisplayRate, where 0 stands for an unknown rate and leaves out the
    /// brackets. The other caps read the same whatever the display does.
    /// </summary>
    [Theory]
    [InlineData(GraphicsSettings.DisplayRate, 144, "DISPLAY (144 HZ)")]
    [InlineData(GraphicsSettings.DisplayRate, 0, "DISPLAY")]
    [InlineData(GraphicsSettings.Uncapped, 60, "OFF")]
    [InlineData(75, 60, "75 FPS")]
    public void A_frame_cap_reads_as_the_player_knows_it(int cap, int rate, string text)
    {
        Assert.Equal(text, GraphicsChoices.FrameCapText(cap, rate));
    }
}
