using System.Diagnostics;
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

/// <summary>
/// The windowed game: one engine frame per drawn frame, with the real time between them. Input is read
/// before the frame, the frame is extracted, and the game steps the next one beside its drawing; the sounds
/// follow the extracted frame. Closing the window (or the game quitting) ends the loop; the game is then shut
/// down, which saves the preferences. Split by concern: the command line and the start (here), the window
/// (<c>DesktopRunner.Window.cs</c>), the frame loop (<c>.Loop.cs</c>), ending and timing a frame
/// (<c>.Timing.cs</c>) and replays (<c>.Replay.cs</c>).
/// </summary>
public static partial class DesktopRunner
{
    /// <summary>Runs the game in a window; returns the process exit code.</summary>
    /// <remarks>An observer's figures split a frame's time into the main thread's work, the wait for the picture
    /// and the swap every <c>splitEvery</c> frames (1: every frame). A split frame waits for its picture before the
    /// swap, which the game's own loop never does; the frames between run as it does, and carry NaN for the three
    /// figures.</remarks>
    public static int Run(LaunchOptions launch, SceneCatalog catalog, TextWriter? log = null, FrameObserver? observer = null,
        bool frameCap = true, bool quiet = false, int splitEvery = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(splitEvery, 1);
        InputScript? script = launch.ScriptPath is null ? null : InputScript.Load(launch.ScriptPath);
        Replay? replay = launch.ReplayPath is null ? null : ReplayRunner.Load(launch.ReplayPath);
        string scene = launch.StartScene(catalog);
        string? screenshot = launch.ScreenshotPath is null ? null : Path.GetFullPath(launch.ScreenshotPath);
        if (screenshot is not null && !Directory.Exists(Path.GetDirectoryName(screenshot)))
            throw new LaunchOptionsException($"cannot save the screenshot: the folder of '{launch.ScreenshotPath}' does not exist");

        // The game starts before the window, so the window opens as the saved graphics settings (or the command line) say.
        GameHost? host = null;
        GraphicsState graphicsState;
        ReplayHeader? header = null;
        if (replay is null)
        {
            var options = HeadlessRunner.CreateOptions(launch, catalog, headless: false, log);
            header = ReplayHeader.Capture(options, scene);
            host = new GameHost(options);
            graphicsState = HeadlessRunner.ApplyGraphics(host, launch);
        }
        else
        {
            // A replay plays on a throwaway copy of its data: the player's window settings are looked at, never written.
            graphicsState = new GraphicsState(GraphicsSettingsStore.ReadOnly(DataFolder.Resolve(launch.DataDirectory)));
            graphicsState.Override(launch.GraphicsOverrides());
        }
        graphicsState.Override(EnvironmentOverrides());
        var graphics = new DesktopGraphics(graphicsState, capFrames: frameCap && (launch.Frames is null || DesktopOptions.Of(launch).FrameCap is not null));

        OpenWindow(graphics, quiet, host);
        var batch = new RotatingBatch();
        var audio = new DesktopAudio();
        var renderer = new SceneRenderer(RenderPasses.Create());
        graphics.Update(renderer);
        try
        {
            if (host is null)
            {
                using var run = ReplayRun.Start(replay!, catalog, launch.NewOptionSets, headless: false, resetStatics: false, log is null ? null : HeadlessRunner.LogTo(log, launch.Verbose));
                PlayReplay(replay!, run, renderer, audio, graphics, Console.Out, log, launch, screenshot, leavingEndsRun: true);
                return 0;
            }
            PlayGame(host, header!, scene, script, screenshot, launch, catalog, log, renderer, audio, graphics, observer, splitEvery);
        }
        finally
        {
            host?.Dispose();
            renderer.Dispose();
            audio.Dispose();
            batch.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }
}
