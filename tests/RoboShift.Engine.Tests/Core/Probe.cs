/*
 * Gives tests a behaviour whose calls can be compared as an ordered list of strings. Engine
 * callbacks, public methods and iterators all report through Note, and an iterator adds entries
 * only as it is advanced, so the list also shows when it was resumed.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Tests.Core;

/// <summary>A behaviour that writes every engine call it gets into a shared journal, tagged with its name.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Each probe starts with its own list; to see one order across several probes, a test assigns
    /// them the same list.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnUpdate;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        // Runs after the entry is added, so anything the callback journals comes behind "Update".
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");
    [SuppressMessage("CodeQuality", "IDE0051", Justification = "Scheduled by name: the tests show a private method can be.")]
    private void PrivatePing() => Note("PrivatePing");
    public void Take(int amount) => Note($"Take{amount}");

    public IEnumerator Ticks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Note($"tick{i}");
            yield return null;
        }
    }

    public IEnumerator Waits(float seconds)
    {
        Note("wait-start");
        yield return new WaitForSeconds(seconds);
        Note("wait-end");
    }

    public IEnumerator Outer()
    {
        Note("outer-1");
        // Yields the iterator itself: "outer-2" follows "inner-2" only if the runner finishes the
        // nested one first.
        yield return Inner();
        Note("outer-2");
    }

    private IEnumerator Inner()
    {
        Note("inner-1");
        yield return null;
        Note("inner-2");
    }
}
