using RoboShift.Engine.Core;
using RoboShift.Engine.Replays;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// Runs the game without a window: tests, benchmarks, --headless and --script all drive it through this.
/// A new host is a new process as far as the game can tell: the game's static fields start over.
/// </summary>
public sealed class GameHost : IDisposable
{
    private bool _disposed;

    public GameHost(GameOptions? options = null)
    {
        options ??= new GameOptions();
        this.Options = options;
        if (options.ResetStatics) StaticReset.ResetGameStatics();
        Runtime = new Runtime(options);
        Runtime.MakeCurrent();
        Input = new HostInput(Runtime.Input);
        Ui = new HostUi(this);
        FrameTime = options.FrameTime;
    }

    public GameOptions Options { get; }
    public Runtime Runtime { get; }
    public HostInput Input { get; }
    public HostUi Ui { get; }
    public float FrameTime { get; set; }

    public IReadOnlyList<string> Log => Runtime.LogEntries.Select(e => e.Message).ToList();
    public IReadOnlyList<LogEntry> LogEntries => Runtime.LogEntries;
    public IReadOnlyList<string> OpenedUrls => Runtime.OpenedUrls;
    /// <summary>True once the game asked to quit, or the process was asked to stop (see <see cref="QuitSignal"/>).</summary>
    public bool QuitRequested => Runtime.QuitRequested || QuitSignal.Heed();
    public int FrameCount => Runtime.Time.FrameCount;

    /// <summary>Errors logged so far (including exceptions caught in game code).</summary>
    public IEnumerable<string> Errors => Runtime.LogEntries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Loads a scene; like the game's own loads it takes effect at the end of the next frame.</summary>
    public void LoadScene(string name)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.RequestLoad(name);
    }

    public void LoadScene(int buildIndex)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.RequestLoad(buildIndex);
    }

    /// <summary>Replaces the active scene now, without stepping a frame (for tests and start-up).</summary>
    public void LoadSceneNow(string name)
    {
        Runtime.MakeCurrent();
        var def = Runtime.Catalog.Find(name);
        if (def is null)
        {
            Runtime.Log(LogLevel.Error, $"Scene '{name}' couldn't be loaded because it is not in the scene catalog.");
            return;
        }
        Runtime.Scenes.LoadNow(def);
    }

    /// <summary>Builds objects into the active scene now; their components wake after <paramref name="build"/> returns.</summary>
    public void Build(Action build)
    {
        Runtime.MakeCurrent();
        Runtime.BeginConstruction();
        try
        {
            build();
        }
        finally
        {
            Runtime.EndConstruction();
        }
    }

    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Build(() => { result = build(); });
        return result;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepFrame(FrameTime);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        double elapsed = 0;
        while (elapsed + 1e-9 < seconds)
        {
            StepFrame(FrameTime);
            elapsed += FrameTime;
        }
    }

    /// <summary>Steps until the condition holds or the time runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        double elapsed = 0;
        Runtime.MakeCurrent();
        while (!condition())
        {
            if (elapsed >= maxSeconds) return false;
            StepFrame(FrameTime);
            elapsed += FrameTime;
        }
        return true;
    }

    public void StepFrame(float unscaledSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Runtime.MakeCurrent();
        Input.BeforeFrame();
        if (FrameHook is not null) unscaledSeconds = FrameHook.BeforeFrame(unscaledSeconds);
        Runtime.Frame(unscaledSeconds);
        FrameHook?.AfterFrame();
    }

    /// <summary>A recorder or a replay standing around each frame, or null.</summary>
    internal IFrameHook? FrameHook { get; set; }

    /// <summary>An object by its path from a root, including inactive ones (hidden panels).</summary>
    public GameObject? Find(string path)
    {
        Runtime.MakeCurrent();
        return Runtime.FindByPath(path, includeInactive: true);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Dispose();
    }
}
