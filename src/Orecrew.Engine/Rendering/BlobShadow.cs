using Orecrew.Engine.Frame;

namespace Orecrew.Engine.Rendering;

/// <summary>
/// A soft round shadow on the floor under its object, so a body stands on the ground instead of floating
/// over it: darkest in the middle, fading to nothing at <see cref="Radius"/>. Lifted off the floor (a flying
/// drone, a unit in the air) it grows a little and pales, and past <see cref="FadeHeight"/> it keeps a faint
/// trace. The backend draws every active one after the world, before the effects.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius in metres on the floor, for the object standing on it.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Darkness at the centre, 0 (none) to 1 (black).</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>World height of the floor the shadow lies on, a hair above it so it never flickers into it.</summary>
    public float FloorHeight { get; set; } = 0.015f;

    /// <summary>Height above the floor at which the shadow has faded to its faint trace.</summary>
    public float FadeHeight { get; set; } = 4f;

    /// <summary>Share of the darkness left at <see cref="FadeHeight"/> and above.</summary>
    internal const float FaintestShare = 0.3f;

    /// <summary>Where the shadow lies this frame, how wide and how dark, from the object's height above the floor.</summary>
    public (Vector3 Centre, float Radius, float Opacity) Footprint()
    {
        var p = Transform.Position;
        var lift = Math.Clamp((p.Y - FloorHeight) / MathF.Max(FadeHeight, 1e-3f), 0f, 1f);
        var opacity = Math.Clamp(Opacity, 0f, 1f) * (1f - (1f - FaintestShare) * lift);
        return (new Vector3(p.X, FloorHeight, p.Z), MathF.Max(0f, Radius) * (1f + 0.5f * lift), opacity);
    }
}
