/*
 * Pairs game keys with raylib keys in one table, which KeyPresses turns into a dictionary keyed by
 * the raylib side to translate queued presses.
 */
using Raylib_cs;
using Orecrew.Engine.Input;

namespace Orecrew.Engine.Raylib;

/// <summary>Which raylib key feeds each of the game's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Each raylib key may appear once only, since ToDictionary throws on a duplicate.
    /// Key.GamepadStart has no row because GamepadFeed adds it itself.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] All =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.H, KeyboardKey.H), (Key.C, KeyboardKey.C), (Key.M, KeyboardKey.M),
        (Key.F1, KeyboardKey.F1), (Key.F3, KeyboardKey.F3),
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.U, KeyboardKey.U), (Key.K, KeyboardKey.K), (Key.R, KeyboardKey.R), (Key.T, KeyboardKey.T),
        (Key.F11, KeyboardKey.F11), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.N, KeyboardKey.N),
    ];
}
