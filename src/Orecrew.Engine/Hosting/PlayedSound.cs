namespace Orecrew.Engine.Hosting;

/// <summary>A sound that was played: the clip's name, the pitch and the volume.</summary>
public readonly record struct PlayedSound(string Clip, float Pitch, float Volume);
