using System.Collections;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Pooling;

/// <summary>Ends a short-lived effect <see cref="LifeTime"/> seconds after each time it is shown: back to its pool, or destroyed when it has none.</summary>
public sealed class TimedRelease : Behaviour
{
    public float LifeTime = 1f;

    protected override void OnEnable() => StartCoroutine(Later());

    private IEnumerator Later()
    {
        yield return new WaitForSeconds(LifeTime);
        ObjectPool.Release(GameObject);
    }
}
