using Orecrew.Engine.Rendering;

namespace Orecrew.Engine.UI;

/// <summary>
/// A stretch of text in one style. <see cref="Color"/> and <see cref="Size"/> are null where no tag set
/// them: the label's own colour and font size apply there. Sizes are in reference pixels.
/// </summary>
public readonly record struct RichTextRun(string Text, Color? Color = null, float? Size = null, bool Bold = false);
