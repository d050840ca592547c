/// <summary>
/// One slot of the registry: the cached instance of <typeparamref name="T"/> in the world the registry
/// is bound to. A missing or destroyed instance is searched again on every call; only a find is kept.
/// </summary>
internal sealed class Storage<T> where T : Component
{
    private T? _item;

    public T? GetItem()
    {
        if (_item.Exists())
        {
            return _item;
        }
        _item = ComponentsManager.World?.FindObjectOfType<T>();
        return _item;
    }

    /// <summary>Forgets the cached instance (a new world was bound).</summary>
    public void Clear() => _item = null;
}
