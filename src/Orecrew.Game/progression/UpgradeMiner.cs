/// <summary>The miner upgrade window.</summary>
public class UpgradeMiner : Component
{
    public float GetRunningSpeed() => 3.8f;
    public void SetMineUpgrade() { }
}
