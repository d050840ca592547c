/*
 * Fills the bags of two workers with priced units, sets both at the base and watches the floating
 * labels for 200 frames. Each frame checks that the visible labels sit over the base and apart
 * from one another, and notes the latest text of each. Once the bags are empty and the labels
 * gone, the noted sums must add up to the total price put into the bags.
 */
using System.Globalization;
using Orecrew.Engine.UI;
using Orecrew.Game.Tests.Workers;

namespace Orecrew.Game.Tests.Player;

/// <summary>The "+N" over the base as bags are sold unit by unit: readable sums, never piled on one another.</summary>
public sealed class SaleFeedbackTests
{
    /// <summary>
    /// The comparisons are strict, so labels that merely share an edge, one ending at 40 where the
    /// next begins, do not overlap.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void Two_bags_sold_together_rise_as_a_column_of_growing_sums_that_never_meet_and_add_up_to_the_sale()
    {
        using var scene = CrewScene.Start(CrewScene.FinishedTutorial(), extraWorkers: 1);
        var looks = scene.Mine.Looks.ResourceMaterials;
        // Two of the crew, not the player's own miner, so the camera stays where it is.
        var player = scene.World.FindWithTag("Player");
        var bags = scene.World.FindObjectsOfType<WorkerWeight>().Where(b => b.SceneObject != player).Take(2).ToList();
        Assert.Equal(2, bags.Count);
        var total = 0L;
        foreach (var bag in bags)
        {
            for (var k = 0; k < 9; k++)
            {
                // Prices run from 5 to 13, which makes 81 a bag and 162 for both. Differing prices
                // let a lost or doubled unit show in the total.
                var price = 5 + k;
                bag.SetResource(looks[k % 3], price, k % 3);
                total += price;
            }
        }
        var feedback = scene.Base.saleFeedback!;
        var camera = Orecrew.Engine.Rendering.Camera.Main(scene.World)!;
        // Keyed by the label's index and overwritten each frame, so a sum that grows from +5 to
        // +11 counts once, as 11. A label reused for a second sum would lose its first and fail
        // the total.
        var lastText = new Dictionary<int, string>();
        var mostShown = 0;

        foreach (var bag in bags)
        {
            bag.Transform.Position = scene.Base.Transform.Position;
        }
        for (var frame = 0; frame < 200; frame++)
        {
            scene.Host.Step();
            var over = camera.WorldToScreenPoint(feedback.anchor.Position);
            var shown = Enumerable.Range(0, feedback.floaters.Length).Where(i => feedback.floaters[i].SceneObject.ActiveSelf).ToList();
            mostShown = Math.Max(mostShown, shown.Count);
            var rects = shown.Select(i => feedback.floaters[i].GetComponent<RectTransform>()!.ScreenRect).ToList();
            for (var a = 0; a < rects.Count; a++)
            {
                // Screen Y grows downward, so a bottom edge smaller than the anchor's Y means that
                // the label is above it.
                Assert.True(rects[a].Bottom < over.Y && MathF.Abs(rects[a].Center.X - over.X) < 60f, $"frame {frame}: a label at {rects[a]} is not over the base at {over}");
                for (var b = a + 1; b < rects.Count; b++)
                {
                    Assert.False(Overlap(rects[a], rects[b]), $"frame {frame}: {rects[a]} meets {rects[b]}");
                }
            }
            foreach (var i in shown)
            {
                // A label may hold several Text components; they must agree on one string.
                var texts = feedback.floaters[i].GetComponentsInChildren<Text>().Select(t => t.Content).Distinct().ToList();
                lastText[i] = Assert.Single(texts);
            }
        }

        Assert.All(bags, b => Assert.Empty(b.Units));
        Assert.DoesNotContain(feedback.floaters, f => f.SceneObject.ActiveSelf);
        var sums = lastText.Values.Select(t => long.Parse(t.TrimStart('+'), CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(total, sums.Sum());
        // Several units went on each label, and the run still reads as more than one label.
        Assert.InRange(sums.Count, 2, 9);
        // Without two labels visible at once, the overlap check above would have compared nothing.
        Assert.True(mostShown >= 2);
    }
}
