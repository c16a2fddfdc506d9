/*
 * Turns each frame's input, timing and a random value into one line of text, so that two runs can
 * be compared line by line. Each press of K also raises a count in Prefs, which gives a run stored
 * data besides its input.
 */
using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Input;

namespace RoboShift.Engine.Tests.Replays;

/// <summary>Writes down, every frame, everything of the input and the clocks a game can read, and keeps a count in the prefs.</summary>
public sealed class InputJournal : Behaviour
{
    public readonly List<string> Lines = new();

    protected override void Update()
    {
        var i = Runtime.Current!.Input;
        // Each key gives three characters, for held, went down and went up in this frame, so a key
        // held without a change reads "h--".
        var keys = string.Join(",", new[] { Key.W, Key.K, Key.T, Key.Space }.Select(k => $"{(i.GetKey(k) ? 'h' : '-')}{(i.GetKeyDown(k) ? 'd' : '-')}{(i.GetKeyUp(k) ? 'u' : '-')}"));
        var mouse = string.Join(",", Enumerable.Range(0, 3).Select(b => $"{(i.GetMouseButton(b) ? 'h' : '-')}{(i.GetMouseButtonDown(b) ? 'd' : '-')}{(i.GetMouseButtonUp(b) ? 'u' : '-')}"));
        // The "R" format keeps enough digits to parse back to the same float, and the invariant
        // culture keeps the text the same on machines with other number formats.
        string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        Lines.Add($"{Time.FrameCount} dt={F(Time.DeltaTime)} keys={keys} mouse={mouse} at={F(i.MousePosition.X)},{F(i.MousePosition.Y)} " +
            $"move={F(i.MouseDelta.X)},{F(i.MouseDelta.Y)} scroll={F(i.MouseScrollDelta)} h={F(i.GetAxis("Horizontal"))} mx={F(i.GetAxis("Mouse X"))} " +
            $"thr={F(i.GetAxis("Throttle"))} screen={i.ScreenSize} device={i.LastDevice} focus={(i.HasWindowFocus ? "in" : "out")}{(i.WindowFocusLost ? "-lost" : "")} " +
            $"rnd={F(Engine.Core.Random.Value)}");
        if (i.GetKeyDown(Key.K)) Prefs.SetInt("presses", Prefs.GetInt("presses") + 1);
    }
}
