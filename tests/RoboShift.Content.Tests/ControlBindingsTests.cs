/*
 * Checks how key and pad bindings are changed, saved, recovered from a bad file and shown to the
 * player. The tests that need scenes create a TestGame, load one, then alternate clicks or input
 * with Step calls, because labels and bindings are read after frames have run. Saved results are
 * proved by loading a second ControlBindings from the same data directory. The hint test runs
 * without a game, on bindings loaded from a null directory.
 */
using RoboShift.Engine;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

public class ControlBindingsTests
{
    /// <summary>
    /// The steps build on each other, so their order matters. Keys: car T becomes J, then bus Y
    /// becomes J and car is left with Y. Pad: the laser takes RightBumper from yawright, which gets
    /// East in return.
    /// </summary>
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
        Assert.True(host.Find("MenuCanvas/ControlsPanel")!.activeInHierarchy);
        Assert.Equal("T", host.Find("MenuCanvas/ControlsPanel/Card/car/Key")!.GetComponentInChildren<Text>()!.text);

        // The car takes J; then the bus takes J from it, and the car gets the bus's Y in exchange.
        host.Ui.Click("MenuCanvas/ControlsPanel/Card/car/Key");
        // While capturing is true, the next key press becomes the binding of the row that was
        // clicked.
        Assert.True(ControlBindings.For(host.Runtime).capturing);
        host.Input.Press(Key.J);
        host.Step(2);
        host.Ui.Click("MenuCanvas/ControlsPanel/Card/bus/Key");
        // J already belongs to the car, so this is a swap: neither action ends without a key and J
        // does not end with two owners.
        host.Input.Press(Key.J);
        host.Step(2);
        Assert.False(ControlBindings.For(host.Runtime).capturing);
        Assert.Equal("Y", host.Find("MenuCanvas/ControlsPanel/Card/car/Key")!.GetComponentInChildren<Text>()!.text);
        Assert.Equal("J", host.Find("MenuCanvas/ControlsPanel/Card/bus/Key")!.GetComponentInChildren<Text>()!.text);

        // Escape gives up waiting; a key the window keeps is refused.
        host.Ui.Click("MenuCanvas/ControlsPanel/Card/plane/Key");
        // A refused key leaves the capture running with the reason in the prompt, which is why
        // Escape is still needed and the plane keeps G.
        host.Input.Press(Key.F11);
        host.Step(2);
        Assert.Contains("kept for the window", host.Find("MenuCanvas/ControlsPanel/Card/Prompt")!.GetComponent<Text>()!.text);
        host.Input.Press(Key.Escape);
        host.Step(2);
        Assert.Equal("G", host.Find("MenuCanvas/ControlsPanel/Card/plane/Key")!.GetComponentInChildren<Text>()!.text);

        // A pad button, as the desktop reports it.
        host.Ui.Click("MenuCanvas/ControlsPanel/Card/laser/Pad");
        // The button is set on the bindings directly, not through host.Input, and the next Step
        // picks it up.
        ControlBindings.For(host.Runtime).padPressed = PadButton.RightBumper;
        host.Step();
        // Read from disk while the game is still running, so the changes must have been written as
        // they were made, not at shutdown.
        var reread = ControlBindings.Load(game.DataDirectory);
        Assert.Equal(new[] { Key.J }, reread.Find("bus")!.keys);
        Assert.Equal(new[] { Key.Y }, reread.Find("car")!.keys);
        Assert.Equal(PadButton.RightBumper, reread.Find("laser")!.pad);
        Assert.Equal(PadButton.East, reread.Find("yawright")!.pad); // took the laser's old button
        // An action nobody touched must come back with both of its keys, not just the first.
        Assert.Equal(new[] { Key.W, Key.UpArrow }, reread.Find("forward")!.keys);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));

        // The reset is saved by the click itself: the file is read again without a Step, and the
        // car has gone from Y back to T.
        host.Ui.Click("MenuCanvas/ControlsPanel/Card/Defaults");
        Assert.Equal(new[] { Key.T }, ControlBindings.Load(game.DataDirectory).Find("car")!.keys);
    }

    /// <summary>
    /// With goodEntries 1 the valid bus entry survives and gives J; with 0 the whole file is
    /// dropped and the bus has its default Y. The car ends on T in each case.
    /// </summary>
    [Theory]
    [InlineData("{ \"keys\": { \"car\": [\"J\"] ", 0)]                         // truncated: nothing of it is used
    [InlineData("", 0)]                                                        // empty
    [InlineData("[\"J\"]", 0)]                                                 // not an object
    [InlineData("{ \"keys\": { \"car\": [\"Banana\"], \"bus\": [\"J\"] } }", 1)]  // an unknown key beside a good entry
    [InlineData("{ \"keys\": { \"car\": [\"F11\"], \"bus\": [\"J\"] } }", 1)]     // a key the window keeps
    [InlineData("{ \"keys\": { \"bus\": [\"J\"] }, \"pad\": { \"car\": 3 } }", 1)] // a wrong type
    public void A_bad_controls_file_falls_back_to_the_defaults_with_a_warning_and_is_kept(string contents, int goodEntries)
    {
        string dir = TestGame.NewDataFolder();
        try
        {
            // The file has to be in place before the game is created on this folder.
            File.WriteAllText(Path.Combine(dir, ControlBindings.FileName), contents);
            using var game = TestGame.Create(dataDirectory: dir);
            var b = ControlBindings.For(game.Host.Runtime);
            Assert.Equal(new[] { Key.T }, b.Find("car")!.keys);
            Assert.Equal(PadButton.DPadUp, b.Find("car")!.pad);
            Assert.Equal(goodEntries == 1 ? new[] { Key.J } : new[] { Key.Y }, b.Find("bus")!.keys);
            Assert.Contains(game.Host.LogEntries, e => e.level == LogLevel.Warning && e.message.Contains("controls") && e.message.Contains("could not be read"));
            // A partly usable file is set aside as well, once and with its text unchanged, so a
            // player's hand edits are not lost.
            var aside = Assert.Single(Directory.GetFiles(dir, "controls.json.unreadable-*"));
            Assert.Equal(contents, File.ReadAllText(aside));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its folder is
            // deleted, even when an assertion fails.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_key_help_in_play_follows_the_bindings_and_the_device_used_last()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        // Bound before the scene loads and different from the default T, so "J - car" can only
        // come from the live bindings.
        ControlBindings.For(host.Runtime).BindKey(ControlBindings.For(host.Runtime).Find("car")!, Key.J);
        host.LoadSceneNow("GamePlayBackUp");
        host.StepSeconds(2);
        host.Input.Press(Key.F1);
        host.Step(2);
        var keys = host.Find("HUD/HelpPanel/Card/Keys")!.GetComponent<Text>()!;
        var hint = host.Find("HUD/HelpHint")!.GetComponent<Text>()!;
        Assert.True(keys.gameObject.activeInHierarchy);
        Assert.Contains("J - car", keys.text);
        Assert.Equal("F1: keys", hint.text);
        // The same two Text objects are read again after one Step, so an open help panel has to
        // rewrite itself when the device changes.
        host.Runtime.input.lastDevice = InputDevice.Gamepad;
        host.Step();
        Assert.Contains("D-pad up - car", keys.text);
        Assert.Contains("Left stick", keys.text);
        Assert.Equal("Back: buttons", hint.text);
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
        // forward has the keys W and UpArrow, yet the hint shows W alone: the fallback uses the
        // first key.
        Assert.Equal("W A S D", ControlHints.Fill("{forward} {left} {back} {right}", b, InputDevice.Gamepad)); // no pad button: the key
    }
}
