using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Pooling;

/// <summary>
/// The scene's object pool: objects made from a template are switched off and kept when they are done, and the
/// next spawn of the same template switches one on again instead of building a new tree. Bullets, impact effects
/// and death effects come and go many times a second, so reusing them keeps frames free of building work.
/// One pool serves the scene (<see cref="Instance"/>); it is running while its component is enabled.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    /// <summary>The scene's pool, set when it wakes and cleared when it goes.</summary>
    public static ObjectPool? Instance;

    /// <summary>Templates the scene asks to pool; a template spawned through the pool is added to it.</summary>
    public List<Prefab> Prefabs = [];

    /// <summary>Copies of each listed template built when the pool starts, so the first shots cost nothing.</summary>
    public int PrewarmCount;

    private readonly Dictionary<Prefab, Stack<PooledObject>> _free = new();
    private readonly HashSet<Prefab> _known = new();

    /// <summary>The pool takes spawns and returns: it is the scene's pool and it is enabled on an active object.</summary>
    public bool IsRunning => Instance == this && IsActiveAndEnabled;

    /// <summary>True when the template is one this pool keeps copies of.</summary>
    public bool IsPoolable(Prefab? prefab) => prefab is not null && (_known.Contains(prefab) || Prefabs.Contains(prefab));

    /// <summary>Copies of the template waiting to be reused.</summary>
    public int FreeCount(Prefab prefab) => _free.TryGetValue(prefab, out var stack) ? stack.Count : 0;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        if (PrewarmCount <= 0) return;
        foreach (var prefab in Prefabs)
        {
            for (int i = FreeCount(prefab); i < PrewarmCount; i++)
            {
                var obj = Build(prefab, Transform.Position, Quaternion.Identity);
                Return(obj);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// A live copy of <paramref name="prefab"/> at the pose: a kept one switched on again, or a new one that knows
    /// its pool. Its behaviours see OnEnable each time, which is where pooled things reset themselves.
    /// </summary>
    public GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        _known.Add(prefab);
        if (_free.TryGetValue(prefab, out var stack))
        {
            while (stack.Count > 0)
            {
                var member = stack.Pop();
                if (!member.Exists() || !member.GameObject.Exists()) continue;
                member.IsInPool = false;
                var obj = member.GameObject;
                obj.Transform.SetPositionAndRotation(position, rotation);
                obj.SetActive(true);
                return obj;
            }
        }
        return Build(prefab, position, rotation);
    }

    /// <summary>
    /// Switches the object off and keeps it for the next spawn of its template. An object that does not belong to
    /// this pool is destroyed instead, so nothing is left behind half-returned.
    /// </summary>
    public void Return(GameObject? obj)
    {
        if (!obj.Exists()) return;
        var member = obj!.GetComponent<PooledObject>();
        if (member is null || member.Pool != this || member.Prefab is null)
        {
            GameObject.Destroy(obj);
            return;
        }
        if (member.IsInPool) return;
        member.IsInPool = true;
        obj.SetActive(false);
        if (!_free.TryGetValue(member.Prefab, out var stack)) _free[member.Prefab] = stack = new Stack<PooledObject>();
        stack.Push(member);
    }

    /// <summary>
    /// Spawns from the scene's pool when it is running and keeps the template, else builds a fresh copy: what the
    /// game does for effects that may or may not be pooled.
    /// </summary>
    public static GameObject SpawnOrInstantiate(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        var pool = Instance;
        if (pool is not null && pool.IsRunning && pool.IsPoolable(prefab)) return pool.Spawn(prefab, position, rotation);
        return GameObject.Instantiate(prefab, position, rotation);
    }

    /// <summary>Returns a pooled object to its pool, or destroys one that has none.</summary>
    public static void Release(GameObject? obj)
    {
        if (!obj.Exists()) return;
        var member = obj!.GetComponent<PooledObject>();
        if (member?.Pool is { } pool && pool.Exists()) pool.Return(obj);
        else GameObject.Destroy(obj);
    }

    private GameObject Build(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        var obj = GameObject.Instantiate(prefab, position, rotation);
        var member = obj.GetComponent<PooledObject>() ?? obj.AddComponent<PooledObject>();
        member.Pool = this;
        member.Prefab = prefab;
        return obj;
    }
}
