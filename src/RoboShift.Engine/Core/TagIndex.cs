/*
 * Maps each tag to a list of objects in the order they were added. Add, Remove and Move maintain
 * the lists, and the lookups filter by active state when asked, so switching an object on or off
 * needs no update here.
 */
namespace RoboShift.Engine.Core;

/// <summary>Objects by tag, so a lookup by tag is not a scan of the scene.</summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    public void Add(GameObject obj, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<GameObject>();
        list.Add(obj);
    }

    /// <summary>
    /// The tag must be the one the object was added under; otherwise nothing is removed.
    /// </summary>
    public void Remove(GameObject obj, string tag)
    {
        if (_byTag.TryGetValue(tag, out var list)) list.Remove(obj);
    }

    /// <summary>
    /// The object goes to the end of the new tag's list, which affects which one FindFirstActive
    /// returns.
    /// </summary>
    public void Move(GameObject obj, string from, string to)
    {
        Remove(obj, from);
        Add(obj, to);
    }

    public GameObject? FindFirstActive(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list)
        {
            if (o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public GameObject[] FindAllActive(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return Array.Empty<GameObject>();
        var result = new List<GameObject>(list.Count);
        foreach (var o in list)
        {
            if (o.ActiveInHierarchy) result.Add(o);
        }
        return result.ToArray();
    }
}
