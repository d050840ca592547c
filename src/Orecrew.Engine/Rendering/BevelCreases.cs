namespace Orecrew.Engine.Rendering;

/// <summary>The rims of a bevelled top (see <see cref="BevelCoord"/>) that are creases against neighbouring rock, by the way they slope.</summary>
[Flags]
public enum BevelCreases : byte
{
    None = 0,
    MinusX = 1,
    PlusX = 2,
    MinusZ = 4,
    PlusZ = 8,
}
