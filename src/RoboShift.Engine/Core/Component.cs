namespace RoboShift.Engine.Core;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>True once the component has been destroyed (with its object or on its own).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Creation order across the runtime; the per-frame calls follow it.</summary>
    internal long CreationIndex;
    internal bool AwakeCalled;
    internal bool ConstructionPending;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public bool CompareTag(string t) => GameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessage(methodName, value, options);

    /// <summary>Called once, the first time the component's object is active (after its configuration).</summary>
    protected virtual void Awake() { }

    internal void RunAwake() => Awake();

    /// <summary>Called once when the component or its object is destroyed, if it was awake.</summary>
    protected virtual void OnDestroy() { }

    internal void RunOnDestroy() => OnDestroy();

    /// <summary>Engine hook: the component took part in activation of its object (after Awake).</summary>
    internal virtual void HandleActivated() { }

    /// <summary>Engine hook: the component's object left the active hierarchy.</summary>
    internal virtual void HandleDeactivated() { }

    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    public static void Destroy(Component? component, float delay = 0f) => GameObject.Destroy(component, delay);

    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(prefab, position, rotation, parent);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => GameObject.Instantiate(prefab, parent);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}

public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
