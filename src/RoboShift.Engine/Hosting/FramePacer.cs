using System.Diagnostics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// Holds a run without a window to a number of frames per real second (--fps-cap), as the window's frame cap does:
/// after each frame it waits out what is left of the frame's share of the second. A frame that ran late is not
/// made up with a burst of quick ones; the pace starts again from it.
/// </summary>
public sealed class FramePacer
{
    /// <summary>What a headless run takes "display" for: it has no display to follow.</summary>
    public const int HeadlessDisplayRate = 60;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Action<TimeSpan> _sleep;
    private readonly Func<TimeSpan> _now;
    private TimeSpan _due;

    /// <summary>A pacer to <paramref name="framesPerSecond"/> (at least 1).</summary>
    public FramePacer(int framesPerSecond) : this(framesPerSecond, null, null) { }

    /// <summary>For tests: a clock and a sleep of their own.</summary>
    internal FramePacer(int framesPerSecond, Func<TimeSpan>? now, Action<TimeSpan>? sleep)
    {
        Interval = TimeSpan.FromSeconds(1.0 / Math.Max(1, framesPerSecond));
        _now = now ?? (() => _clock.Elapsed);
        _sleep = sleep ?? Thread.Sleep;
        _due = _now() + Interval;
    }

    public TimeSpan Interval { get; }

    /// <summary>
    /// The pacer for the frame cap a launch's graphics options chose (--fps-cap) in a run without a window, or null when the run goes as fast as it can:
    /// no --fps-cap (the saved frame cap is the window's) or "off".
    /// </summary>
    public static FramePacer? For(LaunchOptions launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        return launch.GraphicsOverrides().FrameCap switch
        {
            null or GraphicsSettings.Uncapped => null,
            GraphicsSettings.DisplayRate => new FramePacer(HeadlessDisplayRate),
            int cap => new FramePacer(cap),
        };
    }

    /// <summary>Called after each frame: returns when the next one is due.</summary>
    public void Wait()
    {
        var now = _now();
        if (now < _due) _sleep(_due - now);
        _due = (now > _due ? now : _due) + Interval;
    }
}
