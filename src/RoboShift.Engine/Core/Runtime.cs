// One running game's state, its construction, the runtime of the current thread, its read-outs, systems and disposal.
using System.Collections.Concurrent;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Data;
using RoboShift.Engine.Haptics;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Core;

/// <summary>
/// One running game: its objects, clocks, scheduled calls, routines, scenes, preferences, input and systems.
/// Everything runs on the thread that steps it; the static facades (Time, Input, ...) read the runtime of the
/// current thread, so independent runtimes can live side by side in tests.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private static readonly ConcurrentDictionary<Type, FrameCalls> _frameCalls = new();

    [Flags]
    private enum FrameCalls
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    private readonly TimeState _time = new();
    internal readonly Scheduler Scheduler;
    internal readonly CoroutineRunner Coroutines;
    internal readonly MessageDispatcher Messages;
    internal readonly TagIndex Tags = new();
    internal readonly SceneRegistry Scenes;

    /// <summary>
    /// Kept in registration order, which decides which object a lookup by name finds first.
    /// </summary>
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _lateUpdate = new();
    private readonly List<Behaviour> _fixedUpdate = new();
    private readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// Components made inside a construction wait here, and those made for a staging scene wait in
    /// the list below, since the two are released at different moments.
    /// </summary>
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _stagedAwake = new();
    /// <summary>
    /// A null component means that the whole object is to be destroyed.
    /// </summary>
    private readonly List<(GameObject obj, Component? component)> _destroyQueue = new();
    private readonly List<(GameObject obj, Component? component, double due)> _delayedDestroy = new();
    private readonly List<object> _systems = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly List<IPointerSystem> _pointerSystems = new();
    private readonly List<IEndOfFrameSystem> _endSystems = new();
    private readonly List<LogEntry> _log = new();
    private readonly List<string> _openedUrls = new();
    /// <summary>
    /// Counts nested constructions; only the outermost one wakes the new components.
    /// </summary>
    private int _constructionDepth;
    private bool _staging;
    private bool _listsNeedCompaction;
    private bool _objectsNeedCompaction;
    private long _creationCounter;
    private bool _disposed;

    public Runtime(GameOptions options)
    {
        this.Options = options;
        Scheduler = new Scheduler(this);
        Coroutines = new CoroutineRunner(this);
        Messages = new MessageDispatcher(this);
        Scenes = new SceneRegistry(this, options.Scenes ?? new SceneCatalog());
        Random = new System.Random(options.Seed);
        Input = new InputState();
        Audio = new AudioState();
        Haptics = new HapticsState();
        LogSink = options.LogSink;
        Prefs = new PrefsStore(options.DataDirectory, this);
    }

    public static Runtime? Current => _current;

    internal static Runtime RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No engine runtime is running on this thread: create a GameHost first.");

    /// <summary>Makes this runtime the one the static facades read on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public GameOptions Options { get; }
    public TimeState Time => _time;
    public InputState Input { get; }
    public AudioState Audio { get; }
    public HapticsState Haptics { get; }
    public PrefsStore Prefs { get; }
    public System.Random Random { get; }
    public SceneCatalog Catalog => Scenes.Catalog;
    public Scene ActiveScene => Scenes.ActiveScene;
    public IReadOnlyList<LogEntry> LogEntries => _log;
    public IReadOnlyList<string> OpenedUrls => _openedUrls;
    public int ExceptionCount { get; private set; }
    public bool QuitRequested { get; internal set; }
    public int ObjectCount => _objects.Count;
    public int PendingScheduledCalls => Scheduler.PendingCount;
    public int RunningRoutines => Coroutines.RunningCount;

    /// <summary>Receives every log line as it is written (the desktop prints them).</summary>
    public Action<LogEntry>? LogSink { get; set; }

    /// <summary>Opens an address outside the game. The window sets one; headless runs, replays and tests leave it
    /// null, and an address asked for is only recorded (see <see cref="Application.OpenURL"/>).</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The desktop's clipboard; the window sets one, elsewhere text copied is only recorded.</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>The text last put on the clipboard through <see cref="Application.CopyText"/>, null before any.</summary>
    public string? CopiedText { get; internal set; }

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Whether the active scene has run a frame since it took effect. A scene loaded at the end of the last frame
    /// stands as it was built: nothing of it has started, so panels that hide themselves on start are still up and
    /// the counters that fill in on start read 0. A front end never shows that state (it keeps the picture it has,
    /// the loading screen, one frame longer).
    /// </summary>
    public bool SceneSettled => _time.FrameCount > SceneLoadedAtFrame;

    /// <summary>The frame at whose end the active scene took effect (the frames run so far, for a load made between frames).</summary>
    public int SceneLoadedAtFrame { get; private set; } = -1;

    // ---- systems ----

    public T AddSystem<T>(T system) where T : class
    {
        _systems.Add(system);
        // One system may implement several of these interfaces and then joins several lists;
        // within a list, the order of adding is the order of calls.
        if (system is IFixedStepSystem f) _fixedSystems.Add(f);
        if (system is IFrameSystem u) _frameSystems.Add(u);
        if (system is IPointerSystem p) _pointerSystems.Add(p);
        if (system is IEndOfFrameSystem e) _endSystems.Add(e);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        // A linear search that returns the first match in order of adding, so T may also be a base
        // type or an interface.
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>The system of the type, made on first use.</summary>
    public T GetOrAddSystem<T>(Func<Runtime, T> create) where T : class => GetSystem<T>() ?? AddSystem(create(this));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = _current;
        MakeCurrent();
        try
        {
            foreach (var o in _objects.ToArray())
            {
                if (!o.IsDestroyed && o.Transform.Parent is null) DestroyNow(o);
            }
            Prefs.Flush();
            foreach (var s in _systems)
            {
                if (s is IDisposable d) d.Dispose();
            }
            RemindOfUnsavedFiles();
        }
        finally
        {
            _current = previous == this ? null : previous;
        }
    }
}
