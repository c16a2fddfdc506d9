using System.Numerics;

namespace RoboShift.Engine.Input;

/// <summary>The raw input a frame's latch reads: what a recording keeps of the keyboard, mouse and window per frame.</summary>
internal sealed class RawInput
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>Pressed and released inside the frame. The latch hands on one change per frame, so a recording of this
    /// build never holds one; a file that does plays it as a press held for that frame.</summary>
    public readonly bool[] KeyTaps = new bool[(int)Key.Count];
    public readonly bool[] Mouse = new bool[3];
    public readonly bool[] MouseTaps = new bool[3];
    public bool PointerKnown;
    public Vector2 Pointer;
    public float Scroll;
    public Vector2 ScreenSize = new(1280, 720);
    public InputDevice Device = InputDevice.KeyboardMouse;
    /// <summary>Whether the window had the focus: losing it pauses play, so a replay must lose it at the same frame.</summary>
    public bool Focused = true;

    public void CopyTo(RawInput other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(KeyTaps, other.KeyTaps, KeyTaps.Length);
        Array.Copy(Mouse, other.Mouse, Mouse.Length);
        Array.Copy(MouseTaps, other.MouseTaps, MouseTaps.Length);
        other.PointerKnown = PointerKnown;
        other.Pointer = Pointer;
        other.Scroll = Scroll;
        other.ScreenSize = ScreenSize;
        other.Device = Device;
        other.Focused = Focused;
    }
}
