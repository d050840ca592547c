namespace Orecrew.Engine.Frame;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    internal readonly HashSet<SceneObject> RootSet = [];

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>Build index of the scene; -1 for the world's persistent scene.</summary>
    public int BuildIndex { get; }
    public string Name { get; }

    public IReadOnlyCollection<SceneObject> Roots => RootSet;

    public override string ToString() => $"{Name} ({BuildIndex})";
}
