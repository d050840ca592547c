/// <summary>The widgets of one row of the mines window: its face and its three captions.</summary>
public sealed class MineRowView
{
    public SceneObject Row = null!;
    public Image Background = null!;
    public Text Title = null!;
    public Text Depth = null!;
    public Text Status = null!;
}
