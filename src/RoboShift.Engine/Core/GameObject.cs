/*
 * Ties a name, tag, active flag and component list to the runtime that was current when the object
 * was created. Most operations are thin: the object checks its own state, then hands activation,
 * tags, messages and destruction to the runtime. Component lookups walk the local list and the
 * transform tree directly. Adding a configured component and instantiating a prefab are both
 * bracketed by BeginConstruction and EndConstruction, which must stay paired even when the code
 * between them throws.
 */
using System.Numerics;
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Core;

/// <summary>An object of a scene: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private string _tag = "Untagged";
    /// <summary>
    /// The constructor puts the Transform in first, so lookups meet it before other components.
    /// </summary>
    internal readonly List<Component> Components = new(4);
    internal readonly Runtime Runtime;
    /// <summary>
    /// The active flags of this object and its parents combined, kept as a stored value; it leaves
    /// out scene staging and destruction, which ActiveInHierarchy adds.
    /// </summary>
    internal bool ActiveInHierarchyState;
    internal bool DestroyQueued;

    public GameObject(string name = "GameObject")
    {
        // Later calls on the object use this stored runtime instead of looking up the current one.
        Runtime = Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running on this thread: create a GameHost first.");
        this.Name = name;
        ActiveSelf = true;
        Scene = Runtime.Scenes.SceneForNewObjects;
        Transform = new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
        // A new object has no parent yet, so its own flag alone decides.
        ActiveInHierarchyState = true;
        // Registered last, once the scene, transform and component list are in place.
        Runtime.RegisterObject(this);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf { get; private set; }

    /// <summary>Active itself and every parent is active (and its scene has finished loading).</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyState && !IsDestroyed && !Scene.IsStaging;

    public bool IsDestroyed { get; internal set; }
    public Scene Scene { get; internal set; }
    public int Layer { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            value ??= "Untagged";
            if (value == _tag) return;
            // The tag index needs the old tag to find the entry, so the move comes before the
            // field changes.
            Runtime.Tags.Move(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>
    /// An exact, case-sensitive match; null gives false because the setter turns null into
    /// "Untagged".
    /// </summary>
    public bool CompareTag(string t) => _tag == t;

    public int ComponentCount => Components.Count;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed) return;
        // The object's own flag is recorded even under an inactive parent. SetActive(true) there
        // makes ActiveSelf true, while the hierarchy state passed on is true only if the parent is
        // active as well.
        ActiveSelf = value;
        // Reads the stored state rather than ActiveInHierarchy, so a parent in a staging scene
        // does not count as inactive.
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchyState;
        Runtime.SetHierarchyActive(this, parentActive && value);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="configure"/> runs before its Awake, like scene configuration.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("An object has exactly one Transform.");
        var component = new T();
        // Attached before it is registered, because the component's GameObject property throws
        // until it has an owner.
        component.Attach(this);
        Components.Add(component);
        Runtime.RegisterComponent(component);
        if (configure is null)
        {
            Runtime.AfterComponentAdded(component);
        }
        else
        {
            // Construction stays open while configure runs, so the component is set up before it
            // wakes; the finally block closes it even if configure throws.
            Runtime.BeginConstruction();
            try
            {
                Runtime.AfterComponentAdded(component);
                configure(component);
            }
            finally
            {
                Runtime.EndConstruction();
            }
        }
        return component;
    }

    /// <summary>
    /// Returns the first match in list order. T may be a base class or an interface, and destroyed
    /// components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed) result.Add(t);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Searches depth first, this object before its children. Unless includeInactive is set, an
    /// inactive object hides its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveForLookup) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    /// <summary>
    /// Active as the lookups in children see it: a scene being built in the background is not active yet, but the
    /// code that builds it finds its parts as it would in a scene built at once.
    /// </summary>
    private bool ActiveForLookup => ActiveInHierarchyState && !IsDestroyed;

    /// <summary>
    /// Adds to one shared list in the same depth-first order as the single lookup, and likewise
    /// skips the whole branch of an inactive object.
    /// </summary>
    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveForLookup) return;
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed) result.Add(t);
        }
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++) tr.GetChild(i).GameObject.CollectInChildren(result, includeInactive);
    }

    /// <summary>
    /// Starts with this object and climbs to the root; activity is not checked, so components on
    /// inactive parents are found.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the named operation on every behaviour of this object (public or not, one optional argument).</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Runtime.Messages.Send(this, methodName, value, options);

    /// <summary>
    /// A missing receiver is reported once for the whole tree, and only if neither this object nor
    /// any object reached below it took the message.
    /// </summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool any = Runtime.Messages.SendCollect(this, methodName, value);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            // The |= operator does not short-circuit, so later children still get the message
            // after an earlier one has received it.
            any |= t.GetChild(i).GameObject.BroadcastCollect(methodName, value);
        }
        if (!any && options == SendMessageOptions.RequireReceiver) Runtime.Messages.ReportNoReceiver(this, methodName);
    }

    private bool BroadcastCollect(string methodName, object? value)
    {
        // Uses the stricter ActiveInHierarchy, so unlike the lookups, children in a staging scene
        // are skipped with their branches.
        if (!ActiveInHierarchy) return false;
        bool any = Runtime.Messages.SendCollect(this, methodName, value);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) any |= t.GetChild(i).GameObject.BroadcastCollect(methodName, value);
        return any;
    }

    internal void RemoveComponent(Component c) => Components.Remove(c);

    // ---- object-wide operations ----

    /// <summary>Destroys the object (with its children) at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        // A null component asks for the whole object to be destroyed; the overload below passes
        // the component instead.
        obj.Runtime.RequestDestroy(obj, null, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.IsDestroyed) return;
        // Other members rely on the Transform being there, so the request is logged and dropped.
        if (component is Transform)
        {
            component.GameObject.Runtime.LogError($"Destroying the Transform of '{component.Name}' is not allowed; destroy the object instead.");
            return;
        }
        component.GameObject.Runtime.RequestDestroy(component.GameObject, component, delay);
    }

    /// <summary>Destroys at once: for tools and tests; the game destroys at the end of the frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Runtime.DestroyNow(obj);
    }

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");
        runtime.BeginConstruction();
        GameObject obj;
        try
        {
            obj = prefab.Build();
            // Position and rotation are set after parenting, so they apply to the object in its
            // final place in the tree, and before construction closes.
            if (parent is not null) obj.Transform.SetParent(parent, false);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
        }
        finally
        {
            runtime.EndConstruction();
        }
        return obj;
    }

    /// <summary>
    /// Without a position or rotation given, the transform keeps what Build and SetParent leave it
    /// with.
    /// </summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");
        runtime.BeginConstruction();
        try
        {
            var obj = prefab.Build();
            if (parent is not null) obj.Transform.SetParent(parent, false);
            return obj;
        }
        finally
        {
            runtime.EndConstruction();
        }
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Passing a child moves its root, and so the whole tree it belongs to.
        var root = obj.Transform.Root.GameObject;
        obj.Runtime.Scenes.MoveToPersistent(root);
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.RequireCurrent().Tags.FindFirstActive(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.RequireCurrent().Tags.FindAllActive(tag);

    /// <summary>An active object by name, or by a path of names from a root ("HUD/pausePanel").</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.RequireCurrent().FindByPath(nameOrPath, includeInactive: false);

    /// <summary>Every component of the type on an active object (enabled or not), in creation order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.RequireCurrent().FindObjectsOfType<T>();

    /// <summary>
    /// Builds the full array and takes its first entry, the earliest created match, so it costs as
    /// much as finding them all.
    /// </summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        var all = Runtime.RequireCurrent().FindObjectsOfType<T>();
        return all.Length > 0 ? all[0] : null;
    }

    public override string ToString() => Name;
}
