namespace Orecrew.Engine.Frame;

/// <summary>
/// A list of items that each remember their own slot in it, so adding and removing cost O(1). Removal
/// while the list is being iterated leaves a hole that is closed once iteration ends, so the code that
/// runs per item may add and remove items freely.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly List<T?> _items = [];
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;
    private int _iterating;
    private int _holes;

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    /// <summary>Items in the list, holes left by removals during iteration not counted.</summary>
    public int Count => _items.Count - _holes;

    /// <summary>Slots in use, holes included: the bound of an iteration over the indexer.</summary>
    public int SlotCount => _items.Count;

    /// <summary>The item in <paramref name="slot"/>, or null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    public void Add(T item)
    {
        if (_getSlot(item) >= 0)
        {
            return;
        }
        _setSlot(item, _items.Count);
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = _getSlot(item);
        if (slot < 0)
        {
            return;
        }
        _setSlot(item, -1);
        if (_iterating > 0)
        {
            _items[slot] = null;
            _holes++;
            return;
        }
        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last]!;
            _items[slot] = moved;
            _setSlot(moved, slot);
        }
        _items.RemoveAt(last);
    }

    /// <summary>Marks the start of an iteration: removals leave holes until the matching <see cref="EndIteration"/>.</summary>
    public void BeginIteration() => _iterating++;

    public void EndIteration()
    {
        _iterating--;
        if (_iterating > 0 || _holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }
            _items[write] = item;
            _setSlot(item, write);
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    /// <summary>Runs <paramref name="action"/> on every item, including items added during the run.</summary>
    public void ForEach(Action<T> action)
    {
        BeginIteration();
        try
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item is not null)
                {
                    action(item);
                }
            }
        }
        finally
        {
            EndIteration();
        }
    }
}
