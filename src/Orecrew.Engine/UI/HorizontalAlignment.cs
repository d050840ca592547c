namespace Orecrew.Engine.UI;

/// <summary>Where a label's lines sit across its rectangle.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
