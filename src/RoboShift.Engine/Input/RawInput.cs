using System.Numerics;

namespace RoboShift.Engine.Input;

/// <summary>The raw input a frame's latch reads: what a recording keeps of the keyboard, mouse and window per frame.</summary>
internal sealed class RawInput
{
    public readonly bool[] keys = new bool[(int)Key.Count];
    /// <summary>Pressed and released again since the last frame: a press the latch must still see.</summary>
    public readonly bool[] keyTaps = new bool[(int)Key.Count];
    public readonly bool[] mouse = new bool[3];
    public readonly bool[] mouseTaps = new bool[3];
    public bool pointerKnown;
    public Vector2 pointer;
    public float scroll;
    public Vector2 screenSize = new(1280, 720);
    public InputDevice device = InputDevice.KeyboardMouse;
    /// <summary>Whether the window had the focus: losing it pauses play, so a replay must lose it at the same frame.</summary>
    public bool focused = true;

    public void CopyTo(RawInput other)
    {
        Array.Copy(keys, other.keys, keys.Length);
        Array.Copy(keyTaps, other.keyTaps, keyTaps.Length);
        Array.Copy(mouse, other.mouse, mouse.Length);
        Array.Copy(mouseTaps, other.mouseTaps, mouseTaps.Length);
        other.pointerKnown = pointerKnown;
        other.pointer = pointer;
        other.scroll = scroll;
        other.screenSize = screenSize;
        other.device = device;
        other.focused = focused;
    }
}
