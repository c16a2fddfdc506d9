using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Input;

namespace RoboShift.Engine.Tests.Replays;

/// <summary>Writes down, every frame, everything of the input and the clocks a game can read, and keeps a count in the prefs.</summary>
public sealed class InputJournal : Behaviour
{
    public readonly List<string> lines = new();

    protected override void Update()
    {
        var i = Runtime.Current!.input;
        var keys = string.Join(",", new[] { Key.W, Key.K, Key.T, Key.Space }.Select(k => $"{(i.GetKey(k) ? 'h' : '-')}{(i.GetKeyDown(k) ? 'd' : '-')}{(i.GetKeyUp(k) ? 'u' : '-')}"));
        var mouse = string.Join(",", Enumerable.Range(0, 3).Select(b => $"{(i.GetMouseButton(b) ? 'h' : '-')}{(i.GetMouseButtonDown(b) ? 'd' : '-')}{(i.GetMouseButtonUp(b) ? 'u' : '-')}"));
        string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        lines.Add($"{Time.frameCount} dt={F(Time.deltaTime)} keys={keys} mouse={mouse} at={F(i.mousePosition.X)},{F(i.mousePosition.Y)} " +
            $"move={F(i.mouseDelta.X)},{F(i.mouseDelta.Y)} scroll={F(i.mouseScrollDelta)} h={F(i.GetAxis("Horizontal"))} mx={F(i.GetAxis("Mouse X"))} " +
            $"thr={F(i.GetAxis("Throttle"))} screen={i.screenSize} device={i.lastDevice} focus={(i.HasWindowFocus ? "in" : "out")}{(i.WindowFocusLost ? "-lost" : "")} " +
            $"rnd={F(Engine.Core.Random.value)}");
        if (i.GetKeyDown(Key.K)) Prefs.SetInt("presses", Prefs.GetInt("presses") + 1);
    }
}
