/*
 * Keeps pending calls in a growable array and runs the due ones when RunDue is called. Schedule
 * appends an entry, Cancel only flags one, and RunDue collects due indexes, sorts them, invokes
 * the methods through the runtime's Messages and then compacts. Entries must not move while RunDue
 * works through its indexes, which is why removal waits for Compact at the end. Each target's
 * ScheduledCount is kept beside the array.
 */
namespace RoboShift.Engine.Core;

/// <summary>
/// Calls scheduled by name: they wait on game time, run on inactive objects and disabled behaviours, and end
/// with their behaviour's destruction.
/// </summary>
internal sealed class Scheduler
{
    private struct Call
    {
        public Behaviour Target;
        public string Method;
        public double Due;
        /// <summary>
        /// Negative means run once; zero or more means repeat.
        /// </summary>
        public float Rate;
        /// <summary>
        /// Breaks ties between equal due times, because List.Sort does not keep the order of equal
        /// items.
        /// </summary>
        public long Order;
        public bool Cancelled;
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

    /// <summary>
    /// Cancelled entries are counted until the next Compact.
    /// </summary>
    public int PendingCount => _count;

    public void Schedule(Behaviour target, string method, float delay, float rate)
    {
        if (target.IsDestroyed) return;
        if (_count == _calls.Length) Array.Resize(ref _calls, _count * 2);
        _calls[_count++] = new Call
        {
            Target = target,
            Method = method,
            Due = _runtime.Time.TimeAsDouble + Math.Max(0f, delay),
            Rate = rate,
            Order = _order++,
        };
        target.ScheduledCount++;
    }

    /// <summary>
    /// A null method cancels all of the target's calls. Flagging instead of removing lets a called
    /// method cancel others in the middle of RunDue.
    /// </summary>
    public void Cancel(Behaviour target, string? method)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _calls[i];
            if (!c.Cancelled && c.Target == target && (method is null || c.Method == method))
            {
                c.Cancelled = true;
                target.ScheduledCount--;
                _hasCancelled = true;
            }
        }
    }

    /// <summary>
    /// A one-off call is flagged before its method runs, so inside that method this reads false
    /// unless it was scheduled again.
    /// </summary>
    public bool IsScheduled(Behaviour target, string method)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _calls[i];
            if (!c.Cancelled && c.Target == target && c.Method == method) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due, earliest first.</summary>
    public void RunDue()
    {
        double now = _runtime.Time.TimeAsDouble;
        // Collected before anything runs, so calls scheduled by the methods below wait for a later
        // pass.
        _due.Clear();
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            ref var c = ref _calls[i];
            if (!c.Cancelled && c.Due <= now) _due.Add(i);
        }
        if (_due.Count > 1) _due.Sort(_compareDue);
        foreach (int index in _due)
        {
            ref var c = ref _calls[index];
            if (c.Cancelled) continue; // cancelled by an earlier call in this pass
            var target = c.Target;
            if (target.IsDestroyed)
            {
                c.Cancelled = true;
                _hasCancelled = true;
                continue;
            }
            string method = c.Method;
            if (c.Rate >= 0f)
            {
                // A zero rate repeats every frame rather than looping forever within one.
                c.Due = c.Rate > 0f ? c.Due + c.Rate : now + 1e-9;
                // Missed repeats are dropped: due 1.0, rate 0.5 and now 2.0 gives 1.5, still past,
                // so the next is 2.5.
                if (c.Due <= now) c.Due = now + (c.Rate > 0 ? c.Rate : 1e-9);
            }
            else
            {
                c.Cancelled = true;
                target.ScheduledCount--;
                _hasCancelled = true;
            }
            // The entry is updated before this call and not touched after it, since the method may
            // schedule more and Array.Resize would leave the ref on the old array.
            _runtime.Messages.CallOn(target, method);
        }
        if (_hasCancelled) Compact();
    }

    private int CompareDue(int a, int b)
    {
        int byTime = _calls[a].Due.CompareTo(_calls[b].Due);
        return byTime != 0 ? byTime : _calls[a].Order.CompareTo(_calls[b].Order);
    }

    public void ForgetDestroyed(Behaviour b)
    {
        if (b.ScheduledCount > 0) Cancel(b, null);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_calls[r].Cancelled) continue;
            if (w != r) _calls[w] = _calls[r];
            w++;
        }
        // Clears the tail so the array does not keep dropped behaviours alive.
        for (int i = w; i < _count; i++) _calls[i] = default;
        _count = w;
        _hasCancelled = false;
    }
}
