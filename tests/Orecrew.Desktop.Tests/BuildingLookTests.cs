namespace Orecrew.Desktop.Tests;

/// <summary>The buildings as the player sees them: the exit's lamp tells whether the exit is open.</summary>
[Collection(WindowCollection.Name)]
public sealed class BuildingLookTests(WindowFixture window)
{
    [DesktopFact]
    public void The_exits_lamp_stays_dark_below_the_exits_level_and_lights_at_it()
    {
        // The first tier opens at level 3 as shown, two level-ups from a new player's level 1.
        var game = GameInWindow.Mine();
        var exit = game.World.FindObjectOfType<EndTier>()!;
        var data = game.World.FindObjectOfType<PlayerData>()!;
        var lamp = exit.Transform.Position + ExitBuilder.LampPosition;

        // Past the level-up's flash, which lights the whole screen for a moment.
        data.AddLevel();
        game.Run(40);
        var below = Look(game, lamp);
        Assert.False(exit.IsAvailable);

        data.AddLevel();
        game.Run(40);
        var at = Look(game, lamp);
        Assert.True(exit.IsAvailable);

        Assert.True(below.Brightness < 110f, $"the lamp already glows one level short: {below.Colour}");
        Assert.True(at.Brightness > 170f && at.Colour.X > at.Colour.Z + 60f, $"the lamp is not lit warm at the exit's level: {at.Colour}");
    }

    /// <summary>The mean colour round <paramref name="point"/> with the camera high in front of it, as the game frames the mine.</summary>
    private (Vector3 Colour, float Brightness) Look(GameInWindow game, Vector3 point)
    {
        game.Camera.Transform.Position = point + PlayerBuilder.CameraOffset;
        game.Camera.Transform.LookAt(point);
        var frame = window.Backend.Capture(game.World);
        var colour = frame.Mean(game.ScreenOf(point));
        return (colour, (colour.X + colour.Y + colour.Z) / 3f);
    }
}
