/// <summary>At the loader's creation: initialises the social SDK if it is not yet, and reports the application's activation to it.</summary>
public class OrvelAnalytic : Component
{
    protected override void Awake()
    {
        var social = PlatformServices.Of(World).Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(() =>
        {
            if (social.IsInitialized)
            {
                social.ActivateApp();
            }
            else
            {
                Log.Warning("Failed to initialise the social SDK.");
            }
        });
    }
}
