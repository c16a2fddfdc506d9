using Jitter2.Collision.Shapes;

namespace RoboShift.Engine.Physics;

/// <summary>The order the events of a step are delivered in: the same in every process, so replays follow their recordings.</summary>
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<(RigidBodyShape a, RigidBodyShape b)> _byCandidateKey =
        static (x, y) => PairKey(((IColliderShape)x.a).Owner, ((IColliderShape)x.b).Owner).CompareTo(PairKey(((IColliderShape)y.a).Owner, ((IColliderShape)y.b).Owner));

    private readonly List<(long key, int at)> _eventOrder = new();
    private readonly List<PhysicsEvent> _eventSpare = new();

    /// <summary>
    /// Puts the events of one step (from <paramref name="first"/> on) in the order of their colliders' numbers, keeping
    /// the order of those of one pair. Jitter2 finds new contacts and ends old ones in the order of its pair table,
    /// which hashes with a seed drawn anew in every process: handed on as found, the same step delivered the same
    /// events in another order in another run, and where two handlers of one object both act (a plane's crash
    /// putting it back, then its reset lifting it), the run went another way, so a replay parted from its recording.
    /// </summary>
    private void OrderStepEvents(int first)
    {
        int count = _events.Count - first;
        if (count < 2) return;
        _eventOrder.Clear();
        for (int i = first; i < _events.Count; i++) _eventOrder.Add((PairKey(_events[i].A, _events[i].B), i));
        _eventOrder.Sort(static (x, y) => x.key != y.key ? x.key.CompareTo(y.key) : x.at.CompareTo(y.at));
        _eventSpare.Clear();
        foreach (var (_, at) in _eventOrder) _eventSpare.Add(_events[at]);
        for (int i = 0; i < count; i++) _events[first + i] = _eventSpare[i];
        _eventSpare.Clear();
    }
}
