/*
 * Stands in for the ad network in tests, keeping calls and load times in lists and raising events
 * from methods the test calls. Loading only records the request; the test then answers with
 * FillLoad or FailLoad, and ends a shown advert with Reward, Hide or FailDisplay.
 */
using Orecrew.Engine.Frame;

namespace Orecrew.Game.Tests.Services;

/// <summary>
/// An ad SDK the test drives: it records the set-up and every load request with the game time it came at,
/// and raises load results, rewards and closes only when the test says so.
/// </summary>
internal sealed class ScriptedAds(World world) : IAdsSdk
{
    private static readonly AdInfo Info = new("unit", "scripted", "clip");

    public event Action? InitializationCompleted;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdError, AdInfo>? RewardedAdFailedToDisplay;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    public List<string> Calls { get; } = [];
    public List<double> LoadTimes { get; } = [];
    public bool Ready { get; set; }
    public int Shows { get; private set; }
    public string Unit { get; private set; } = "";

    public void SetSdkKey(string sdkKey) => Calls.Add("key " + sdkKey);
    public void SetUserId(string userId) => Calls.Add("user " + userId);

    public void Initialize()
    {
        Calls.Add("initialize");
        // Completion is raised before Initialize returns, so a listener has to subscribe before
        // calling it.
        InitializationCompleted?.Invoke();
    }

    public void LoadRewardedAd(string adUnitId)
    {
        // The unit is kept because the events raised later by the test carry it; until the first
        // load it is empty.
        Unit = adUnitId;
        LoadTimes.Add(world.Time.TimeSinceStart);
    }

    public bool IsRewardedAdReady(string adUnitId) => Ready;

    public void ShowRewardedAd(string adUnitId)
    {
        // Shows are counted without looking at Ready, so a caller that skips the readiness check
        // is noticed. Ready is then cleared, and a second advert needs it set again.
        Shows++;
        Ready = false;
        RewardedAdDisplayed?.Invoke(adUnitId, Info);
        RewardedAdRevenuePaid?.Invoke(adUnitId, Info);
    }

    public void FailLoad() => RewardedAdLoadFailed?.Invoke(Unit, new AdError(204, "No fill."));

    public void FillLoad()
    {
        // Ready is set before the event, so a handler that asks at once already finds the advert
        // available.
        Ready = true;
        RewardedAdLoaded?.Invoke(Unit, Info);
    }

    public void Reward() => RewardedAdReceivedReward?.Invoke(Unit, new AdReward("reward", 1), Info);

    public void Hide() => RewardedAdHidden?.Invoke(Unit, Info);

    public void FailDisplay() => RewardedAdFailedToDisplay?.Invoke(Unit, new AdError(-1, "broken"), Info);

    public void Click() => RewardedAdClicked?.Invoke(Unit, Info);

    /// <summary>
    /// An event with no handlers is null, which counts as 0. Only the loaded event is counted,
    /// taken as a sign of how many managers are listening.
    /// </summary>
    public int Subscribers => RewardedAdLoaded?.GetInvocationList().Length ?? 0;
}
