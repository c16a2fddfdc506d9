// How objects and components come to life: registration, construction, staging, awake, enable, disable, activation.
using RoboShift.Engine.Physics;
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Core;

public sealed partial class Runtime
{
    internal void RegisterObject(GameObject obj)
    {
        _objects.Add(obj);
        Tags.Add(obj, obj.Tag);
    }

    /// <summary>
    /// Puts a behaviour only in the lists of the frame calls its type overrides, found once per
    /// type. The lists keep registration order, which is thus the order of the calls within a pass.
    /// </summary>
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
        // The lookup finds the most derived version, so a declaring type of Behaviour means the
        // method was not overridden and the empty call can be spared.
        if (t.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) calls |= FrameCalls.Update;
        if (t.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) calls |= FrameCalls.LateUpdate;
        if (t.GetMethod("FixedUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) calls |= FrameCalls.FixedUpdate;
        return calls;
    }

    internal void AfterComponentAdded(Component c)
    {
        // During construction or staging the component is only queued, so that fields can be set
        // before Awake. ConstructionPending meanwhile keeps SetHierarchyActive and
        // OnEnabledChanged from touching it.
        if (_constructionDepth > 0 || _staging || c.GameObject.Scene.IsStaging)
        {
            c.ConstructionPending = true;
            (_staging || c.GameObject.Scene.IsStaging ? _stagedAwake : _pendingAwake).Add(c);
            return;
        }
        // On an inactive object nothing happens yet; SetHierarchyActive wakes the component when
        // the object becomes active.
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    internal void BeginConstruction() => _constructionDepth++;

    internal void EndConstruction()
    {
        // Constructions may nest, and only the end of the outermost one wakes the queue.
        if (--_constructionDepth > 0) return;
        if (_pendingAwake.Count == 0) return;
        // Wake in creation order; components added by an Awake join the end of the queue.
        var queue = _pendingAwake.ToArray();
        // Emptied before anything wakes, because an Awake may run a construction of its own. The
        // depth is 0 here, so a component that an Awake adds outside staging and construction is
        // woken at once by AfterComponentAdded.
        _pendingAwake.Clear();
        // All flags are cleared before the first Wake, so an Awake can already activate or enable
        // the components behind it in the queue.
        foreach (var c in queue) c.ConstructionPending = false;
        foreach (var c in queue)
        {
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
        }
    }

    /// <summary>
    /// A plain flag, not a depth: the first EndStaging ends staging however often it was begun.
    /// </summary>
    internal void BeginStaging() => _staging = true;
    internal void EndStaging() => _staging = false;

    internal void ActivateStaged()
    {
        var queue = _stagedAwake.ToArray();
        _stagedAwake.Clear();
        foreach (var c in queue) c.ConstructionPending = false;
        // Components on inactive objects are passed over with AwakeCalled still false, so a later
        // activation wakes them.
        foreach (var c in queue)
        {
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
        }
    }

    /// <summary>
    /// The dropped components keep ConstructionPending set, so activating their objects does not
    /// wake them.
    /// </summary>
    internal void DiscardStaged() => _stagedAwake.Clear();

    /// <summary>Awake (once), then the enable call if the behaviour is enabled.</summary>
    private void Wake(Component c)
    {
        if (!c.AwakeCalled)
        {
            // Set before the call, so Awake runs once even if it throws or causes its own object
            // to be activated again.
            c.AwakeCalled = true;
            try
            {
                c.RunAwake();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{c}.Awake");
            }
            // Awake may destroy or deactivate its own object, and then no enable call may follow.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        c.HandleActivated();
    }

    internal void CallEnable(Behaviour b)
    {
        // Set before the callback, so a behaviour that disables itself in OnEnable gets its
        // OnDisable through OnEnabledChanged.
        b.EnableCalled = true;
        try
        {
            b.RunOnEnable();
        }
        catch (Exception ex)
        {
            ReportException(ex, $"{b}.OnEnable");
        }
        // Start is queued once in a behaviour's life unless RunStarts skipped it; disabling and
        // enabling it again before then adds no second entry.
        if (!b.Started && !b.StartQueued && !b.IsDestroyed)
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
        // Before Awake or on an inactive object a change of Enabled makes no call. Otherwise
        // EnableCalled tells what was last delivered, so setting the same value twice calls
        // nothing.
        if (b.ConstructionPending || !b.AwakeCalled || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled && !b.EnableCalled) CallEnable(b);
        else if (!b.Enabled && b.EnableCalled) CallDisable(b);
    }

    /// <summary>Applies a change of the object's activity in the hierarchy to it and its children.</summary>
    internal void SetHierarchyActive(GameObject obj, bool active)
    {
        if (obj.ActiveInHierarchyState == active) return;
        // Changed before the callbacks, so they see the new state and a repeated request returns
        // at once.
        obj.ActiveInHierarchyState = active;
        if (active)
        {
            if (!obj.Scene.IsStaging)
            {
                var comps = obj.Components.ToArray();
                foreach (var c in comps)
                {
                    if (c.IsDestroyed || c.ConstructionPending) continue;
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
                // A component that never woke has no enable call to undo.
                if (c.IsDestroyed || !c.AwakeCalled) continue;
                c.HandleDeactivated();
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // A child follows an activation only if its own ActiveSelf is set; otherwise it stays
            // inactive and its subtree is not visited. The object's own components have been
            // handled before its children.
            SetHierarchyActive(child, active && child.ActiveSelf);
        }
    }

    internal void OnParentChanged(Transform t) => GetSystem<PhysicsWorld>()?.OnParentChanged(t);

    internal void OnSceneLoaded(Scene scene)
    {
        // Recorded before the event, so its handlers already read the new frame number.
        SceneLoadedAtFrame = _time.FrameCount;
        SceneLoaded?.Invoke(scene);
    }
}
