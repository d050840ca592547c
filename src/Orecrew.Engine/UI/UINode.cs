using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>One laid-out UI object of the frame: its screen rectangle, accumulated scale, group alpha and whether it can be hit.</summary>
internal readonly record struct UINode(SceneObject Object, UIRect Rect, Vector2 Scale, float Alpha, bool BlocksRaycasts);
