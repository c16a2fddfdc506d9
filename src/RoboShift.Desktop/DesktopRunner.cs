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
/// The windowed game loop: one engine frame per drawn frame, with the real time between them. Input is read
/// before the frame, the world is drawn and the sounds follow after it. Closing the window (or the game
/// quitting) ends the loop; the game is then shut down, which saves the preferences.
/// </summary>
public static partial class DesktopRunner
{
    /// <summary>Called after each drawn frame with its draw figures (benchmarks watch this).</summary>
    public delegate void FrameObserver(int frame, RenderContext figures);

    /// <summary>Whether the game's step runs on a thread of its own beside the drawing (ROBOSHIFT_STEP_ON_MAIN=1
    /// runs it on the window's thread, between the drawing's stages' submission and the swap).</summary>
    public static bool StepsBesideDrawing => !GameStepper.OnMainThread;

    /// <summary>The reason a window cannot be opened here, or null when it can.</summary>
    public static string? WhyNoDisplay()
    {
        // Without a display the window library would crash the process instead of failing.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "no display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run";
        return null;
    }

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
        var graphics = new DesktopGraphics(graphicsState, capFrames: frameCap && (launch.Frames is null || launch.FrameCap is not null));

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
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        graphics.Start(GlNative.IsSoftwareRasteriser(GlNative.RendererName()));

        var batch = new RotatingBatch();
        var audio = new DesktopAudio();
        var renderer = new SceneRenderer(RenderPasses.Create());
        graphics.Update(renderer);
        try
        {
            if (host is null)
            {
                using var run = ReplayRun.Start(replay!, catalog, launch.NewOptionSets, headless: false, resetStatics: false, log is null ? null : HeadlessRunner.LogTo(log, launch.Verbose));
                PlayReplay(replay!, run, renderer, audio, graphics, Console.Out, log, launch, screenshot);
                return 0;
            }
            host.Runtime.Audio.DeviceAvailable = audio.Ready;
            // In the window a link opens the page in the player's browser; headless runs only record it.
            host.Runtime.UrlOpener = new SystemUrlOpener();
            var input = new DesktopInput(host.Runtime.Input, ControlBindings.For(host.Runtime));
            var rumble = new PadRumble();
            host.LoadSceneNow(scene);
            using var levels = LevelRecordings.Start(host, header!);
            using var recording = launch.RecordPath is null || levels is null ? null : ReplayRecording.Start(levels.Recorder, launch.RecordPath);

            // The frame is pipelined: once frame N is extracted, the game steps frame N + 1 on a thread of its
            // own while the main thread draws frame N from what was extracted and the rasteriser fills the picture
            // in; the buffers are swapped once both are done. Stepping, drawing and rasterising do not take turns.
            int frames = 0;
            double elapsed = 0;
            using var stepper = new GameStepper();
            double stepMilliseconds = 0;
            void StepGame(float dt)
            {
                long start = FrameTimings.Start();
                script?.ApplyDue(host, elapsed);
                host.StepFrame(dt);
                frames++;
                elapsed += dt;
                stepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            void Step(float dt)
            {
                input.Update();
                StepGame(dt);
            }

            // The first frame has no previous one to measure from.
            if (!Raylib.WindowShouldClose() && !host.QuitRequested && launch.Frames is not 0) Step(1f / 60f);
            long lastFrameEnd = 0;
            while (frames > 0)
            {
                if (ReplayRequest.Take(host.Runtime) is { } asked && PlayAsked(asked, catalog, renderer, audio, graphics, log, launch, screenshot, host) != ReplayExit.Left) break;
                graphics.Update(renderer);
                KeepMinimumSize();

                bool last = launch.Frames is not null && frames >= launch.Frames;
                long frameStart = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                // Minimised (no pixels to draw into): the game goes on, the frame is not drawn.
                bool drawable = Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0 && !Raylib.IsWindowMinimized();
                int drawn = frames;
                bool more = !last && !host.QuitRequested && !Raylib.WindowShouldClose();
                bool measured = observer is not null && drawn % splitEvery == 0;
                // A frame is extracted; then the game steps on while the frame is drawn from what was extracted, its
                // HUD included, so the HUD and the world in the picture are one game frame.
                if (drawable) renderer.Extract(host.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetFPS(), measured);
                audio.Update(host.Runtime);
                rumble.Update(host.Runtime);
                stepMilliseconds = 0;
                if (more)
                {
                    // The window's input is read here, on the window's thread; the step itself runs beside the drawing.
                    input.Update();
                    // Long stalls (a window drag) do not become one huge step.
                    float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                    stepper.Begin(() => StepGame(dt));
                }
                if (drawable)
                {
                    renderer.DrawScene();
                    renderer.DrawPicture();
                }
                long joinStart = FrameTimings.Start();
                stepper.Join();
                if (drawable)
                {
                    renderer.LastFrame.Timings.Add("step", stepMilliseconds);
                    renderer.LastFrame.Timings.End("step join", joinStart, draws: false);
                }
                // The last frame steps nothing after it is drawn: the picture is that frame's. A frame named by
                // ROBOSHIFT_SCREENSHOT_FRAME is taken as any frame is drawn, with the next step run under it.
                if (screenshot is not null && drawable && (ScreenshotFrame is { } at ? drawn == at : last)) SaveScreenshot(screenshot);
                double? work = null;
                if (graphics.MeasuresWork(drawn))
                {
                    GlNative.Finish();
                    work = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
                }
                if (observer is null) Raylib.EndDrawing();
                else if (drawn % splitEvery != 0)
                {
                    Raylib.EndDrawing();
                    var figures = renderer.LastFrame;
                    figures.MainThreadMilliseconds = figures.PictureWaitMilliseconds = figures.PresentMilliseconds = double.NaN;
                    observer(drawn, figures);
                }
                else
                {
                    long workDone = Stopwatch.GetTimestamp();
                    GlNative.Finish();
                    long pictureDone = Stopwatch.GetTimestamp();
                    Raylib.EndDrawing();
                    var figures = renderer.LastFrame;
                    // The waits the sections were made to take are the rasteriser's time, not the main thread's.
                    figures.MainThreadMilliseconds = Stopwatch.GetElapsedTime(frameStart, workDone).TotalMilliseconds - figures.Timings.TotalWait();
                    figures.PictureWaitMilliseconds = Stopwatch.GetElapsedTime(workDone, pictureDone).TotalMilliseconds + figures.Timings.TotalWait();
                    figures.PresentMilliseconds = Stopwatch.GetElapsedTime(pictureDone).TotalMilliseconds;
                    observer(drawn, figures);
                }
                long frameEnd = Stopwatch.GetTimestamp();
                if (lastFrameEnd != 0) graphics.FrameDone(Stopwatch.GetElapsedTime(lastFrameEnd, frameEnd).TotalSeconds, work);
                lastFrameEnd = frameEnd;
                if (!more) break;
            }
            if (recording is not null) Console.Out.WriteLine($"state: {recording.Finish(host.Runtime)}");
            if (screenshot is not null && launch.Frames is null)
            {
                // Closed by the player: the last frame is still on screen in the front buffer's copy.
                Raylib.BeginDrawing();
                renderer.Render(host.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetFPS());
                SaveScreenshot(screenshot);
                Raylib.EndDrawing();
            }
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

    /// <summary>The smallest window the HUD still fits in.</summary>
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>
    /// The minimum size is only a hint to the window manager, and not every one (or none at all) honours it: a
    /// window dragged smaller is put back to the minimum, so the HUD never shrinks into an unreadable speck.
    /// </summary>
    private static void KeepMinimumSize()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowFullscreen()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= MinWidth && h >= MinHeight) return;
        Raylib.SetWindowSize(Math.Max(w, MinWidth), Math.Max(h, MinHeight));
    }

    private static void SaveScreenshot(string path)
    {
        // Read before the buffers swap (after that the back buffer's content is undefined), once raylib has
        // drawn what it still holds in its batch (text, 2D shapes).
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The folder was fine at start; say what changed since, where it can be told.
            if (!Raylib.ExportImage(image, path))
                throw new IOException(Platform.ScreenshotTarget.WhyUnwritable(path) ?? $"could not write the screenshot '{path}': the disk refused it");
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
