/// <summary>The social SDK: initialised once, then told that the application was activated.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts initialisation; <paramref name="onInitComplete"/> runs on the main thread when it ends, well or not.</summary>
    void Init(Action onInitComplete);

    /// <summary>Reports that the application was opened.</summary>
    void ActivateApp();
}
