using Velkaro.Resource;

/// <summary>
/// Shows how far a block has been mined: no cracks while it is whole, cracks once a third of it is gone,
/// more and wider ones past two thirds. The share counts the units broken off and the armour worn on the
/// next. Asked at the block's start (a half-mined block comes back cracked) and on every knock of its body,
/// through the knock's animation event; the cracks' mesh changes only when the stage does.
/// </summary>
public sealed class BlockWear : Component
{
    internal ResourceItem? block;
    internal MeshRenderer? cracks;
    /// <summary>Top of the block's rock, in its mesh's units, and the seed its cracks are drawn from.</summary>
    internal float top;
    internal uint seed;

    [RuntimeState] private int _stage = -1;

    /// <summary>The stage shown now: 0 whole, 1 cracked, 2 broken up.</summary>
    internal int WearStage => Math.Max(0, _stage);

    /// <summary>The stage for a block with <paramref name="unitsLeft"/> of <paramref name="fullYield"/> and its armour at <paramref name="armor"/> of <paramref name="baseArmor"/>.</summary>
    internal static int StageOf(int unitsLeft, int fullYield, int armor, int baseArmor)
    {
        if (fullYield <= 0)
        {
            return 0;
        }
        var worn = baseArmor > 0 ? 1f - Math.Clamp(armor / (float)baseArmor, 0f, 1f) : 0f;
        var mined = (fullYield - Math.Clamp(unitsLeft, 0, fullYield) + worn) / fullYield;
        return mined >= 2f / 3f ? 2 : mined >= 1f / 3f ? 1 : 0;
    }

    protected override void Start() => ShowWear();

    /// <summary>Brings the cracks up to the block's state (the knock's animation event calls it).</summary>
    public void ShowWear()
    {
        if (!block.Exists() || !cracks.Exists())
        {
            return;
        }
        var stage = StageOf(block!.UnitsLeft, block.FullYield, block.Armor, block.BaseArmor);
        if (stage == _stage)
        {
            return;
        }
        _stage = stage;
        if (stage > 0)
        {
            cracks!.Mesh = BlockCracks.Of(stage, top, seed);
        }
        cracks!.SceneObject.SetActive(stage > 0);
    }
}
