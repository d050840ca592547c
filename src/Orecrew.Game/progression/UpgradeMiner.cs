/// <summary>The miner upgrade window.</summary>
public class UpgradeMiner : Component
{
}
