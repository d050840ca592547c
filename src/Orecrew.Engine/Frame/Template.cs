namespace Orecrew.Engine.Frame;

/// <summary>
/// A named recipe for a scene object: the builder creates the object (and its children and components)
/// in the given world and returns the root. Instantiating runs the builder inside a batch, so the copy's
/// creation and enable hooks run once it is complete, still during the Instantiate call.
/// </summary>
public sealed class Template
{
    private readonly Func<World, SceneObject> _build;

    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(World world) => _build(world);

    public override string ToString() => Name;
}
