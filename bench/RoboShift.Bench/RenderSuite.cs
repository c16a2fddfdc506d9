using System.Diagnostics;
using RoboShift.Content;
using RoboShift.Desktop;
using RoboShift.Engine;

namespace RoboShift.Bench;

/// <summary>
/// The renderer in a real 1280x720 window (needs a display; under CI use xvfb-run), frame cap off: the median
/// frames per second over the measured frames and the median draw calls per frame. Argument: the scene,
/// "RenderBench" by default.
/// </summary>
public static class RenderSuite
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    public static int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : RenderBenchScene.Name;
        if (GameScenes.Catalog.Find(scene) is null)
        {
            Console.Error.WriteLine($"render: unknown scene '{scene}'");
            return 2;
        }
        if (DesktopRunner.WhyNoDisplay() is { } reason)
        {
            Console.Error.WriteLine($"render: {reason}");
            return 1;
        }
        string data = Path.Combine(Path.GetTempPath(), "roboshift-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var frameSeconds = new List<double>();
        var drawCalls = new List<double>();
        long previous = 0;
        try
        {
            var launch = new LaunchOptions
            {
                DataDirectory = data,
                Scene = scene,
                Frames = WarmUpFrames + MeasuredFrames,
                NoAds = true,
            };
            DesktopRunner.Run(launch, GameScenes.Catalog, log: null, frameCap: false, quiet: true, observer: (frame, figures) =>
            {
                long now = Stopwatch.GetTimestamp();
                if (frame > WarmUpFrames)
                {
                    frameSeconds.Add((now - previous) / (double)Stopwatch.Frequency);
                    drawCalls.Add(figures.DrawCalls);
                }
                previous = now;
            });
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        Figures.Print("frames_per_second", Math.Round(1.0 / Figures.Median(frameSeconds)));
        Figures.Print("draw_calls", Figures.Median(drawCalls));
        return 0;
    }
}
