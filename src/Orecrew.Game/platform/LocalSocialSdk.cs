/// <summary>
/// The social SDK of the desktop build: nothing to connect to, so initialising always succeeds at once and
/// each activation is only counted and written to the log.
/// </summary>
public sealed class LocalSocialSdk(DebugLog log) : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    /// <summary>Activations reported so far.</summary>
    public int Activations { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp()
    {
        Activations++;
        log.Info("Social: app activated.");
    }
}
