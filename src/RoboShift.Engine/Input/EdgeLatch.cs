namespace RoboShift.Engine.Input;

/// <summary>
/// The presses and releases of a set of keys or buttons as the host reported them, handed to the game one per frame
/// per key. A host may report any number of changes between two frames (a quick click arrives as a press and its
/// release together); each still reaches the game in order, so every press is held for at least one frame and a
/// second click in the same frame comes in the frames after the first. A flood (a key bouncing faster than the game
/// steps) is cut short at <see cref="MaxPending"/> waiting changes, dropping the newest press-and-release pairs so
/// the key still ends where the host left it.
/// </summary>
internal sealed class EdgeLatch
{
    /// <summary>Changes a key may have waiting: two whole clicks beyond the one being handed on.</summary>
    public const int MaxPending = 6;

    private readonly bool[] _reported; // the state the host last reported
    private readonly bool[] _held;
    private readonly bool[] _down;
    private readonly bool[] _up;
    // Per key, the changes not yet handed on, oldest first; they alternate, starting opposite to _held.
    private readonly Queue<bool>[] _pending;

    public EdgeLatch(int count)
    {
        _reported = new bool[count];
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
        _pending = new Queue<bool>[count];
        for (int i = 0; i < count; i++) _pending[i] = new Queue<bool>(MaxPending);
    }

    public int Count => _held.Length;

    /// <summary>The host says key <paramref name="i"/> is (or is not) held now; only a change is noted.</summary>
    public void Report(int i, bool held)
    {
        if (_reported[i] == held) return;
        _reported[i] = held;
        var q = _pending[i];
        if (q.Count >= MaxPending)
        {
            // The newest waiting change is the opposite of this one: the pair cancels and the key ends as reported.
            DropNewest(q);
            return;
        }
        q.Enqueue(held);
    }

    private static void DropNewest(Queue<bool> q)
    {
        var keep = q.ToArray();
        q.Clear();
        for (int k = 0; k < keep.Length - 1; k++) q.Enqueue(keep[k]);
    }

    /// <summary>What the next <see cref="Latch"/> will make of key <paramref name="i"/>: held or not after it.</summary>
    public bool HeldAfterNextLatch(int i) => _pending[i].Count > 0 ? _pending[i].Peek() : _held[i];

    /// <summary>Hands on the oldest waiting change of each key as this frame's press or release.</summary>
    public void Latch()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            bool was = _held[i];
            bool now = _pending[i].Count > 0 ? _pending[i].Dequeue() : was;
            _down[i] = now && !was;
            _up[i] = !now && was;
            _held[i] = now;
        }
    }

    /// <summary>
    /// Puts the next latch where a recording says it was: key <paramref name="i"/> held or not after it. What the
    /// host reported since is dropped (a replay's input comes from its file alone).
    /// </summary>
    public void Restore(int i, bool heldAfter)
    {
        var q = _pending[i];
        q.Clear();
        if (heldAfter != _held[i]) q.Enqueue(heldAfter);
        _reported[i] = heldAfter;
    }

    public bool Held(int i) => _held[i];
    public bool Down(int i) => _down[i];
    public bool Up(int i) => _up[i];
    public bool AnyHeld => Array.IndexOf(_held, true) >= 0;
    public bool AnyDown => Array.IndexOf(_down, true) >= 0;
}
