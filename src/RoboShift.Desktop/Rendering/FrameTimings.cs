using System.Diagnostics;
using Raylib_cs;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Where one frame's main-thread time went, section by section (the game's step, the extraction, each pass):
/// the time the main thread spent handing the section's work over and, on a measured frame, the time it then
/// waited for the rasteriser to finish that work. Waiting after every section takes the overlap of drawing and
/// rasterising away, so only a frame that is measured anyway (a frame observer's split frame) waits; on the
/// others the waits are zero and the submissions are what the game's own loop costs.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>One section of a frame.</summary>
    /// <param name="Name">The section: "step", "extract", or a pass's name.</param>
    /// <param name="SubmitMilliseconds">The main thread's own work in it.</param>
    /// <param name="WaitMilliseconds">The wait for its picture (measured frames only, else 0).</param>
    public readonly record struct Section(string Name, double SubmitMilliseconds, double WaitMilliseconds);

    private readonly List<Section> _sections = new();

    /// <summary>Whether this frame waits for the rasteriser after each section, to tell its wait apart.</summary>
    public bool Waits { get; internal set; }

    /// <summary>This frame's sections, in the order they ran (a name may come more than once).</summary>
    public IReadOnlyList<Section> Sections => _sections;

    internal void BeginFrame(bool waits)
    {
        _sections.Clear();
        Waits = waits;
    }

    /// <summary>Times a section of work that draws (its wait is measured on a waiting frame).</summary>
    internal void Time(string name, Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        End(name, start, draws: true);
    }

    /// <summary>Marks a section's start, for <see cref="End"/>.</summary>
    internal static long Start() => Stopwatch.GetTimestamp();

    /// <summary>Ends a section begun at <paramref name="start"/>; one that <paramref name="draws"/> then waits for
    /// its picture on a waiting frame.</summary>
    internal void End(string name, long start, bool draws)
    {
        double submit = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double wait = 0;
        if (Waits && draws)
        {
            long before = Stopwatch.GetTimestamp();
            Rlgl.DrawRenderBatchActive();
            GlNative.Finish();
            wait = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
        }
        _sections.Add(new Section(name, submit, wait));
    }

    /// <summary>A section timed elsewhere (the game's step, on its own thread): its work, no wait.</summary>
    internal void Add(string name, double milliseconds) => _sections.Add(new Section(name, milliseconds, 0));

    /// <summary>The sum of every section's submission and wait of this name.</summary>
    public (double Submit, double Wait) Total(string name)
    {
        double submit = 0, wait = 0;
        foreach (var s in _sections)
        {
            if (s.Name != name) continue;
            submit += s.SubmitMilliseconds;
            wait += s.WaitMilliseconds;
        }
        return (submit, wait);
    }

    /// <summary>The sum of the waits of every section.</summary>
    public double TotalWait()
    {
        double wait = 0;
        foreach (var s in _sections) wait += s.WaitMilliseconds;
        return wait;
    }
}
