/// <summary>
/// Drives the in-window video network from the frame: its loads run on real time, so they finish while the
/// game beneath is held. Lives on the network's object, which survives scene loads.
/// </summary>
public sealed class AdNetworkClock : Component
{
    internal LocalAdNetwork? network;

    protected override void Update() => network?.Tick(Time.UnscaledDeltaTime);
}
