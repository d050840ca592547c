using Velkaro.Resource;

/// <summary>The pieces of a built mine that other builders and tests reach for (no tier manager on an authored layout).</summary>
public sealed record MineSceneParts(
    TierManager? Tiers,
    TierMap Map,
    ResourceManager Blocks,
    CharacterMechanics Miner,
    CameraScript Camera,
    CharacterTapControl TapMarker,
    Joystick Joystick,
    MaterialLooks Looks);
