using System.Text.RegularExpressions;

/// <summary>
/// The desktop's ad network: rewarded videos of our own, played in the game's window. A load reports after
/// <see cref="LocalAdOptions.LoadSeconds"/> of real time and, by a fixed pattern, sometimes finds no advert,
/// so the game's retries are exercised. Showing a loaded video puts a full-window overlay over the game
/// (<see cref="RewardedVideoOverlay"/>) that holds the game still; watched to the end it raises the reward,
/// and closing it raises the hidden event. A bad SDK key or ad unit makes every load fail with a log line.
/// </summary>
public sealed partial class LocalAdNetwork : IAdsSdk
{
    /// <summary>Error code of a load that found no advert.</summary>
    public const int NoFillCode = 204;

    /// <summary>Error code of a load refused for a bad SDK key or ad unit.</summary>
    public const int InvalidSetupCode = -5;

    /// <summary>Error code of a show asked for while no video is loaded (or one is already showing).</summary>
    public const int NotReadyCode = -24;

    internal const string NetworkName = "Orecrew House Ads";

    private readonly World _world;
    private readonly List<PendingLoad> _loading = [];
    private readonly HashSet<string> _ready = [];
    private readonly VideoHold _hold = new();
    private AdNetworkClock? _clock;
    private RewardedVideoOverlay? _showing;
    private string? _showingUnit;
    private string _sdkKey = "";
    private int _loadRequests;
    private int _shows;

    public LocalAdNetwork(World world, LocalAdOptions? options = null)
    {
        _world = world;
        Options = options ?? new LocalAdOptions();
    }

    public event Action? InitializationCompleted;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdError, AdInfo>? RewardedAdFailedToDisplay;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    public LocalAdOptions Options { get; }

    public bool IsInitialized { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>The video on screen, if one is.</summary>
    public RewardedVideoOverlay? Showing => _showing.Exists() ? _showing : null;

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey;

    public void SetUserId(string userId) => UserId = userId;

    public void Initialize()
    {
        EnsureClock();
        if (!IsValidSdkKey(_sdkKey))
        {
            _world.Log.Warning("Ads: the SDK key of this build is not a valid key; no advert will load.");
        }
        IsInitialized = true;
        InitializationCompleted?.Invoke();
    }

    public void LoadRewardedAd(string adUnitId)
    {
        if (_ready.Contains(adUnitId) || _loading.Exists(l => l.AdUnitId == adUnitId))
        {
            return;
        }
        EnsureClock();
        _loadRequests++;
        _loading.Add(new PendingLoad(adUnitId, _loadRequests, Options.LoadSeconds));
    }

    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains(adUnitId) && Showing is null;

    public void ShowRewardedAd(string adUnitId)
    {
        if (!IsRewardedAdReady(adUnitId))
        {
            RewardedAdFailedToDisplay?.Invoke(adUnitId, new AdError(NotReadyCode, "No rewarded video is ready."), Info(adUnitId, null));
            return;
        }
        _ready.Remove(adUnitId);
        var clips = Options.Clips.Count > 0 ? Options.Clips : SponsorClip.Catalogue;
        var clip = clips[_shows % clips.Count];
        _shows++;
        var clock = EnsureClock();
        _hold.Begin(_world);
        _showing = RewardedVideoBuilder.Build(_world, clock.Transform, clip, Options.LingerSeconds);
        _showingUnit = adUnitId;
        _showing.Finished += OnFinished;
        _showing.Closed += OnClosed;
        _showing.Clicked += OnClicked;
        var info = Info(adUnitId, clip);
        RewardedAdDisplayed?.Invoke(adUnitId, info);
        RewardedAdRevenuePaid?.Invoke(adUnitId, info);
    }

    /// <summary>Advances loads in progress by <paramref name="realSeconds"/>; the clock calls this every frame.</summary>
    internal void Tick(float realSeconds)
    {
        for (var i = 0; i < _loading.Count; i++)
        {
            _loading[i] = _loading[i] with { SecondsLeft = _loading[i].SecondsLeft - realSeconds };
        }
        // Reported one by one and removed first: a handler may ask for the next load at once.
        for (var due = _loading.FindIndex(IsDue); due >= 0; due = _loading.FindIndex(IsDue))
        {
            var load = _loading[due];
            _loading.RemoveAt(due);
            Report(load);
        }
    }

    private static bool IsDue(PendingLoad load) => load.SecondsLeft <= 0f;

    private void Report(PendingLoad load)
    {
        if (!IsValidSdkKey(_sdkKey) || !IsValidAdUnit(load.AdUnitId))
        {
            RewardedAdLoadFailed?.Invoke(load.AdUnitId, new AdError(InvalidSetupCode, "The SDK key or the ad unit is not valid."));
            return;
        }
        if ((load.Number - 1) % (1 + Math.Max(0, Options.NoFillsAfterEachFill)) != 0)
        {
            RewardedAdLoadFailed?.Invoke(load.AdUnitId, new AdError(NoFillCode, "No fill."));
            return;
        }
        _ready.Add(load.AdUnitId);
        RewardedAdLoaded?.Invoke(load.AdUnitId, Info(load.AdUnitId, null));
    }

    private void OnFinished(RewardedVideoOverlay overlay)
    {
        var unit = _showingUnit ?? "";
        RewardedAdReceivedReward?.Invoke(unit, new AdReward("reward", 1), Info(unit, overlay.Clip));
    }

    private void OnClicked(RewardedVideoOverlay overlay)
    {
        var unit = _showingUnit ?? "";
        RewardedAdClicked?.Invoke(unit, Info(unit, overlay.Clip));
    }

    private void OnClosed(RewardedVideoOverlay overlay)
    {
        var unit = _showingUnit ?? "";
        _showing = null;
        _showingUnit = null;
        _world.Destroy(overlay.SceneObject);
        _hold.End(_world, EnsureClock());
        RewardedAdHidden?.Invoke(unit, Info(unit, overlay.Clip));
    }

    private AdNetworkClock EnsureClock()
    {
        if (_clock.Exists())
        {
            return _clock;
        }
        var holder = new SceneObject(_world, "AdNetwork");
        _world.Scenes.DontDestroyOnLoad(holder);
        _clock = holder.AddComponent<AdNetworkClock>();
        _clock.network = this;
        return _clock;
    }

    private static AdInfo Info(string adUnitId, SponsorClip? clip) => new(adUnitId, NetworkName, clip?.Sponsor ?? "");

    /// <summary>An SDK key: 86 letters, digits, hyphens and underscores.</summary>
    public static bool IsValidSdkKey(string key) => SdkKeyPattern().IsMatch(key);

    /// <summary>An ad unit: 16 lower-case hexadecimal digits.</summary>
    public static bool IsValidAdUnit(string adUnitId) => AdUnitPattern().IsMatch(adUnitId);

    [GeneratedRegex("^[A-Za-z0-9_-]{86}\\z")]
    private static partial Regex SdkKeyPattern();

    [GeneratedRegex("^[0-9a-f]{16}\\z")]
    private static partial Regex AdUnitPattern();

    private readonly record struct PendingLoad(string AdUnitId, int Number, float SecondsLeft);
}
