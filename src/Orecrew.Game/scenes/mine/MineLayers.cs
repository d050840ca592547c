/// <summary>The physics layers of the mine.</summary>
public static class MineLayers
{
    public const int Ground = 8;
    public const int Wall = 9;
    public const int Resource = 10;
    public const int Obstacle = 11;
    public const int Building = 12;

    /// <summary>What blocks walking on the navigation surface: walls, closed obstacles and buildings (blocks are not carved).</summary>
    public static int NavigationBlockers => LayerMask.Of(Wall, Obstacle, Building);
}
