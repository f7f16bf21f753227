namespace Game.Platform;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition { Top, Bottom }

/// <summary>
/// The ad network as the game needs it: rewarded videos, interstitials, a banner and an offerwall.
/// A show request gets its outcome back later as one of the events, always on the main thread; a
/// rewarded video closed before its end reports that instead of a reward.
/// </summary>
public interface IAdService
{
    /// <summary>The video was watched to its end; carries the placement name it was shown for.</summary>
    event Action<string>? RewardedVideoRewarded;
    /// <summary>The video could not be shown or broke off with an error.</summary>
    event Action<string>? RewardedVideoShowFailed;
    /// <summary>The player closed the video before its end: no reward; carries the placement name.</summary>
    event Action<string>? RewardedVideoClosedWithoutReward;
    event Action? InterstitialShown;
    event Action<string>? InterstitialShowFailed;
    event Action? BannerLoaded;
    event Action<string>? BannerLoadFailed;
    event Action? OfferwallOpened;
    event Action? OfferwallClosed;
    event Action<string>? OfferwallShowFailed;
    /// <summary>Credits earned on the offerwall: the keys "credits" and "totalCredits", values as the network sends them.</summary>
    event Action<IReadOnlyDictionary<string, object?>>? OfferwallCredited;
    event Action<string>? OfferwallCreditsFailed;
    event Action<bool>? OfferwallAvailable;

    /// <summary>An ad was shown: what it earned and where (null when the network sent no data).</summary>
    event Action<AdImpression?>? ImpressionSucceeded { add { } remove { } }

    /// <summary>Whether the device reaches the network, as the ad network sees it.</summary>
    bool HasNetwork { get; }

    /// <summary>True while an ad covers the screen; a second show request meanwhile is refused.</summary>
    bool IsShowing { get; }

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string placementName);

    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();

    /// <summary>Loads a banner of the network's standard size; it shows itself once loaded.</summary>
    void LoadBanner(BannerPosition position);
    void DisplayBanner();
    void HideBanner();

    void ShowOfferwall(string placementName);

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void SetPaused(bool paused);
}
