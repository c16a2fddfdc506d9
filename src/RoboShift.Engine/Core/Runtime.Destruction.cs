// Destruction: requests now or after a delay, the end-of-frame queue, the destroy calls, and the lists compacted afterwards.
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>
    /// A null component means the whole object. A delayed request only notes its due time and
    /// leaves DestroyQueued unset, so an immediate request can still overtake it.
    /// </summary>
    internal void RequestDestroy(GameObject obj, Component? component, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroy.Add((obj, component, _time.TimeAsDouble + delay));
            return;
        }
        if (component is null)
        {
            // The flag keeps an object from being queued twice. Repeated component requests are
            // instead dropped in DestroyComponentNow by IsDestroyed.
            if (obj.DestroyQueued) return;
            obj.DestroyQueued = true;
        }
        _destroyQueue.Add((obj, component));
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0) return;
        double now = _time.TimeAsDouble;
        // Runs backwards so that RemoveAt does not skip an entry. Requests falling due in the same
        // frame are therefore queued last added first.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, component, due) = _delayedDestroy[i];
            if (obj.IsDestroyed)
            {
                _delayedDestroy.RemoveAt(i);
                continue;
            }
            if (due > now) continue;
            _delayedDestroy.RemoveAt(i);
            // A zero delay moves the request to the queue that Frame empties later in the same
            // frame, after LateUpdate.
            RequestDestroy(obj, component, 0f);
        }
    }

    private void ProcessDestroyQueue()
    {
        // Count is read again on each turn, so destroy requests made by OnDisable or OnDestroy are
        // carried out in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, component) = _destroyQueue[i];
            if (component is not null) DestroyComponentNow(component);
            else DestroyNow(obj);
        }
        _destroyQueue.Clear();
    }

    /// <summary>
    /// The order matters: disable calls, then OnDestroy from parent to children, then detaching,
    /// and marking last, so the OnDestroy callbacks run before this call marks any of the tree as
    /// destroyed.
    /// </summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Leave the active hierarchy first, so every enabled behaviour below gets its disable call.
        if (obj.ActiveInHierarchyState) SetHierarchyActive(obj, false);
        CallOnDestroyRecursive(obj);
        obj.Transform.Parent?.RemoveChildForDestroy(obj.Transform);
        MarkDestroyedRecursive(obj);
    }

    private void CallOnDestroyRecursive(GameObject obj)
    {
        var t = obj.Transform;
        foreach (var c in obj.Components.ToArray())
        {
            // A component that was never woken gets no OnDestroy.
            if (c.AwakeCalled && !c.IsDestroyed)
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
        for (int i = 0; i < t.ChildCount; i++) CallOnDestroyRecursive(t.GetChild(i).GameObject);
    }

    private void MarkDestroyedRecursive(GameObject obj)
    {
        obj.IsDestroyed = true;
        Tags.Remove(obj, obj.Tag);
        foreach (var c in obj.Components)
        {
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                Scheduler.ForgetDestroyed(b);
                b.StopAllCoroutines();
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkDestroyedRecursive(t.GetChild(i).GameObject);
        // The objects and behaviours stay in the runtime's lists for now, since a pass may be
        // walking them by index; the flags ask Frame to remove them at its end.
        _listsNeedCompaction = true;
        _objectsNeedCompaction = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        // EnableCalled shows that an enable call is still unpaired, so its disable call comes
        // before OnDestroy.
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
        c.IsDestroyed = true;
        if (c is Behaviour behaviour)
        {
            Scheduler.ForgetDestroyed(behaviour);
            behaviour.StopAllCoroutines();
        }
        c.GameObject.RemoveComponent(c);
        _listsNeedCompaction = true;
    }

    /// <summary>Destroys every root object of a scene, now.</summary>
    internal void DestroySceneObjects(Scene scene)
    {
        // Roots are gathered first because DestroyNow runs callbacks that may create objects, and
        // a changed _objects would break the enumeration. Children go with their roots.
        var roots = new List<GameObject>();
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Scene == scene && o.Transform.Parent is null) roots.Add(o);
        }
        foreach (var r in roots) DestroyNow(r);
        // Component requests carry their object too, so this also drops those on the objects just
        // destroyed.
        _destroyQueue.RemoveAll(d => d.obj.IsDestroyed);
        CompactLists();
        CompactObjects();
    }

    /// <summary>
    /// RunList fixes its count at the start, so compacting during a pass would skip behaviours or
    /// run past the end of the list.
    /// </summary>
    private void CompactLists()
    {
        _update.RemoveAll(static b => b.IsDestroyed);
        _lateUpdate.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdate.RemoveAll(static b => b.IsDestroyed);
        _listsNeedCompaction = false;
    }

    private void CompactObjects()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        _objectsNeedCompaction = false;
    }
}
