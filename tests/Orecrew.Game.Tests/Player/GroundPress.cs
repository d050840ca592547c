using Orecrew.Engine.Hosting;

namespace Orecrew.Game.Tests.Player;

/// <summary>A press on the floor beside the crew, as a player makes one, and whether the tap marker followed it.</summary>
internal static class GroundPress
{
    /// <summary>Presses the floor two metres beside the marker for a few frames, releases, and tells whether the marker moved.</summary>
    public static bool MovesMarker(HeadlessHost host)
    {
        var marker = host.World.FindObjectOfType<CharacterTapControl>()!;
        var before = marker.Transform.Position;
        host.PressWorld(before with { X = before.X + 2f, Y = CharacterTapControl.GroundHeight });
        host.Step(3);
        host.Release();
        host.Step();
        return Vector3.Distance(before, marker.Transform.Position) > 0.5f;
    }
}
