namespace RoboShift.Engine.Platform;

/// <summary>The desktop's clipboard, where the game puts text for the player to paste elsewhere (an address).</summary>
public interface IClipboard
{
    void SetText(string text);
}
