// Destruction: requests now or after a delay, the end-of-frame queue, the destroy calls, and the lists compacted afterwards.
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Core;

public sealed partial class Runtime
{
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
}
