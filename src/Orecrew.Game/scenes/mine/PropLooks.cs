/// <summary>
/// The surfaces of the mine's buildings and props: timber and planks, iron, the depot's coin, the
/// workshop's roof, stone and forge glow, the exit's shaft and its lamp (dark, and lit once the exit opens).
/// Made per scene with the rest of <see cref="MaterialLooks"/>.
/// </summary>
public sealed class PropLooks
{
    public Material Timber { get; } = new("Timber", Color.FromBytes(92, 60, 36));
    public Material Plank { get; } = new("Plank", Color.FromBytes(168, 118, 70));
    public Material Iron { get; } = new("Iron", Color.FromBytes(74, 76, 84));
    public Material Coin { get; } = new("Coin", Color.FromBytes(250, 200, 50)) { Emission = Color.FromBytes(70, 50, 0) };
    public Material Sign { get; } = new("Sign", Color.FromBytes(214, 176, 112));
    public Material DepotMat { get; } = new("DepotMat", Color.FromBytes(64, 132, 74));
    public Material Roof { get; } = new("HutRoof", Color.FromBytes(186, 58, 44));
    public Material Stone { get; } = new("HutStone", Color.FromBytes(132, 124, 116));
    public Material Forge { get; } = new("Forge", Color.FromBytes(255, 150, 60)) { Emission = Color.FromBytes(200, 90, 20) };
    public Material Shaft { get; } = new("Shaft", Color.FromBytes(18, 14, 12));
    public Material LampDark { get; } = new("LampDark", Color.FromBytes(70, 64, 52));
    public Material LampLit { get; } = new("LampLit", Color.FromBytes(255, 206, 96)) { Emission = Color.FromBytes(150, 96, 12) };
}
