/*
 * Drives the real mine scene without a display to check when the exit of a tier opens, what
 * passing it pays and saves, and which mine loads next. Tests fill a preference store through Mine
 * before the scene starts, then move workers by writing their positions and stepping frames until
 * the trigger reacts. Saved tiers and levels count from zero, while captions and NeedLevelToOpen
 * count levels from one. A passed exit saves the deeper tier first and reloads through the loader
 * scene seconds later, so objects found before the reload must be looked up again after it.
 */
using Orecrew.Engine.Animation;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Engine.UI;
using Orecrew.Game.Tests.Core;
using Orecrew.Game.Tests.Scenes;
using Player.Wallet;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Game.Tests.Progression;

/// <summary>The exit of a tier in the real mine scene: its look, its trigger and the passage one tier deeper.</summary>
public sealed class EndTierTests
{
    /// <summary>The zero-based player level at which the exit of tier 1 (the second tier) opens.</summary>
    private static readonly int OpensAt = TierCatalogue.NeedLevelToOpen(1) - 1;

    /// <summary>A finished tutorial at tier 1 with the player at zero-based <paramref name="level"/>.</summary>
    private static HeadlessHost Mine(int level, int tier = 1, int money = 0)
    {
        // The store is filled before the game starts, so the scene comes up with this tier, level
        // and money already in place.
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.Tutorial, 1);
        prefs.SetInt(PrefKeys.TierLevel, tier);
        prefs.SetInt(PrefKeys.PlayerLevel, level);
        prefs.SetInt(PrefKeys.PlayerMoney, money);
        var host = TestGame.Start(GameSetup.MineSceneIndex, prefs);
        // Runs the first frame here, so that tests begin with a scene that has already been
        // stepped once.
        host.Step();
        return host;
    }

    /// <summary>
    /// Looks the exit up on each call, because a reload replaces it: a test that needs the exit of
    /// the next tier calls this again.
    /// </summary>
    private static EndTier Exit(HeadlessHost host) => host.World.FindObjectOfType<EndTier>()!;

    /// <summary>
    /// Searches under the finish door and includes inactive objects, so the trigger is found
    /// whether or not it is switched on.
    /// </summary>
    private static Transform Trigger(EndTier exit) => exit.finishDoorTransform.SceneObject.GetComponentInChildren<EndTierTrigger>(includeInactive: true)!.Transform;

    /// <summary>
    /// Gives the crew's own worker only while nobody is hired; a test that hires must call this
    /// beforehand and keep the result.
    /// </summary>
    private static WorkerController Worker(HeadlessHost host) => host.World.FindObjectsOfType<WorkerController>()[0];

    /// <summary>
    /// The three cases start one level short of the threshold, exactly on it and five past it,
    /// which pins the comparison as "at least".
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(5, true)]
    public void The_exit_opens_at_the_tiers_level_at_once_when_it_was_already_reached(int levelsPast, bool open)
    {
        using var host = Mine(OpensAt + levelsPast);
        var exit = Exit(host);

        // The stored level is zero-based, so the level asked for and the one in the caption are
        // both OpensAt + 1.
        Assert.Equal(OpensAt + 1, exit.needLevelToOpen);
        Assert.Equal($" OPEN <br><size=40>Level {OpensAt + 1}</size>", exit.NeedLevelText!.Content);
        Assert.Equal(open, exit.IsAvailable);
        // Comparing the sprite test with the flag covers both directions: a closed exit must not
        // wear the available sprite.
        Assert.Equal(open, exit.buttonsUI.GetComponent<Image>()!.Sprite == exit.availableButtonSprite);
    }

    [Fact]
    public void Reaching_the_level_during_the_tier_opens_the_exit_and_nothing_closes_it_again()
    {
        // Starts one level short, so that a single AddLevel crosses the threshold while the scene
        // is running.
        using var host = Mine(OpensAt - 1);
        var exit = Exit(host);
        var data = host.World.FindObjectOfType<PlayerData>()!;

        // A level check without a gain must leave the exit shut; only the step from OpensAt - 1 to
        // OpensAt opens it.
        data.CheckLevel();
        Assert.False(exit.IsAvailable);
        data.AddLevel();
        Assert.True(exit.IsAvailable);
        Assert.Same(exit.availableButtonSprite, exit.buttonsUI.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_worker_at_the_door_before_the_level_suffices_does_not_spend_the_exit()
    {
        using var host = Mine(OpensAt - 1);
        var exit = Exit(host);
        var trigger = Trigger(exit);
        var worker = Worker(host);

        // Keeps the trigger's X and Z but puts the worker at floor height, which counts as
        // stepping into the door.
        worker.Transform.Position = trigger.Position with { Y = 0f };
        host.Step(3);
        // The trigger must stay unspent on a refused entry, otherwise the same door could not be
        // used once the level is reached.
        Assert.False(trigger.GetComponent<EndTierTrigger>()!.IsTriggered);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.TierLevel));
        // The button sends the crew to the door all the same.
        exit.buttonsUI.GetComponent<Button>()!.Click();
        host.Step(2);
        Assert.Equal(exit.finishDoorTransform.Position, host.World.FindObjectOfType<CharacterTapControl>()!.Transform.Position);

        // Once the level is reached, the same worker stepping in again takes the crew deeper.
        worker.Transform.Position = exit.finishDoorTransform.Position + new Vector3(0f, 0f, -4f);
        // These frames pass with the worker four units back from the door, so that the move below
        // is a new entry and not a continued stay.
        host.Step(2);
        host.World.FindObjectOfType<PlayerData>()!.AddLevel();
        worker.Transform.Position = trigger.Position with { Y = 0f };
        host.Step(2);
        Assert.True(trigger.GetComponent<EndTierTrigger>()!.IsTriggered);
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.TierLevel));
    }

    [Fact]
    public void The_first_worker_through_the_open_exit_pays_every_bag_and_the_mine_reloads_one_tier_deeper()
    {
        using var host = Mine(OpensAt, money: 5);
        var exit = Exit(host);
        var wallet = host.World.FindObjectOfType<Wallet>()!;
        var worker = Worker(host);
        var looks = host.World.FindObjectOfType<ResourceManager>()!.ResourceMaterials;
        // Two materials worth 10 and 50 go into one worker's bag, so the payout has to add up the
        // whole bag and not just its last entry.
        worker.GetComponent<WorkerWeight>()!.SetResource(looks[2], 10, 2);
        worker.GetComponent<WorkerWeight>()!.SetResource(looks[3], 50, 3);
        // The player's bag is a separate one, worth 1000 here; it is paid although another worker
        // goes through the door.
        var playersBag = host.World.FindWithTag("Player")!.GetComponent<WorkerWeight>()!;
        playersBag.ChestReward = true;
        playersBag.SetResource(looks[9], 1000, 9);
        // Removes the flag that Mine stored, so the finished tutorial asserted below can only come
        // from passing the exit.
        host.Prefs.DeleteKey(PrefKeys.Tutorial);

        // The button sends the crew to the door; the marker stands there from the next frame.
        exit.buttonsUI.GetComponent<Button>()!.Click();
        host.Step(2);
        Assert.Equal(exit.finishDoorTransform.Position, host.World.FindObjectOfType<CharacterTapControl>()!.Transform.Position);

        worker.Transform.Position = Trigger(exit).Position with { Y = 0f };
        // One frame is enough for the payout, the saved tier and the hidden button; the animators
        // are checked a frame later.
        host.Step();

        Assert.Equal(5 + 10 + 50 + 1000, wallet.GetMoney());
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.TierLevel));
        Assert.True(TutorialProgress.IsFinished(host.Prefs));
        Assert.False(exit.buttonsUI.ActiveSelf);
        host.Step();
        Assert.True(host.World.FindObjectOfType<GameUI>()!.endTierUIAnimator!.IsInState("show"));
        Assert.True(exit.exitDoorAnimator!.IsInState(ExitDoorAnimation.OpenState));

        // Through the spent exit again: nothing more is asked for.
        worker.Transform.Position = exit.finishDoorTransform.Position + new Vector3(0f, 0f, -4f);
        host.Step(2);
        worker.Transform.Position = Trigger(exit).Position with { Y = 0f };
        host.Step(2);
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.TierLevel));

        // The end of a tier waits four seconds before it loads the loader, and the loader then
        // returns to the mine within another 3.1.
        host.RunFor(4.1f);
        Assert.Equal(GameSetup.LoaderSceneIndex, host.ActiveScene());
        host.RunFor(3.1f);
        Assert.Equal(GameSetup.MineSceneIndex, host.ActiveScene());
        host.Step();
        // Tier 2 is the third one down, hence a depth of 3 x 350 = 1050 m in the caption below.
        var deeper = TierCatalogue.MapOf(2);
        Assert.Equal(deeper.Blocks().Count(), host.World.FindObjectsOfType<ResourceItem>().Count);
        Assert.Equal("Depth <color=#20B4FF>1050m</color>", host.World.FindObjectOfType<GameUI>()!.depthDisplayText!.Content);
        Assert.Equal(TierCatalogue.NeedLevelToOpen(2), Exit(host).needLevelToOpen);
        // Asks for the wallet again, since the earlier one belonged to the scene that was
        // replaced; the total of 1065 must have survived the reload.
        Assert.Equal(5 + 10 + 50 + 1000, host.World.FindObjectOfType<Wallet>()!.GetMoney());
    }

    [Fact]
    public void Units_a_hired_worker_mines_after_the_exits_payout_are_paid_and_not_lost_in_the_reload()
    {
        using var host = Mine(OpensAt, money: 5);
        var exit = Exit(host);
        var wallet = host.World.FindObjectOfType<Wallet>()!;
        // Taken before anyone is hired, while the first worker in the list is certainly the crew's
        // own.
        var crew = Worker(host);
        host.World.FindObjectOfType<WorkersManager>()!.HireWorkers();
        host.Step();
        var hired = host.World.FindObjectOfType<WorkersTemp>()!.GetComponent<WorkerController>()!;
        var blocks = host.World.FindObjectOfType<ResourceManager>()!;
        // The lowest material number is chosen to match the price of material 0 used as the lower
        // bound at the end.
        var block = host.World.FindObjectsOfType<ResourceItem>().OrderBy(b => b.MaterialTypeID).First();

        // The hired worker digs at a block while the crew's own worker goes through the open exit.
        hired.Transform.Position = block.Transform.Position with { Y = 0f } + new Vector3(0.7f, 0f, 0f);
        hired.SetTarget(block.Transform, true);
        // Waits for a first unit in the bag, so that digging is under way when the exit pays out.
        Assert.True(host.RunUntil(() => hired.GetComponent<WorkerWeight>()!.Units.Count > 0, 10f), "the hired worker mines");
        crew.Transform.Position = Trigger(exit).Position with { Y = 0f };
        host.Step();
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.TierLevel));
        var paid = wallet.GetMoney();
        var all = host.World.FindObjectsOfType<ResourceItem>();
        // Destroyed blocks count as zero, so the list taken once stays usable while blocks are
        // used up.
        int UnitsLeft() => all.Sum(b => b.Exists() ? b.UnitsLeft : 0);
        var unitsLeft = UnitsLeft();

        // It goes on digging until the mine reloads one tier deeper.
        var lastSeen = unitsLeft;
        // Checks for the loader before counting: once the mine is unloaded its blocks no longer
        // exist, the sum would fall to zero and everything left would pass for mined. The count
        // kept is therefore the last one seen in the mine.
        Assert.True(host.RunUntil(() =>
        {
            if (host.ActiveScene() == GameSetup.LoaderSceneIndex)
            {
                return true;
            }
            lastSeen = UnitsLeft();
            return false;
        }, 5f));
        var mined = unitsLeft - lastSeen;
        Assert.True(mined > 0, "the hired worker broke units off after the payout");
        Assert.True(host.RunUntil(() => host.ActiveScene() == GameSetup.MineSceneIndex, 5f));
        host.Step();
        var money = host.World.FindObjectOfType<Wallet>()!.GetMoney();
        // Each at least the price of the cheapest material (a rare find is worth more).
        Assert.True(money >= paid + mined * (long)blocks.GetMaterialPrice(0),
            $"{mined} units mined after the payout, but the money went from {paid} to {money}");
    }

    [Theory]
    [MemberData(nameof(SampleTiers.AuthoredAndGenerated), MemberType = typeof(SampleTiers))]
    public void Pressed_open_exit_button_the_crew_walks_there_on_its_own_and_opens_the_next_tier(int tier)
    {
        // The level is far above what the sampled tiers ask for, so only the walk to the door is
        // tested; the assertion below confirms it.
        using var host = Mine(level: 1_000_000, tier);
        var exit = Exit(host);
        Assert.True(exit.IsAvailable);

        exit.buttonsUI.GetComponent<Button>()!.Click();

        // The message is built on success too, which works because the reload comes seconds after
        // the tier is saved and the worker and door still exist.
        Assert.True(host.RunUntil(() => host.Prefs.GetInt(PrefKeys.TierLevel) == tier + 1, 60f),
            $"the crew never reached the exit; the worker stands at {Worker(host).Transform.Position}, the door at {exit.finishDoorTransform.Position}");
    }

    /// <summary>
    /// The second case sits at the largest tier an int can hold: opening the next one must stay
    /// there and not wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_deeper_tier_is_kept_when_the_game_is_relaunched_on_the_same_save(int tier, int after)
    {
        // The tier cheat opens the next tier whatever the level.
        var host = Mine(level: 0, tier);
        // Keeps the store itself, because it has to outlive the first game and be handed to the
        // second.
        var prefs = (MemoryPreferences)host.Prefs;
        host.World.FindObjectOfType<WorkersManager>()!.HireWorkers();
        Exit(host).CheatNextTier();
        host.Step();
        // Disposed by hand instead of with a using, so that the first run has ended before the
        // second one starts.
        host.Dispose();

        // A new run of the game: the hired crew is not saved, the tier is.
        using var relaunched = TestGame.Start(GameSetup.LoaderSceneIndex, prefs);
        Assert.True(relaunched.RunUntil(() => relaunched.ActiveScene() == GameSetup.MineSceneIndex, 5f));
        relaunched.Step();
        Assert.Equal(after, relaunched.World.FindObjectOfType<PlayerData>()!.GetTierLevel);
        Assert.Equal(TierCatalogue.MapOf(after).Blocks().Count(), relaunched.World.FindObjectsOfType<ResourceItem>().Count);
        // One worker was hired before the relaunch, so a single worker now shows that the hire was
        // not stored.
        Assert.Single(relaunched.World.FindObjectsOfType<WorkerController>());
    }
}
