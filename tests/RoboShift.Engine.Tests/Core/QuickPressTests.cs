using System.Numerics;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

/// <summary>
/// Presses that come and go between two frames, as a quick click, a touchpad tap or a tapped key does: each still
/// reaches the game as a press held for a frame and its release, in order, for keys and mouse buttons alike.
/// </summary>
public class QuickPressTests
{
    /// <summary>What a frame saw of one key or button: "D" went down, "U" went up, "H" held, "." nothing.</summary>
    private static string Frame(bool down, bool held, bool up) => (down ? "D" : "") + (up ? "U" : "") + (held ? "H" : "") is { Length: > 0 } s ? s : ".";

    // Reports between frames: 1 a press, 0 a release, '|' a frame; what each frame sees after it.
    [Theory]
    [InlineData("10|", "DH U . .")]              // pressed and let go inside one frame: held for one frame
    [InlineData("1010|", "DH U DH U .")]         // two clicks inside one frame: both, one after the other
    [InlineData("1|01|0|", "DH U DH U .")]       // a held press let go and pressed again inside a frame
    [InlineData("101|", "DH U DH H H")]          // a tap and then a hold
    [InlineData("1|||0|", "DH H H U .")]         // an ordinary hold, unchanged
    [InlineData("1010101010|", "DH U DH U DH U . .")] // a flood is cut short, and the key ends released
    public void Every_press_between_frames_reaches_the_game_in_order(string reports, string frames)
    {
        var seen = new[] { Run(reports, key: true), Run(reports, key: false) };
        Assert.All(seen, s => Assert.Equal(frames, string.Join(' ', s.Take(frames.Split(' ').Length))));
    }

    private static List<string> Run(string reports, bool key)
    {
        var state = new InputState();
        var seen = new List<string>();
        int frame = 0;
        void Latch()
        {
            state.Latch(++frame);
            seen.Add(key
                ? Frame(state.GetKeyDown(Key.K), state.GetKey(Key.K), state.GetKeyUp(Key.K))
                : Frame(state.GetMouseButtonDown(0), state.GetMouseButton(0), state.GetMouseButtonUp(0)));
        }
        foreach (char c in reports)
        {
            if (c == '|') Latch();
            else if (key) state.SetKey(Key.K, c == '1');
            else state.SetMouseButton(0, c == '1');
        }
        for (int i = 0; i < 8; i++) Latch();
        return seen;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Quick_clicks_between_two_frames_each_click_a_button_once(int clicks)
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Button button = null!;
        host.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            button = UiFactory.CreateButton("Play", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100), "PLAY");
        });
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        host.Input.SetPointer(640, 360);
        host.Step();
        for (int i = 0; i < clicks; i++)
        {
            host.Input.SetMouseButton(0, true);
            host.Input.SetMouseButton(0, false);
        }
        host.Step(2 * clicks + 2);
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_quick_tap_replays_as_it_was_played()
    {
        var state = new InputState();
        var raw = new RawInput();
        var played = new List<string>();
        var replayed = new List<string>();
        var replay = new InputState();
        state.SetKey(Key.T, true);
        state.SetKey(Key.T, false);
        state.SetKey(Key.T, true);
        state.SetKey(Key.T, false);
        for (int f = 1; f <= 5; f++)
        {
            state.CaptureRaw(raw);
            state.Latch(f);
            played.Add(Frame(state.GetKeyDown(Key.T), state.GetKey(Key.T), state.GetKeyUp(Key.T)));
            replay.SetKey(Key.T, f % 2 == 0); // live input a replay must ignore
            replay.RestoreRaw(raw);
            replay.Latch(f);
            replayed.Add(Frame(replay.GetKeyDown(Key.T), replay.GetKey(Key.T), replay.GetKeyUp(Key.T)));
        }
        Assert.Equal("DH U DH U .", string.Join(' ', played));
        Assert.Equal(played, replayed);
    }
}
