using Raylib_cs;
using RoboShift.Content.Controls;
using RoboShift.Content.Replays;
using RoboShift.Desktop.Platform;
using RoboShift.Desktop.Rendering;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.Replays;
using RoboShift.Engine.Scenes;

namespace RoboShift.Desktop;

// The window: opening it as the settings say, keeping it no smaller than the HUD needs, and reading its picture.
public static partial class DesktopRunner
{
    /// <summary>Opens the window as <paramref name="graphics"/> says; a window that cannot be opened disposes
    /// <paramref name="host"/> and throws <see cref="LaunchOptionsException"/>.</summary>
    private static void OpenWindow(DesktopGraphics graphics, bool quiet, GameHost? host)
    {
        var graphicsState = graphics.State;
        Raylib.SetTraceLogLevel(quiet ? TraceLogLevel.None : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(graphics.WindowFlags());
        Raylib.InitWindow(graphicsState.Current.WindowWidth, graphicsState.Current.WindowHeight, "RoboShift");
        if (!Raylib.IsWindowReady())
        {
            host?.Dispose();
            throw new LaunchOptionsException("the window could not be opened");
        }
        AppIcon.SetOnWindow();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause), not to the window
        Raylib.SetWindowMinSize(GraphicsSettings.MinWidth, GraphicsSettings.MinHeight);
        graphics.Start(GlNative.IsSoftwareRasteriser(GlNative.RendererName()));

    }

    /// <summary>
    /// The minimum size is only a hint to the window manager, and not every one (or none at all) honours it: a
    /// window dragged smaller is put back to the minimum, so the HUD never shrinks into an unreadable speck.
    /// </summary>
    private static void KeepMinimumSize()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowFullscreen()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= GraphicsSettings.MinWidth && h >= GraphicsSettings.MinHeight) return;
        Raylib.SetWindowSize(Math.Max(w, GraphicsSettings.MinWidth), Math.Max(h, GraphicsSettings.MinHeight));
    }

    private static void SaveScreenshot(string path)
    {
        // Read before the buffers swap (after that the back buffer's content is undefined), once raylib has
        // drawn what it still holds in its batch (text, 2D shapes).
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            ScreenshotFile.Save(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>ROBOSHIFT_SCREENSHOT_FRAME=N: a run's screenshot is taken at its frame N rather than its last,
    /// drawn as every frame of the loop is (the game's next step runs while the picture is drawn), which the last
    /// frame is not. For the checks that a picture's world and HUD come from one game frame. Not a number: unset.</summary>
    private static int? ScreenshotFrame { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("ROBOSHIFT_SCREENSHOT_FRAME"), out int n) && n > 0 ? n : null;

    /// <summary>The switches the environment gives for a run (handy for tests and screenshots): ROBOSHIFT_NO_SHADOWS=1, ROBOSHIFT_DEBUG_OVERLAY=1.</summary>
    private static GraphicsOverrides EnvironmentOverrides() => new()
    {
        Shadows = Environment.GetEnvironmentVariable("ROBOSHIFT_NO_SHADOWS") == "1" ? false : null,
        FrameCounter = Environment.GetEnvironmentVariable("ROBOSHIFT_DEBUG_OVERLAY") == "1" ? true : null,
    };
}
