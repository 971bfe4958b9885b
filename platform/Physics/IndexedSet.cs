namespace Platform;

/// <summary>
/// A set that keeps the order items came in, with O(1) add, remove and membership. A removal leaves a
/// hole (a null slot) until <see cref="Compact"/>; walk the slots and skip the holes.
/// </summary>
internal sealed class IndexedSet<T> where T : class
{
    private readonly List<T?> _slots = new();
    private readonly Dictionary<T, int> _slotOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>Items in the set.</summary>
    public int Count => _slotOf.Count;

    /// <summary>Slots to walk, holes included.</summary>
    public int SlotCount => _slots.Count;

    /// <summary>The item in a slot, or null for a hole.</summary>
    public T? this[int slot] => _slots[slot];

    public bool Contains(T item) => _slotOf.ContainsKey(item);

    /// <summary>Adds at the end; false if it was in already.</summary>
    public bool Add(T item)
    {
        if (!_slotOf.TryAdd(item, _slots.Count))
            return false;
        _slots.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!_slotOf.Remove(item, out int slot))
            return false;
        _slots[slot] = null;
        return true;
    }

    public void Clear()
    {
        _slots.Clear();
        _slotOf.Clear();
    }

    /// <summary>Closes the holes, keeping the order.</summary>
    public void Compact()
    {
        if (_slots.Count == _slotOf.Count)
            return;
        int write = 0;
        for (int read = 0; read < _slots.Count; read++)
        {
            var item = _slots[read];
            if (item is null)
                continue;
            _slots[write] = item;
            _slotOf[item] = write;
            write++;
        }
        _slots.RemoveRange(write, _slots.Count - write);
    }

    /// <summary>Closes the holes and sorts; the comparer must tell every two items apart, so runs repeat.</summary>
    public void Sort(IComparer<T> comparer)
    {
        Compact();
        _slots.Sort(comparer!);
        for (int i = 0; i < _slots.Count; i++)
            _slotOf[_slots[i]!] = i;
    }
}
