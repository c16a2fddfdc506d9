using System.Collections;
using RoboShift.Engine.Physics;

namespace RoboShift.Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's calls: lifecycle, per-frame updates, physics events,
/// scheduled calls by name and timed routines.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    internal List<Coroutine>? routines;
    internal int scheduledCount;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (isDestroyed) return;
            gameObject.runtime.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and woken.</summary>
    public bool isActiveAndEnabled => _enabled && enableCalled;

    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnParticleCollision(GameObject other) { }

    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void RunParticleCollision(GameObject other) => OnParticleCollision(other);

    // ---- scheduled calls by name ----

    /// <summary>Calls the named operation of this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => gameObject.runtime.scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named operation after <paramref name="delay"/>, then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        gameObject.runtime.scheduler.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => gameObject.runtime.scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => gameObject.runtime.scheduler.Cancel(this, methodName);
    public bool IsInvoking() => scheduledCount > 0;
    public bool IsInvoking(string methodName) => gameObject.runtime.scheduler.IsScheduled(this, methodName);

    // ---- timed routines ----

    /// <summary>Starts a routine: its first step runs at once; it lives until it ends or its object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return gameObject.runtime.coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this) routine.Stop();
    }

    public void StopCoroutine(IEnumerator routine)
    {
        if (routines is null) return;
        foreach (var r in routines)
        {
            if (r.IsRunning(routine)) r.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        if (routines is null) return;
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    // ---- engine hooks ----

    internal override void HandleActivated()
    {
        if (_enabled && !enableCalled) gameObject.runtime.CallEnable(this);
    }

    internal override void HandleDeactivated()
    {
        if (enableCalled) gameObject.runtime.CallDisable(this);
        // Routines die with the object's activity, not with the behaviour's enabled flag.
        StopAllCoroutines();
    }
}
