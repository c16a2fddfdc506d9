using Raylib_cs;
using Color = Raylib_cs.Color;
using RoboShift.Desktop.Platform;
using RoboShift.Desktop.Rendering;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Replays;
using RoboShift.Engine.Scenes;

namespace RoboShift.Desktop;

/// <summary>Playing a replay in the window: from the command line, or from the REPLAYS page inside a running game.</summary>
public static partial class DesktopRunner
{
    /// <summary>How long a drawn frame may spend catching up to the start of a level's part of a replay.</summary>
    private const double CatchUpSecondsPerFrame = 0.03;

    /// <summary>
    /// Once a replay has played to its end its picture no longer changes: the window is drawn again only when a key
    /// is pressed, the window changes size or focus, or this many seconds have passed (so the badge's "END" and
    /// "Esc: leave" stay up whatever the window system did), instead of drawing the same frame flat out.
    /// </summary>
    public const double EndedRedrawSeconds = 1.0;

    /// <summary>How often the ended replay looks at the window's input while it waits.</summary>
    private const int EndedPollMilliseconds = 33;

    /// <summary>What ended a replay in the window.</summary>
    private enum ReplayExit
    {
        Left,
        WindowClosed,
        FramesDone,
    }

    /// <summary>
    /// Plays <paramref name="replay"/> in the window until Esc (or the window closes, or --frames
    /// drawn frames). A level's recording carries the whole session before it; that part is played through unseen
    /// first, as quickly as the frame allows. Prints the state line once the replay has played to its end.
    /// <paramref name="screenshot"/> is taken of the last of --frames, or of the last frame when the run ends in the
    /// replay otherwise: the window closed, the process asked to stop, or Esc when <paramref name="leavingEndsRun"/>
    /// (a replay from the command line; one asked for inside the game goes back to it).
    /// </summary>
    private static ReplayExit PlayReplay(Replay replay, ReplayRun run, SceneRenderer renderer, DesktopAudio audio, DesktopGraphics graphics,
        TextWriter? output, TextWriter? log, LaunchOptions launch, string? screenshot, bool leavingEndsRun = false)
    {
        int? frameLimit = launch.Frames;
        run.Host.Runtime.Audio.DeviceAvailable = audio.Ready;
        int catchUpTo = replay.LastMark("start")?.Frame ?? 0;
        int speed = 1;
        bool paused = false, printed = false;
        int drawn = 0;
        using var catchUpBadge = new ReplayBadge();
        ReplayExit Ended(ReplayExit how)
        {
            // The game as it stands when the replay ends, under its badge.
            if (screenshot is not null && (how == ReplayExit.WindowClosed || leavingEndsRun)) SaveClosingScreenshot(renderer, run.Host.Runtime, screenshot);
            return how;
        }
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose() || QuitSignal.Heed()) return Ended(ReplayExit.WindowClosed);
                if (Raylib.IsKeyPressed(KeyboardKey.Escape)) return Ended(ReplayExit.Left);
                graphics.Update(renderer);
                if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P)) paused = !paused;
                if (Raylib.IsKeyPressed(KeyboardKey.One)) speed = 1;
                if (Raylib.IsKeyPressed(KeyboardKey.Two)) speed = 2;
                if (Raylib.IsKeyPressed(KeyboardKey.Four)) speed = 4;
                KeepMinimumSize();

                var player = run.Player;
                bool catchingUp = player.Frame < catchUpTo;
                if (catchingUp)
                {
                    var until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(CatchUpSecondsPerFrame * System.Diagnostics.Stopwatch.Frequency);
                    while (player.Frame < catchUpTo && System.Diagnostics.Stopwatch.GetTimestamp() < until) player.Step();
                }
                else if (!paused)
                {
                    for (int i = 0; i < speed && player.Step(); i++) { }
                }
                if (player.Finished && !printed)
                {
                    printed = true;
                    string state = run.State();
                    output?.WriteLine($"state: {state}");
                    if (run.RecordedState is { } recorded && recorded != state)
                        log?.WriteLine($"[Warning] The replay ended in state {state}, its recording in {recorded}: this run went another way.");
                    // A level's recording ends with the frame that left it, so its last state is the next scene
                    // as built, before anything of it started (panels that hide on start, counters at 0). That is
                    // never shown: the next scene runs its first frame, with no more input, and the replay ends on it.
                    if (!run.Host.Runtime.SceneSettled)
                    {
                        player.Dispose();
                        run.Host.StepFrame(1f / 60f);
                    }
                }
                // A scene loaded during the replay is first drawn once it has run a frame (as in play).
                bool hold = !run.Host.Runtime.SceneSettled && !player.Finished && !paused;

                ReplayBadge.Current = new ReplayBadgeState(speed, paused, player.Finished, player.Frame < catchUpTo,
                    replay.FrameCount == 0 ? 1f : (float)player.Frame / replay.FrameCount);
                if (hold)
                {
                    Raylib.PollInputEvents();
                    continue;
                }
                drawn++;
                bool last = frameLimit is not null && drawn >= frameLimit;
                Raylib.BeginDrawing();
                if (Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0 && !Raylib.IsWindowMinimized())
                {
                    if (player.Frame < catchUpTo)
                    {
                        Raylib.ClearBackground(new Color(20, 24, 32, 255));
                        DrawCatchingUp(player.Frame, catchUpTo);
                        var badgeFrame = new RenderContext { Runtime = run.Host.Runtime, Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
                        ((IRenderPass)catchUpBadge).Extract(badgeFrame);
                        catchUpBadge.Draw(badgeFrame);
                    }
                    else renderer.Render(run.Host.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetFPS());
                    if (last && screenshot is not null) SaveScreenshot(screenshot);
                }
                audio.Update(run.Host.Runtime);
                Raylib.EndDrawing();
                if (last) return ReplayExit.FramesDone;
                // A run with --frames goes as fast as it can, as everywhere else.
                if (player.Finished && frameLimit is null) WaitForAChange(run.Host.Runtime, audio);
            }
        }
        finally
        {
            ReplayBadge.Current = null;
        }
    }

    /// <summary>
    /// Plays a replay the game asked for (the REPLAYS page) and then lets the game go on where it was: its statics
    /// are put back and its runtime is current again. A file that cannot be played is logged and skipped.
    /// </summary>
    private static ReplayExit PlayAsked(string path, SceneCatalog catalog, SceneRenderer renderer, DesktopAudio audio, DesktopGraphics graphics, TextWriter? log,
        LaunchOptions launch, string? screenshot, GameHost game)
    {
        try
        {
            var replay = ReplayRunner.Load(path);
            using var run = ReplayRun.StartInside(replay, catalog, launch.NewOptionSets, headless: false, log is null ? null : HeadlessRunner.LogTo(log, launch.Verbose));
            return PlayReplay(replay, run, renderer, audio, graphics, null, log, launch, screenshot);
        }
        catch (ReplayFileException ex)
        {
            game.Runtime.Log(LogLevel.Warning, ex.Message);
            return ReplayExit.Left;
        }
        finally
        {
            game.Runtime.MakeCurrent();
        }
    }

    /// <summary>
    /// Waits, polling the window's input, until something could change what the window shows or does: a key, a
    /// mouse button, a new size or focus, a close request, or <see cref="EndedRedrawSeconds"/>. The key states are
    /// left for the next frame to read (Esc leaves there). Sound goes on being fed meanwhile.
    /// </summary>
    private static void WaitForAChange(Runtime runtime, DesktopAudio audio)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        bool focused = Raylib.IsWindowFocused();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < EndedRedrawSeconds)
        {
            Thread.Sleep(EndedPollMilliseconds);
            Raylib.PollInputEvents();
            audio.Update(runtime);
            if (Raylib.WindowShouldClose() || QuitSignal.Heed() || Raylib.GetKeyPressed() != 0) return;
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right)) return;
            if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height || Raylib.IsWindowFocused() != focused) return;
        }
    }

    /// <summary>A line of its own over an empty screen, while the session before a level plays through unseen; the badge draws over it.</summary>
    private static void DrawCatchingUp(int frame, int target)
    {
        string text = $"Catching up to the start of the level... {100L * frame / Math.Max(1, target)}%";
        int w = Raylib.MeasureText(text, 24);
        Raylib.DrawText(text, (Raylib.GetScreenWidth() - w) / 2, Raylib.GetScreenHeight() / 2 - 12, 24, Color.RayWhite);
    }
}
