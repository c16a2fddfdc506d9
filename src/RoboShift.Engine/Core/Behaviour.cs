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
    internal bool EnableCalled;
    internal bool Started;
    internal bool StartQueued;
    internal List<Coroutine>? Routines;
    internal int ScheduledCount;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            GameObject.Runtime.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and woken.</summary>
    public bool IsActiveAndEnabled => _enabled && EnableCalled;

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
    public void Invoke(string methodName, float delay) => GameObject.Runtime.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named operation after <paramref name="delay"/>, then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        GameObject.Runtime.Scheduler.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => GameObject.Runtime.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => GameObject.Runtime.Scheduler.Cancel(this, methodName);
    public bool IsInvoking() => ScheduledCount > 0;
    public bool IsInvoking(string methodName) => GameObject.Runtime.Scheduler.IsScheduled(this, methodName);

    // ---- timed routines ----

    /// <summary>Starts a routine: its first step runs at once; it lives until it ends or its object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameObject.Runtime.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopCoroutine(IEnumerator routine)
    {
        if (Routines is null) return;
        foreach (var r in Routines)
        {
            if (r.IsRunning(routine)) r.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines) r.Stop();
        Routines.Clear();
    }

    // ---- engine hooks ----

    internal override void HandleActivated()
    {
        if (_enabled && !EnableCalled) GameObject.Runtime.CallEnable(this);
    }

    internal override void HandleDeactivated()
    {
        if (EnableCalled) GameObject.Runtime.CallDisable(this);
        // Routines die with the object's activity, not with the behaviour's enabled flag.
        StopAllCoroutines();
    }
}
