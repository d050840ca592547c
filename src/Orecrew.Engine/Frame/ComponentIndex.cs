namespace Orecrew.Engine.Frame;

/// <summary>
/// Every live component of a world, kept per concrete type and updated on add and destroy, so finding
/// the first or all components of a type never walks the scene.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, List<Component>> _byType = [];
    private readonly Dictionary<Type, List<Component>[]> _assignable = [];

    public void Add(Component c)
    {
        var type = c.GetType();
        if (!_byType.TryGetValue(type, out var list))
        {
            list = [];
            _byType.Add(type, list);
            _assignable.Clear();
        }
        c.TypeSlot = list.Count;
        list.Add(c);
    }

    public void Remove(Component c)
    {
        if (c.TypeSlot < 0 || !_byType.TryGetValue(c.GetType(), out var list))
        {
            return;
        }
        var slot = c.TypeSlot;
        var last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].TypeSlot = slot;
        }
        list.RemoveAt(last);
        c.TypeSlot = -1;
    }

    /// <summary>The lists of every concrete type that is <paramref name="type"/> or derives from it.</summary>
    public List<Component>[] ListsFor(Type type)
    {
        return _assignable.TryGetValue(type, out var lists) ? lists : CacheListsFor(type);
    }

    // Kept apart from ListsFor: the lambda's capture of the type would otherwise be allocated on every
    // call, cache hits included, and ListsFor runs several times per frame.
    private List<Component>[] CacheListsFor(Type type)
    {
        var lists = _byType.Where(kv => type.IsAssignableFrom(kv.Key)).Select(kv => kv.Value).ToArray();
        _assignable[type] = lists;
        return lists;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var list in ListsFor(typeof(T)))
        {
            foreach (var c in list)
            {
                if (!c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled))
                {
                    return c as T;
                }
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var list in ListsFor(typeof(T)))
        {
            foreach (var c in list)
            {
                if (!c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled))
                {
                    result.Add((T)(object)c);
                }
            }
        }
        return result;
    }

    /// <summary>Runs <paramref name="action"/> on every live component of type T, active or not, without allocating.</summary>
    public void ForEach<T>(Action<T> action) where T : class
    {
        foreach (var list in ListsFor(typeof(T)))
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsDestroyed)
                {
                    action((T)(object)c);
                }
            }
        }
    }
}
