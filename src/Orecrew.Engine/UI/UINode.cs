using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// One laid-out UI object of the frame: its screen rectangle, accumulated scale, group alpha, whether it can
/// be hit, and whether the nearest button on it or above it cannot be pressed (its text then dims with the face).
/// </summary>
internal readonly record struct UINode(SceneObject Object, UIRect Rect, Vector2 Scale, float Alpha, bool BlocksRaycasts, bool OnDisabledButton);
