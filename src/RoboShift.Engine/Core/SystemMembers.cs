namespace RoboShift.Engine.Core;

/// <summary>
/// The components an engine system steps each frame. Members join at the end and leave by being blanked, so a
/// member may join or leave (or make another one join) while the list is being stepped; joiners wait for the
/// next pass and the gaps are closed after it.
/// </summary>
internal sealed class SystemMembers<T> where T : class
{
    private readonly List<T?> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private bool _hasGaps;

    public int Count => _index.Count;

    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out int at)) return;
        _items[at] = null;
        _hasGaps = true;
    }

    public bool Contains(T item) => _index.ContainsKey(item);

    /// <summary>Slots to visit in a pass: take it once at the start, so that members joining during the pass wait.</summary>
    public int Slots => _items.Count;

    /// <summary>The member in a slot, or null where one has left.</summary>
    public T? this[int slot] => _items[slot];

    /// <summary>Closes the gaps left by members that went during the pass.</summary>
    public void EndPass()
    {
        if (_hasGaps) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            T? item = _items[read];
            if (item is null) continue;
            _items[write] = item;
            _index[item] = write;
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _hasGaps = false;
    }
}
