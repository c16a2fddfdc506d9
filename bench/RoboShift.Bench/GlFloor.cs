using System.Diagnostics;
using Raylib_cs;

namespace RoboShift.Bench;

/// <summary>
/// The floor of this machine's GL for a window of a size: an empty window, frame cap off, cleared and presented
/// frame after frame. No scene can be drawn faster, so a scene's frame divided by this is a figure that carries
/// from one machine (and one moment of a busy machine) to another, where frames per second do not.
/// </summary>
public static class GlFloor
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    /// <summary>The median milliseconds of an empty frame in a window of the given size.</summary>
    public static double Measure(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(width, height, "RoboShift floor");
        try
        {
            Raylib.SetTargetFPS(0);
            var frames = new List<double>(MeasuredFrames);
            long previous = Stopwatch.GetTimestamp();
            for (int i = 0; i < WarmUpFrames + MeasuredFrames && !Raylib.WindowShouldClose(); i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(120, 150, 190, 255));
                Raylib.EndDrawing();
                long now = Stopwatch.GetTimestamp();
                if (i >= WarmUpFrames) frames.Add((now - previous) * 1000.0 / Stopwatch.Frequency);
                previous = now;
            }
            return Figures.Median(frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
