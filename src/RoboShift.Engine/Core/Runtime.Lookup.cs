// Finding objects: the live objects, an object by name or path, and every active component of a type.

namespace RoboShift.Engine.Core;

public sealed partial class Runtime
{
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>An object by name, or by a path of names starting at a root ("HUD/pausePanel").</summary>
    public GameObject? FindByPath(string path, bool includeInactive)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string first = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || o.Scene.IsStaging) continue;
            if (slash < 0)
            {
                if (o.Name == first && (includeInactive || o.ActiveInHierarchy)) return o;
                continue;
            }
            if (o.Transform.Parent is not null || o.Name != first) continue;
            var t = o.Transform.Find(trimmed[(slash + 1)..]);
            if (t is not null && (includeInactive || t.GameObject.ActiveInHierarchy)) return t.GameObject;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is T t && !c.IsDestroyed) result.Add(t);
            }
        }
        return result.ToArray();
    }
}
