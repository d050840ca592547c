namespace Orecrew.Engine.Frame;

/// <summary>
/// The components that take part in one per-frame hook. Removal during iteration leaves a hole that is
/// closed once iteration ends, so hooks may enable, disable and destroy freely while the list runs.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> _items = [];
    private readonly HookKind _kind;
    private int _iterating;
    private int _holes;

    public HookList(HookKind kind) => _kind = kind;

    public int Count => _items.Count - _holes;

    public void Add(Component c)
    {
        if (c.GetHookSlot(_kind) >= 0)
        {
            return;
        }
        c.SetHookSlot(_kind, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = c.GetHookSlot(_kind);
        if (slot < 0)
        {
            return;
        }
        c.SetHookSlot(_kind, -1);
        if (_iterating > 0)
        {
            _items[slot] = null;
            _holes++;
            return;
        }
        SwapRemove(slot);
    }

    public void ForEach(Action<Component> action)
    {
        _iterating++;
        try
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var c = _items[i];
                if (c is not null)
                {
                    action(c);
                }
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes > 0)
            {
                Compact();
            }
        }
    }

    private void SwapRemove(int slot)
    {
        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last]!;
            _items[slot] = moved;
            moved.SetHookSlot(_kind, slot);
        }
        _items.RemoveAt(last);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null)
            {
                continue;
            }
            _items[write] = c;
            c.SetHookSlot(_kind, write);
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
