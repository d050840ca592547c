using Orecrew.Engine.Frame;
using Orecrew.Engine.UI;

namespace Orecrew.Engine.Animation;

/// <summary>
/// What a curve drives on its target object: a named setter taking the curve's value. The animation
/// code only calls the setter, so any component property can be animated through <see cref="Custom"/>.
/// Rotation is the one exception: the three Euler channels of an object are gathered and applied together,
/// because a single Euler angle cannot be read back from a rotation without ambiguity.
/// </summary>
public sealed class AnimatedProperty
{
    private AnimatedProperty(string name, Action<SceneObject, float>? setter, int eulerAxis)
    {
        Name = name;
        Setter = setter;
        EulerAxis = eulerAxis;
    }

    public string Name { get; }

    /// <summary>Writes a value to the target; null for the Euler channels.</summary>
    internal Action<SceneObject, float>? Setter { get; }

    /// <summary>0, 1, 2 for the local Euler angles X, Y, Z; -1 for every other property.</summary>
    internal int EulerAxis { get; }

    /// <summary>A property set by <paramref name="setter"/> with the curve's value each time the clip is sampled.</summary>
    public static AnimatedProperty Custom(string name, Action<SceneObject, float> setter) => new(name, setter, -1);

    /// <summary>Local position along X, Y or Z, in world units.</summary>
    public static readonly AnimatedProperty LocalPositionX = Custom("localPosition.x", (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { X = v });
    public static readonly AnimatedProperty LocalPositionY = Custom("localPosition.y", (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { Y = v });
    public static readonly AnimatedProperty LocalPositionZ = Custom("localPosition.z", (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { Z = v });

    /// <summary>Local rotation as Euler angles in degrees (applied Z, X, Y); axes without a curve keep their rest angle.</summary>
    public static readonly AnimatedProperty LocalEulerX = new("localEulerAngles.x", null, 0);
    public static readonly AnimatedProperty LocalEulerY = new("localEulerAngles.y", null, 1);
    public static readonly AnimatedProperty LocalEulerZ = new("localEulerAngles.z", null, 2);

    /// <summary>Local scale factor along one axis, or on all three at once.</summary>
    public static readonly AnimatedProperty LocalScaleX = Custom("localScale.x", (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { X = v });
    public static readonly AnimatedProperty LocalScaleY = Custom("localScale.y", (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { Y = v });
    public static readonly AnimatedProperty LocalScaleZ = Custom("localScale.z", (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { Z = v });
    public static readonly AnimatedProperty LocalScale = Custom("localScale", (o, v) => o.Transform.LocalScale = new Vector3(v));

    /// <summary>Alpha (0 to 1) of the first UI graphic (image, text) on the target.</summary>
    public static readonly AnimatedProperty Alpha = Custom("Graphic.color.a", static (o, v) =>
    {
        var g = o.GetComponent<Graphic>();
        if (g is not null)
        {
            g.Color = g.Color with { A = v };
        }
    });

    /// <summary>Anchored position of the target's rect, in reference pixels.</summary>
    public static readonly AnimatedProperty AnchoredPositionX = Custom("RectTransform.anchoredPosition.x", static (o, v) =>
    {
        var r = o.GetComponent<RectTransform>();
        if (r is not null)
        {
            r.AnchoredPosition = r.AnchoredPosition with { X = v };
        }
    });

    public static readonly AnimatedProperty AnchoredPositionY = Custom("RectTransform.anchoredPosition.y", static (o, v) =>
    {
        var r = o.GetComponent<RectTransform>();
        if (r is not null)
        {
            r.AnchoredPosition = r.AnchoredPosition with { Y = v };
        }
    });

    public override string ToString() => Name;
}
