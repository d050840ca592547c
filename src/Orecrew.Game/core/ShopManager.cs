/// <summary>The shop's elixir counts as authored in the scene; no code reads them and it has no operations.</summary>
public class ShopManager : Component
{
    internal int[] elixirs = [];
}
