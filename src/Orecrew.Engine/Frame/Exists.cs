using System.Diagnostics.CodeAnalysis;

namespace Orecrew.Engine.Frame;

/// <summary>
/// The one existence test: a reference exists when it is set and its object has not been destroyed.
/// An object whose destruction is pending (until the end of the frame) still exists.
/// </summary>
public static class ExistsExtensions
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? c) => c is not null && !c.IsDestroyed && !c.SceneObject.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Transform? t) => t is not null && !t.SceneObject.IsDestroyed;
}
