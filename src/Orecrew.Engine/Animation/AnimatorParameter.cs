namespace Orecrew.Engine.Animation;

/// <summary>A parameter a controller declares; <see cref="DefaultBool"/> is what an unset bool reads.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultBool = false);
