/*
 * Records scene requests during a frame and carries them out when ProcessPending is called at its
 * end. A plain load waits in one slot and is built in full in one go; a background load waits in
 * another and advances one builder step per call while the old scene stays active. When both are
 * pending, the plain load wins and the background one is abandoned. Both paths unload the old
 * scene, make the new one active and then report it through OnSceneLoaded.
 */
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Scenes;

/// <summary>The runtime's scenes: the active one, the persistent one, and a pending load.</summary>
internal sealed class SceneRegistry
{
    private readonly Runtime _runtime;
    /// <summary>
    /// Holds one request: a later plain load in the same frame overwrites an earlier one.
    /// </summary>
    private SceneDefinition? _pendingLoad;
    private AsyncOperation? _pendingAsync;
    /// <summary>
    /// Set only while a background step runs, so that objects made by the builder join the staged
    /// scene. LoadNow does not need it, because there the new scene is already active.
    /// </summary>
    private Scene? _building;

    public SceneRegistry(Runtime runtime, SceneCatalog catalog)
    {
        _runtime = runtime;
        this.Catalog = catalog;
        // A placeholder outside the catalog, so there is an active scene before the first load.
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    public SceneCatalog Catalog { get; }
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    /// <summary>Objects made while a scene builds belong to it; all others to the active scene.</summary>
    public Scene SceneForNewObjects => _building ?? ActiveScene;

    public bool HasPendingLoad => _pendingLoad is not null || _pendingAsync is not null;

    public void RequestLoad(string name)
    {
        var def = Catalog.Find(name);
        if (def is null)
        {
            _runtime.LogError($"Scene '{name}' couldn't be loaded because it is not in the scene catalog.");
            return;
        }
        Request(def);
    }

    public void RequestLoad(int buildIndex)
    {
        var def = Catalog.Find(buildIndex);
        if (def is null)
        {
            _runtime.LogError($"Scene with build index {buildIndex} couldn't be loaded because it is not in the scene catalog.");
            return;
        }
        Request(def);
    }

    /// <summary>
    /// A plain load of the scene that a background load is already building joins that load (a loading screen
    /// shown just before the call keeps showing its progress); any other scene replaces it.
    /// </summary>
    private void Request(SceneDefinition def)
    {
        if (_pendingAsync is { } running && running.Scene.Name == def.Name)
        {
            // Also drops a plain load of another scene requested earlier in the frame: with A
            // building in the background, asking for B and then A lets A carry on.
            _pendingLoad = null;
            return;
        }
        _pendingLoad = def;
    }

    public AsyncOperation? RequestLoadAsync(string name)
    {
        var def = Catalog.Find(name);
        if (def is null)
        {
            _runtime.LogError($"Scene '{name}' couldn't be loaded because it is not in the scene catalog.");
            return null;
        }
        return StartAsync(def);
    }

    public AsyncOperation? RequestLoadAsync(int buildIndex)
    {
        var def = Catalog.Find(buildIndex);
        if (def is null)
        {
            _runtime.LogError($"Scene with build index {buildIndex} couldn't be loaded because it is not in the scene catalog.");
            return null;
        }
        return StartAsync(def);
    }

    private AsyncOperation StartAsync(SceneDefinition def)
    {
        // A new background load replaces the running one even for the same scene, and building
        // starts over. A plain load already waiting stays, and wins at the next ProcessPending.
        if (_pendingAsync is not null) AbandonAsync();
        _pendingAsync = new AsyncOperation(def);
        return _pendingAsync;
    }

    public void MoveToPersistent(GameObject root) => SetScene(root.Transform, PersistentScene);

    private static void SetScene(Transform t, Scene s)
    {
        t.GameObject.Scene = s;
        // Each object carries its own scene, so the whole branch has to be moved, not just its
        // root.
        for (int i = 0; i < t.ChildCount; i++) SetScene(t.GetChild(i), s);
    }

    /// <summary>End of frame: a plain load replaces the scene at once; a background load builds one step.</summary>
    public void ProcessPending()
    {
        if (_pendingLoad is not null)
        {
            var def = _pendingLoad;
            // Cleared before building, so a load requested by the builder itself is kept for the
            // next call.
            _pendingLoad = null;
            if (_pendingAsync is not null) AbandonAsync();
            LoadNow(def);
            return;
        }
        if (_pendingAsync is not null) StepAsync(_pendingAsync);
    }

    /// <summary>Unloads the active scene and builds the named one in full, now.</summary>
    public void LoadNow(SceneDefinition def)
    {
        UnloadActive();
        var scene = new Scene(def.Name, def.BuildIndex) { IsLoaded = false };
        // Made active before the builder runs, so that new objects belong to it.
        ActiveScene = scene;
        _runtime.BeginConstruction();
        try
        {
            // The work happens as the sequence advances; the progress values it yields are not
            // used here.
            foreach (var _ in def.BuildSteps())
            {
            }
        }
        catch (Exception ex)
        {
            // A failed build is reported but not undone: the scene counts as loaded with whatever
            // was built so far.
            _runtime.ReportException(ex, $"building scene '{def.Name}'");
        }
        finally
        {
            scene.IsLoaded = true;
            _runtime.EndConstruction();
        }
        _runtime.OnSceneLoaded(scene);
    }

    private void StepAsync(AsyncOperation op)
    {
        if (op.Staged is null)
        {
            op.Staged = new Scene(op.Scene.Name, op.Scene.BuildIndex) { IsStaging = true };
            op.Steps = op.Scene.BuildSteps().GetEnumerator();
        }
        bool more;
        _building = op.Staged;
        _runtime.BeginStaging();
        try
        {
            more = op.Steps!.MoveNext();
            // Scales the builder's 0..1 to 0..0.9, so 0.5 shows as 0.45. A plain-action builder
            // does all its work in the first step and yields 1, giving 0.9; the switch comes on
            // the next call, when the sequence ends.
            if (more) op.Progress = Math.Clamp(op.Steps.Current, 0f, 1f) * 0.9f;
        }
        catch (Exception ex)
        {
            _runtime.ReportException(ex, $"building scene '{op.Scene.Name}'");
            // An exception ends the build like a normal finish, so the switch below goes ahead
            // with what exists.
            more = false;
        }
        finally
        {
            _building = null;
            _runtime.EndStaging();
        }
        if (more) return;

        op.Progress = 0.9f;
        op.Steps?.Dispose();
        UnloadActive();
        var scene = op.Staged;
        scene.IsStaging = false;
        scene.IsLoaded = true;
        ActiveScene = scene;
        // Cleared before the runtime calls below, so a load requested from them starts afresh
        // instead of joining or abandoning this finished one.
        _pendingAsync = null;
        _runtime.ActivateStaged();
        op.Progress = 1f;
        op.IsDone = true;
        _runtime.OnSceneLoaded(scene);
    }

    /// <summary>
    /// Drops the background load along with the objects it has staged; the active scene is
    /// untouched. Needs a pending operation, which is then no longer stepped.
    /// </summary>
    private void AbandonAsync()
    {
        var op = _pendingAsync!;
        _pendingAsync = null;
        op.Steps?.Dispose();
        if (op.Staged is not null) _runtime.DestroySceneObjects(op.Staged);
        _runtime.DiscardStaged();
    }

    /// <summary>
    /// Leaves ActiveScene pointing at the unloaded scene, so the caller must assign the new one
    /// right after.
    /// </summary>
    private void UnloadActive()
    {
        var old = ActiveScene;
        _runtime.DestroySceneObjects(old);
        old.IsLoaded = false;
    }
}
