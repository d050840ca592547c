/// <summary>
/// The ad-mediation SDK with rewarded video. Every event is raised on the main thread with the ad unit it
/// concerns. A watched advert raises <see cref="RewardedAdReceivedReward"/> before or after
/// <see cref="RewardedAdHidden"/>; an advert closed early raises only the latter.
/// </summary>
public interface IAdsSdk
{
    event Action? InitializationCompleted;
    event Action<string, AdInfo>? RewardedAdLoaded;
    event Action<string, AdError>? RewardedAdLoadFailed;
    event Action<string, AdInfo>? RewardedAdDisplayed;
    event Action<string, AdInfo>? RewardedAdClicked;
    event Action<string, AdInfo>? RewardedAdRevenuePaid;
    event Action<string, AdInfo>? RewardedAdHidden;
    event Action<string, AdError, AdInfo>? RewardedAdFailedToDisplay;
    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);

    /// <summary>Initialises the SDK (with no list of ad units to preload).</summary>
    void Initialize();

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Shows the loaded rewarded video of <paramref name="adUnitId"/>; with none loaded, raises the display failure.</summary>
    void ShowRewardedAd(string adUnitId);
}
