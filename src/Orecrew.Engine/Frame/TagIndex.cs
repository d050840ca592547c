/*
 * Maps each non-empty tag to its objects in the order they were added, relying on callers to pair
 * Remove and Add around a tag change.
 */
namespace Orecrew.Engine.Frame;

/// <summary>Scene objects by tag, kept up to date when a tag changes or an object is destroyed.</summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);

    public void Add(SceneObject o)
    {
        if (string.IsNullOrEmpty(o.Tag))
        {
            return;
        }
        if (!_byTag.TryGetValue(o.Tag, out var list))
        {
            list = [];
            _byTag.Add(o.Tag, list);
        }
        list.Add(o);
    }

    /// <summary>
    /// Takes the tag separately because the object's own may differ from the one it was filed
    /// under.
    /// </summary>
    public void Remove(SceneObject o, string tag)
    {
        if (!string.IsNullOrEmpty(tag) && _byTag.TryGetValue(tag, out var list))
        {
            list.Remove(o);
        }
    }

    public SceneObject? FindFirst(string tag)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var o in list)
            {
                if (!o.IsDestroyed && o.ActiveInHierarchy)
                {
                    return o;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Returns the live list, inactive objects included, so later tag changes show through it.
    /// </summary>
    public IReadOnlyList<SceneObject> All(string tag) =>
        _byTag.TryGetValue(tag, out var list) ? list : [];
}
