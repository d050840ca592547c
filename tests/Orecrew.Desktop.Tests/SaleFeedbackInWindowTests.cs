/*
 * Sells one unit at the base and looks for its price on screen, first in the label's text and
 * place, then in its pixels. The unit is put straight into the bag, so no mining is needed. A
 * capture from before the sale serves as the baseline for counting new gold pixels, and the test
 * ends by checking that the label has been put away.
 */
using Velkaro.Core.Worker;
using Velkaro.Resource;

namespace Orecrew.Desktop.Tests;

/// <summary>A sale at the base answers on screen: a gold "+N" of the unit's price rises over the base.</summary>
[Collection(WindowCollection.Name)]
public sealed class SaleFeedbackInWindowTests(WindowFixture window)
{
    [DesktopFact]
    public void A_unit_sold_at_the_base_draws_a_gold_plus_its_price_over_the_base()
    {
        var game = GameInWindow.Mine();
        var world = game.World;
        var worker = world.FindObjectOfType<WorkerController>()!;
        var bag = worker.GetComponent<WorkerWeight>()!;
        var stone = world.FindObjectOfType<ResourceManager>()!.ResourceMaterials[0];
        // The price of 7 set here is what the label must later show as "+7".
        bag.SetResource(stone, 7, 0);
        var home = world.FindObjectOfType<PlayerBase>()!;
        var feedback = home.saleFeedback!;
        var before = window.Backend.Capture(world);

        game.Press(game.ScreenOf(home.Transform.Position));
        game.Run(2);
        game.Press(null);
        Assert.True(game.RunUntil(() => bag.Units.Count == 0, 25f), "the bag was never sold at the base");
        // A few frames let the label appear and rise, but too many would outlast it, since it is
        // active only for a limited time.
        game.Run(8);
        var after = window.Backend.Capture(world);

        // One unit was sold, so exactly one floater may be active; the others stay in the list
        // inactive.
        var label = Assert.Single(feedback.floaters, f => f.SceneObject.ActiveSelf);
        Assert.All(label.GetComponentsInChildren<Orecrew.Engine.UI.Text>(), t => Assert.Equal("+7", t.Content));
        var rect = label.GetComponent<Orecrew.Engine.UI.RectTransform>()!.ScreenRect;
        var over = game.ScreenOf(home.Transform.Position);
        // Screen Y grows downwards, so a bottom edge smaller than the base's Y means above it. The
        // label's centre may be up to 60 pixels to either side.
        Assert.True(rect.Bottom < over.Y && MathF.Abs(rect.X + rect.Width / 2f - over.X) < 60f, $"the label at {rect} is not over the base at {over}");
        var gold = 0;
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
        {
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
            {
                var (r, g, b, _) = after.At(x, y);
                var (r0, g0, b0, _) = before.At(x, y);
                var wasGold = r0 > 200 && g0 > 150 && b0 < 110;
                // Counts a pixel only if it became gold: (230, 180, 60) over a brown background
                // counts, but not where the earlier frame was gold too.
                if (r > 200 && g > 150 && b < 110 && !wasGold)
                {
                    gold++;
                }
            }
        }
        Assert.True(gold > 40, $"only {gold} gold pixels appeared where the \"+7\" should be ({rect})");

        // Gone again once it has risen and faded.
        game.Run((int)(SaleFeedback.RiseSeconds / GameInWindow.Frame) + 2);
        // The run above turns seconds into frames by dividing by the frame length; the cast drops
        // any fraction, and the two added frames make up for it.
        Assert.DoesNotContain(feedback.floaters, f => f.SceneObject.ActiveSelf);
    }
}
