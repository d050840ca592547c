namespace Orecrew.Engine.Raylib;

/// <summary>
/// One window frame's drawing cost: <see cref="Submit"/> is the CPU time spent building the frame (culling,
/// batching, the GL calls of the world and the UI); <see cref="Present"/> is the end of the frame, where the
/// GPU (or Mesa's software rasteriser) finishes the picture and the buffers swap, plus any frame-rate wait.
/// </summary>
public readonly record struct RenderTimes(TimeSpan Submit, TimeSpan Present);
