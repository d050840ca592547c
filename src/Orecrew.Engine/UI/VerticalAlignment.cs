namespace Orecrew.Engine.UI;

/// <summary>Where a label's block of lines sits down its rectangle.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
