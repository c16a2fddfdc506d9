using System.Collections.Concurrent;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Data;
using RoboShift.Engine.Haptics;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Core;

/// <summary>
/// One running game: its objects, clocks, scheduled calls, routines, scenes, preferences, input and systems.
/// Everything runs on the thread that steps it; the static facades (Time, Input, ...) read the runtime of the
/// current thread, so independent runtimes can live side by side in tests.
/// </summary>
public sealed class Runtime : IDisposable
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

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    internal readonly TimeState time = new();
    #pragma warning restore IDE1006
    internal readonly Scheduler Scheduler;
    internal readonly CoroutineRunner Coroutines;
    internal readonly MessageDispatcher Messages;
    internal readonly TagIndex Tags = new();
    internal readonly SceneRegistry Scenes;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _lateUpdate = new();
    private readonly List<Behaviour> _fixedUpdate = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _stagedAwake = new();
    private readonly List<(GameObject obj, Component? component)> _destroyQueue = new();
    private readonly List<(GameObject obj, Component? component, double due)> _delayedDestroy = new();
    private readonly List<object> _systems = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly List<IPointerSystem> _pointerSystems = new();
    private readonly List<IEndOfFrameSystem> _endSystems = new();
    private readonly List<LogEntry> _log = new();
    private readonly List<string> _openedUrls = new();
    private int _constructionDepth;
    private bool _staging;
    private bool _listsNeedCompaction;
    private bool _objectsNeedCompaction;
    private long _creationCounter;
    private bool _disposed;

    public Runtime(GameOptions options)
    {
        this.options = options;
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

    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public GameOptions options { get; }
    #pragma warning restore IDE1006
    public TimeState Time => time;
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

    // ---- systems ----

    public T AddSystem<T>(T system) where T : class
    {
        _systems.Add(system);
        if (system is IFixedStepSystem f) _fixedSystems.Add(f);
        if (system is IFrameSystem u) _frameSystems.Add(u);
        if (system is IPointerSystem p) _pointerSystems.Add(p);
        if (system is IEndOfFrameSystem e) _endSystems.Add(e);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>The system of the type, made on first use.</summary>
    public T GetOrAddSystem<T>(Func<Runtime, T> create) where T : class => GetSystem<T>() ?? AddSystem(create(this));

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public IReadOnlyList<GameObject> objects => _objects;
    #pragma warning restore IDE1006

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds, in the engine's fixed order.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        MakeCurrent();
        time.Advance(unscaledDeltaTime);
        Input.Latch(time.FrameCount);

        foreach (var p in _pointerSystems) Guard(p.DispatchPointer, "pointer");

        int steps = 0;
        while (time.FixedAccumulator >= TimeState.FixedStep - 1e-9 && steps < 16)
        {
            time.FixedAccumulator -= TimeState.FixedStep;
            steps++;
            time.InFixedStep = true;
            try
            {
                RunList(_fixedUpdate, FrameCalls.FixedUpdate);
                foreach (var s in _fixedSystems) s.FixedStep(TimeState.FixedStep);
            }
            catch (Exception ex)
            {
                ReportException(ex, "physics step");
            }
            finally
            {
                time.InFixedStep = false;
            }
        }
        if (steps == 16) time.FixedAccumulator = 0;

        RunStarts();
        RunList(_update, FrameCalls.Update);

        RunDelayedDestroys();
        Scheduler.RunDue();
        Coroutines.ResumeDue();

        float dt = time.DeltaTime;
        // By index: a system may be made during this pass (first animator or agent woken by an event).
        for (int i = 0; i < _frameSystems.Count; i++)
        {
            var s = _frameSystems[i];
            try
            {
                s.FrameUpdate(dt);
            }
            catch (Exception ex)
            {
                ReportException(ex, s.GetType().Name);
            }
        }

        RunList(_lateUpdate, FrameCalls.LateUpdate);
        Audio.Advance(time.UnscaledDeltaTime);

        ProcessDestroyQueue();
        Scenes.ProcessPending();
        if (_listsNeedCompaction) CompactLists();
        if (_objectsNeedCompaction) CompactObjects();
        foreach (var e in _endSystems) Guard(e.EndOfFrame, "end of frame");
        Prefs.FlushIfDirty();
    }

    private void Guard(Action a, string what)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            ReportException(ex, what);
        }
    }

    private void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.StartQueued = false;
            if (b.Started || b.isDestroyed || !b.isActiveAndEnabled) continue;
            b.Started = true;
            try
            {
                b.RunStart();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{b}.Start");
            }
        }
        _pendingStart.Clear();
    }

    private void RunList(List<Behaviour> list, FrameCalls which)
    {
        int n = list.Count; // behaviours made during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.isDestroyed || !b.Started || !b.isActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case FrameCalls.Update: b.RunUpdate(); break;
                    case FrameCalls.LateUpdate: b.RunLateUpdate(); break;
                    default: b.RunFixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{b}.{which}");
            }
        }
    }

    // ---- objects and components ----

    internal void RegisterObject(GameObject obj)
    {
        _objects.Add(obj);
        Tags.Add(obj, obj.tag);
    }

    internal void RegisterComponent(Component c)
    {
        c.CreationIndex = ++_creationCounter;
        if (c is not Behaviour b) return;
        var calls = _frameCalls.GetOrAdd(b.GetType(), static t => FindFrameCalls(t));
        if ((calls & FrameCalls.Update) != 0) _update.Add(b);
        if ((calls & FrameCalls.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((calls & FrameCalls.FixedUpdate) != 0) _fixedUpdate.Add(b);
    }

    private static FrameCalls FindFrameCalls(Type t)
    {
        var calls = FrameCalls.None;
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        if (t.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) calls |= FrameCalls.Update;
        if (t.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) calls |= FrameCalls.LateUpdate;
        if (t.GetMethod("FixedUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) calls |= FrameCalls.FixedUpdate;
        return calls;
    }

    internal void AfterComponentAdded(Component c)
    {
        if (_constructionDepth > 0 || _staging || c.gameObject.scene.IsStaging)
        {
            c.ConstructionPending = true;
            (_staging || c.gameObject.scene.IsStaging ? _stagedAwake : _pendingAwake).Add(c);
            return;
        }
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    internal void BeginConstruction() => _constructionDepth++;

    internal void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        if (_pendingAwake.Count == 0) return;
        // Wake in creation order; components added by an Awake join the end of the queue.
        var queue = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var c in queue) c.ConstructionPending = false;
        foreach (var c in queue)
        {
            if (!c.isDestroyed && c.gameObject.activeInHierarchy) Wake(c);
        }
    }

    internal void BeginStaging() => _staging = true;
    internal void EndStaging() => _staging = false;

    internal void ActivateStaged()
    {
        var queue = _stagedAwake.ToArray();
        _stagedAwake.Clear();
        foreach (var c in queue) c.ConstructionPending = false;
        foreach (var c in queue)
        {
            if (!c.isDestroyed && c.gameObject.activeInHierarchy) Wake(c);
        }
    }

    internal void DiscardStaged() => _stagedAwake.Clear();

    /// <summary>Awake (once), then the enable call if the behaviour is enabled.</summary>
    private void Wake(Component c)
    {
        if (!c.AwakeCalled)
        {
            c.AwakeCalled = true;
            try
            {
                c.RunAwake();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{c}.Awake");
            }
            if (c.isDestroyed || !c.gameObject.activeInHierarchy) return;
        }
        c.HandleActivated();
    }

    internal void CallEnable(Behaviour b)
    {
        b.EnableCalled = true;
        try
        {
            b.RunOnEnable();
        }
        catch (Exception ex)
        {
            ReportException(ex, $"{b}.OnEnable");
        }
        if (!b.Started && !b.StartQueued && !b.isDestroyed)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
    }

    internal void CallDisable(Behaviour b)
    {
        b.EnableCalled = false;
        try
        {
            b.RunOnDisable();
        }
        catch (Exception ex)
        {
            ReportException(ex, $"{b}.OnDisable");
        }
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (b.ConstructionPending || !b.AwakeCalled || !b.gameObject.activeInHierarchy) return;
        if (b.enabled && !b.EnableCalled) CallEnable(b);
        else if (!b.enabled && b.EnableCalled) CallDisable(b);
    }

    /// <summary>Applies a change of the object's activity in the hierarchy to it and its children.</summary>
    internal void SetHierarchyActive(GameObject obj, bool active)
    {
        if (obj.ActiveInHierarchyState == active) return;
        obj.ActiveInHierarchyState = active;
        if (active)
        {
            if (!obj.scene.IsStaging)
            {
                var comps = obj.Components.ToArray();
                foreach (var c in comps)
                {
                    if (c.isDestroyed || c.ConstructionPending) continue;
                    if (!obj.ActiveInHierarchyState) break; // deactivated again by one of its own components
                    if (!c.AwakeCalled) Wake(c);
                    else c.HandleActivated();
                }
            }
        }
        else
        {
            var comps = obj.Components.ToArray();
            foreach (var c in comps)
            {
                if (c.isDestroyed || !c.AwakeCalled) continue;
                c.HandleDeactivated();
            }
        }
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            SetHierarchyActive(child, active && child.activeSelf);
        }
    }

    internal void OnParentChanged(Transform t) => GetSystem<PhysicsWorld>()?.OnParentChanged(t);

    // ---- destruction ----

    internal void RequestDestroy(GameObject obj, Component? component, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroy.Add((obj, component, time.TimeAsDouble + delay));
            return;
        }
        if (component is null)
        {
            if (obj.DestroyQueued) return;
            obj.DestroyQueued = true;
        }
        _destroyQueue.Add((obj, component));
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0) return;
        double now = time.TimeAsDouble;
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, component, due) = _delayedDestroy[i];
            if (obj.isDestroyed)
            {
                _delayedDestroy.RemoveAt(i);
                continue;
            }
            if (due > now) continue;
            _delayedDestroy.RemoveAt(i);
            RequestDestroy(obj, component, 0f);
        }
    }

    private void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, component) = _destroyQueue[i];
            if (component is not null) DestroyComponentNow(component);
            else DestroyNow(obj);
        }
        _destroyQueue.Clear();
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.isDestroyed) return;
        // Leave the active hierarchy first, so every enabled behaviour below gets its disable call.
        if (obj.ActiveInHierarchyState) SetHierarchyActive(obj, false);
        CallOnDestroyRecursive(obj);
        obj.transform.parent?.RemoveChildForDestroy(obj.transform);
        MarkDestroyedRecursive(obj);
    }

    private void CallOnDestroyRecursive(GameObject obj)
    {
        var t = obj.transform;
        foreach (var c in obj.Components.ToArray())
        {
            if (c.AwakeCalled && !c.isDestroyed)
            {
                try
                {
                    c.RunOnDestroy();
                }
                catch (Exception ex)
                {
                    ReportException(ex, $"{c}.OnDestroy");
                }
            }
        }
        for (int i = 0; i < t.childCount; i++) CallOnDestroyRecursive(t.GetChild(i).gameObject);
    }

    private void MarkDestroyedRecursive(GameObject obj)
    {
        obj.isDestroyed = true;
        Tags.Remove(obj, obj.tag);
        foreach (var c in obj.Components)
        {
            c.isDestroyed = true;
            if (c is Behaviour b)
            {
                Scheduler.ForgetDestroyed(b);
                b.StopAllCoroutines();
            }
        }
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++) MarkDestroyedRecursive(t.GetChild(i).gameObject);
        _listsNeedCompaction = true;
        _objectsNeedCompaction = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Behaviour b && b.EnableCalled) CallDisable(b);
        if (c.AwakeCalled)
        {
            try
            {
                c.RunOnDestroy();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{c}.OnDestroy");
            }
        }
        c.isDestroyed = true;
        if (c is Behaviour behaviour)
        {
            Scheduler.ForgetDestroyed(behaviour);
            behaviour.StopAllCoroutines();
        }
        c.gameObject.RemoveComponent(c);
        _listsNeedCompaction = true;
    }

    /// <summary>Destroys every root object of a scene, now.</summary>
    internal void DestroySceneObjects(Scene scene)
    {
        var roots = new List<GameObject>();
        foreach (var o in _objects)
        {
            if (!o.isDestroyed && o.scene == scene && o.transform.parent is null) roots.Add(o);
        }
        foreach (var r in roots) DestroyNow(r);
        _destroyQueue.RemoveAll(d => d.obj.isDestroyed);
        CompactLists();
        CompactObjects();
    }

    private void CompactLists()
    {
        _update.RemoveAll(static b => b.isDestroyed);
        _lateUpdate.RemoveAll(static b => b.isDestroyed);
        _fixedUpdate.RemoveAll(static b => b.isDestroyed);
        _listsNeedCompaction = false;
    }

    private void CompactObjects()
    {
        _objects.RemoveAll(static o => o.isDestroyed);
        _objectsNeedCompaction = false;
    }

    internal void OnSceneLoaded(Scene scene)
    {

        SceneLoaded?.Invoke(scene);
    }

    // ---- lookup ----

    /// <summary>An object by name, or by a path of names starting at a root ("HUD/pausePanel").</summary>
    public GameObject? FindByPath(string path, bool includeInactive)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string first = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var o in _objects)
        {
            if (o.isDestroyed || o.scene.IsStaging) continue;
            if (slash < 0)
            {
                if (o.name == first && (includeInactive || o.activeInHierarchy)) return o;
                continue;
            }
            if (o.transform.parent is not null || o.name != first) continue;
            var t = o.transform.Find(trimmed[(slash + 1)..]);
            if (t is not null && (includeInactive || t.gameObject.activeInHierarchy)) return t.gameObject;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var o in _objects)
        {
            if (o.isDestroyed || !o.activeInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is T t && !c.isDestroyed) result.Add(t);
            }
        }
        return result.ToArray();
    }

    // ---- log and services ----

    public void Log(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, time.FrameCount);
        if (_log.Count >= 200_000) _log.RemoveRange(0, 100_000); // a long soak must not grow without bound
        _log.Add(entry);
        LogSink?.Invoke(entry);
    }

    internal void LogError(string message) => Log(LogLevel.Error, message);

    internal void ReportException(Exception ex, string context)
    {
        ExceptionCount++;
        Log(LogLevel.Error, $"Exception in {context}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    internal void RecordOpenedUrl(string url) => _openedUrls.Add(url);

    /// <summary>At the end of a run the player hears once more about what this session could not save.</summary>
    private void RemindOfUnsavedFiles()
    {
        if (GetSystem<DataNotices>() is not { } notices) return;
        foreach (var (what, reason) in notices.Unsaved)
        {
            Log(LogLevel.Warning, $"This session's changes to {what} were not saved ({reason}); they are lost when the game closes.");
        }
    }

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
                if (!o.isDestroyed && o.transform.parent is null) DestroyNow(o);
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
