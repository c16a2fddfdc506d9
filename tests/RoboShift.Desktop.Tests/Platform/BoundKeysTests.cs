using RoboShift.Content.Controls;
using RoboShift.Desktop.Platform;
using RoboShift.Engine.Input;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests.Platform;

/// <summary>
/// The window's keys and pad buttons as the game gets them through the bindings: a key tapped between two polls
/// (the window's queue of pressed keys names it while its state reads "up") is a press of the game's key, a pad
/// button seen held at one poll is a press however soon it is let go, and keys the keyboard never touched are left
/// to whoever else holds them (a script).
/// </summary>
public class BoundKeysTests
{
    private sealed class Window : IDisposable
    {
        private readonly TestGame _game = TestGame.Create();
        public InputState State => _game.Host.Runtime.Input;
        public readonly ControlBindings Bindings = ControlBindings.Load(null);
        public readonly BoundKeys Keys = new();
        public readonly bool[] Held = new bool[(int)Key.Count];
        public readonly Dictionary<PadButton, bool> Pad = Enum.GetValues<PadButton>().ToDictionary(b => b, _ => false);

        /// <summary>One poll and one frame: what the game saw of <paramref name="key"/> ("D", "U", "H" or ".").</summary>
        public string Poll(Key key, params Key[] pressedSinceLastPoll)
        {
            Keys.Apply(State, Bindings, pressedSinceLastPoll, Held, Pad);
            _game.Host.Step();
            string s = (State.GetKeyDown(key) ? "D" : "") + (State.GetKeyUp(key) ? "U" : "") + (State.GetKey(key) ? "H" : "");
            return s.Length > 0 ? s : ".";
        }

        public void Dispose() => _game.Dispose();
    }

    [Fact]
    public void A_key_tapped_between_two_polls_presses_its_game_key_once()
    {
        using var w = new Window();
        Assert.Equal(".", w.Poll(Key.K));
        // K went down and up inside one poll: the queue names it, the state reads up.
        Assert.Equal("DH", w.Poll(Key.K, Key.K));
        Assert.Equal("U", w.Poll(Key.K));
        Assert.Equal(".", w.Poll(Key.K));
        // Twice inside one poll: two presses, one after the other.
        var seen = new[] { w.Poll(Key.K, Key.K, Key.K), w.Poll(Key.K), w.Poll(Key.K), w.Poll(Key.K), w.Poll(Key.K) };
        Assert.Equal(new[] { "DH", "U", "DH", "U", "." }, seen);
    }

    [Fact]
    public void A_held_key_let_go_and_pressed_again_inside_a_poll_is_a_second_press()
    {
        using var w = new Window();
        w.Held[(int)Key.UpArrow] = true; // bound to the forward action, the game's W
        Assert.Equal("DH", w.Poll(Key.W, Key.UpArrow));
        Assert.Equal("H", w.Poll(Key.W));
        Assert.Equal("U", w.Poll(Key.W, Key.UpArrow)); // up and down again: still held now
        Assert.Equal("DH", w.Poll(Key.W));
        Assert.Equal("H", w.Poll(Key.W));
    }

    [Fact]
    public void A_pad_button_held_for_one_poll_presses_its_game_key_once()
    {
        using var w = new Window();
        w.Pad[PadButton.West] = true; // X: fire, the game's K
        Assert.Equal("DH", w.Poll(Key.K));
        w.Pad[PadButton.West] = false;
        Assert.Equal("U", w.Poll(Key.K));
        Assert.Equal(".", w.Poll(Key.K));
    }

    [Fact]
    public void A_key_the_keyboard_never_held_stays_with_whoever_holds_it()
    {
        using var w = new Window();
        w.Poll(Key.T);
        w.State.SetKey(Key.T, true); // a script holds T
        var seen = new[] { w.Poll(Key.T), w.Poll(Key.T), w.Poll(Key.T) };
        Assert.Equal(new[] { "DH", "H", "H" }, seen);
    }
}
