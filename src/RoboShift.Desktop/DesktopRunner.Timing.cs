using System.Diagnostics;
using Raylib_cs;
using RoboShift.Desktop.Platform;
using RoboShift.Desktop.Rendering;

namespace RoboShift.Desktop;

// Ending a frame and timing it: the swap, the figures a frame observer gets, and Auto's sample of a frame's work.
public static partial class DesktopRunner
{
    /// <summary>Called after each drawn frame with its draw figures (benchmarks watch this).</summary>
    public delegate void FrameObserver(int frame, RenderContext figures);

    /// <summary>Whether the game's step runs on a thread of its own beside the drawing (ROBOSHIFT_STEP_ON_MAIN=1
    /// runs it on the window's thread, between the drawing's stages' submission and the swap).</summary>
    public static bool StepsBesideDrawing => !GameStepper.OnMainThread;

    /// <summary>Swaps the frame begun at <paramref name="frameStart"/>: on a frame Auto samples, after waiting for
    /// its picture (its whole work is returned, in seconds); on an observer's split frame, measuring where its
    /// time went (see <see cref="Run"/>).</summary>
    private static double? EndFrame(FrameObserver? observer, int splitEvery, int drawn, long frameStart, SceneRenderer renderer, DesktopGraphics graphics)
    {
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
        return work;
    }
}
