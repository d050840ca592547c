using Orecrew.Engine.UI;

namespace Orecrew.Game.Tests.Scenes;

/// <summary>The material icons as the HUD and the windows draw them: small, and never two alike.</summary>
public sealed class MaterialIconTests
{
    /// <summary>The size the bag counters draw an icon at.</summary>
    private const int HudSize = 24;

    private static (bool[] Mask, Vector3 Mean) Look(Sprite icon)
    {
        var mask = new bool[icon.Width * icon.Height];
        var sum = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < mask.Length; i++)
        {
            var a = icon.Rgba[i * 4 + 3];
            mask[i] = a > 127;
            if (mask[i])
            {
                sum += new Vector3(icon.Rgba[i * 4], icon.Rgba[i * 4 + 1], icon.Rgba[i * 4 + 2]);
                count++;
            }
        }
        return (mask, sum / Math.Max(count, 1));
    }

    [Fact]
    public void Every_pair_of_materials_differs_in_outline_or_plainly_in_colour_at_hud_size()
    {
        var icons = HudLook.MaterialIcons(HudSize);
        Assert.Equal(Enum.GetValues<Velkaro.Resource.ResourceType>().Length, icons.Length);
        var looks = icons.Select(Look).ToArray();
        for (var a = 0; a < icons.Length; a++)
        {
            for (var b = a + 1; b < icons.Length; b++)
            {
                var outline = looks[a].Mask.Zip(looks[b].Mask).Count(p => p.First != p.Second) / (float)looks[a].Mask.Length;
                var colour = Vector3.Distance(looks[a].Mean, looks[b].Mean);
                Assert.True(outline > 0.08f || colour > 70f,
                    $"{HudLook.MaterialName(a)} and {HudLook.MaterialName(b)} look alike: {outline:P0} of the outline differs, colours {colour:0} apart");
            }
        }
        // Stone is no longer a grey gem beside silver's: it differs in outline, not only a shade of grey.
        var stoneSilver = looks[0].Mask.Zip(looks[4].Mask).Count(p => p.First != p.Second) / (float)looks[0].Mask.Length;
        Assert.True(stoneSilver > 0.08f, $"stone and silver share an outline ({stoneSilver:P0} differs)");
    }
}
