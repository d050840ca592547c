namespace Velkaro.Mines;

/// <summary>One entry of the mines window: listed by the scene, never read by game code.</summary>
public sealed class MineItem
{
    public int MineID;
    public int Price;
    public int RewardInHour;
    public int MaxValue;
}
