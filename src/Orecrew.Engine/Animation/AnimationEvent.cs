namespace Orecrew.Engine.Animation;

/// <summary>
/// A call made when playback reaches <see cref="NormalizedTime"/> (0 start, 1 end of the clip): the public
/// parameterless method <see cref="Method"/> runs on the components of the animator's own object.
/// </summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Method);
