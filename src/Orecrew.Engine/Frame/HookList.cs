namespace Orecrew.Engine.Frame;

/// <summary>
/// The components that take part in one per-frame hook (Update or FixedUpdate), each remembering its slot
/// for that hook. Hooks may enable, disable and destroy freely while the list runs.
/// </summary>
internal sealed class HookList
{
    private readonly SlotList<Component> _items;

    public HookList(HookKind kind) =>
        _items = new SlotList<Component>(c => c.GetHookSlot(kind), (c, slot) => c.SetHookSlot(kind, slot));

    public int Count => _items.Count;

    public void Add(Component c) => _items.Add(c);

    public void Remove(Component c) => _items.Remove(c);

    public void ForEach(Action<Component> action) => _items.ForEach(action);
}
