namespace Orecrew.Engine.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line from key to key.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (zero slope at every key), for swings that settle.</summary>
    Smooth,
}
