using System.Diagnostics;
using RoboShift.Content;
using RoboShift.Content.Bench;
using RoboShift.Desktop;
using RoboShift.Desktop.Platform;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Rendering;
using RoboShift.Game.State;

namespace RoboShift.Bench;

/// <summary>
/// The renderer in a real 1280x720 window (needs a display; under CI use xvfb-run), frame cap off: the median
/// frames per second over the measured frames and the median draw calls per frame, then where a frame's time
/// goes (medians): the main thread's own work, its wait for the rasteriser to finish the picture, and the swap
/// that hands the picture to the window system. Argument: the scene, "RenderBench" by default. The gameplay
/// scene is measured in play, as the play suite drives it: level 10 in level mode, the objective card
/// dismissed, running and firing through the city while traffic and enemies fill in, not standing at the
/// objective card.
/// <para>Options after the scene: <c>--size WxH</c> (default 1280x720), <c>--quality low|medium|high|auto</c>
/// (default high), <c>--no-shadows</c>, <c>--no-aa</c>. At auto the frames run under the frame cap (60 by
/// default, <c>--fps-cap N</c>) as the game's own loop runs them, unsplit, and the suite prints the share of
/// frames that met the cap (<c>frames_meeting_cap</c>, a frame within 5 % of its time) and the level and 3D
/// scale Auto drew at most. Before the scene the suite measures the floor of this
/// machine's GL at the same size (<see cref="GlFloor"/>) and prints it as <c>floor_ms</c>, and the scene's
/// median frame divided by it as <c>frame_ratio</c>: the figure to compare between machines.</para>
/// <para>The frames are timed as the game's own loop runs them, the rasteriser filling one picture while the
/// game steps the next. To split a frame's time, the frame has to wait for its picture, which takes that
/// overlap away: one frame in <see cref="SplitEvery"/> is split, and the split figures are its medians
/// (<c>split_frame_ms</c> is their sum, what a frame would cost with no overlap at all). On the split frames
/// the main thread is split further into the game's step, the extraction and each pass, each as its submission
/// and the wait for its picture (<c>split_NAME_ms</c>, <c>split_NAME_wait_ms</c>); <c>renderer_main_thread_ms</c>
/// is the main thread's work less the game's step, to compare with the headless play step.</para>
/// </summary>
public static class RenderSuite
{
    private const int WarmUpFrames = 60;
    private const int PlayWarmUpFrames = 300;

    /// <summary>Into play at once, then run and fire with the steering swinging left and right.</summary>
    private const string PlayScript = """
        0.05 click HUD/ObjectivePanel/Card/OK
        0.1 hold W
        0.1 hold K
        2 axis Horizontal 0.6
        6 axis Horizontal -0.6
        10 axis Horizontal 0.6
        14 axis Horizontal -0.6
        18 axis Horizontal 0.6
        22 axis Horizontal -0.6
        """;
    private const int MeasuredFrames = 600;

    /// <summary>One frame in this many is split (and it and the one after it are left out of the frame times).</summary>
    private const int SplitEvery = 6;

    public static int Run(string[] args)
    {
        bool named = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal);
        string scene = named ? args[0] : RenderBenchScene.Name;
        int width = 1280, height = 720;
        var quality = GraphicsQuality.High;
        bool shadows = true, smoothing = true;
        int cap = 60;
        for (int i = named ? 1 : 0; i < args.Length; i++)
        {
            if (args[i] == "--size" && i + 1 < args.Length && TryParseSize(args[i + 1], out width, out height)) i++;
            else if (args[i] == "--quality" && i + 1 < args.Length && Enum.TryParse(args[i + 1], ignoreCase: true, out quality)
                && Enum.IsDefined(quality) && !char.IsDigit(args[i + 1][0])) i++;
            else if (args[i] == "--fps-cap" && i + 1 < args.Length && int.TryParse(args[i + 1], out cap) && cap is >= 10 and <= 1000) i++;
            else if (args[i] == "--no-shadows") shadows = false;
            else if (args[i] == "--no-aa") smoothing = false;
            else
            {
                Console.Error.WriteLine($"render: unknown or incomplete option '{args[i]}' (use --size WxH, --quality low|medium|high|auto, --fps-cap N, --no-shadows, --no-aa)");
                return 2;
            }
        }
        if (GameScenes.Catalog.Find(scene) is null)
        {
            Console.Error.WriteLine($"render: unknown scene '{scene}'");
            return 2;
        }
        if (DisplayCheck.WhyNoWindow() is { } reason)
        {
            Console.Error.WriteLine($"render: {reason}");
            return 1;
        }
        double floor = GlFloor.Measure(width, height);
        string data = Path.Combine(Path.GetTempPath(), "roboshift-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        bool play = scene == SceneNames.GamePlay;
        bool auto = quality == GraphicsQuality.Auto;
        int splitEvery = auto ? int.MaxValue : SplitEvery;
        var drawnAt = new Dictionary<string, int>();
        int warmUp = play ? PlayWarmUpFrames : WarmUpFrames;
        var frameSeconds = new List<double>();
        var drawCalls = new List<double>();
        var mainThread = new List<double>();
        var pictureWait = new List<double>();
        var present = new List<double>();
        var rendererThread = new List<double>();
        // Each section's submission and wait on the split frames, in the order the sections first ran.
        var sections = new Dictionary<string, (List<double> Submit, List<double> Wait)>();
        var order = new List<string>();
        long previous = 0;
        try
        {
            string? script = null;
            if (play)
            {
                script = Path.Combine(data, "play.txt");
                File.WriteAllText(script, PlayScript);
            }
            var launch = new LaunchOptions
            {
                DataDirectory = data,
                Scene = scene,
                Frames = warmUp + MeasuredFrames,
                OptionSets =
                [
                    new StartChoices { NoAds = true, Mode = play ? GameModes.Level : null, Level = play ? 9 : null },
                    new DesktopOptions { Width = width, Height = height, Quality = quality, NoShadows = !shadows, NoAntiAliasing = !smoothing, FrameCap = auto ? cap : null },
                ],
                ScriptPath = script,
            };
            DesktopRunner.Run(launch, GameScenes.Catalog, log: null, frameCap: auto, quiet: true, splitEvery: splitEvery, observer: (frame, figures) =>
            {
                long now = Stopwatch.GetTimestamp();
                if (frame > warmUp)
                {
                    drawCalls.Add(figures.DrawCalls);
                    string at = $"{figures.Quality.ToString().ToLowerInvariant()}_{Math.Round(figures.ResolutionScale * 100)}";
                    drawnAt[at] = drawnAt.GetValueOrDefault(at) + 1;
                    if (auto) frameSeconds.Add((now - previous) / (double)Stopwatch.Frequency);
                    else if (frame % SplitEvery == 0)
                    {
                        mainThread.Add(figures.MainThreadMilliseconds);
                        pictureWait.Add(figures.PictureWaitMilliseconds);
                        present.Add(figures.PresentMilliseconds);
                        // The renderer's own: less the game's step where it ran on this thread, and less the wait
                        // for it where it ran beside the drawing.
                        rendererThread.Add(figures.MainThreadMilliseconds - figures.Timings.Total("step join").Submit
                            - (DesktopRunner.StepsBesideDrawing ? 0 : figures.Timings.Total("step").Submit));
                        foreach (var name in figures.Timings.Sections.Select(x => x.Name).Distinct())
                        {
                            if (!sections.TryGetValue(name, out var lists))
                            {
                                sections[name] = lists = (new List<double>(), new List<double>());
                                order.Add(name);
                            }
                            var (submit, wait) = figures.Timings.Total(name);
                            lists.Submit.Add(submit);
                            lists.Wait.Add(wait);
                        }
                    }
                    // The frame after a split one starts with the rasteriser idle: not a frame of the game's loop either.
                    else if (frame % SplitEvery != 1) frameSeconds.Add((now - previous) / (double)Stopwatch.Frequency);
                }
                previous = now;
            });
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        double frame = Figures.Median(frameSeconds);
        Figures.Print("frames_per_second", Math.Round(1.0 / frame));
        Figures.Print("floor_ms", Math.Round(floor, 3));
        Figures.Print("frame_ratio", Math.Round(frame * 1000.0 / floor, 2));
        Figures.Print("draw_calls", Figures.Median(drawCalls));
        Figures.Print("main_thread_ms", Math.Round(Figures.Median(mainThread), 2));
        Figures.Print("picture_wait_ms", Math.Round(Figures.Median(pictureWait), 2));
        Figures.Print("present_ms", Math.Round(Figures.Median(present), 2));
        Figures.Print("split_frame_ms", Math.Round(Figures.Median(mainThread) + Figures.Median(pictureWait) + Figures.Median(present), 2));
        Figures.Print("renderer_main_thread_ms", Math.Round(Figures.Median(rendererThread), 2));
        foreach (var name in order)
        {
            string key = name.Replace(' ', '_');
            Figures.Print($"split_{key}_ms", Math.Round(Figures.Median(sections[name].Submit), 2));
            Figures.Print($"split_{key}_wait_ms", Math.Round(Figures.Median(sections[name].Wait), 2));
        }
        if (auto)
        {
            double budget = 1.0 / cap;
            Figures.Print("frames_meeting_cap", Math.Round(frameSeconds.Count(s => s <= budget * 1.05) / (double)Math.Max(1, frameSeconds.Count), 3));
        }
        foreach (var (at, count) in drawnAt.OrderByDescending(x => x.Value).Take(3)) Figures.Print($"drawn_at_{at}", count);
        Figures.Print("cores", Environment.ProcessorCount);
        return 0;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width >= 320 && height >= 240 && width <= 7680 && height <= 4320;
    }
}
