using Engine;

namespace Game;

/// <summary>
/// The one gateway to the ads. A screen that shows an ad registers its receivers for its placement
/// (an outcome whose receiver is gone is dropped), sets the current placement, then calls the show
/// operation. (First cut: no ad is ever ready, so rewarded requests call nothing back and an
/// interstitial request fails at once; the local ad player and the cooldowns come with the ads work.)
/// </summary>
public sealed class ISAdManager : Behaviour
{
    [ThreadStatic] private static ISAdManager? _instance;

    public static ISAdManager? instance => _instance is { IsDestroyed: false } live ? live : null;

    public RewardedAdPlacements currentRewardedPlacement;
    public InterstitialAdPlacements currentInterstitialPlacement;
    public bool globalCooldownReady;
    public bool interstitialCooldownReady = true;
    public bool bannerIsLoaded;
    public int noAdsState;

    private readonly Dictionary<RewardedAdPlacements, (Behaviour Owner, Action Reward, Action Failed)> _rewarded = new();
    private readonly Dictionary<InterstitialAdPlacements, (Behaviour Owner, Action Shown, Action Failed)> _interstitial = new();

    public override void Awake()
    {
        if (instance is { } other && other != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>The receivers of a rewarded placement; the owner's lifetime bounds them.</summary>
    public void SetRewardedReceiver(RewardedAdPlacements placement, Behaviour owner, Action onReward, Action onFailed) =>
        _rewarded[placement] = (owner, onReward, onFailed);

    public void SetInterstitialReceiver(InterstitialAdPlacements placement, Behaviour owner, Action onShown, Action onFailed) =>
        _interstitial[placement] = (owner, onShown, onFailed);

    /// <summary>A rewarded video could be shown now (the watch buttons' readiness poll asks this).</summary>
    public static bool IsRewardedVideoAvailable() => false;

    public static bool IsInterstitialReady() => false;

    public static void ShowRewardedAd()
    {
        if (!IsRewardedVideoAvailable()) return;
    }

    public static void ShowInterstitialAd()
    {
        if (instance is not { } manager) return;
        if (!IsInterstitialReady()) manager.InterstitialFailed();
    }

    public static void ShowBannerAd() => PlatformServices.Banner.Show();

    public static void HideBannerAd() => PlatformServices.Banner.Hide();

    private void InterstitialFailed()
    {
        if (currentInterstitialPlacement == InterstitialAdPlacements.quitFromPauseMenu)
        {
            Application.Quit();
            return;
        }
        if (_interstitial.TryGetValue(currentInterstitialPlacement, out var r) && !r.Owner.IsDestroyed) r.Failed();
    }
}
