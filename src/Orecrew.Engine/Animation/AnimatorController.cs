namespace Orecrew.Engine.Animation;

/// <summary>The states, parameters and transitions an animator plays (scene data, shared between copies).</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => Name = name;

    public string Name { get; }
}
