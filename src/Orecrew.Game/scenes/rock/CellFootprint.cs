/// <summary>Tells the mine's shade when the block it sits on leaves for good, so the floor and the rock round it are redrawn.</summary>
public sealed class CellFootprint : Component
{
    internal MineShade? shade;
    internal int x;
    internal int y;

    protected override void OnDestroy()
    {
        if (shade.Exists())
        {
            shade!.Opened(x, y);
        }
    }
}
