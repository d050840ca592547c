namespace Orecrew.Engine.Frame;

/// <summary>Templates the game can load by resource path, such as "UI/Canvas_Resource".</summary>
public sealed class Resources
{
    private readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);

    public void Register(string path, Template template) => _byPath[path] = template;

    /// <summary>The template registered under <paramref name="path"/>, or null when there is none.</summary>
    public Template? Load(string path) => _byPath.GetValueOrDefault(path);

    public IEnumerable<string> Paths => _byPath.Keys;
}
