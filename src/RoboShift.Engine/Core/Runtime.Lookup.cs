// Finding objects: the live objects, an object by name or path, and every active component of a type.

namespace RoboShift.Engine.Core;

public sealed partial class Runtime
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public IReadOnlyList<GameObject> objects => _objects;
    #pragma warning restore IDE1006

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
}
