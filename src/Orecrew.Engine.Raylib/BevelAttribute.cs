using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// How a vertex's <see cref="BevelCoord"/> reaches the shader: in raylib's second texture coordinate, each
/// axis's place plus ten times the creases on that axis (1: the − side's rim, 2: the + side's, 3: both).
/// Places are kept within ±4, so the shader finds the creases again by rounding a tenth of the value.
/// A vertex without a bevelled top reads (0, 0): the middle of a top, no rim.
/// </summary>
internal static class BevelAttribute
{
    /// <summary>raylib's attribute place for the second texture coordinate (its shaders bind "vertexTexCoord2" there).</summary>
    public const int Location = 5;

    /// <summary>Furthest a place may lie from the middle and still be told from the crease tens.</summary>
    public const float MaxPlace = 4f;

    public static Vector2 Pack(BevelCoord bevel)
    {
        var c = bevel.Creases;
        var x = ((c & BevelCreases.MinusX) != 0 ? 1 : 0) + ((c & BevelCreases.PlusX) != 0 ? 2 : 0);
        var z = ((c & BevelCreases.MinusZ) != 0 ? 1 : 0) + ((c & BevelCreases.PlusZ) != 0 ? 2 : 0);
        var p = Vector2.Clamp(bevel.Position, new Vector2(-MaxPlace), new Vector2(MaxPlace));
        return new Vector2(p.X + 10f * x, p.Y + 10f * z);
    }
}
