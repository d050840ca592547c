using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Velkaro.Resource;

namespace Orecrew.Desktop.Tests;

/// <summary>
/// The passage to the next tier in the real window: a player at the exit's level presses the exit button,
/// the crew walks through the door, and the mine one tier deeper is what the window shows next.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ExitPassageTests(WindowFixture window)
{
    [DesktopFact]
    public void Pressing_the_open_exit_takes_the_crew_through_and_the_next_tiers_mine_comes_on_screen()
    {
        var prefs = new MemoryPreferences();
        // Level 3 as shown: the first tier's exit is open, the second's is not.
        prefs.SetInt(PrefKeys.PlayerLevel, 2);
        var game = GameInWindow.Mine(prefs);
        var world = game.World;
        var exit = world.FindObjectOfType<EndTier>()!;
        var button = exit.buttonsUI.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new Vector2(button.X + button.Width / 2f, button.Y + button.Height * 0.75f);
        Assert.True(window.Backend.Capture(world).IsGreen(centre), "the exit button shows its open look");

        game.Press(centre);
        game.Run(3);
        game.Press(null);
        Assert.True(game.RunUntil(() => prefs.GetInt(PrefKeys.TierLevel) == 1, 40f), "the crew never walked through the exit");

        Assert.True(game.RunUntil(() => world.Scenes.Active.BuildIndex == GameSetup.LoaderSceneIndex, 5f), "the tier's end never went to the loader");
        Assert.True(game.RunUntil(() => world.Scenes.Active.BuildIndex == GameSetup.MineSceneIndex, 5f), "the mine did not come back after the loader");
        game.Run(10);
        var gameUi = world.FindObjectOfType<GameUI>()!;
        Assert.Equal("Depth <color=#20B4FF>700m</color>", gameUi.depthDisplayText!.Content);
        Assert.Equal("Tier #2", gameUi.tierDisplayText!.Content);

        // The second tier's blocks, in their own colours where its map puts them, and its exit still closed.
        var frame = window.Backend.Capture(world);
        var looks = world.FindObjectOfType<ResourceManager>()!.ResourceMaterials;
        var map = TierCatalogue.MapOf(1);
        var front = world.FindObjectsOfType<ResourceItem>().OrderBy(b => b.Transform.Position.Z).Take(12).ToList();
        Assert.All(front, b => Assert.Contains(TierGuids.ForCell(1, (int)b.Transform.Position.X, map.Height - 1 - (int)MathF.Round(b.Transform.Position.Z)), b.m_ID));
        var shown = front.Count(b =>
        {
            var top = game.ScreenOf(b.Transform.Position + new Vector3(0f, 0.5f, 0f));
            return top.Y is > 160 and < 600 && top.X is > 10 and < 1270 && MineLook.NearestMaterial(frame.Mean(top), looks) == (int)b.resourceType;
        });
        Assert.True(shown >= 6, $"only {shown} of the front row's blocks show their material");
        var closed = world.FindObjectOfType<EndTier>()!.buttonsUI.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(frame.IsGreen(new Vector2(closed.X + closed.Width / 2f, closed.Y + closed.Height * 0.75f)), "the deeper tier's exit starts closed");
        window.Backend.SaveScreenshot(world, Path.Combine(Path.GetTempPath(), "orecrew-next-tier.png"));
    }
}
