/*
 * Holds the texts a player reads to the code behind them: the README to ControlsTable, the score
 * constants and the replay outcome words, the controls screen and key help to the live bindings,
 * and the messages of play to what happens in a level. The play tests start through Play, which
 * loads the gameplay scene in a chosen mode, and then reach the level through
 * MainManager._Instance. They click, press keys and step frames before reading the result, since
 * the game reacts as its frames run.
 */
using System.Numerics;
using RoboShift.Content.Replays;
using RoboShift.Engine.Rendering;
using RoboShift.Content.Controls;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The list of controls as the README, the controls screen and the key help show it, and the texts of play.</summary>
public class ControlsAndTextsTests
{
    private static string Readme() => Repository.ReadText("README.md");

    /// <summary>
    /// Starts the first level of the given mode without ads. Mode and level are static fields that
    /// outlive a single game, so they are set afresh here, and before the scene loads. The caller
    /// owns the returned game and has to dispose it.
    /// </summary>
    private static TestGame Play(int mode)
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        MainMenuManager.modeIndex = mode;
        MainMenuManager.LevelNum = MainMenuManager.LevelNum1 = 0;
        game.Host.LoadSceneNow("GamePlayBackUp");
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// Reads the first Text found from the object at the path. A path that finds nothing ends the
    /// test with a null reference, not with a failed assertion.
    /// </summary>
    private static string TextOf(GameHost host, string path) => host.Find(path)!.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void The_readme_carries_the_table_of_controls_and_the_points_of_the_code()
    {
        string readme = Readme();
        // The generated table must stand in the README word for word, so a change to a control or
        // its label has to be carried over there.
        Assert.Contains(ControlsTable.Markdown(), readme);
        Assert.Contains($"every kill is worth {MainManager.KillPoints} points, every wrecked car {MainManager.CarPoints}.", readme);
    }

    [Fact]
    public void The_readme_names_every_outcome_word_of_the_replays_page()
    {
        string readme = Readme();
        int at = readme.IndexOf("The REPLAYS page of the menu lists them", StringComparison.Ordinal);
        Assert.True(at >= 0, "the README does not describe the REPLAYS page");
        // Only the passage between the two phrases is searched, so an outcome word elsewhere in
        // the README does not count. Both phrases must stay in the README: without "plays one"
        // after the start, the slice itself throws.
        string sentence = readme[at..readme.IndexOf("plays one", at, StringComparison.Ordinal)];
        foreach (string word in ReplaysPage.OutcomeWords) Assert.Contains(word, sentence);
        // The check in the other direction: the word the page gives for these entries must be in
        // OutcomeWords, or the loop above would not have looked for it in the README. The last
        // pair joins a won outcome with a problem.
        foreach (var (outcome, problem) in new[] { ("won", (string?)null), ("failed", null), ("left", null), ("stopped", null), ("damaged", "cut"), ("won", "another version") })
        {
            var entry = new ReplayEntry("x.rsr", 0, 0, DateTime.UnixEpoch, 0, outcome, false, problem);
            Assert.Contains(ReplaysPage.OutcomeWord(entry).Word, ReplaysPage.OutcomeWords);
        }
    }

    [Fact]
    public void Every_action_has_a_key_and_a_pad_control_and_the_controls_screen_shows_them()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        host.LoadSceneNow("MAINMENU");
        host.Step(2);
        host.Ui.Click("MenuCanvas/mainMenu/SettingsButton");
        Assert.True(host.Ui.Click("MenuCanvas/Settings/Card/ControlsButton"));
        host.Step();
        var bindings = ControlBindings.For(host.Runtime);
        // Walks the live list, and rows are found by action id, so an action added without a row
        // on the screen fails here. A "-" is the text for a control that is missing.
        foreach (var a in bindings.Actions)
        {
            Assert.NotEqual("-", ControlsTable.KeyText(a));
            Assert.NotEqual("-", ControlsTable.PadText(a));
            Assert.Equal(ControlsTable.KeyText(a), TextOf(host, $"MenuCanvas/ControlsPanel/Card/{a.Id}/Key"));
            Assert.Equal(ControlsTable.PadText(a), TextOf(host, $"MenuCanvas/ControlsPanel/Card/{a.Id}/Pad"));
        }
        Assert.Contains(bindings.Actions, a => a.Label.Contains("NITRO"));
        Assert.Contains(bindings.Actions, a => a.Label == "THROTTLE DOWN");
        Assert.Equal("P / Esc", ControlsTable.KeyText(bindings.Find("pause")!));
        // An action may have None as its Pad and still show a pad control, such as a stick, in the
        // check above. Those are dropped before looking for one button used twice.
        var pads = bindings.Actions.Where(a => a.Pad != PadButton.None).Select(a => a.Pad).ToList();
        Assert.Equal(pads.Count, pads.Distinct().Count());
    }

    [Fact]
    public void The_key_help_lists_every_control_and_the_pause_settings_have_their_own_title()
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var bindings = ControlBindings.For(host.Runtime);
        host.Input.Press(Key.F1);
        host.Step(2);
        Assert.True(host.Find("HUD/HelpPanel")!.ActiveInHierarchy);
        var lines = host.Find("HUD/HelpPanel/Card")!.GetComponent<KeyHelp>()!.ShownText.Split('\n');
        // The text is split into lines first, so a whole line has to match, for example "T - car",
        // and not just a part of one.
        foreach (var a in bindings.Actions) Assert.Contains($"{ControlsTable.KeyText(a)} - {a.Label.ToLowerInvariant()}", lines);
        foreach (var f in ControlsTable.Fixed) Assert.Contains($"{f.Keys} - {f.Label.ToLowerInvariant()}", lines);
        // The same key closes the help again, so the panel is out of the way before Escape brings
        // up the pause card.
        host.Input.Press(Key.F1);
        host.Step();

        host.Input.Press(Key.Escape);
        host.Step(2);
        Assert.True(host.Ui.Click("HUD/pausePanel/Card/Settings"));
        host.Step();
        Assert.Equal("SETTINGS", host.Find("HUD/GameSettings/Card/Title")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(GameModes.Level)]
    [InlineData(GameModes.Jet)]
    public void The_key_help_gives_way_to_the_failure_card_so_its_buttons_can_be_clicked(int mode)
    {
        using var game = Play(mode);
        var host = game.Host;
        // Only the level mode has its objective card answered here; the jet run goes on without
        // that click.
        if (mode == GameModes.Level) host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        host.Input.Press(Key.F1);
        host.Step(2);
        Assert.True(host.Find("HUD/HelpPanel")!.ActiveInHierarchy);
        MainManager._Instance!.ReducePlayerHealth(500f);
        // The card does not have to appear in the same frame as the damage, so the test steps
        // until it is active, up to a limit.
        Assert.True(host.StepUntil(() => host.Find("HUD/failedPanel")!.ActiveInHierarchy, 10), "the level did not fail");
        host.Step(2);
        Assert.False(host.Find("HUD/HelpPanel")!.ActiveInHierarchy);
        // F1 does not bring it back over the card; the card's HOME takes a real click.
        host.Input.Press(Key.F1);
        host.Step(2);
        Assert.False(host.Find("HUD/HelpPanel")!.ActiveInHierarchy);
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        // Positions are laid out afresh before the centre of HOME is measured. The ray may hit a
        // child of the button, so the nearest Selectable above the hit is compared; a panel lying
        // over the card would give another object or none.
        ui.Layout();
        var home = host.Find("HUD/failedPanel/Card/Home")!;
        Assert.Same(home, ui.Raycast(home.GetComponent<RectTransform>()!.GetScreenCenter())?.GetComponentInParent<Selectable>()?.GameObject);
    }

    [Fact]
    public void The_laser_key_is_the_cars_nitro_while_held()
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var m = MainManager._Instance!;
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        host.Input.Press(Key.T);
        host.StepSeconds(3); // the change of form plays out
        Assert.True(m.carCanvas.ActiveSelf);
        var car = m.Car.GetComponent<RoboShift.Kits.Vehicles.CarController>()!;
        // Measured in car form before the nitro starts. The check at the end wants exactly this
        // value back, so a speed left even slightly raised fails.
        float normal = car.MaxSpeed;
        // Hold keeps the key down across frames until Release, where Press would not do for an
        // effect that lasts only while held. The car form has to be active first, since the same
        // key fires the laser on foot.
        host.Input.Hold(Key.L);
        host.Step(3);
        Assert.True(car.MaxSpeed > normal && NitroCustom.isNitro, $"nitro speed {car.MaxSpeed} over {normal}");
        host.Input.Press(Key.T); // back to the robot with the key still held: the nitro ends with the car
        host.StepSeconds(1);
        Assert.Equal(normal, car.MaxSpeed);
        Assert.False(NitroCustom.isNitro);
        host.Input.Release(Key.L);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void A_wreck_shows_its_points_and_the_form_tip_shows_once_play_begins()
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var m = MainManager._Instance!;
        host.StepSeconds(2);
        Assert.False(m.SecondObj.ActiveSelf); // not under the objective
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        host.StepSeconds(1.5);
        Assert.True(m.SecondObj.ActiveSelf);
        // T, Y and G are the default keys of car, bus and plane, so changing one of those defaults
        // changes this text too.
        Assert.Equal("Tip: T car, Y bus, G plane - again to change back", TextOf(host, "HUD/SecondObj"));
        // It stands clear of the player's robot (its middle, its head and its feet) and of the touch controls.
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        ui.Layout();
        var tip = host.Find("HUD/SecondObj")!.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (float up in new[] { 0.1f, 1.2f, 2.4f })
        {
            var p = Camera.Main!.WorldToScreenPoint(m.Robot.Transform.Position + Vector3.UnitY * up);
            Assert.False(tip.Contains(new Vector2(p.X, p.Y)), $"the tip {tip} covers the robot at {p}");
        }
        // Limited to active controls under the HUD canvas, because hidden ones, such as those of
        // other forms, cannot be covered by the tip.
        foreach (var control in GameObject.FindObjectsOfType<Selectable>().Where(c => c.GameObject.ActiveInHierarchy && c.GetComponentInParent<Canvas>()?.GameObject.Name == "HUD"))
        {
            var r = control.GetComponent<RectTransform>()!.GetScreenRect();
            // Two rectangles are apart when one ends at or before the start of the other on either
            // axis. A control ending at x 200 beside a tip starting at x 200 passes, as touching
            // edges do not count as covering.
            bool apart = r.XMax <= tip.X || tip.XMax <= r.X || r.YMax <= tip.Y || tip.YMax <= r.Y;
            Assert.True(apart, $"the tip {tip} covers {control.GameObject.Name} at {r}");
        }
        host.Input.Press(Key.Escape); // a pause puts it away rather than leave it over the pause card
        host.Step(2);
        Assert.False(m.SecondObj.ActiveSelf);
        host.Input.Press(Key.Escape);
        host.StepSeconds(6);
        Assert.False(m.SecondObj.ActiveSelf); // shown once only

        int before = m.Score;
        // Called directly, without wrecking a car, so only the award and its message are under
        // test. The score is compared with its earlier value because play may already have added
        // points: 100 must become 300. The 200 is written out here and in the message, so a new
        // award has to be changed in both.
        m.CarDestroyed();
        host.Step();
        Assert.Equal(before + 200, m.Score);
        Assert.True(m.carDestroyedText.ActiveSelf);
        Assert.Equal("WRECKED! +200", TextOf(host, "HUD/CarDestroyed"));
    }
}
