using Raylib_cs;
using Orecrew.Engine.Input;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>The first gamepad, read each frame: its left stick past a dead zone, and Start among the keys.</summary>
internal static class GamepadFeed
{
    /// <summary>How far a stick may rest off centre (worn sticks do) and still read as let go.</summary>
    public const float DeadZone = 0.2f;

    /// <param name="heldKeys">the keys held this frame; Start joins them while it is held</param>
    /// <param name="pressedKeys">the keys that went down this frame; Start joins them in the frame it went down</param>
    public static void Read(List<Key> heldKeys, List<Key> pressedKeys, InputState input)
    {
        if (!RaylibApi.IsGamepadAvailable(0))
        {
            input.SetGamepadStick(Vector2.Zero);
            return;
        }
        // raylib's stick axes run +Y towards the player; the game's stick runs +Y forward.
        var raw = new Vector2(RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RaylibApi.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.SetGamepadStick(PastDeadZone(raw));
        if (RaylibApi.IsGamepadButtonDown(0, GamepadButton.MiddleRight))
        {
            heldKeys.Add(Key.GamepadStart);
        }
        if (RaylibApi.IsGamepadButtonPressed(0, GamepadButton.MiddleRight))
        {
            pressedKeys.Add(Key.GamepadStart);
        }
    }

    /// <summary>
    /// The stick's direction with the dead zone taken off its length: zero inside it, then rising evenly to 1
    /// at the rim, so a slight push walks slowly instead of jumping to the dead zone's speed.
    /// </summary>
    public static Vector2 PastDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        if (!(length > DeadZone) || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }
        return raw / length * MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
    }
}
