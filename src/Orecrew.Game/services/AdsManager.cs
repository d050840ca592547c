using System.Globalization;

/// <summary>
/// The one component that talks to the ad-mediation SDK: it sets the SDK up, keeps one rewarded video
/// loaded for the build's ad unit (a failed load is retried after 2, 4, 8 … and at most 64 s), shows it when
/// an advert button asks for a reward, and grants that reward when the SDK says it was earned.
/// </summary>
public class AdsManager : Component
{
    /// <summary>The user id handed to the SDK: the same for every player, so nothing identifies anyone.</summary>
    public const string UserId = "USER_ID";

    /// <summary>The longest wait before retrying a failed load: 2 to the power 6 seconds.</summary>
    internal const int MaxRetryExponent = 6;

    /// <summary>Handed to the SDK's initialisation-complete event; there is nothing to do then.</summary>
    private static readonly Action SdkInitialized = static () => { };

    /// <summary>The build's rewarded ad unit (scene data, from the build settings).</summary>
    internal string _androidAdUnitId = "";

    /// <summary>The ad unit of an iOS build; this build does not read it.</summary>
    internal string _iOSAdUnitId = "Rewarded_iOS";

    /// <summary>The SDK key of the build (scene data, from the build settings).</summary>
    internal string sdkKey = "";

    [RuntimeState] internal string adUnitId = "";
    [RuntimeState] private int _rewardType = RewardTypes.None;
    [RuntimeState] private int retryAttempt;
    [RuntimeState] private IAdsSdk? _sdk;
    [RuntimeState] private bool _subscribed;

    /// <summary>The reward asked for and not yet granted; -1 for none.</summary>
    public int PendingRewardType => _rewardType;

    /// <summary>Whether a rewarded video is loaded, so an advert button would show one now.</summary>
    public bool IsVideoReady => _sdk is not null && _sdk.IsRewardedAdReady(adUnitId);

    /// <summary>Consecutive failed loads since the last one that succeeded.</summary>
    public int RetryAttempt => retryAttempt;

    protected override void Awake()
    {
        adUnitId = _androidAdUnitId;
        _sdk = PlatformServices.Of(World).Ads;
        _sdk.InitializationCompleted += SdkInitialized;
        _sdk.SetSdkKey(sdkKey);
        _sdk.SetUserId(UserId);
        _sdk.Initialize();
    }

    protected override void Start()
    {
        _rewardType = RewardTypes.None;
        InitializeRewardedAds();
    }

    /// <summary>The SDK outlives the scene: a manager that goes stops listening to it.</summary>
    protected override void OnDestroy()
    {
        if (_sdk is null)
        {
            return;
        }
        _sdk.InitializationCompleted -= SdkInitialized;
        if (_subscribed)
        {
            _subscribed = false;
            _sdk.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
            _sdk.RewardedAdLoadFailed -= OnRewardedAdLoadFailedEvent;
            _sdk.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
            _sdk.RewardedAdClicked -= OnRewardedAdClickedEvent;
            _sdk.RewardedAdRevenuePaid -= OnRewardedAdRevenuePaidEvent;
            _sdk.RewardedAdHidden -= OnRewardedAdHiddenEvent;
            _sdk.RewardedAdFailedToDisplay -= OnRewardedAdFailedToDisplayEvent;
            _sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
        }
    }

    /// <summary>An advert button: remembers the reward and shows the advert if one is ready (else nothing happens).</summary>
    public void RewardAd(int rewardType)
    {
        _rewardType = rewardType;
        if (_sdk is not null && _sdk.IsRewardedAdReady(adUnitId))
        {
            _sdk.ShowRewardedAd(adUnitId);
        }
    }

    /// <summary>Listens to the SDK's rewarded-video events and starts the first load.</summary>
    public void InitializeRewardedAds()
    {
        if (_sdk is null)
        {
            return;
        }
        if (!_subscribed)
        {
            _subscribed = true;
            _sdk.RewardedAdLoaded += OnRewardedAdLoadedEvent;
            _sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailedEvent;
            _sdk.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
            _sdk.RewardedAdClicked += OnRewardedAdClickedEvent;
            _sdk.RewardedAdRevenuePaid += OnRewardedAdRevenuePaidEvent;
            _sdk.RewardedAdHidden += OnRewardedAdHiddenEvent;
            _sdk.RewardedAdFailedToDisplay += OnRewardedAdFailedToDisplayEvent;
            _sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        }
        LoadRewardedAd();
    }

    /// <summary>Asks the SDK for a rewarded video; also the delayed call of a retry.</summary>
    public void LoadRewardedAd() => _sdk?.LoadRewardedAd(adUnitId);

    /// <summary>Grants the pending reward by the table, reports its placement, and clears it in every case.</summary>
    internal void ReceivedReward()
    {
        var type = _rewardType;
        _rewardType = RewardTypes.None;
        if (RewardTypes.PlacementOf(type) is not { } placement)
        {
            return;
        }
        Grant(type);
        ComponentsManager.CustomEvents?.AdRewardFinishEvent(placement);
    }

    private static void Grant(int type)
    {
        switch (type)
        {
            case RewardTypes.UpgradeRareChance or RewardTypes.UpgradeMiningSpeed or RewardTypes.UpgradeRunningSpeed or RewardTypes.UpgradeCapacity:
                ComponentsManager.UpgradeMiner?.AdsUpgrade(type);
                break;
            case RewardTypes.HireMiner:
                ComponentsManager.WorkersManager?.HireWorkers();
                break;
            case RewardTypes.OpenChest:
                ComponentsManager.ChestManager?.ChestOpened();
                break;
            case RewardTypes.UseCourier:
                ComponentsManager.DroneUI?.CallDrone();
                break;
        }
    }

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info) => retryAttempt = 0;

    private void OnRewardedAdLoadFailedEvent(string unit, AdError error)
    {
        retryAttempt++;
        var delay = Math.Pow(2, Math.Min(MaxRetryExponent, retryAttempt));
        Log.Info($"Ads: no rewarded video ({error.Message}); trying again in {delay.ToString(CultureInfo.InvariantCulture)} s.");
        Invoke(nameof(LoadRewardedAd), (float)delay);
    }

    private void OnRewardedAdDisplayedEvent(string unit, AdInfo info)
    {
    }

    private void OnRewardedAdFailedToDisplayEvent(string unit, AdError error, AdInfo info) => LoadRewardedAd();

    private void OnRewardedAdClickedEvent(string unit, AdInfo info)
    {
    }

    private void OnRewardedAdHiddenEvent(string unit, AdInfo info) => LoadRewardedAd();

    private void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward, AdInfo info) => ReceivedReward();

    private void OnRewardedAdRevenuePaidEvent(string unit, AdInfo info)
    {
    }
}
