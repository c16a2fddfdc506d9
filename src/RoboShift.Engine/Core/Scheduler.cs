namespace RoboShift.Engine.Core;

/// <summary>
/// Calls scheduled by name: they wait on game time, run on inactive objects and disabled behaviours, and end
/// with their behaviour's destruction.
/// </summary>
internal sealed class Scheduler
{
    private struct Call
    {
        public Behaviour target;
        public string method;
        public double due;
        public float rate;
        public long order;
        public bool cancelled;
    }

    private readonly Runtime _runtime;
    private Call[] _calls = new Call[64];
    private int _count;
    private long _order;
    private readonly List<int> _due = new();
    private bool _hasCancelled;

    private readonly Comparison<int> _compareDue;

    public Scheduler(Runtime runtime)
    {
        _runtime = runtime;
        _compareDue = CompareDue;
    }

    public int pendingCount => _count;

    public void Schedule(Behaviour target, string method, float delay, float rate)
    {
        if (target.isDestroyed) return;
        if (_count == _calls.Length) Array.Resize(ref _calls, _count * 2);
        _calls[_count++] = new Call
        {
            target = target,
            method = method,
            due = _runtime.time.timeAsDouble + Math.Max(0f, delay),
            rate = rate,
            order = _order++,
        };
        target.scheduledCount++;
    }

    public void Cancel(Behaviour target, string? method)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _calls[i];
            if (!c.cancelled && c.target == target && (method is null || c.method == method))
            {
                c.cancelled = true;
                target.scheduledCount--;
                _hasCancelled = true;
            }
        }
    }

    public bool IsScheduled(Behaviour target, string method)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _calls[i];
            if (!c.cancelled && c.target == target && c.method == method) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due, earliest first.</summary>
    public void RunDue()
    {
        double now = _runtime.time.timeAsDouble;
        _due.Clear();
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            ref var c = ref _calls[i];
            if (!c.cancelled && c.due <= now) _due.Add(i);
        }
        if (_due.Count > 1) _due.Sort(_compareDue);
        foreach (int index in _due)
        {
            ref var c = ref _calls[index];
            if (c.cancelled) continue; // cancelled by an earlier call in this pass
            var target = c.target;
            if (target.isDestroyed)
            {
                c.cancelled = true;
                _hasCancelled = true;
                continue;
            }
            string method = c.method;
            if (c.rate >= 0f)
            {
                // A zero rate repeats every frame rather than looping forever within one.
                c.due = c.rate > 0f ? c.due + c.rate : now + 1e-9;
                if (c.due <= now) c.due = now + (c.rate > 0 ? c.rate : 1e-9);
            }
            else
            {
                c.cancelled = true;
                target.scheduledCount--;
                _hasCancelled = true;
            }
            _runtime.messages.CallOn(target, method);
        }
        if (_hasCancelled) Compact();
    }

    private int CompareDue(int a, int b)
    {
        int byTime = _calls[a].due.CompareTo(_calls[b].due);
        return byTime != 0 ? byTime : _calls[a].order.CompareTo(_calls[b].order);
    }

    public void ForgetDestroyed(Behaviour b)
    {
        if (b.scheduledCount > 0) Cancel(b, null);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_calls[r].cancelled) continue;
            if (w != r) _calls[w] = _calls[r];
            w++;
        }
        for (int i = w; i < _count; i++) _calls[i] = default;
        _count = w;
        _hasCancelled = false;
    }
}
