/// <summary>The money one unit of each material sells for, in material order.</summary>
public sealed record ResourcePriceBase(
    int StonePriceBase,
    int CoalPriceBase,
    int IronPriceBase,
    int CopperPriceBase,
    int SilverPriceBase,
    int GoldPriceBase,
    int EmeraldPriceBase,
    int SapphirePriceBase,
    int RubyPriceBase,
    int DiamondPriceBase);
