namespace Orecrew.Bench.Frame;

/// <summary>What the frame-cost harness measured on one mine size.</summary>
internal sealed record FrameResult(
    string Mine,
    double MeanMicros,
    double P99Micros,
    double BytesPerFrame,
    double BytesPerQuietFrame,
    double BytesPerUnit,
    int Gen0,
    long Units,
    double GameSecondsPerWallSecond);
