/// <summary>The exit of the current tier.</summary>
public class EndTier : Component
{
}
