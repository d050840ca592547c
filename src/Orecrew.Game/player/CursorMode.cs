/// <summary>How a custom cursor is drawn: by the system where it can, or always by the game.</summary>
public enum CursorMode
{
    Auto,
    ForceSoftware,
}
