using Orecrew.Engine.Raylib;
using Orecrew.Engine.UI;
using Player.Wallet;
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Desktop.Tests;

/// <summary>
/// A new player's first level, played in the real window: press the nearest soft block until the bag is
/// full, press the base, wait for the sale, and again, until twenty used-up blocks raise the level.
/// Screenshots of the full bag, a sale and the level-up go to /tmp/playtest2 for a look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstLevelTourTests(WindowFixture window)
{
    private const string ShotDir = "/tmp/playtest2";

    /// <summary>Ten minutes of game time at most; the tour takes about seven.</summary>
    private const float GameSeconds = 600f;

    private GameInWindow _game = null!;

    [DesktopFact]
    public void Trips_home_with_full_bags_raise_the_level_and_pay_exactly_what_was_carried()
    {
        Directory.CreateDirectory(ShotDir);
        _game = GameInWindow.Mine();
        var world = _game.World;
        var worker = world.FindObjectOfType<WorkerController>()!;
        var bag = worker.GetComponent<WorkerWeight>()!;
        var wallet = world.FindObjectOfType<Wallet>()!;
        var data = world.FindObjectOfType<PlayerData>()!;
        var levelUi = world.FindObjectOfType<PlayerLevelUI>()!;
        var home = world.FindObjectOfType<PlayerBase>()!;
        var notice = world.FindObjectsOfType<CanvasGroup>().Single(g => g.SceneObject.Name == "NoSpace");
        var noticeRect = notice.GetComponent<RectTransform>()!;
        Assert.True(RedShare(window.Backend.Capture(world), noticeRect.ScreenRect) < 0.2f, "the no-space notice shows before any bag is full");

        var carried = 0;
        var noticeSeen = false;
        var trips = 0;
        while (data.GetLevel == 0)
        {
            Assert.True(world.Time.TimeSinceStart < GameSeconds, $"no level-up after {trips} trips, {levelUi.CurrentLevelExp} experience");
            Assert.True(FillBag(worker, bag), $"trip {trips + 1}: the bag never filled");
            // The next blow after the bag is full brings the notice up.
            if (_game.RunUntil(() => notice.Alpha >= 0.99f, 3f))
            {
                var frame = window.Backend.Capture(world);
                noticeSeen |= RedShare(frame, noticeRect.ScreenRect) > 0.5f;
                if (trips == 0)
                {
                    Shot("1-bag-full");
                }
            }
            carried += bag.Units.Sum(u => u.Price);

            var before = wallet.GetMoney();
            _game.Press(_game.ScreenOf(home.Transform.Position));
            _game.Run(2);
            _game.Press(null);
            Assert.True(_game.RunUntil(() => wallet.GetMoney() > before, 25f), $"trip {trips + 1}: the crew never sold at the base");
            if (trips == 0)
            {
                _game.Run(3);
                Shot("2-selling");
            }
            Assert.True(_game.RunUntil(() => bag.Units.Count == 0, 10f), $"trip {trips + 1}: the sale never emptied the bag");
            trips++;
        }
        _game.Run(5);
        Shot("3-level-up");

        Assert.Equal(1, data.GetLevel);
        Assert.Equal("2", levelUi.levelDisplayText!.Content);
        Assert.Equal(0f, levelUi.CurrentLevelExp);
        Assert.Equal(carried, wallet.GetMoney());
        Assert.True(noticeSeen, "the no-space notice never showed in the window with a full bag");
    }

    /// <summary>Presses the nearest soft block, again and again as each is used up, until the bag is full.</summary>
    private bool FillBag(WorkerController worker, WorkerWeight bag)
    {
        for (var attempt = 0; attempt < 30 && !bag.IsFull; attempt++)
        {
            var block = NearestSoftBlock(worker.Transform.Position);
            _game.Press(_game.ScreenOf(block.Transform.Position + new Vector3(0f, 0.5f, 0f)));
            _game.Run(6);
            _game.Press(null);
            _game.RunUntil(() => bag.IsFull || block.UnitsLeft <= 0 || !block.SceneObject.ActiveInHierarchy, 20f);
        }
        return bag.IsFull;
    }

    // Stone and coal only: harder blocks take many blows per unit with the first pickaxe. A player presses
    // only what is in view, not under the HUD's panels.
    private ResourceItem NearestSoftBlock(Vector3 from) =>
        _game.World.FindObjectsOfType<ResourceItem>()
            .Where(b => b.UnitsLeft > 0 && b.SceneObject.ActiveInHierarchy && b.resourceType <= ResourceType.Coal && Pressable(b))
            .OrderBy(b => Vector3.Distance(b.Transform.Position, from))
            .First();

    private bool Pressable(ResourceItem block)
    {
        var point = _game.ScreenOf(block.Transform.Position + new Vector3(0f, 0.5f, 0f));
        var screen = _game.World.Screen;
        return point.X >= 0 && point.Y >= 0 && point.X < screen.Width && point.Y < screen.Height && !_game.World.UI.IsOverUI(point);
    }

    /// <summary>Share of the pixels in <paramref name="rect"/> that are the notice's warning red.</summary>
    private static float RedShare(FramePixels frame, UIRect rect)
    {
        var red = 0;
        var all = 0;
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y += 2)
        {
            for (var x = (int)rect.X; x < (int)rect.Right; x += 2)
            {
                all++;
                red += frame.IsRed(new Vector2(x, y)) ? 1 : 0;
            }
        }
        return all == 0 ? 0f : (float)red / all;
    }

    private void Shot(string name) => window.Backend.SaveScreenshot(_game.World, Path.Combine(ShotDir, name + ".png"));
}
