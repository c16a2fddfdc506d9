using System.Collections;
using System.Diagnostics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;

namespace RoboShift.Bench;

/// <summary>
/// The engine's own cost per frame: behaviours with Update, pending scheduled calls and running routines, at a
/// quarter, half and the full load, so a reader can see that the cost grows linearly with the counts.
/// </summary>
public static class EngineSuite
{
    private const int FullBehaviours = 10_000;
    private const int FullScheduled = 1_000;
    private const int FullRoutines = 1_000;

    public static int Run()
    {
        foreach (var (label, fraction) in new[] { ("quarter", 0.25), ("half", 0.5) })
        {
            var (ms, _) = Measure((int)(FullBehaviours * fraction), (int)(FullScheduled * fraction), (int)(FullRoutines * fraction));
            Figures.Print($"frame_ms_{label}", ms);
        }
        var (fullMs, bytes) = Measure(FullBehaviours, FullScheduled, FullRoutines);
        Figures.Print("frame_ms", fullMs);
        Figures.Print("allocated_bytes_per_frame", bytes);
        EngineSystemsFigures.Print();
        UiFigures.Print();
        return 0;
    }

    /// <summary>
    /// The time is a median, so a few slow frames hardly move it; the bytes are a mean over the
    /// measured frames, so one large allocation does show.
    /// </summary>
    private static (double ms, double bytesPerFrame) Measure(int behaviours, int scheduled, int routines)
    {
        using var host = new GameHost(new GameOptions { ResetStatics = false });
        host.Build(() =>
        {
            for (int i = 0; i < behaviours; i++)
            {
                var go = new GameObject("b" + i);
                go.AddComponent<Spinner>();
            }
            for (int i = 0; i < scheduled; i++)
            {
                var go = new GameObject("s" + i);
                go.AddComponent<Waiter>();
            }
            for (int i = 0; i < routines; i++)
            {
                var go = new GameObject("r" + i);
                go.AddComponent<Looper>();
            }
        });
        host.Step(120); // warm up: starts, JIT, first routine steps
        // The list gets its full capacity before the first allocation reading, so adding samples
        // never grows it inside the counted span.
        const int frames = 600;
        var samples = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            sw.Restart();
            host.Step();
            sw.Stop();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (Figures.Median(samples), (after - before) / (double)frames);
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>Read by nobody: the per-frame work of an ordinary behaviour is what is measured.</summary>
        public float Angle { get; private set; }

        protected override void Update() => Angle += Time.DeltaTime * 90f;
    }

    /// <summary>Keeps one far-off call pending the whole run.</summary>
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// The delay of a million seconds lies far beyond the 720 frames stepped, so the call stays
        /// pending throughout.
        /// </summary>
        protected override void Start() => Invoke(nameof(Never), 1e6f);

        private void Never()
        {
        }
    }

    private sealed class Looper : Behaviour
    {
        public int Steps;

        protected override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }
}
