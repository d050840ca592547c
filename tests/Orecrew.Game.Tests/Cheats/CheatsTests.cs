/*
 * Drives the cheat panel in a running mine scene and checks what reaches the preferences, the
 * managers and the player's bag. Mine starts the game, Panel and PlayerBag find the objects under
 * test, and the tests then call the panel directly or press keys and buttons through the host.
 * Preferences passed in outlive the game, so a test can seed progress beforehand or launch a
 * second game on the same store.
 */
using Orecrew.Engine.Input;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Services;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Cheats;

public class CheatsTests
{
    private static ServicesGame Mine(MemoryPreferences? prefs = null) => ServicesGame.Start(GameSetup.MineSceneIndex, prefs);

    /// <summary>
    /// The global:: prefix is needed because inside this namespace the bare name Cheats means the
    /// namespace itself, not the class.
    /// </summary>
    private static global::Cheats Panel(ServicesGame game) => game.World.FindObjectOfType<global::Cheats>()!;

    private static WorkerWeight PlayerBag(ServicesGame game) => game.World.FindWithTag("Player")!.GetComponent<WorkerWeight>()!;

    [Fact]
    public void Money_and_level_cheats_add_exactly_543_and_one_level_persisted_and_shown()
    {
        var prefs = ServicesGame.Finished();
        prefs.SetInt(PrefKeys.PlayerMoney, 100);
        using var game = Mine(prefs);
        var cheats = Panel(game);

        cheats.AddCheatMoney();
        cheats.AddPlayerLevel();

        // The seeded 100 plus 543 makes 643, expected both in the live wallet and in the store.
        Assert.Equal(643, ComponentsManager.PlayerWallet!.GetMoney());
        Assert.Equal(643, prefs.GetInt(PrefKeys.PlayerMoney));
        Assert.Equal(1, prefs.GetInt(PrefKeys.PlayerLevel));
        // The level is stored counting from zero but displayed counting from one, so a stored 1
        // reads "2".
        Assert.Equal("2", ComponentsManager.PlayerLevelUI!.levelDisplayText!.Content);
    }

    [Fact]
    public void The_tier_cheat_opens_the_next_tier_and_the_loader_then_builds_it()
    {
        using var game = Mine();
        Panel(game).AddCheatTier();
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.TierLevel));
        Assert.Single(game.Analytics.Named("progress"));

        // The loader has to be awaited first: the old mine is still the active scene, so waiting
        // for the mine alone could be satisfied before any reload.
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active.BuildIndex == GameSetup.LoaderSceneIndex, 5f));
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active.BuildIndex == GameSetup.MineSceneIndex, 5f));
        Assert.Equal(1, ComponentsManager.PlayerData!.GetTierLevel);
    }

    [Fact]
    public void The_material_cheat_puts_ten_to_twenty_one_of_each_material_but_stone_in_the_players_bag_even_past_full()
    {
        using var game = Mine();
        var cheats = Panel(game);
        var bag = PlayerBag(game);
        var prices = ComponentsManager.ResourceManager!;

        for (var round = 0; round < 2; round++)
        {
            // The bag keeps units from the earlier round, so the count taken here separates this
            // grant from them. That relies on new units being appended at the end.
            var before = bag.Units.Count;
            cheats.AddCheatResource();
            var added = bag.Units.Skip(before).ToList();

            // Nine materials, ids 1 to 9, at 10 to 21 units each give 90 to 189 in total.
            Assert.InRange(added.Count, 90, 189);
            Assert.DoesNotContain(added, u => u.ID == (int)ResourceType.Stone);
            Assert.Equal(0, cheats.LastResourceGrant[0]);
            for (var id = 1; id < 10; id++)
            {
                Assert.Equal(cheats.LastResourceGrant[id], added.Count(u => u.ID == id));
                Assert.InRange(cheats.LastResourceGrant[id], 10, 21);
            }
            Assert.All(added, u => Assert.Equal(prices.GetMaterialPrice(u.ID), u.Price));
            Assert.False(bag.ChestReward);
        }
        Assert.True(bag.IsFull);
    }

    [Theory]
    [InlineData("Next tier")]
    [InlineData("Reset all progress")]
    public void Pressed_on_the_open_panel_the_tier_and_reset_buttons_lead_to_a_mine_that_takes_presses(string button)
    {
        using var game = Mine();
        game.Host.PressKey(Key.F1);
        game.Host.Step(2);
        Assert.True(CharacterTapControl.IsWindowOpen);
        // Taps the centre of the button's rectangle on screen, so the press travels through the
        // UI's input handling instead of calling the cheat method. Single also fails if no button
        // or several carry the name.
        var rect = game.World.FindObjectsOfType<Orecrew.Engine.UI.Button>().Single(b => b.SceneObject.Name == button)
            .GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect;
        game.Host.Tap(rect.Center);

        Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active.BuildIndex == GameSetup.LoaderSceneIndex, 6f));
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.Active.BuildIndex == GameSetup.MineSceneIndex, 6f));
        game.Host.Step(2);

        // The panel was open when its scene was replaced, so this checks that a press on the
        // ground still moves the marker in the new mine.
        Assert.True(Player.GroundPress.MovesMarker(game.Host));
    }

    [Fact]
    public void Reset_leaves_only_the_finished_tutorial_when_the_load_begins_and_the_relaunched_game_starts_fresh_in_the_mine()
    {
        var prefs = ServicesGame.Finished();
        prefs.SetInt(PrefKeys.PlayerMoney, 9000);
        prefs.SetInt(PrefKeys.TierLevel, 3);
        prefs.SetInt(PrefKeys.UpgradeMiner(2), 7);
        prefs.SetInt(PrefKeys.LastSessionTime, 12);
        using (var game = Mine(prefs))
        {
            // Set to 0 and later read with a fallback of 1, so a wiped setting would show up as 1.
            // The reset must clear progress but keep this choice.
            game.World.Settings.SetInt(SettingsKeys.Analytics, 0);
            string[]? keysAtLoad = null;
            // Puts a recording scene in the loader's place. It captures the stored keys at the
            // moment of the load, before a real loader or mine could write new ones.
            game.World.Scenes.Register(GameSetup.LoaderSceneIndex, "Loader", _ => keysAtLoad = prefs.Keys.ToArray());

            // Counter is static, so a scene load does not clear it by itself; the reset has to
            // bring it back to 0.
            WorkersManager.Counter = 2;
            Panel(game).ResetCheatGame();
            game.Host.Step();
            Assert.Equal(0, WorkersManager.Counter);

            Assert.Equal([PrefKeys.Tutorial], keysAtLoad!);
            Assert.Equal(1, prefs.GetInt(PrefKeys.Tutorial));
            Assert.Equal(0, game.World.Settings.GetInt(SettingsKeys.Analytics, 1));
        }

        // The first game was disposed at the end of its using block, before this one binds the
        // static managers to its own world. Both share the same preferences.
        using var relaunched = ServicesGame.Start(GameSetup.LoaderSceneIndex, prefs);
        Assert.True(relaunched.Host.RunUntil(() => relaunched.World.Scenes.Active.BuildIndex == GameSetup.MineSceneIndex, 5f));
        relaunched.Host.Step(2);
        Assert.Equal(0, ComponentsManager.PlayerWallet!.GetMoney());
        Assert.Equal(0, ComponentsManager.PlayerData!.GetTierLevel);
        Assert.All(ComponentsManager.UpgradeMiner!.upgradeItems, i => Assert.Equal(0, i.Level));
        Assert.True(TutorialProgress.IsFinished(prefs));
    }

    [Fact]
    public void F1_and_the_panels_button_open_and_close_it_and_the_ui_button_pressed_twice_shows_the_ui_again()
    {
        using var game = Mine();
        var cheats = Panel(game);
        Assert.False(cheats.cheatWrapper.ActiveSelf);

        game.Host.PressKey(Key.F1);
        game.Host.Step();
        Assert.True(cheats.cheatWrapper.ActiveSelf);
        Assert.True(CharacterTapControl.IsWindowOpen);
        // OpenWindow acts as a toggle: called while the panel is open, it closes it.
        cheats.OpenWindow();
        Assert.False(cheats.cheatWrapper.ActiveSelf);

        // The scene's canvases: the frame readout lives through scene loads and is not the scene's to hide.
        var canvases = game.World.FindObjectsOfType<Orecrew.Engine.UI.Canvas>().Select(c => c.SceneObject)
            .Where(o => o != cheats.SceneObject && o.Scene == cheats.SceneObject.Scene).ToList();
        Assert.Contains(ComponentsManager.GameUI!.SceneObject, canvases);
        // A second round shows that hiding and showing leaves no state behind. The canvases were
        // collected while visible, so the same objects are checked in both states. The panel's own
        // object must stay active throughout.
        for (var round = 0; round < 2; round++)
        {
            cheats.EnableUI();
            Assert.All(canvases, o => Assert.False(o.ActiveSelf));
            Assert.True(cheats.SceneObject.ActiveSelf);
            cheats.EnableUI();
            Assert.All(canvases, o => Assert.True(o.ActiveSelf));
            Assert.True(cheats.IsUIOpen);
        }
    }
}
