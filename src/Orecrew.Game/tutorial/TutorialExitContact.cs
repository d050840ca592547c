using Velkaro.Core.Worker;

/// <summary>
/// On the tutorial's exit trigger: the first worker through it leads the crew out of the tutorial,
/// finish event included, as the exit's button does. (The worker's own contact writes the finished key in every
/// scene; this one makes sure the finish is reported however the crew got there.)
/// </summary>
public class TutorialExitContact : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<WorkerInteraction>() is not null)
        {
            ComponentsManager.TutorialManager?.LeadOut();
        }
    }
}
