using System.Collections.Concurrent;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Haptics;

namespace RoboShift.Engine;

/// <summary>
/// One running game: its objects, clocks, scheduled calls, routines, scenes, preferences, input and systems.
/// Everything runs on the thread that steps it; the static facades (Time, Input, ...) read the runtime of the
/// current thread, so independent runtimes can live side by side in tests.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? t_current;

    private static readonly ConcurrentDictionary<Type, FrameCalls> s_frameCalls = new();

    [Flags]
    private enum FrameCalls
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    internal readonly TimeState time = new();
    internal readonly Scheduler scheduler;
    internal readonly CoroutineRunner coroutines;
    internal readonly MessageDispatcher messages;
    internal readonly TagIndex tags = new();
    internal readonly SceneRegistry scenes;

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
        scheduler = new Scheduler(this);
        coroutines = new CoroutineRunner(this);
        messages = new MessageDispatcher(this);
        scenes = new SceneRegistry(this, options.Scenes ?? new SceneCatalog());
        random = new System.Random(options.Seed);
        input = new InputState();
        audio = new AudioState();
        haptics = new HapticsState();
        logSink = options.LogSink;
        prefs = new PrefsStore(options.DataDirectory, this);
    }

    public static Runtime? Current => t_current;

    internal static Runtime RequireCurrent() =>
        t_current ?? throw new InvalidOperationException("No engine runtime is running on this thread: create a GameHost first.");

    /// <summary>Makes this runtime the one the static facades read on this thread.</summary>
    public void MakeCurrent() => t_current = this;

    public GameOptions options { get; }
    public TimeState Time => time;
    public InputState input { get; }
    public AudioState audio { get; }
    public HapticsState haptics { get; }
    public PrefsStore prefs { get; }
    public System.Random random { get; }
    public SceneCatalog catalog => scenes.catalog;
    public Scene activeScene => scenes.activeScene;
    public IReadOnlyList<LogEntry> log => _log;
    public IReadOnlyList<string> openedUrls => _openedUrls;
    public int exceptionCount { get; private set; }
    public bool quitRequested { get; internal set; }
    public int objectCount => _objects.Count;
    public int pendingScheduledCalls => scheduler.pendingCount;
    public int runningRoutines => coroutines.runningCount;

    /// <summary>Receives every log line as it is written (the desktop prints them).</summary>
    public Action<LogEntry>? logSink { get; set; }

    /// <summary>Opens an address outside the game. The window sets one; headless runs, replays and tests leave it
    /// null, and an address asked for is only recorded (see <see cref="Application.OpenURL"/>).</summary>
    public IUrlOpener? urlOpener { get; set; }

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

    public IReadOnlyList<GameObject> objects => _objects;

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds, in the engine's fixed order.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        MakeCurrent();
        time.Advance(unscaledDeltaTime);
        input.Latch(time.frameCount);

        foreach (var p in _pointerSystems) Guard(p.DispatchPointer, "pointer");

        int steps = 0;
        while (time.fixedAccumulator >= TimeState.FixedStep - 1e-9 && steps < 16)
        {
            time.fixedAccumulator -= TimeState.FixedStep;
            steps++;
            time.inFixedStep = true;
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
                time.inFixedStep = false;
            }
        }
        if (steps == 16) time.fixedAccumulator = 0;

        RunStarts();
        RunList(_update, FrameCalls.Update);

        RunDelayedDestroys();
        scheduler.RunDue();
        coroutines.ResumeDue();

        float dt = time.deltaTime;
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
        audio.Advance(time.unscaledDeltaTime);

        ProcessDestroyQueue();
        scenes.ProcessPending();
        if (_listsNeedCompaction) CompactLists();
        if (_objectsNeedCompaction) CompactObjects();
        foreach (var e in _endSystems) Guard(e.EndOfFrame, "end of frame");
        prefs.FlushIfDirty();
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
            b.startQueued = false;
            if (b.started || b.isDestroyed || !b.isActiveAndEnabled) continue;
            b.started = true;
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
            if (b.isDestroyed || !b.started || !b.isActiveAndEnabled) continue;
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
        tags.Add(obj, obj.tag);
    }

    internal void RegisterComponent(Component c)
    {
        c.creationIndex = ++_creationCounter;
        if (c is not Behaviour b) return;
        var calls = s_frameCalls.GetOrAdd(b.GetType(), static t => FindFrameCalls(t));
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
        if (_constructionDepth > 0 || _staging || c.gameObject.scene.isStaging)
        {
            c.constructionPending = true;
            (_staging || c.gameObject.scene.isStaging ? _stagedAwake : _pendingAwake).Add(c);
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
        foreach (var c in queue) c.constructionPending = false;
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
        foreach (var c in queue) c.constructionPending = false;
        foreach (var c in queue)
        {
            if (!c.isDestroyed && c.gameObject.activeInHierarchy) Wake(c);
        }
    }

    internal void DiscardStaged() => _stagedAwake.Clear();

    /// <summary>Awake (once), then the enable call if the behaviour is enabled.</summary>
    private void Wake(Component c)
    {
        if (!c.awakeCalled)
        {
            c.awakeCalled = true;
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
        b.enableCalled = true;
        try
        {
            b.RunOnEnable();
        }
        catch (Exception ex)
        {
            ReportException(ex, $"{b}.OnEnable");
        }
        if (!b.started && !b.startQueued && !b.isDestroyed)
        {
            b.startQueued = true;
            _pendingStart.Add(b);
        }
    }

    internal void CallDisable(Behaviour b)
    {
        b.enableCalled = false;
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
        if (b.constructionPending || !b.awakeCalled || !b.gameObject.activeInHierarchy) return;
        if (b.enabled && !b.enableCalled) CallEnable(b);
        else if (!b.enabled && b.enableCalled) CallDisable(b);
    }

    /// <summary>Applies a change of the object's activity in the hierarchy to it and its children.</summary>
    internal void SetHierarchyActive(GameObject obj, bool active)
    {
        if (obj.activeInHierarchyState == active) return;
        obj.activeInHierarchyState = active;
        if (active)
        {
            if (!obj.scene.isStaging)
            {
                var comps = obj.components.ToArray();
                foreach (var c in comps)
                {
                    if (c.isDestroyed || c.constructionPending) continue;
                    if (!obj.activeInHierarchyState) break; // deactivated again by one of its own components
                    if (!c.awakeCalled) Wake(c);
                    else c.HandleActivated();
                }
            }
        }
        else
        {
            var comps = obj.components.ToArray();
            foreach (var c in comps)
            {
                if (c.isDestroyed || !c.awakeCalled) continue;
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
            _delayedDestroy.Add((obj, component, time.timeAsDouble + delay));
            return;
        }
        if (component is null)
        {
            if (obj.destroyQueued) return;
            obj.destroyQueued = true;
        }
        _destroyQueue.Add((obj, component));
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0) return;
        double now = time.timeAsDouble;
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
        if (obj.activeInHierarchyState) SetHierarchyActive(obj, false);
        CallOnDestroyRecursive(obj);
        obj.transform.parent?.RemoveChildForDestroy(obj.transform);
        MarkDestroyedRecursive(obj);
    }

    private void CallOnDestroyRecursive(GameObject obj)
    {
        var t = obj.transform;
        foreach (var c in obj.components.ToArray())
        {
            if (c.awakeCalled && !c.isDestroyed)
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
        tags.Remove(obj, obj.tag);
        foreach (var c in obj.components)
        {
            c.isDestroyed = true;
            if (c is Behaviour b)
            {
                scheduler.ForgetDestroyed(b);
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
        if (c is Behaviour b && b.enableCalled) CallDisable(b);
        if (c.awakeCalled)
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
            scheduler.ForgetDestroyed(behaviour);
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
            if (o.isDestroyed || o.scene.isStaging) continue;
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
            foreach (var c in o.components)
            {
                if (c is T t && !c.isDestroyed) result.Add(t);
            }
        }
        return result.ToArray();
    }

    // ---- log and services ----

    public void Log(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, time.frameCount);
        if (_log.Count >= 200_000) _log.RemoveRange(0, 100_000); // a long soak must not grow without bound
        _log.Add(entry);
        logSink?.Invoke(entry);
    }

    internal void LogError(string message) => Log(LogLevel.Error, message);

    internal void ReportException(Exception ex, string context)
    {
        exceptionCount++;
        Log(LogLevel.Error, $"Exception in {context}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    internal void RecordOpenedUrl(string url) => _openedUrls.Add(url);

    /// <summary>At the end of a run the player hears once more about what this session could not save.</summary>
    private void RemindOfUnsavedFiles()
    {
        if (GetSystem<DataNotices>() is not { } notices) return;
        foreach (var (what, reason) in notices.unsaved)
        {
            Log(LogLevel.Warning, $"This session's changes to {what} were not saved ({reason}); they are lost when the game closes.");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = t_current;
        MakeCurrent();
        try
        {
            foreach (var o in _objects.ToArray())
            {
                if (!o.isDestroyed && o.transform.parent is null) DestroyNow(o);
            }
            prefs.Flush();
            foreach (var s in _systems)
            {
                if (s is IDisposable d) d.Dispose();
            }
            RemindOfUnsavedFiles();
        }
        finally
        {
            t_current = previous == this ? null : previous;
        }
    }
}
