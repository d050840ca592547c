using Velkaro.Resource;

/// <summary>
/// The notice of a rare find: the material's icon and name. Its icon table is also where the workshop and
/// the chests take the material icons from.
/// </summary>
public class RareResourceUI : Component
{
    internal Image? resourceIcon;
    internal Text? resourceText;

    /// <summary>Entry i is the icon of material i.</summary>
    public Sprite[] resourceSprites = [];

    [RuntimeState] private Animator? resourceAnimator;

    protected override void Start() => resourceAnimator = GetComponent<Animator>();

    public void ShowRareResource(int materialID)
    {
        if (resourceIcon.Exists() && (uint)materialID < (uint)resourceSprites.Length)
        {
            resourceIcon.Sprite = resourceSprites[materialID];
        }
        if (resourceText.Exists())
        {
            resourceText.Content = ((ResourceType)materialID).ToString();
        }
        resourceAnimator?.SetTrigger("show");
    }
}
