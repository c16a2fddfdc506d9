using System.Diagnostics;
using Raylib_cs;
using RoboShift.Content.Controls;
using RoboShift.Content.Replays;
using RoboShift.Desktop.Platform;
using RoboShift.Desktop.Rendering;
using RoboShift.Desktop.UI;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.Replays;
using RoboShift.Engine.Scenes;

namespace RoboShift.Desktop;

// The game's frame loop in the window: extract a frame, step the game on beside its drawing, swap.
public static partial class DesktopRunner
{
    /// <summary>Plays the game in the open window until it quits, the window closes or --frames are drawn.</summary>
    private static void PlayGame(GameHost host, ReplayHeader header, string scene, InputScript? script, string? screenshot, LaunchOptions launch,
        SceneCatalog catalog, TextWriter? log, SceneRenderer renderer, DesktopAudio audio, DesktopGraphics graphics, FrameObserver? observer, int splitEvery)
    {
        host.Runtime.Audio.DeviceAvailable = audio.Ready;
        // In the window a link opens the page in the player's browser; headless runs only record it.
        host.Runtime.UrlOpener = new SystemUrlOpener();
        host.Runtime.Clipboard = new DesktopClipboard();
        var input = new DesktopInput(host.Runtime.Input, ControlBindings.For(host.Runtime));
        var rumble = new PadRumble();
        StartPicture.Show();
        host.LoadSceneNow(scene);
        using var levels = LevelRecordings.Start(host, header);
        using var recording = launch.RecordPath is null || levels is null ? null : ReplayRecording.Start(levels.Recorder, launch.RecordPath);

        // The frame is pipelined: once frame N is extracted, the game steps frame N + 1 on a thread of its
        // own while the main thread draws frame N from what was extracted and the rasteriser fills the picture
        // in; the buffers are swapped once both are done. Stepping, drawing and rasterising do not take turns.
        int frames = 0;
        double elapsed = 0;
        using var stepper = new GameStepper();
        double stepMilliseconds = 0;
        bool shotTaken = false;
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
            if (ReplayRequest.Take(host.Runtime) is { } asked && PlayAsked(asked, catalog, renderer, audio, graphics, log, launch, screenshot, host) != ReplayExit.Left)
            {
                shotTaken = true; // the run ended inside the replay, which took the picture
                break;
            }
            graphics.Update(renderer);
            KeepMinimumSize();

            bool last = launch.Frames is not null && frames >= launch.Frames;
            // A scene that has not run a frame yet is not shown (see Runtime.SceneSettled): the window keeps its
            // last picture, the loading screen, until the new scene has started.
            bool hold = !host.Runtime.SceneSettled && !last;
            long frameStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            // Minimised (no pixels to draw into): the game goes on, the frame is not drawn.
            bool drawable = Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0 && !Raylib.IsWindowMinimized() && !hold;
            int drawn = frames;
            bool more = !last && !host.QuitRequested && !Raylib.WindowShouldClose();
            bool measured = observer is not null && drawn % splitEvery == 0;
            // A frame is extracted; then the game steps on while the frame is drawn from what was extracted, its
            // HUD included, so the HUD and the world in the picture are one game frame.
            double beginMilliseconds = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (drawable)
            {
                renderer.Extract(host.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetFPS(), measured);
                renderer.LastFrame.Timings.Add("begin", beginMilliseconds);
            }
            long soundStart = FrameTimings.Start();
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
                renderer.LastFrame.Timings.End("sound and input", soundStart, draws: false);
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
            if (screenshot is not null && drawable && (ScreenshotFrame is { } at ? drawn == at : last))
            {
                SaveScreenshot(screenshot);
                shotTaken = true;
            }
            // Held: the picture is not presented; the window's events are still taken in.
            if (hold)
            {
                Raylib.PollInputEvents();
                if (!more) break;
                continue;
            }
            double? work = EndFrame(observer, splitEvery, drawn, frameStart, renderer, graphics);
            long frameEnd = Stopwatch.GetTimestamp();
            if (lastFrameEnd != 0) graphics.FrameDone(Stopwatch.GetElapsedTime(lastFrameEnd, frameEnd).TotalSeconds, work);
            lastFrameEnd = frameEnd;
            if (!more) break;
        }
        if (recording is not null) Console.Out.WriteLine($"state: {recording.Finish(host.Runtime)}");
        if (screenshot is not null && !shotTaken) SaveClosingScreenshot(renderer, host.Runtime, screenshot);
    }
}
