using Raylib_cs;
using RoboShift.Desktop.Rendering;
using RoboShift.Engine.Core;

namespace RoboShift.Desktop;

/// <summary>The --screenshot of a run that ended before its last frame: the window closed, Esc left a replay, or the process was asked to stop.</summary>
public static partial class DesktopRunner
{
    /// <summary>
    /// Draws the game's last frame once more and saves it: the picture the player last saw. Throws
    /// <see cref="IOException"/> when the file cannot be written.
    /// </summary>
    private static void SaveClosingScreenshot(SceneRenderer renderer, Runtime runtime, string path)
    {
        Raylib.BeginDrawing();
        renderer.Render(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetFPS());
        SaveScreenshot(path);
        Raylib.EndDrawing();
    }
}
