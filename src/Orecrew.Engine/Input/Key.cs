namespace Orecrew.Engine.Input;

/// <summary>The keyboard keys the game reads, and the one gamepad button it reads as a key.</summary>
public enum Key
{
    None = 0,
    W, A, S, D,
    Up, Down, Left, Right,
    H, C, M, F1, F3,
    Space, Escape, Enter,
    U, K, R, T, F11, LeftAlt, RightAlt, N,

    /// <summary>The Start button of the first gamepad.</summary>
    GamepadStart,
}
