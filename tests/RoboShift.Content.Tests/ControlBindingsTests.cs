/*
 * Checks that keys and pad buttons chosen by the player are saved and read back, that a damaged
 * controls file costs only its bad entries, and that hints and key help follow the bindings. The
 * tests that need a game drive it by UI paths and key presses, then step frames so that it can
 * react before the assertions. Bindings are reached in two ways: ControlBindings.For gives the set
 * of the running game, while ControlBindings.Load builds one from a folder, or from the defaults
 * when given null. Apply then lays a JSON text over such a set.
 */
using RoboShift.Content.Controls;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

public class ControlBindingsTests
{
    [Fact]
    public void A_key_chosen_on_the_controls_screen_is_saved_and_read_back_and_the_old_owner_gets_the_swapped_key()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        host.LoadSceneNow("MAINMENU");
        host.Step(2);
        host.Ui.Click("MenuCanvas/mainMenu/SettingsButton");
        Assert.True(host.Ui.Click("MenuCanvas/Settings/Card/ControlsButton"));
        host.Step();
        Assert.True(host.Find("MenuCanvas/ControlsPanel")!.ActiveInHierarchy);
        // T is the car's default key. Pinning it here shows that the later Y came from the swap
        // and was not there from the start.
        Assert.Equal("T", host.Find("MenuCanvas/ControlsPanel/Card/car/Key")!.GetComponentInChildren<Text>()!.Value);

        // The car takes J; then the bus takes J from it, and the car gets the bus's Y in exchange.
        host.Ui.Click("MenuCanvas/ControlsPanel/Card/car/Key");
        // Clicking a key cell starts a wait, and the next accepted key goes to that cell's action.
        // The click therefore has to come before the press, and the steps after it let the key be
        // taken.
        Assert.True(ControlBindings.For(host.Runtime).Capturing);
        host.Input.Press(Key.J);
        host.Step(2);
        host.Ui.Click("MenuCanvas/ControlsPanel/Card/bus/Key");
        host.Input.Press(Key.J);
        host.Step(2);
        // The wait ends by itself once a key is accepted. In the trace, car goes T to J, then bus
        // goes Y to J and car J to Y, so no key ends up with two owners.
        Assert.False(ControlBindings.For(host.Runtime).Capturing);
        Assert.Equal("Y", host.Find("MenuCanvas/ControlsPanel/Card/car/Key")!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("J", host.Find("MenuCanvas/ControlsPanel/Card/bus/Key")!.GetComponentInChildren<Text>()!.Value);

        // Escape gives up waiting; a key the window keeps is refused.
        host.Ui.Click("MenuCanvas/ControlsPanel/Card/plane/Key");
        host.Input.Press(Key.F11);
        host.Step(2);
        Assert.Contains("kept for the window", host.Find("MenuCanvas/ControlsPanel/Card/Prompt")!.GetComponent<Text>()!.Value);
        host.Input.Press(Key.Escape);
        host.Step(2);
        // The plane still has G: neither the refused F11 nor the Escape that ended the wait was
        // stored as its key.
        Assert.Equal("G", host.Find("MenuCanvas/ControlsPanel/Card/plane/Key")!.GetComponentInChildren<Text>()!.Value);

        // A pad button, as the desktop reports it.
        host.Ui.Click("MenuCanvas/ControlsPanel/Card/laser/Pad");
        // The button is set on the bindings instead of going through host.Input. It lands on the
        // laser because that action's Pad cell was clicked just before.
        ControlBindings.For(host.Runtime).PadPressed = PadButton.RightBumper;
        host.Step();
        // A second set is built from the folder, so the checks below see what reached the disk and
        // not the live set. Nothing here asks for a save, so each change must have written itself.
        var reread = ControlBindings.Load(game.DataDirectory);
        Assert.Equal(new[] { Key.J }, reread.Find("bus")!.Keys);
        Assert.Equal(new[] { Key.Y }, reread.Find("car")!.Keys);
        Assert.Equal(PadButton.RightBumper, reread.Find("laser")!.Pad);
        Assert.Equal(PadButton.East, reread.Find("yawright")!.Pad); // took the laser's old button
        // Forward was never touched and has two keys. Both must come back from the file, in the
        // same order.
        Assert.Equal(new[] { Key.W, Key.UpArrow }, reread.Find("forward")!.Keys);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));

        // No step separates this click from the load below, so the reset has to be on disk by the
        // time the click returns.
        host.Ui.Click("MenuCanvas/ControlsPanel/Card/Defaults");
        Assert.Equal(new[] { Key.T }, ControlBindings.Load(game.DataDirectory).Find("car")!.Keys);
    }

    /// <summary>
    /// Each row gives the file's text, then the keys expected for car and bus, whose defaults are T
    /// and Y. In the first row car's J is complete and kept, while bus's list is cut off after U,
    /// so bus stays on Y.
    /// </summary>
    [Theory]
    [InlineData("{ \"keys\": { \"car\": [\"J\"], \"bus\": [\"U", "J", "Y")]       // cut short: what came before the cut is kept
    [InlineData("", "T", "Y")]                                                      // empty
    [InlineData("[\"J\"]", "T", "Y")]                                                 // not an object
    [InlineData("{ \"keys\": { \"car\": [\"Banana\"], \"bus\": [\"J\"] } }", "T", "J")]  // an unknown key beside a good entry
    [InlineData("{ \"keys\": { \"car\": [\"F11\"], \"bus\": [\"J\"] } }", "T", "J")]     // a key the window keeps
    [InlineData("{ \"keys\": { \"car\": [\"J\"] \"bus\": [\"U\"] } }", "J", "U")]        // a missing comma
    [InlineData("{ \"keys\": { \"car\": [\"J\"], \"car\": [\"U\"] } }", "U", "Y")]       // a key given twice: the last counts
    [InlineData("{ \"keys\": { \"bus\": [\"J\"] }, \"pad\": { \"car\": 3 } }", "T", "J")] // a wrong type
    public void A_bad_controls_file_keeps_its_usable_entries_and_the_defaults_elsewhere_with_a_warning_and_is_kept(string contents, string car, string bus)
    {
        string dir = TestGame.NewDataFolder();
        try
        {
            // The text must be in the folder before the game is created on it, because the test is
            // about reading at start and not about a later Apply.
            File.WriteAllText(Path.Combine(dir, ControlBindings.FileName), contents);
            using var game = TestGame.Create(dataDirectory: dir);
            var b = ControlBindings.For(game.Host.Runtime);
            Assert.Equal(new[] { Enum.Parse<Key>(car) }, b.Find("car")!.Keys);
            // No row holds a usable pad entry for the car, so its default button must stand, even
            // where the pad entry is the number 3.
            Assert.Equal(PadButton.DPadUp, b.Find("car")!.Pad);
            Assert.Equal(new[] { Enum.Parse<Key>(bus) }, b.Find("bus")!.Keys);
            Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("controls") && e.Message.Contains("could not be read"));
            // Exactly one copy is set aside, holding the same text that was written, so the
            // player's file is not lost when its entries fall back.
            var aside = Assert.Single(Directory.GetFiles(dir, "controls.json.unreadable-*"));
            Assert.Equal(contents, File.ReadAllText(aside));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before this delete runs
            // and has let go of the folder by then.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_bad_entry_gets_a_free_default_and_never_takes_a_key_or_button_the_player_chose_for_another_action()
    {
        // The player gave jump the fire key K (fire got Space in exchange) and the fire ball's pad button Y to fire;
        // then fire's key entry and the fire ball's button entry were damaged.
        var b = ControlBindings.Load(null);
        // Both damaged entries have a default that is already taken: K belongs to jump and North
        // to fire. Putting the defaults straight back would give one key and one button two
        // owners, so free ones must be found.
        string problem = b.Apply("""
            { "keys": { "jump": ["K"], "fire": ["Nope"], "laser": ["L"] },
              "pad": { "fire": "North", "fireball": "Bogus", "jump": "South" } }
            """)!;
        Assert.Contains("fire", problem);
        Assert.Equal(new[] { Key.K }, b.Find("jump")!.Keys);      // the player's choice stays
        Assert.Equal(PadButton.North, b.Find("fire")!.Pad);
        Assert.Equal(new[] { Key.L }, b.Find("laser")!.Keys);
        Assert.Single(b.Find("fire")!.Keys);                       // fire still has a key of its own ...
        Assert.NotEqual(PadButton.None, b.Find("fireball")!.Pad);  // ... and the fire ball a button
        var keys = b.Actions.SelectMany(a => a.Keys).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // None is left out because several actions may lack a button, and that is not a clash.
        var pads = b.Actions.Select(a => a.Pad).Where(p => p != PadButton.None).ToList();
        Assert.Equal(pads.Count, pads.Distinct().Count());
        // Only actions that have a default are required to end up with a key. One without a
        // default may stay empty.
        Assert.All(b.Actions.Where(a => a.DefaultKeys.Count > 0), a => Assert.NotEmpty(a.Keys));
        Assert.All(b.Actions.Where(a => a.DefaultPad != PadButton.None), a => Assert.NotEqual(PadButton.None, a.Pad));
    }

    [Fact]
    public void The_key_help_in_play_follows_the_bindings_and_the_device_used_last()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        // Bound away from the default T before play loads, so a help text written with fixed keys
        // would fail below.
        ControlBindings.For(host.Runtime).BindKey(ControlBindings.For(host.Runtime).Find("car")!, Key.J);
        host.LoadSceneNow("GamePlayBackUp");
        host.StepSeconds(2);
        host.Input.Press(Key.F1);
        host.Step(2);
        var keys = host.Find("HUD/HelpPanel/Card")!.GetComponent<KeyHelp>()!;
        var hint = host.Find("HUD/HelpHint")!.GetComponent<Text>()!;
        Assert.True(keys.GameObject.ActiveInHierarchy);
        Assert.Contains("J - car", keys.ShownText);
        Assert.Equal("F1: keys", hint.Value);
        // The device is set directly, with the panel still open. The same KeyHelp and hint objects
        // are read again, so they must change their text in place within one step.
        host.Runtime.Input.LastDevice = InputDevice.Gamepad;
        host.Step();
        Assert.Contains("D-pad up - car", keys.ShownText);
        Assert.Contains("Left stick", keys.ShownText);
        Assert.Equal("Back: buttons", hint.Value);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void Hints_show_the_keys_or_the_pad_buttons_of_the_device_used_last()
    {
        var b = ControlBindings.Load(null);
        Assert.Equal("T - car, Space - jump", ControlHints.Fill("{car} - car, {jump} - jump", b, InputDevice.KeyboardMouse));
        Assert.Equal("D-pad up - car, A - jump", ControlHints.Fill("{car} - car, {jump} - jump", b, InputDevice.Gamepad));
        b.BindKey(b.Find("jump")!, Key.J);
        Assert.Equal("J - jump", ControlHints.Fill("{jump} - jump", b, InputDevice.KeyboardMouse));
        // Forward has W and UpArrow, yet only W appears, so a hint shows the first key of an
        // action and not all of them.
        Assert.Equal("W A S D", ControlHints.Fill("{forward} {left} {back} {right}", b, InputDevice.Gamepad)); // no pad button: the key
    }
}
