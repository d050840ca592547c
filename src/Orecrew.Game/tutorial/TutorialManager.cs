/// <summary>Runs the tutorial's steps.</summary>
public class TutorialManager : Component
{
}
