using Orecrew.Engine.Raylib;

namespace Orecrew.Desktop.Tests;

public sealed class GamepadFeedTests
{
    public static TheoryData<float, float, float, float> Sticks => new()
    {
        // raw x, raw y, then what the game gets
        { 0f, 0f, 0f, 0f },
        { 0.15f, -0.1f, 0f, 0f },
        { 0.2f, 0f, 0f, 0f },
        { 0.6f, 0f, 0.5f, 0f },
        { 0f, -1f, 0f, -1f },
        // A pad that reports past its rim (corners of a square gate) still walks at full speed, not faster.
        { 1f, 1f, 0.70711f, 0.70711f },
        { float.NaN, 0.5f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_reads_zero_in_its_dead_zone_and_rises_evenly_to_full_at_the_rim(float x, float y, float gameX, float gameY)
    {
        var stick = GamepadFeed.PastDeadZone(new Vector2(x, y));

        Assert.Equal(gameX, stick.X, 4);
        Assert.Equal(gameY, stick.Y, 4);
    }
}
