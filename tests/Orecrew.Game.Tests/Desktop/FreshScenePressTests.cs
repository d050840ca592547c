using Orecrew.Engine.Input;
using Orecrew.Game.Tests.Player;
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Desktop;

/// <summary>Every scene starts with presses reaching the ground, whatever window the scene before was showing when it was left.</summary>
public sealed class FreshScenePressTests
{
    /// <summary>The keys that open each kind of window (Esc: the pause menu).</summary>
    public static TheoryData<Key> WindowKeys => [Key.U, Key.M, Key.N, Key.K, Key.R, Key.T, Key.Escape];

    /// <summary>The same but the pause menu, which holds the clock the tier's reload waits on.</summary>
    public static TheoryData<Key> RunningWindowKeys => [Key.U, Key.M, Key.N, Key.K, Key.R, Key.T];

    private static void ReachMineAgain(DesktopGame game)
    {
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active.BuildIndex == GameSetup.LoaderSceneIndex, 6f), "the mine was never left");
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active.BuildIndex == GameSetup.MineSceneIndex, 6f), "the mine never came back");
        game.Host.Step(2);
    }

    [Theory]
    [MemberData(nameof(WindowKeys))]
    public void Reloaded_by_H_with_a_window_open_the_mine_takes_a_press_on_the_ground(Key window)
    {
        using var game = DesktopGame.Mine();
        game.Key(window);
        Assert.True(CharacterTapControl.IsWindowOpen, $"{window} opened no window");

        game.Key(Key.H);
        ReachMineAgain(game);

        Assert.True(GroundPress.MovesMarker(game.Host));
    }

    [Theory]
    [MemberData(nameof(RunningWindowKeys))]
    public void A_tier_passed_with_a_window_opened_before_the_reload_leaves_the_next_tier_taking_presses(Key window)
    {
        using var game = DesktopGame.Mine(level: 1_000);
        var exit = game.World.FindObjectOfType<EndTier>()!;
        var trigger = exit.finishDoorTransform.SceneObject.GetComponentInChildren<EndTierTrigger>()!.Transform;
        game.World.FindObjectOfType<WorkerController>()!.Transform.Position = trigger.Position with { Y = 0f };
        game.Host.Step(2);
        Assert.Equal(1, game.Host.Prefs.GetInt(PrefKeys.TierLevel));

        // Within the seconds before the reload.
        game.Host.RunFor(2f);
        game.Key(window);
        Assert.True(CharacterTapControl.IsWindowOpen, $"{window} opened no window");
        ReachMineAgain(game);

        Assert.Equal(1, ComponentsManager.PlayerData!.GetTierLevel);
        Assert.True(GroundPress.MovesMarker(game.Host));
    }
}
