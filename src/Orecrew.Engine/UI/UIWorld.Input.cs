using Orecrew.Engine.Frame;
using Orecrew.Engine.Input;

namespace Orecrew.Engine.UI;

public sealed partial class UIWorld
{
    private bool _pointerWasHeld;
    private Vector2 _pointer;
    private Component? _captured;
    private Button? _hovered;

    /// <summary>
    /// Whether the mouse rests on something a press would work: an interactable button or slider, on top
    /// where it is. The desktop turns the pointer into a hand over it.
    /// </summary>
    public bool PointerOverPressable { get; private set; }

    /// <summary>
    /// Routes this frame's pointer (the mouse's primary button, or the first touch on a device without a
    /// mouse) and keys. A press picks the topmost element under it and the first button, slider or joystick
    /// on it or above it in the hierarchy; that one keeps the press until release. A button clicks when the
    /// press is released over it again; a slider follows the drag; a joystick follows it. Called by the frame
    /// before the Update hooks.
    /// </summary>
    internal void ProcessInput()
    {
        var held = ReadPointer(out var position);
        if (held)
        {
            _pointer = position;
        }
        var pressed = held && !_pointerWasHeld;
        var released = !held && _pointerWasHeld;
        _pointerWasHeld = held;

        if (_captured is not null && !_captured.IsActiveAndEnabled)
        {
            Uncapture();
        }
        if (pressed)
        {
            BuildLayout();
            Capture(PickHandler(_pointer));
        }
        else if (held && _captured is Slider slider)
        {
            DragSlider(slider);
        }
        if (released && _captured is not null)
        {
            var target = _captured;
            Uncapture();
            if (target is Button button)
            {
                BuildLayout();
                if (PickHandler(_pointer) == button)
                {
                    // A failing operation behind a button is logged like a failing hook, not the end of the game.
                    _world.Guard(button, "Click", button.Click);
                }
            }
        }
        UpdateJoysticks(held);
        UpdateHover();
    }

    /// <summary>
    /// The button under the mouse shows it is hovered while a press on it would work; nothing is hovered
    /// without a mouse, and a button out of use never looks hovered.
    /// </summary>
    private void UpdateHover()
    {
        Component? over = null;
        if (_world.Input.MousePresent)
        {
            BuildLayout();
            over = PickHandler(_world.Input.MousePosition);
        }
        var button = over is Button { Interactable: true } usable ? usable : null;
        if (_hovered is not null && _hovered != button)
        {
            _hovered.IsHovered = false;
        }
        _hovered = button;
        if (button is not null)
        {
            button.IsHovered = true;
        }
        PointerOverPressable = over switch
        {
            Button b => b.Interactable,
            Slider s => s.Interactable,
            _ => false,
        };
    }

    private bool ReadPointer(out Vector2 position)
    {
        var input = _world.Input;
        if (input.MousePresent)
        {
            position = input.MousePosition;
            return input.MouseButtonHeld;
        }
        if (input.TouchCount > 0)
        {
            position = input.GetTouch(0).Position;
            return true;
        }
        position = _pointer;
        return false;
    }

    private void Capture(Component? target)
    {
        _captured = target;
        switch (target)
        {
            case Button b:
                b.IsPressed = true;
                break;
            case Slider s:
                UILayout.Resolve(s.SceneObject, out var rect, out _);
                PressSlider(s, rect);
                break;
            case Joystick j:
                j.IsHeld = true;
                break;
        }
    }

    // The guarded calls live in methods of their own: a lambda inside ProcessInput or Capture would make
    // every call of those allocate its captured variables, slider or not.
    private void DragSlider(Slider slider)
    {
        UILayout.Resolve(slider.SceneObject, out var rect, out _);
        _world.Guard(slider, "Slider drag", () => slider.DragTo(_pointer.X, rect));
    }

    private void PressSlider(Slider slider, UIRect rect) => _world.Guard(slider, "Slider press", () => slider.PressAt(_pointer.X, rect));

    private void Uncapture()
    {
        switch (_captured)
        {
            case Button b:
                b.IsPressed = false;
                break;
            case Slider s:
                s.IsHeld = false;
                break;
            case Joystick j:
                j.IsHeld = false;
                break;
        }
        _captured = null;
    }

    /// <summary>The handler for a press at <paramref name="point"/>, from the layout just built; null when the press misses them all.</summary>
    private Component? PickHandler(Vector2 point)
    {
        SceneObject? top = null;
        for (var n = _nodes.Count - 1; n >= 0 && top is null; n--)
        {
            var node = _nodes[n];
            if (node.BlocksRaycasts && node.Rect.Contains(point) && (HasRaycastTarget(node.Object) || HandlerOn(node.Object) is not null))
            {
                top = node.Object;
            }
        }
        for (var t = top?.Transform; t is not null; t = t.Parent)
        {
            var handler = HandlerOn(t.SceneObject);
            if (handler is not null)
            {
                return handler;
            }
        }
        return null;
    }

    private static Component? HandlerOn(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button or Slider or Joystick && components[i].IsActiveAndEnabled)
            {
                return components[i];
            }
        }
        return null;
    }

    private void UpdateJoysticks(bool pointerHeld)
    {
        var keys = ClampLength(KeyboardDirection(_world.Input) + _world.Input.GamepadStick);
        foreach (var list in _world.Objects.Index.ListsFor(typeof(Joystick)))
        {
            for (var i = 0; i < list.Count; i++)
            {
                var j = (Joystick)list[i];
                if (!j.IsActiveAndEnabled)
                {
                    continue;
                }
                UILayout.Resolve(j.SceneObject, out var rect, out var scale);
                var direction = j.UseKeyboard ? keys : Vector2.Zero;
                if (pointerHeld && _captured == j)
                {
                    // Screen +Y is down; the stick's +Y is forward (screen up).
                    var offset = (_pointer - rect.Center) / j.ScreenRadius(rect, scale);
                    direction += ClampLength(new Vector2(offset.X, -offset.Y));
                }
                j.SetDirection(direction, rect, scale);
            }
        }
    }

    private static Vector2 KeyboardDirection(InputState input)
    {
        var x = (Held(input, Key.D, Key.Right) ? 1f : 0f) - (Held(input, Key.A, Key.Left) ? 1f : 0f);
        var y = (Held(input, Key.W, Key.Up) ? 1f : 0f) - (Held(input, Key.S, Key.Down) ? 1f : 0f);
        return ClampLength(new Vector2(x, y));
    }

    private static bool Held(InputState input, Key a, Key b) => input.IsKeyHeld(a) || input.IsKeyHeld(b);

    private static Vector2 ClampLength(Vector2 v)
    {
        var len = v.Length();
        return len > 1f ? v / len : v;
    }
}
