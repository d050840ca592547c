namespace Orecrew.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A filled rectangle, or a sprite when one is given, cut to <see cref="UIDrawItem.FillAmount"/> from the left.</summary>
    Image,
    /// <summary>A run of text in one colour and size at a position.</summary>
    Text,
}
