namespace Game.Tests.Ads;

/// <summary>How a scripted video ends.</summary>
public enum VideoOutcome
{
    /// <summary>Watched to the end: the reward.</summary>
    Success,
    /// <summary>Closed by the player before its end.</summary>
    Skipped,
    /// <summary>The network could not play it.</summary>
    Failed,
}

/// <summary>
/// An ad network a test steers: what is available, whether the device is online, and how each ad
/// ends, either at once (<see cref="Reply"/>) or when the test says so (<see cref="Finish"/>).
/// </summary>
internal sealed class ScriptedAds : IAdService
{
    public bool Network = true;
    public bool RewardedAvailable = true;
    public bool InterstitialReady = true;
    public bool BannerFills = true;
    /// <summary>The outcome every video gets at once; null keeps it on screen until <see cref="Finish"/>.</summary>
    public VideoOutcome? Reply = VideoOutcome.Success;
    /// <summary>Whether an interstitial ends at once (shown) or stays on screen until <see cref="FinishInterstitial"/>.</summary>
    public bool? InterstitialReply = true;

    public readonly List<string> RewardedShown = [];
    public int InterstitialsShown, InterstitialLoads, BannerLoads;
    public readonly List<string> Offerwalls = [];
    public bool BannerShowing;
    public bool? Paused;
    private string? _videoOnScreen;
    private bool _interstitialOnScreen;

    public event Action<string>? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action<string>? RewardedVideoClosedWithoutReward;
    public event Action? InterstitialShown;
    public event Action<string>? InterstitialShowFailed;
    public event Action? BannerLoaded;
    public event Action<string>? BannerLoadFailed;
    public event Action? OfferwallOpened;
    public event Action? OfferwallClosed;
    public event Action<string>? OfferwallShowFailed;
    public event Action<IReadOnlyDictionary<string, object?>>? OfferwallCredited;
    public event Action<string>? OfferwallCreditsFailed;
    public event Action<bool>? OfferwallAvailable;

    public bool HasNetwork => Network;
    public bool IsShowing => _videoOnScreen is not null || _interstitialOnScreen;

    public bool IsRewardedVideoAvailable() => Network && RewardedAvailable && !IsShowing;

    public void ShowRewardedVideo(string placementName)
    {
        RewardedShown.Add(placementName);
        _videoOnScreen = placementName;
        if (Reply is { } now) Finish(now);
    }

    /// <summary>Ends the video on screen.</summary>
    public void Finish(VideoOutcome outcome)
    {
        var placement = _videoOnScreen ?? throw new InvalidOperationException("no video on screen");
        _videoOnScreen = null;
        switch (outcome)
        {
            case VideoOutcome.Success: RewardedVideoRewarded?.Invoke(placement); break;
            case VideoOutcome.Skipped: RewardedVideoClosedWithoutReward?.Invoke(placement); break;
            default: RewardedVideoShowFailed?.Invoke("scripted failure"); break;
        }
    }

    /// <summary>The network reports an outcome again (or one nobody asked for), as some networks do.</summary>
    public void Repeat(VideoOutcome outcome, string placement)
    {
        switch (outcome)
        {
            case VideoOutcome.Success: RewardedVideoRewarded?.Invoke(placement); break;
            case VideoOutcome.Skipped: RewardedVideoClosedWithoutReward?.Invoke(placement); break;
            default: RewardedVideoShowFailed?.Invoke("scripted failure"); break;
        }
    }

    public bool IsInterstitialReady() => Network && InterstitialReady && !IsShowing;

    public void LoadInterstitial() => InterstitialLoads++;

    public void ShowInterstitial()
    {
        InterstitialsShown++;
        _interstitialOnScreen = true;
        if (InterstitialReply is { } shown) FinishInterstitial(shown);
    }

    public void FinishInterstitial(bool shown)
    {
        _interstitialOnScreen = false;
        if (shown) InterstitialShown?.Invoke();
        else InterstitialShowFailed?.Invoke("scripted failure");
    }

    public void LoadBanner(BannerPosition position)
    {
        BannerLoads++;
        if (!BannerFills)
        {
            BannerLoadFailed?.Invoke("no fill");
            return;
        }
        BannerShowing = true;
        BannerLoaded?.Invoke();
    }

    public void DisplayBanner() => BannerShowing = true;
    public void HideBanner() => BannerShowing = false;

    public void ShowOfferwall(string placementName)
    {
        Offerwalls.Add(placementName);
        OfferwallOpened?.Invoke();
    }

    public void CloseOfferwall() => OfferwallClosed?.Invoke();

    public void Credit(object? credits, object? totalCredits) =>
        OfferwallCredited?.Invoke(new Dictionary<string, object?> { ["credits"] = credits, ["totalCredits"] = totalCredits });

    public void SetPaused(bool paused) => Paused = paused;

    // events a scripted network never raises, kept so the listeners can be wired
    public void Unused()
    {
        OfferwallShowFailed?.Invoke("");
        OfferwallCreditsFailed?.Invoke("");
        OfferwallAvailable?.Invoke(true);
    }
}
