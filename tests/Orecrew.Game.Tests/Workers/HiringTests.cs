/*
 * Checks hiring from the price and the window's offers through to a hired worker's time-out, walk
 * home, sale and removal, by running headless scenes frame by frame. Most tests build a CrewScene
 * on a store from AtTier, call the WorkersManager directly, then read the wallet, the window texts
 * and the workers that Hired finds. Tests of a scene load or a relaunch start a TestGame instead.
 * The screen tests project points through the camera and compare them with the countdown
 * rectangles. WorkersManager.Counter and CharacterTapControl.IsWindowOpen are static, so their
 * values outlive a single world.
 */
using Velkaro.Resource;
using Orecrew.Engine.Frame;
using Orecrew.Engine.Hosting;
using Orecrew.Engine.Storage;
using Orecrew.Game.Tests.Core;
using Orecrew.Game.Tests.Scenes;
using Player.Wallet;
using Velkaro.Core.Worker;

namespace Orecrew.Game.Tests.Workers;

/// <summary>The hiring window, the crew limit, the hired crew's return after a scene load and the working time.</summary>
public sealed class HiringTests
{
    /// <summary>
    /// The tier has to be in the store before the scene starts, as the scene is built from it. The
    /// object behind the interface is the MemoryPreferences made by FinishedTutorial, which is why
    /// some callers can cast it back.
    /// </summary>
    private static IPreferences AtTier(int tier, int money)
    {
        var prefs = CrewScene.FinishedTutorial(money);
        prefs.SetInt(PrefKeys.TierLevel, tier);
        return prefs;
    }

    /// <summary>
    /// The player's own worker is not in this list: with two hires it holds two entries while the
    /// world holds three WorkerController components.
    /// </summary>
    private static List<WorkersTemp> Hired(World world) => world.FindObjectsOfType<WorkersTemp>();

    /// <summary>How many of the window's crew badges are lit, checking that the lit ones come first.</summary>
    private static int LitBadges(WorkersManager hiring)
    {
        // Counts the unbroken run of taken badges from the left, then requires every badge after
        // it to be free. Taken, free, taken would therefore fail rather than count as one or two.
        var lit = hiring.minerBadges.TakeWhile(b => b.Color == hiring.badgeTaken).Count();
        Assert.All(hiring.minerBadges.Skip(lit), b => Assert.Equal(hiring.badgeFree, b.Color));
        return lit;
    }

    /// <summary>
    /// The prices follow 250 times 1.6 to the power of the tier, with the fraction dropped: tier 4
    /// gives 1638.4 and shows 1638, tier 7 gives about 6710.9 and shows 6710. The last row expects
    /// a huge tier to stop at int.MaxValue instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(0, 250)]
    [InlineData(1, 400)]
    [InlineData(2, 640)]
    [InlineData(3, 1024)]
    [InlineData(4, 1638)]
    [InlineData(5, 2621)]
    [InlineData(6, 4194)]
    [InlineData(7, 6710)]
    [InlineData(8, 10737)]
    [InlineData(10_000, int.MaxValue)]
    public void The_hire_price_grows_by_tier_and_the_window_shows_it(int tier, int price)
    {
        // One coin short is the tightest refusal, and price - 1 still fits an int in the
        // int.MaxValue row.
        using var scene = CrewScene.Start(AtTier(tier, money: price - 1));
        var hiring = scene.Crew.Hiring;

        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), hiring.priceHireDisplayText!.Content);
        Assert.Equal("1/3", hiring.minerCountDisplayText.Content);
        Assert.Equal(1, LitBadges(hiring));
        // One short of the price: the button is off and covered.
        Assert.False(hiring.buttonHire!.Interactable);
        Assert.True(hiring.blockatorImageButtonHire!.ActiveSelf);
        // Calling the method directly goes past the disabled button, so the refusal has to come
        // from HireMiner itself.
        hiring.HireMiner();
        Assert.Empty(Hired(scene.World));
        Assert.Equal(price - 1, scene.Wallet.GetMoney());
    }

    [Fact]
    public void Hiring_at_tier_zero_with_250_takes_all_of_it_and_the_new_worker_comes_to_the_spawn_point_with_the_crews_upgrades()
    {
        // Starting with no money means the button can only become usable through AddMoney. No
        // frame is run before the check, so the window has to follow the wallet at once.
        using var scene = CrewScene.Start(AtTier(0, money: 0));
        var hiring = scene.Crew.Hiring;
        scene.Wallet.AddMoney(250);
        Assert.True(hiring.buttonHire!.Interactable);
        Assert.False(hiring.blockatorImageButtonHire!.ActiveSelf);
        // The upgrade is taken before the new worker exists, so the capacity of 10 checked below
        // must be given to it as it is hired.
        scene.Upgrades.AdsUpgrade(UpgradeMiner.CapacityId);

        hiring.HireMiner();

        Assert.Equal(0, scene.Wallet.GetMoney());
        Assert.Equal("2/3", hiring.minerCountDisplayText.Content);
        Assert.Equal(2, LitBadges(hiring));
        // The price is still 250 after a hire: it depends on the tier, not on the size of the
        // crew.
        Assert.Equal("250", hiring.priceHireDisplayText!.Content);
        var hired = Assert.Single(Hired(scene.World));
        // The map can hold several WorkerStart cells; the last one listed is where hires appear.
        var spawn = scene.Mine.Map.CellCentre(scene.Mine.Map.CellsOf(TierMap.WorkerStart).Last());
        Assert.True(Vector3.Distance(spawn, hired.Transform.Position) < 0.01f, $"hired at {hired.Transform.Position}, the spawn point is {spawn}");
        Assert.Equal(10, hired.GetComponent<WorkerWeight>()!.BaseBagCopacity);
        // A worker merely built in the world joins this list only at FindWorkers, so hiring has to
        // bring the list up to date itself. No frame has run yet.
        Assert.Contains(hired.GetComponent<WorkerController>()!, scene.World.FindObjectOfType<CharacterInteractive>()!.Workers);

        scene.Host.Step();
        // One frame takes the timer just under 300 seconds, and part seconds are cut off, so the
        // text already reads 04:59.
        Assert.Equal("04:59", hired.timerDisplayText.Content);
        // The countdown stands on the screen just over the worker's helmet.
        var head = Orecrew.Engine.Rendering.Camera.Main(scene.World)!.WorldToScreenPoint(hired.Transform.Position + new Vector3(0f, HiredWorkerBuilder.LabelHeight, 0f));
        // The text sits inside a label, and it is the parent's rectangle that is placed on the
        // screen.
        var label = hired.timerDisplayText.SceneObject.Transform.Parent!.GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect;
        Assert.InRange(head.X, label.X, label.Right);
        Assert.Equal(head.Y, label.Bottom, 1f);
    }

    [Fact]
    public void A_full_crew_of_three_takes_no_more_hires_even_with_money_to_spare()
    {
        // Far more money than three hires cost, so a refusal below can only come from the crew
        // limit.
        using var scene = CrewScene.Start(AtTier(0, money: 10_000));
        var hiring = scene.Crew.Hiring;
        hiring.HireMiner();
        hiring.HireMiner();
        Assert.Equal("3/3", hiring.minerCountDisplayText.Content);
        Assert.Equal(3, LitBadges(hiring));
        Assert.Equal(10_000 - 500, scene.Wallet.GetMoney());

        // Both ways of hiring are tried on the full crew; neither may add a worker or change the
        // wallet.
        hiring.HireMiner();
        hiring.HireWorkers();

        // Counter holds hired workers only, while the window's text also counts the player's own:
        // 2 here goes with "3/3".
        Assert.Equal(2, WorkersManager.Counter);
        Assert.Equal(2, Hired(scene.World).Count);
        Assert.Equal(10_000 - 500, scene.Wallet.GetMoney());
        // Both offers would grant nothing: dimmed, and the cover says why.
        Assert.False(hiring.buttonHire!.Interactable);
        Assert.False(hiring.adsButtonHire!.Interactable);
        Assert.True(hiring.blockatorImageButtonHire!.ActiveSelf);
        Assert.Equal("Crew full", hiring.blockatorText!.Content);
        var spots = Hired(scene.World).Select(h => h.Transform.Position).ToList();
        Assert.True(Vector3.Distance(spots[0], spots[1]) > 0.5f, "two hires do not stand inside each other");

        // A hired worker's time runs out: there is room again.
        hiring.WorkerDelete();
        // WorkerDelete was called without running a timer down and no frame follows it, so the
        // offers must be refreshed within that call.
        Assert.True(hiring.buttonHire.Interactable);
        Assert.True(hiring.adsButtonHire.GetComponent<AdOffer>()!.Offered);
        Assert.False(hiring.blockatorImageButtonHire.ActiveSelf);
    }

    /// <summary>
    /// The rectangles come in the order of Hired, which lets callers pair the two lists with Zip.
    /// Run a frame after moving a worker before reading them, or they still show the old place.
    /// </summary>
    private static List<Orecrew.Engine.UI.UIRect> CountdownRects(World world) =>
        Hired(world).Select(h => h.timerDisplayText.SceneObject.Transform.Parent!.GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect).ToList();

    private static void AssertApart(List<Orecrew.Engine.UI.UIRect> labels, string when)
    {
        for (var i = 0; i < labels.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a label with itself.
            for (var j = i + 1; j < labels.Count; j++)
            {
                var (a, b) = (labels[i], labels[j]);
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so a label ending at 100 and another starting at 100 count as apart.
                Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"{when}: the countdowns cover each other: {a} and {b}");
            }
        }
    }

    [Fact]
    public void Hires_made_apart_in_time_keep_their_countdowns_apart_while_they_walk_and_stand_together()
    {
        using var scene = CrewScene.Start(AtTier(0, money: 10_000));
        var hiring = scene.Crew.Hiring;
        hiring.HireMiner();
        // The wait gives the first worker time to leave the spawn point, so the two countdowns
        // start from different places and different times.
        scene.Host.RunFor(15f);
        hiring.HireMiner();
        // Forty samples half a second apart follow the pair for 20 seconds, through walking and
        // standing.
        for (var t = 0; t < 40; t++)
        {
            scene.Host.RunFor(0.5f);
            var labels = CountdownRects(scene.World);
            Assert.Equal(2, labels.Count);
            AssertApart(labels, $"{t * 0.5f:0.0} s after the second hire");
        }
    }

    /// <summary>A mine with two hired miners, and the camera's forward and right along the floor.</summary>
    private static CrewScene TwoHires(out Orecrew.Engine.Rendering.Camera camera, out Vector3 forward, out Vector3 right)
    {
        // The caller owns the returned scene and has to dispose it.
        var scene = CrewScene.Start(AtTier(0, money: 10_000));
        scene.Crew.Hiring.HireMiner();
        scene.Crew.Hiring.HireMiner();
        scene.Host.Step();
        camera = Orecrew.Engine.Rendering.Camera.Main(scene.World)!;
        // The height is removed before normalising, so an offset of 1 along this vector is one
        // full unit on the floor however steeply the camera looks down.
        forward = Vector3.Normalize(camera.Transform.Forward with { Y = 0f });
        right = Vector3.Normalize(camera.Transform.Right with { Y = 0f });
        return scene;
    }

    [Fact]
    public void Two_hires_at_any_short_distance_on_the_screen_show_their_countdowns_apart_and_over_their_own_heads()
    {
        using var scene = TwoHires(out var camera, out var forward, out var right);
        var (first, second) = (Hired(scene.World)[0], Hired(scene.World)[1]);
        // Kept from before the loops, because the workers move a little in every step and the
        // tried places would otherwise drift.
        var spot = first.Transform.Position;
        // One behind, beside or in front of the other, near enough that the plain labels would overlap.
        for (var depth = -2f; depth <= 2f; depth += 0.25f)
        {
            // With 17 depths this makes 51 placements. A step of 0.25 is exact in floating point,
            // so depth 0 with side 0 is among them and puts both workers on the very same spot.
            foreach (var side in new[] { 0f, 0.3f, -0.6f })
            {
                first.Transform.Position = spot;
                second.Transform.Position = spot + forward * depth + right * side;
                scene.Host.Step();
                var labels = CountdownRects(scene.World);
                AssertApart(labels, $"{depth} deep, {side} aside");
                // Each stays over its own head (lifted, never pushed down); a few pixels for the step's own movement.
                foreach (var (hired, label) in Hired(scene.World).Zip(labels))
                {
                    var head = camera.WorldToScreenPoint(hired.Transform.Position + new Vector3(0f, HiredWorkerBuilder.LabelHeight, 0f));
                    // Screen Y grows downward, so a lifted label has a smaller Bottom. The upper
                    // bound forbids pushing it below the head by more than 5 pixels; the lower
                    // bound keeps its bottom edge from leaving the top of the screen.
                    Assert.InRange(label.Bottom, 0f, head.Y + 5f);
                    Assert.InRange(head.X, label.X - 5f, label.Right + 5f);
                }
            }
        }
    }

    [Fact]
    public void Countdowns_of_two_hires_by_a_struck_block_keep_clear_of_its_bars_and_of_each_other()
    {
        using var scene = TwoHires(out var camera, out var forward, out var right);
        var (first, second) = (Hired(scene.World)[0], Hired(scene.World)[1]);
        var block = scene.World.FindObjectsOfType<ResourceItem>().OrderBy(b => Vector3.Distance(b.Transform.Position, first.Transform.Position)).First();
        block.UseResource(1);
        // The bars are measured once, before the loops, so the comparisons below rely on the
        // camera and the block keeping still while the workers are moved.
        var bars = block.ProgressUI!.GetComponentsInChildren<Orecrew.Engine.Rendering.MeshRenderer>()
            .Where(r => r.SceneObject.Name == "Back").Select(r => BoxOnScreen(camera, r.Transform)).ToList();
        Assert.Equal(2, bars.Count);

        // Counts how often an unmoved label would have met a bar. Without it the test could pass
        // merely because no tried place brought labels and bars together.
        var plainWouldCover = 0;
        // The pair in front of the block, nearer or farther, a little to either side.
        for (var depth = 0.4f; depth <= 1.6f; depth += 0.2f)
        {
            foreach (var side in new[] { -0.4f, 0f, 0.4f })
            {
                // Subtracting forward moves the worker from the block toward the camera, and Y is
                // set to zero to stand it on the floor rather than at the height of the block's
                // centre.
                first.Transform.Position = (block.Transform.Position - forward * depth + right * side) with { Y = 0f };
                second.Transform.Position = first.Transform.Position + right * 0.5f;
                scene.Host.Step();
                var labels = CountdownRects(scene.World);
                AssertApart(labels, $"{depth} in front, {side} aside");
                foreach (var (hired, label) in Hired(scene.World).Zip(labels))
                {
                    var head = camera.WorldToScreenPoint(hired.Transform.Position + new Vector3(0f, HiredWorkerBuilder.LabelHeight, 0f));
                    // Where the label would be with no avoidance: centred on the head with its
                    // bottom edge there. For a head at (100, 200) and a label of 40 by 20 that is
                    // 80 to 120 across and 180 to 200 down.
                    var plain = new Orecrew.Engine.UI.UIRect(head.X - label.Width / 2f, head.Y - label.Height, label.Width, label.Height);
                    plainWouldCover += bars.Count(b => Meet(plain, b));
                    Assert.All(bars, b => Assert.False(Meet(label, b), $"{depth} in front, {side} aside: a countdown {label} covers a bar {b}"));
                }
            }
        }
        Assert.True(plainWouldCover > 0, "no place tried would have put a countdown over the bars");
    }

    /// <summary>
    /// The same strict overlap rule as in AssertApart: touching edges do not meet.
    /// </summary>
    private static bool Meet(Orecrew.Engine.UI.UIRect a, Orecrew.Engine.UI.UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>The screen rectangle round a unit cube under <paramref name="box"/>.</summary>
    private static Orecrew.Engine.UI.UIRect BoxOnScreen(Orecrew.Engine.Rendering.Camera camera, Transform box)
    {
        // The three low bits of c choose the sign on each axis, so 0 to 7 gives the eight corners.
        // For c = 5, binary 101, the corner is (0.5, -0.5, 0.5).
        var points = Enumerable.Range(0, 8).Select(c => camera.WorldToScreenPoint(box.TransformPoint(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f)))).ToList();
        // The result is the upright rectangle round all projected corners, so for a box seen at an
        // angle it is somewhat larger than the box's outline.
        var (left, top) = (points.Min(p => p.X), points.Min(p => p.Y));
        return new Orecrew.Engine.UI.UIRect(left, top, points.Max(p => p.X) - left, points.Max(p => p.Y) - top);
    }

    [Fact]
    public void The_window_opens_from_the_hud_and_keeps_presses_off_the_ground()
    {
        using var scene = CrewScene.Start();
        var hiring = scene.Crew.Hiring;
        // Found by object name; Single fails the test if the button is missing or there are two of
        // them.
        var open = scene.World.FindObjectsOfType<Orecrew.Engine.UI.Button>().Single(b => b.SceneObject.Name == "OpenHire");

        open.Click();
        scene.Host.Step();
        Assert.True(hiring.Wrapper.SceneObject.ActiveSelf);
        Assert.True(hiring.Wrapper.GetBool(WorkersManager.ShowBool));
        Assert.True(CharacterTapControl.IsWindowOpen);

        // The same call opens and closes: it toggles the window, which is open at this point.
        hiring.ShowWrapper();
        Assert.False(hiring.Wrapper.SceneObject.ActiveSelf);
        // The window object is off at once, but presses are only expected to reach the ground
        // again after this short wait.
        scene.Host.RunFor(0.35f);
        Assert.False(CharacterTapControl.IsWindowOpen);
    }

    [Fact]
    public void After_a_scene_load_the_hired_crew_comes_back_fresh_at_the_spawn_point()
    {
        var prefs = AtTier(0, money: 1000);
        // A full game is started here because the test needs a real scene load. The cast holds
        // since AtTier hands back the MemoryPreferences it was given.
        using var host = TestGame.Start(GameSetup.MineSceneIndex, (MemoryPreferences)prefs);
        host.Step();
        var hiring = host.World.FindObjectOfType<WorkersManager>()!;
        hiring.HireMiner();
        hiring.HireMiner();
        host.RunFor(10f);
        // Ten seconds bring the timers to about 290, so a full countdown after the load can be
        // told from one that was carried over.
        Assert.All(Hired(host.World), h => Assert.True(h.Timer < 291f));

        host.World.Scenes.LoadScene(GameSetup.MineSceneIndex);
        host.Step(2);

        // The list is read again because the load replaces the world's objects. The count must be
        // 2, not 4: the returning crew is not added on top of the old number.
        var hired = Hired(host.World);
        Assert.Equal(2, hired.Count);
        Assert.Equal(2, WorkersManager.Counter);
        Assert.Equal("3/3", host.World.FindObjectOfType<WorkersManager>()!.minerCountDisplayText.Content);
        // The full time again, where a timer carried over would read about 04:49.
        Assert.All(hired, h => Assert.Equal("04:59", h.timerDisplayText.Content));
        Assert.Equal(3, host.World.FindObjectsOfType<WorkerController>().Count);
        Assert.All(hired, h => Assert.True(h.Transform.Position.Length() > 3f, "not at the world origin"));
    }

    [Fact]
    public void A_relaunch_on_the_same_store_starts_with_no_hired_crew_and_presses_let_through()
    {
        var prefs = (MemoryPreferences)AtTier(0, money: 1000);
        // The block disposes the first game before the second starts. It is left with two hires
        // and an open window, so the static count and the window flag are both set when the
        // relaunch begins.
        using (var first = TestGame.Start(GameSetup.MineSceneIndex, prefs))
        {
            first.Step();
            var hiring = first.World.FindObjectOfType<WorkersManager>()!;
            hiring.HireMiner();
            hiring.HireMiner();
            hiring.ShowWrapper();
            first.Step();
            Assert.True(CharacterTapControl.IsWindowOpen);
        }

        // The hired crew is not saved: a new game on the same store has the player's own worker alone.
        using var second = TestGame.Start(GameSetup.MineSceneIndex, prefs);
        second.Step(2);
        Assert.Empty(Hired(second.World));
        Assert.Equal(0, WorkersManager.Counter);
        Assert.Equal("1/3", second.World.FindObjectOfType<WorkersManager>()!.minerCountDisplayText.Content);
        Assert.False(CharacterTapControl.IsWindowOpen);
        // Shows that the second game really ran on the store the first one wrote to, so the empty
        // crew is not just the result of a blank store.
        Assert.True(prefs.GetInt(PrefKeys.PlayerMoney) < 1000, "the hires were paid for and the payment kept");
    }

    /// <summary>
    /// Part seconds are cut, not rounded: 299.98 reads 04:59 and 59.5 reads 00:59. A timer slightly
    /// below zero, as the last frame can leave it, reads 00:00.
    /// </summary>
    [Theory]
    [InlineData(300f, "05:00")]
    [InlineData(299.98f, "04:59")]
    [InlineData(61f, "01:01")]
    [InlineData(59.5f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.001f, "00:00")]
    public void The_countdown_reads_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, WorkersTemp.FormatTimer(seconds));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_time_out_the_worker_leaves_the_count_at_once_walks_home_sells_and_is_gone(bool carrying)
    {
        // 500 covers exactly two hires at tier 0: this one and the one made while the first worker
        // walks home.
        using var scene = CrewScene.Start(AtTier(0, money: 500));
        var hiring = scene.Crew.Hiring;
        hiring.HireMiner();
        var hired = Assert.Single(Hired(scene.World));
        var bag = hired.GetComponent<WorkerWeight>()!;
        if (carrying)
        {
            // One unit that sells for 10, the only income expected in this test.
            bag.SetResource(scene.Mine.Looks.ResourceMaterials[2], 10, 2);
        }
        var money = scene.Wallet.GetMoney();

        // The frame that takes the time to nothing shows 00:00; the time-out comes in the next frame.
        Assert.True(scene.Host.RunUntil(() => hired.Timer <= 0f, 310f));
        Assert.Equal("00:00", hired.timerDisplayText.Content);
        Assert.False(hired.IsTimeOut);
        Assert.Equal("2/3", hiring.minerCountDisplayText.Content);
        scene.Host.Step();
        Assert.True(hired.IsTimeOut);
        Assert.Equal("1/3", hiring.minerCountDisplayText.Content);
        Assert.Equal(1, LitBadges(hiring));
        Assert.True(bag.AITimeIsOver);
        Assert.True(hired.GetComponent<WorkerInteraction>()!.Enabled);
        Assert.True(hired.GetComponent<WorkerController>()!.IsBackToBase);

        // A new worker can be hired while the old one walks home.
        hiring.HireMiner();
        // The count goes by places, not by workers present: the timed-out one gave up its place at
        // once, though it is still in the world.
        Assert.Equal("2/3", hiring.minerCountDisplayText.Content);

        Assert.True(scene.Host.RunUntil(() => !hired.Exists(), 60f), "the timed-out worker reaches the base and is removed");
        // Paid for the second hire; the first one's unit, if it carried one, sold on its way out.
        Assert.Equal(money - 250 + (carrying ? 10 : 0), scene.Wallet.GetMoney());
        // The one left is the second hire, whose own time is still running.
        Assert.Single(Hired(scene.World));
    }

    [Fact]
    public void A_worker_whose_time_is_over_stops_at_a_block_on_its_way_home_and_mines_it_with_a_full_bag()
    {
        using var scene = CrewScene.Start(AtTier(0, money: 250), extraBlocks: ResourceType.Stone);
        scene.Crew.Hiring.HireMiner();
        var hired = Assert.Single(Hired(scene.World));
        var worker = hired.GetComponent<WorkerController>()!;
        var bag = hired.GetComponent<WorkerWeight>()!;
        var block = scene.ExtraBlocks[0];
        // With room for one and one unit inside, the bag is full, so an ordinary worker would be
        // held at the block without digging.
        bag.SetMaxCapacity(1);
        bag.SetResource(scene.Mine.Looks.ResourceMaterials[0], 1, 0);
        Assert.True(scene.Host.RunUntil(() => hired.Timer <= 0f, 310f));

        // East of the block, with the base far to the west: the way home runs through it.
        worker.Transform.Position = block.Transform.Position with { Y = 0f } + new Vector3(1.6f, 0f, 0.2f);
        // The time-out is handled in the frame after the timer reaches zero, so this step is
        // needed before the way home can be checked.
        scene.Host.Step();
        Assert.True(worker.IsBackToBase);
        Assert.True(scene.Host.RunUntil(() => worker.IsMine, 3f), "it walked through the block");
        Assert.Same(block.Transform, worker.Target);
        Assert.True(scene.Host.RunUntil(() => bag.Units.Count >= 3, 10f), "a worker whose time is over mines beyond its capacity");
        // Still on the east side, so the units came from working the block's near face and not
        // after slipping past it.
        Assert.True(worker.Transform.Position.X > block.Transform.Position.X);
    }

    [Fact]
    public void A_worker_made_before_the_tier_is_placed_still_mines_its_way_home_and_sells_there()
    {
        // The worker starts before the tier manager has placed the base: it must look for home when it goes there.
        WorkerController worker = null!;
        // These are filled inside the build callback, which has run by the time Start returns.
        ResourceItem block = null!;
        Wallet wallet = null!;
        MineSceneParts mine = null!;
        var host = TestScene.Start(w =>
        {
            var looks = new MaterialLooks();
            // East of the block, with the base far to the west: the way home runs through it.
            worker = WorkerBuilder.Worker(w, CrewScene.SpareCell + new Vector3(0.7f, 0f, 0.2f), looks);
            // Has to stay after the worker is built: the order is what this test is about.
            mine = MineSceneBuilder.BuildMine(w, 0);
            var state = new SceneObject(w, "PlayerState");
            wallet = state.AddComponent<Wallet>();
            state.AddComponent<PlayerData>();
            CrewSceneBuilder.AddCrew(w, mine);
            HudBuilder.Build(w);
            block = TierBuilder.BuildBlock(w, ResourceType.Stone, CrewScene.ExtraBlockKey(0), CrewScene.SpareCell, mine.Looks);
        }, CrewScene.FinishedTutorial());
        using var _ = host;
        var bag = worker.GetComponent<WorkerWeight>()!;
        host.Step();
        // The worker stands about 0.73 from the block's centre and takes it as target by itself
        // within one frame.
        Assert.Same(block.Transform, worker.Target);

        // Its time runs out while it works the block.
        bag.SetResource(mine.Looks.ResourceMaterials[0], 7, 0);
        // The time-out is played by hand, flag first and then the call home, instead of waiting
        // for a countdown.
        bag.AITimeIsOver = true;
        worker.BackToBase();
        Assert.True(host.RunUntil(() => worker.IsMine, 1f), "homeward, it takes the block in its way");
        Assert.Same(block.Transform, worker.Target);
        Assert.True(host.RunUntil(() => !worker.Exists(), 120f), "it reaches the base, sells and is gone");
        // At least 7, not exactly: what it digs on the way home is sold as well.
        Assert.True(wallet.GetMoney() >= 7, $"its bag sold: the wallet holds {wallet.GetMoney()}");
    }

    [Fact]
    public void A_worker_timing_out_on_the_base_with_an_empty_bag_leaves_at_once()
    {
        using var scene = CrewScene.Start(AtTier(0, money: 250));
        scene.Crew.Hiring.HireMiner();
        var hired = Assert.Single(Hired(scene.World));
        hired.Transform.Position = scene.Base.Transform.Position;
        // The marker is put on the base too, so the worker has no reason to walk off while its
        // time runs down.
        scene.Mine.TapMarker.SetMoveTarget(scene.Base.Transform.Position);
        scene.Host.Step(3);
        Assert.True(hired.GetComponent<WorkerWeight>()!.IsAtBase);

        Assert.True(scene.Host.RunUntil(() => hired.IsTimeOut, 310f));
        // One frame is enough: with nothing to sell and no way to walk, the worker is removed
        // right after its time-out.
        scene.Host.Step();
        Assert.False(hired.Exists());
        Assert.Equal(0, WorkersManager.Counter);
    }

    [Theory]
    [InlineData("drone")]
    [InlineData("workshop")]
    public void A_timed_out_worker_whose_bag_is_emptied_on_the_base_mid_sale_leaves_and_lets_the_crew_go_on(string taker)
    {
        using var scene = CrewScene.Start(AtTier(0, money: 250));
        scene.Crew.Hiring.HireMiner();
        var hired = Assert.Single(Hired(scene.World));
        var bag = hired.GetComponent<WorkerWeight>()!;
        // Six units make the sale long enough to be interrupted part way.
        for (var i = 0; i < 6; i++)
        {
            bag.SetResource(scene.Mine.Looks.ResourceMaterials[2], 10, 2);
        }
        Assert.True(scene.Host.RunUntil(() => hired.IsTimeOut, 310f));
        Assert.True(scene.Host.RunUntil(() => bag.IsAtBase, 60f), "the timed-out worker walks home");
        // Fewer than six shows the sale has begun, at least one that it is not over. Outside this
        // range the test would no longer cover an interrupted sale.
        Assert.InRange(bag.Units.Count, 1, 5);

        // While the sale is still counting the units out, the rest of the bag goes another way.
        if (taker == "drone")
        {
            bag.GetResourceForDroneFunc();
        }
        else
        {
            // The 2 matches the last argument of the SetResource calls above, so this takes all
            // that is left in the bag.
            bag.GiveResourceToWarehouse(2);
        }

        // The removal must not hang on the sale counting out its last unit, since those units are
        // no longer there to sell.
        Assert.True(scene.Host.RunUntil(() => !hired.Exists(), 2f), "home with an empty bag, the worker is gone");
        Assert.Equal(0, WorkersManager.Counter);
        // Only the player's own worker remains.
        Assert.Single(scene.World.FindObjectsOfType<WorkerController>());
    }
}
