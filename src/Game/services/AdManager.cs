using System.Collections;
using Engine;
using Game.Platform;

namespace Game.Services;

/// <summary>
/// The older ad object, kept beside <see cref="ISAdManager"/>: its show operations do nothing and
/// nothing in the game depends on its flags; only its cooldowns run, as the manager's do.
/// </summary>
public sealed class AdManager : Behaviour
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public AdManager? Instance;
        public bool ConnectedToInternet;
        public bool AdClicked;
    }

    private static PerWorld Kept => WorldServices.Current.Get<PerWorld>();

    public static AdManager? instance => Kept.Instance is { IsDestroyed: false } live ? live : null;

    /// <summary>The game's identifier at the older ad service: a setting, empty until one is given.</summary>
    public static string storeID = "";
    public static string videoID = "video";
    public static string rewardedID = "rewardedVideo";
    public static string bannerID = "bannerAd";
    public static bool testMode;
    public static bool connectedToInternet { get => Kept.ConnectedToInternet; set => Kept.ConnectedToInternet = value; }
    public static bool adClicked { get => Kept.AdClicked; set => Kept.AdClicked = value; }

    public bool globalCooldownReady;
    /// <summary>
    /// Ready from the outset, unlike the global flag, which turns true only after the wait begun in
    /// Awake.
    /// </summary>
    public bool interstitialCooldownReady = true;
    public Action? adSuccess, adSkipped, adFailed;
    public string adType = "", adPlacement = "";

    public override void Awake()
    {
        if (instance is { } other && other != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Kept.Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        StartCoroutine(StartGlobalCooldown());
    }

    public override void OnDestroy()
    {
        if (Kept.Instance == this) Kept.Instance = null;
    }

    public IEnumerator StartGlobalCooldown()
    {
        globalCooldownReady = false;
        yield return new WaitForSeconds(ISAdManager.GlobalCooldownSeconds);
        globalCooldownReady = true;
    }

    /// <summary>
    /// Calling this only creates the iterator; the flag drops once StartCoroutine runs it.
    /// </summary>
    public IEnumerator StartInterstitialCooldown()
    {
        interstitialCooldownReady = false;
        yield return new WaitForSeconds(ISAdManager.InterstitialCooldownSeconds);
        interstitialCooldownReady = true;
    }

    public void ShowStandardAd(Action? success, Action? skipped, Action? failed, string adType, string adPlacement) { }

    public void ShowRewardedAd(Action? success, Action? skipped, Action? failed, string adType, string adPlacement) { }

    public void ShowBanner() { }

    public void HideBanner() { }

    public void CheckInternetConnection() => connectedToInternet = PlatformServices.Ads.HasNetwork;

    public void OnAdStarted() => Log.Info("Ad started");

    public void OnAdClicked()
    {
        Log.Info("User clicked on a video ad");
        adClicked = true;
    }

    public void OnAdReady(string placementId) { }

    public void OnAdError(string message) { }

    public void OnAdDidStart(string placementId) { }
}
