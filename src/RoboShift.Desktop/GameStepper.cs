namespace RoboShift.Desktop;

/// <summary>
/// Runs the game's step on a thread of its own while the main thread draws the frame extracted before it: the
/// drawing reads only what was extracted, and nothing else touches the game until <see cref="Join"/> returns, so
/// the step and the drawing overlap instead of taking turns. One step at a time; an exception thrown by the step
/// comes out of <see cref="Join"/> on the main thread, as if the step had run there.
/// <para>With ROBOSHIFT_STEP_ON_MAIN=1 the step runs on the calling thread in <see cref="Begin"/> instead (to
/// compare, or to rule the thread out while looking for a fault).</para>
/// </summary>
internal sealed class GameStepper : IDisposable
{
    /// <summary>Whether steps run on the calling thread (ROBOSHIFT_STEP_ON_MAIN=1).</summary>
    public static bool OnMainThread { get; } = Environment.GetEnvironmentVariable("ROBOSHIFT_STEP_ON_MAIN") == "1";

    private readonly Thread? _thread;
    private readonly SemaphoreSlim _go = new(0, 1);
    private readonly SemaphoreSlim _done = new(0, 1);
    private Action? _work;
    private Exception? _failure;
    private bool _running;
    private bool _stopping;

    public GameStepper()
    {
        if (OnMainThread) return;
        _thread = new Thread(Loop) { IsBackground = true, Name = "Game step" };
        _thread.Start();
    }

    /// <summary>Starts <paramref name="step"/>; call <see cref="Join"/> before touching the game again.</summary>
    /// <exception cref="InvalidOperationException">A step is still running.</exception>
    public void Begin(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (_running) throw new InvalidOperationException("a step is still running: join it first");
        if (_thread is null)
        {
            step();
            return;
        }
        _work = step;
        _running = true;
        _go.Release();
    }

    /// <summary>Waits for the step begun last (if any) and rethrows what it threw.</summary>
    public void Join()
    {
        if (!_running) return;
        _done.Wait();
        _running = false;
        if (_failure is { } failure)
        {
            _failure = null;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    private void Loop()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping) return;
            try { _work!(); }
            catch (Exception e) { _failure = e; }
            _work = null;
            _done.Release();
        }
    }

    public void Dispose()
    {
        if (_thread is null) return;
        try { Join(); }
        catch (Exception) { /* the step's fault was the loop's to report; closing goes on */ }
        _stopping = true;
        _go.Release();
        _thread.Join();
        _go.Dispose();
        _done.Dispose();
    }
}
