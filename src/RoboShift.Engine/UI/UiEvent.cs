using RoboShift.Engine.Core;

namespace RoboShift.Engine.UI;

/// <summary>
/// A list of handlers that a UI element calls (a button's click, for example). Handlers run in the order they were
/// added; one that throws is logged and the others still run, so a faulty handler never swallows a click.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the most recently added copy of the handler, if it is there.</summary>
    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every handler; handlers added or removed meanwhile take effect from the next call.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex) when (Runtime.Current is not null)
            {
                Runtime.Current.ReportException(ex, "UI event handler");
            }
        }
    }
}
