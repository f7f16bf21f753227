using System.Collections;
using System.Globalization;
using Engine;
using Game.Economy;
using Game.Platform;

namespace Game.Services;

/// <summary>
/// The one gateway to the ads. A screen that shows an ad registers its receivers for its placement
/// (an outcome whose receiver is gone is dropped), then calls the show operation with that placement.
/// The outcome goes to the placement of the request that is on screen, even when another
/// screen set a different placement meanwhile, and each shown video is settled by its first outcome:
/// a repeated or unasked-for report pays nothing. It also keeps the two cooldowns that space out the
/// interstitials between levels, shows and hides the banner (never for a player who removed ads),
/// and keeps the offerwall's credit total.
/// </summary>
/// <remarks>
/// The start-up scene makes the one manager of a run; a level opened directly, or a test, gets one
/// made on demand the first time <see cref="instance"/> is asked for.
/// </remarks>
public sealed class ISAdManager : Behaviour
{
    public const string ObjectName = "ISAdManager";
    public const float GlobalCooldownSeconds = 180f;
    public const float InterstitialCooldownSeconds = 90f;
    public const string DefaultOfferwallPlacement = "DefaultOfferWall";
    public const string QuitOfferwallPlacement = "Quit";

    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public ISAdManager? _instance;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    /// <summary>The live manager; made on demand while a world runs and none exists yet.</summary>
    public static ISAdManager? instance
    {
        get
        {
            if (Kept._instance is { IsDestroyed: false } live && World.Current is { } w && live.gameObject.World == w) return live;
            Kept._instance = null;
            return World.Current is null ? null : Create();
        }
    }

    /// <summary>The rewarded placement last asked for, shown or not; only a show operation changes it.</summary>
    public RewardedAdPlacements currentRewardedPlacement { get; private set; }
    /// <summary>The interstitial placement last asked for, shown or not; only a show operation changes it.</summary>
    public InterstitialAdPlacements currentInterstitialPlacement { get; private set; }
    /// <summary>False for the first <see cref="GlobalCooldownSeconds"/> of a run.</summary>
    public bool globalCooldownReady;
    /// <summary>False during each <see cref="InterstitialCooldownSeconds"/> after an interstitial or a bonus video.</summary>
    public bool interstitialCooldownReady = true;
    public bool bannerIsLoaded;
    /// <summary>The stored "RemoveAds" as last read for the banner; 1 means the player bought ad removal.</summary>
    public int noAdsState;

    private readonly Dictionary<RewardedAdPlacements, (Behaviour Owner, Action Reward, Action Failed)> _rewarded = new();
    private readonly Dictionary<InterstitialAdPlacements, (Behaviour Owner, Action Shown, Action Failed)> _interstitial = new();
    private IAdService? _service;
    private RewardedAdPlacements? _rewardedOnScreen;
    private InterstitialAdPlacements? _interstitialOnScreen;
    private bool _initialized;
    private bool _inBackground;

    private static ISAdManager Create()
    {
        var go = new GameObject(ObjectName);
        var manager = go.AddComponent<ISAdManager>();
        // inside a scene build Awake waits for the build's end; a second ask meanwhile must find this one
        Kept._instance ??= manager;
        return manager;
    }

    public override void Awake() => InitializeAds();

    /// <summary>Runs once when the manager is made: the one instance, its global cooldown, the service's listeners.</summary>
    public void InitializeAds()
    {
        if (_initialized) return;
        if (Kept._instance is { IsDestroyed: false } other && other != this && other.gameObject.World == gameObject.World)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        _initialized = true;
        Kept._instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        StartCoroutine(StartGlobalCooldown());
        var service = Service;
        service.LoadInterstitial();
    }

    public override void OnDestroy()
    {
        Unbind();
        if (Kept._instance == this) Kept._instance = null;
    }

    // ---- receivers ----

    /// <summary>The receivers of a rewarded placement; the owner's lifetime bounds them.</summary>
    public void SetRewardedReceiver(RewardedAdPlacements placement, Behaviour owner, Action onReward, Action onFailed) =>
        _rewarded[placement] = (owner, onReward, onFailed);

    public void SetInterstitialReceiver(InterstitialAdPlacements placement, Behaviour owner, Action onShown, Action onFailed) =>
        _interstitial[placement] = (owner, onShown, onFailed);

    // ---- cooldowns ----

    public IEnumerator StartGlobalCooldown()
    {
        globalCooldownReady = false;
        yield return new WaitForSeconds(GlobalCooldownSeconds);
        globalCooldownReady = true;
    }

    public IEnumerator StartInterstitialCooldown()
    {
        interstitialCooldownReady = false;
        yield return new WaitForSeconds(InterstitialCooldownSeconds);
        // a second cooldown started meanwhile does not push this moment back
        interstitialCooldownReady = true;
    }

    /// <summary>Starts the interstitial cooldown on the manager, which outlives the screen that asks.</summary>
    public void BeginInterstitialCooldown() => StartCoroutine(StartInterstitialCooldown());

    /// <summary>
    /// Whether the won menu may show its interstitial before the next level: ads not removed, the
    /// run older than the global cooldown and no interstitial cooldown running.
    /// </summary>
    public bool BetweenLevelsInterstitialAllowed => SaveKeys.RemoveAds.Get() == 0 && globalCooldownReady && interstitialCooldownReady;

    // ---- showing ----

    /// <summary>A rewarded video could be shown now (the watch buttons' readiness poll asks this).</summary>
    public static bool IsRewardedVideoAvailable() => PlatformServices.Ads.IsRewardedVideoAvailable();

    public static bool IsInterstitialReady() => PlatformServices.Ads.IsInterstitialReady();

    /// <summary>Whether the device reaches the network, for the watch buttons.</summary>
    public static bool HasNetwork() => PlatformServices.Ads.HasNetwork;

    /// <summary>Shows a rewarded video for <paramref name="placement"/>; with none available nothing happens and nothing is called back.</summary>
    public static void ShowRewardedAd(RewardedAdPlacements placement)
    {
        if (instance is not { } manager) return;
        manager.currentRewardedPlacement = placement;
        var service = manager.Service;
        if (service.IsShowing)
        {
            // the ad on screen keeps its own placement; this request is not taken
            Log.Info($"ads: {manager.currentRewardedPlacement} asked for a video while an ad plays; ignored");
            return;
        }
        if (!service.IsRewardedVideoAvailable()) return;
        manager._rewardedOnScreen = placement;
        service.ShowRewardedVideo(placement.ToString());
    }

    /// <summary>Shows an interstitial for <paramref name="placement"/>; without one the placement's failure handling runs at once.</summary>
    public static void ShowInterstitialAd(InterstitialAdPlacements placement)
    {
        if (instance is not { } manager) return;
        manager.currentInterstitialPlacement = placement;
        var service = manager.Service;
        if (service.IsShowing) return;
        if (SaveKeys.RemoveAds.Get() != 0)
        {
            // a player who paid to remove ads sees none, the exit ad included: the step goes on as without an ad
            Log.Info($"ads: no interstitial for {placement}: ads are removed");
            manager.InterstitialOutcome(placement, shown: false);
            return;
        }
        if (!service.IsInterstitialReady())
        {
            manager.InterstitialOutcome(placement, shown: false);
            return;
        }
        manager._interstitialOnScreen = placement;
        service.ShowInterstitial();
    }

    /// <summary>Shows the banner, loading it first if needed; never for a player who removed ads.</summary>
    public static void ShowBannerAd()
    {
        if (instance is not { } manager) return;
        var service = manager.Service;
        manager.noAdsState = SaveKeys.RemoveAds.Get();
        if (manager.noAdsState != 0)
        {
            service.HideBanner();
            return;
        }
        if (manager.bannerIsLoaded) service.DisplayBanner();
        else service.LoadBanner(BannerPosition.Bottom);
    }

    public static void HideBannerAd() => PlatformServices.Ads.HideBanner();

    /// <summary>The offerwall, from the developer panel.</summary>
    public static void ShowOfferwall()
    {
        if (instance is { } manager) manager.Service.ShowOfferwall(DefaultOfferwallPlacement);
    }

    /// <summary>The offerwall as the exit offer: closing it quits.</summary>
    public static void ShowOfferwallOnExit()
    {
        if (instance is { } manager) manager.Service.ShowOfferwall(QuitOfferwallPlacement);
    }

    public override void Update()
    {
        // the window in the background is the desktop's paused application: an ad waits for the player
        // as a level does (this runs while an ad holds game time too)
        var inBackground = !gameObject.World.Input.Focused;
        if (inBackground != _inBackground) OnApplicationPause(inBackground);
        // developer key: the offerwall, as the developer panel opens it (closing it quits)
        if (DeveloperKeys.ShiftUp(KeyCode.O)) ShowOfferwall();
    }

    /// <summary>The application went to the background or came back: the ad network is told.</summary>
    public void OnApplicationPause(bool paused)
    {
        _inBackground = paused;
        Log.Info(paused ? "ads: paused, the game is in the background" : "ads: resumed, the game is in front");
        Service.SetPaused(paused);
    }

    // ---- the service's events ----

    private IAdService Service
    {
        get
        {
            var now = PlatformServices.Ads;
            if (!ReferenceEquals(now, _service)) Bind(now);
            return now;
        }
    }

    private void Bind(IAdService service)
    {
        Unbind();
        _service = service;
        service.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        service.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        service.RewardedVideoClosedWithoutReward += RewardedVideoClosedWithoutReward;
        service.InterstitialShown += InterstitialAdShowSucceededEvent;
        service.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        service.BannerLoaded += BannerAdLoadedEvent;
        service.BannerLoadFailed += BannerAdLoadFailedEvent;
        service.OfferwallClosed += OfferwallClosedEvent;
        service.OfferwallOpened += OfferwallOpenedEvent;
        service.OfferwallShowFailed += OfferwallShowFailedEvent;
        service.OfferwallCredited += OfferwallAdCreditedEvent;
        service.OfferwallCreditsFailed += GetOfferwallCreditsFailedEvent;
        service.OfferwallAvailable += OfferwallAvailableEvent;
    }

    private void Unbind()
    {
        if (_service is not { } service) return;
        _service = null;
        service.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        service.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
        service.RewardedVideoClosedWithoutReward -= RewardedVideoClosedWithoutReward;
        service.InterstitialShown -= InterstitialAdShowSucceededEvent;
        service.InterstitialShowFailed -= InterstitialAdShowFailedEvent;
        service.BannerLoaded -= BannerAdLoadedEvent;
        service.BannerLoadFailed -= BannerAdLoadFailedEvent;
        service.OfferwallClosed -= OfferwallClosedEvent;
        service.OfferwallOpened -= OfferwallOpenedEvent;
        service.OfferwallShowFailed -= OfferwallShowFailedEvent;
        service.OfferwallCredited -= OfferwallAdCreditedEvent;
        service.OfferwallCreditsFailed -= GetOfferwallCreditsFailedEvent;
        service.OfferwallAvailable -= OfferwallAvailableEvent;
    }

    public void RewardedVideoAdRewardedEvent(string placement)
    {
        Log.Info("reward success");
        RewardedOutcome(rewarded: true);
    }

    public void RewardedVideoAdShowFailedEvent(string error)
    {
        Log.Info("reward failed");
        RewardedOutcome(rewarded: false);
    }

    /// <summary>
    /// A video closed before its end earns nothing; its screen hears of it as a failure, so a menu that
    /// locked its buttons for the video gets them back.
    /// </summary>
    public void RewardedVideoClosedWithoutReward(string placement)
    {
        Log.Info("reward failed: the video was closed before its end");
        RewardedOutcome(rewarded: false);
    }

    private void RewardedOutcome(bool rewarded)
    {
        // the first outcome settles the video on screen; a network that reports it again (or reports
        // one nobody asked for) pays nobody, and never the placement some other screen set meanwhile
        if (_rewardedOnScreen is not { } placement)
        {
            Log.Info("ads: a rewarded outcome with no video of ours on screen is dropped");
            return;
        }
        _rewardedOnScreen = null;
        if (!Enum.IsDefined(placement)) return;
        if (!_rewarded.TryGetValue(placement, out var r) || r.Owner.IsDestroyed)
        {
            Log.Info($"ads: the outcome of {placement} is dropped: its screen is gone");
            return;
        }
        Deliver(rewarded ? r.Reward : r.Failed, placement.ToString());
    }

    public void InterstitialAdShowSucceededEvent() => InterstitialOutcome(_interstitialOnScreen ?? currentInterstitialPlacement, shown: true);

    public void InterstitialAdShowFailedEvent(string error)
    {
        Log.Info($"interstitial failed: {error}");
        InterstitialOutcome(_interstitialOnScreen ?? currentInterstitialPlacement, shown: false);
    }

    private void InterstitialOutcome(InterstitialAdPlacements placement, bool shown)
    {
        _interstitialOnScreen = null;
        if (Enum.IsDefined(placement))
        {
            if (_interstitial.TryGetValue(placement, out var r) && !r.Owner.IsDestroyed) Deliver(shown ? r.Shown : r.Failed, placement.ToString());
            else if (placement != InterstitialAdPlacements.quitFromPauseMenu) Log.Info($"ads: the outcome of {placement} is dropped: its screen is gone");
            // leaving the game waits for its ad, shown or not, and for nothing else
            if (placement == InterstitialAdPlacements.quitFromPauseMenu) Application.Quit();
        }
        Service.LoadInterstitial();
    }

    private void Deliver(Action receiver, string placement)
    {
        try { receiver(); }
        catch (Exception e) { gameObject.World.ReportException(e, $"the ad outcome of {placement}"); }
    }

    public void BannerAdLoadedEvent()
    {
        bannerIsLoaded = true;
        // ad removal bought while the banner was loading: it never appears
        if (SaveKeys.RemoveAds.Get() != 0) Service.HideBanner();
    }

    public void BannerAdLoadFailedEvent(string error)
    {
        bannerIsLoaded = false;
        Log.Info($"banner failed to load: {error}");
    }

    public void OfferwallClosedEvent()
    {
        Log.Info("OfferwallClosedEvent triggered");
        Application.Quit();
    }

    public void OfferwallOpenedEvent() => Log.Info("OfferwallOpenedEvent triggered");

    public void OfferwallShowFailedEvent(string error) => Log.Info("OfferwallShowFailedEvent triggered " + error);

    public void GetOfferwallCreditsFailedEvent(string error) => Log.Info("GetOfferwallCreditsFailedEvent triggered");

    public void OfferwallAvailableEvent(bool canShowOfferwall) => Log.Info("OfferwallAvailableEvent triggered");

    /// <summary>
    /// Stores the network's total of credits, which replaces the stored one. A total that is not a
    /// whole number keeps the stored total: the offerwall gift must not be lost to a bad message.
    /// </summary>
    public void OfferwallAdCreditedEvent(IReadOnlyDictionary<string, object?> credits)
    {
        var now = Value("credits");
        var total = Value("totalCredits");
        Log.Info("I got OfferwallAdCreditedEvent, current credits = " + now + "totalCredits = " + total);
        if (int.TryParse(total.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
            SaveKeys.OfferwallCredits.Set(parsed);
        else
            Log.Warning($"ads: offerwall total '{total}' is not a whole number; the stored total stays {SaveKeys.OfferwallCredits.Get()}");

        string Value(string key) => credits.TryGetValue(key, out var v) ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : "";
    }
}
