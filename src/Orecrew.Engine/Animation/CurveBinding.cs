namespace Orecrew.Engine.Animation;

/// <summary>
/// One curve of a clip and what it drives: <see cref="Property"/> on the object at <see cref="Path"/>
/// below the animator's object ("" for the animator's own object, "Body/Pickaxe" for a grandchild).
/// </summary>
public sealed record CurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);
