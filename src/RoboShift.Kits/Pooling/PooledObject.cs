using System.Collections;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Pooling;

/// <summary>
/// Membership of a pooled object: which pool and template it came from. With a <see cref="LifeTime"/> it goes back
/// by itself that many seconds after each spawn (effects that only play once).
/// </summary>
public sealed class PooledObject : Behaviour
{
    public ObjectPool? Pool;
    public Prefab? Prefab;

    /// <summary>Seconds after each spawn before the object returns by itself; 0 keeps it until returned.</summary>
    public float LifeTime;

    /// <summary>Switched off and waiting in its pool.</summary>
    public bool IsInPool { get; internal set; }

    protected override void OnEnable()
    {
        if (LifeTime > 0f) StartCoroutine(ReturnLater(LifeTime));
    }

    /// <summary>Back to the pool (or destroyed when the pool is gone).</summary>
    public void ReturnToPool()
    {
        if (Pool.Exists()) Pool!.Return(GameObject);
        else GameObject.Destroy(GameObject);
    }

    private IEnumerator ReturnLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        ReturnToPool();
    }
}
