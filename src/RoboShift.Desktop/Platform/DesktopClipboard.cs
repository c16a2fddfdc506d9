using Raylib_cs;
using RoboShift.Engine.Platform;

namespace RoboShift.Desktop.Platform;

/// <summary>The window's clipboard, through the window library.</summary>
internal sealed class DesktopClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
