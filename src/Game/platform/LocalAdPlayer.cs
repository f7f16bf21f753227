/*
 * Simulates an ad network inside the game window and answers the game through events. Each request
 * first checks the configured mode, and most also check the ad on screen or the current world;
 * then it either raises a failure event or puts an ad up. Videos and interstitials share one clip
 * slot, so one blocks the other, and their result events come from the callback that runs when the
 * clip ends. An interstitial has to be loaded, and its wait must pass, before it can be shown. The
 * banner and the offerwall are kept as game objects that count only while their world is the
 * current one.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Platform;

/// <summary>
/// The ad network's stand-in on a desktop: rewarded videos and interstitials are short clips drawn
/// in the window (<see cref="AdClip"/>), the banner is a strip at the edge of the screen and the
/// offerwall a small panel with one offer. <see cref="AdSettings.Mode"/> makes ads unavailable, the
/// network absent or every show fail, so each failure path of the game can be seen.
/// </summary>
public sealed class LocalAdPlayer(AdSettings settings) : IAdService
{
    public const string BannerObjectName = "Ad Banner";
    public const string OfferwallObjectName = "Offerwall";
    public const int OfferwallCredits = 150;
    /// <summary>What an impression of the local player "earns", in US dollars: believable figures for the event log.</summary>
    public const double RewardedRevenue = 0.012, InterstitialRevenue = 0.006;
    public const string NetworkName = "local_ads";

    public event Action<AdImpression?>? ImpressionSucceeded;

    private AdClip? _clip;
    private GameObject? _banner;
    private GameObject? _offerwall;
    private bool _interstitialLoading;
    /// <summary>
    /// The maximum value means that nothing is loaded, so no clock reading can reach it.
    /// </summary>
    private double _interstitialReadyAt = double.MaxValue;
    /// <summary>
    /// Remembered even with no clip running, so that a clip started during a pause begins paused.
    /// </summary>
    private bool _paused;
    /// <summary>
    /// Running sum for this instance, held in memory; closing the offerwall does not reset it.
    /// </summary>
    private int _totalCredits;

    public LocalAdPlayer() : this(new AdSettings()) { }

    public AdSettings Settings => settings;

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

    /// <summary>
    /// Only Offline counts as having no network; in mode None the network is there but has no ads.
    /// </summary>
    public bool HasNetwork => settings.Mode != AdMode.Offline;

    /// <summary>
    /// A clip left over from an earlier world counts as not showing, even though the field still
    /// refers to it, so it cannot block new ads.
    /// </summary>
    public bool IsShowing => Live(_clip?.gameObject) is not null && _clip is { Finished: false };

    /// <summary>The clip on screen, or null.</summary>
    public AdClip? CurrentClip => IsShowing ? _clip : null;

    /// <summary>
    /// Fail is included on purpose: ads then look available and the failure comes only when one is
    /// shown.
    /// </summary>
    private bool Fills => settings.Mode is AdMode.On or AdMode.Fail;

    public bool IsRewardedVideoAvailable() => Fills && !IsShowing;

    public void ShowRewardedVideo(string placementName)
    {
        // The refusal raises no event; any result that arrives afterwards belongs to the clip
        // already playing.
        if (IsShowing)
        {
            Log.Info($"ads: a video for {placementName} was asked for while another ad plays; refused");
            return;
        }
        if (!Fills || settings.Mode == AdMode.Fail || World.Current is null)
        {
            RewardedVideoShowFailed?.Invoke(FailureText);
            return;
        }
        Log.Info($"ads: playing a rewarded video for {placementName}");
        _clip = AdClip.Play(AdClip.Kind.Rewarded, settings, ending =>
        {
            // Cleared before the events go out: a handler may start the next ad at once, and
            // clearing later would wipe the reference to that new clip.
            _clip = null;
            // The impression is reported for both endings, before the reward outcome, so a video
            // closed early earns revenue too.
            ImpressionSucceeded?.Invoke(new AdImpression(RewardedRevenue, NetworkName, "rewarded_video", placementName));
            if (ending == AdClip.Ending.Completed) RewardedVideoRewarded?.Invoke(placementName);
            else RewardedVideoClosedWithoutReward?.Invoke(placementName);
        });
        _clip.SetPaused(_paused);
    }

    /// <summary>
    /// With a load at second 10 and a load time of 3 seconds, this turns true at second 13 and
    /// stays so until the interstitial is used, unless another ad plays or the mode changes.
    /// </summary>
    public bool IsInterstitialReady() =>
        Fills && _interstitialLoading && !IsShowing && Time.realtimeSinceStartup >= _interstitialReadyAt;

    public void LoadInterstitial()
    {
        if (!Fills) return;
        // A repeated call while one is loading or loaded changes nothing; in particular it does
        // not restart the wait.
        if (_interstitialLoading) return;
        _interstitialLoading = true;
        _interstitialReadyAt = Time.realtimeSinceStartup + settings.InterstitialLoadSeconds;
    }

    public void ShowInterstitial()
    {
        if (IsShowing) return;
        // A failure here leaves the load state untouched, so an interstitial that is loaded or
        // still loading can be shown by a later call.
        if (!IsInterstitialReady() || settings.Mode == AdMode.Fail || World.Current is null)
        {
            InterstitialShowFailed?.Invoke(FailureText);
            return;
        }
        // the loaded one is used up; the next needs its own load
        _interstitialLoading = false;
        _interstitialReadyAt = double.MaxValue;
        Log.Info("ads: playing an interstitial");
        _clip = AdClip.Play(AdClip.Kind.Interstitial, settings, _ =>
        {
            _clip = null;
            ImpressionSucceeded?.Invoke(new AdImpression(InterstitialRevenue, NetworkName, "interstitial", "between_levels"));
            // Raised when the clip has ended, not when it appears, so the game can carry on from
            // here.
            InterstitialShown?.Invoke();
        });
        _clip.SetPaused(_paused);
    }

    public void LoadBanner(BannerPosition position)
    {
        if (!Fills)
        {
            BannerLoadFailed?.Invoke(FailureText);
            return;
        }
        // A live banner is reused where it stands; the position matters only when a new one is
        // built.
        if (Live(_banner) is null) _banner = BuildBanner(position);
        if (_banner is null)
        {
            BannerLoadFailed?.Invoke("no screen to show a banner on");
            return;
        }
        _banner.SetActive(true);
        BannerLoaded?.Invoke();
    }

    /// <summary>
    /// Showing an existing banner raises no event, while the fallback answers with BannerLoaded or
    /// BannerLoadFailed.
    /// </summary>
    public void DisplayBanner()
    {
        // a banner of an earlier run (a test's world) is gone with its world: load it again
        if (Live(_banner) is { } banner) banner.SetActive(true);
        else LoadBanner(BannerPosition.Bottom);
    }

    public void HideBanner() => Live(_banner)?.SetActive(false);

    /// <summary>Whether the banner strip is on screen now.</summary>
    public bool BannerShowing => Live(_banner) is { activeSelf: true };

    public void ShowOfferwall(string placementName)
    {
        if (!Fills || settings.Mode == AdMode.Fail || World.Current is null)
        {
            OfferwallShowFailed?.Invoke(FailureText);
            return;
        }
        // An offerwall that is already open stays as it is, and no event is raised.
        if (Live(_offerwall) is not null) return;
        Log.Info($"ads: offerwall opened for {placementName}");
        _offerwall = BuildOfferwall();
        OfferwallOpened?.Invoke();
        OfferwallAvailable?.Invoke(true);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        _clip?.SetPaused(paused);
    }

    /// <summary>
    /// The default text is reached in mode On, for example when an interstitial is asked for before
    /// its load time has passed.
    /// </summary>
    private string FailureText => settings.Mode switch
    {
        AdMode.Offline => "no network connection",
        AdMode.None => "no ad network",
        AdMode.Fail => "the ad could not be played",
        _ => "no ad to show",
    };

    /// <summary>
    /// Returns the object only if it is not destroyed and belongs to the current world, otherwise
    /// null; without a current world the result is null as well.
    /// </summary>
    private static GameObject? Live(GameObject? obj) =>
        obj is { IsDestroyed: false } && World.Current is { } w && obj.World == w ? obj : null;

    private static GameObject? BuildBanner(BannerPosition position)
    {
        if (World.Current is null) return null;
        // Order 50 keeps the banner behind the message panel, which uses 80.
        var root = UiBuild.Canvas(BannerObjectName, sortingOrder: 50);
        GameObject.DontDestroyOnLoad(root);
        // Vertical anchors run downwards: 0 is the top edge and 1 the bottom.
        var edge = position == BannerPosition.Top ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 1f);
        var strip = UiBuild.Image(root.transform, "Strip", AdArt.Banner, edge, Vector2.Zero, new Vector2(AdArt.BannerWidth, AdArt.BannerHeight));
        var badge = UiBuild.Image(strip.transform, "Ad Badge", AdArt.Badge, new Vector2(0f, 0.5f), new Vector2(14f, 0), new Vector2(57f, 33f));
        badge.raycastTarget = false;
        UiBuild.Text(badge.transform, "Label", "Ad", 21, new Vector2(0.5f, 0.5f), new Vector2(0, -1f), new Vector2(57f, 30f), TextAnchor.MiddleCenter,
            Color.Hex(0x3A1A00)).shadowOffset = Vector2.Zero;
        UiBuild.Text(strip.transform, "Text", "Royal Peaks: new levels every day!", 26, new Vector2(0f, 0.5f), new Vector2(180f, 0), new Vector2(520f, 50f),
            TextAnchor.MiddleLeft, Color.White);
        strip.gameObject.AddComponent<Button>().onClick.AddListener(() => Log.Info("ads: banner pressed"));
        return root;
    }

    private GameObject BuildOfferwall()
    {
        var root = UiBuild.Canvas(OfferwallObjectName, sortingOrder: AdClip.SortingOrder);
        GameObject.DontDestroyOnLoad(root);
        var sky = UiBuild.Image(root.transform, "Backdrop", AdArt.Backdrop, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        sky.rectTransform.Stretch();
        var badge = UiBuild.Image(root.transform, "Ad Badge", AdArt.Badge, Vector2.Zero, new Vector2(24f, 28f), new Vector2(76f, 44f));
        UiBuild.Text(badge.transform, "Label", "Ad", 28, new Vector2(0.5f, 0.5f), new Vector2(0, -2f), new Vector2(76f, 40f), TextAnchor.MiddleCenter,
            Color.Hex(0x3A1A00)).shadowOffset = Vector2.Zero;
        UiBuild.Text(root.transform, "Title", "FREE OFFERS", 60, new Vector2(0.5f, 0f), new Vector2(0, 140f), new Vector2(600f, 80f), TextAnchor.MiddleCenter, AdArt.Gold);
        var panel = UiBuild.Image(root.transform, "Offer", BoosterArt.MenuPanel(600f, 300f), new Vector2(0.5f, 0.5f), new Vector2(0, -60f), new Vector2(600f, 300f));
        UiBuild.Text(panel.transform, "Offer Text", $"Reach level 10 in Royal Peaks\n{OfferwallCredits} credits", 34, new Vector2(0.5f, 0f), new Vector2(0, 40f),
            new Vector2(560f, 120f), TextAnchor.MiddleCenter, BoosterArt.Ink).shadowOffset = Vector2.Zero;
        var done = UiBuild.Button(panel.transform, "Complete Button", "Done it!", TableArt.Button(TableArt.Green, 260, 84),
            new Vector2(0.5f, 1f), new Vector2(0, -36f), new Vector2(260, 84), 34);
        // Each press counts as a completed offer: the first reports credits 150 and totalCredits
        // 150, the second 150 and 300. Both values are sent as strings.
        done.onClick.AddListener(() =>
        {
            _totalCredits += OfferwallCredits;
            OfferwallCredited?.Invoke(new Dictionary<string, object?> { ["credits"] = OfferwallCredits.ToString(), ["totalCredits"] = _totalCredits.ToString() });
        });
        var close = UiBuild.Button(root.transform, "Close Button", "", BoosterArt.CloseButton, new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(80, 80));
        close.cancel = true;
        close.onClick.AddListener(() =>
        {
            Live(_offerwall)?.SetActive(false);
            GameObject.Destroy(_offerwall);
            // Cleared before the closing event, so that a handler can open the offerwall again
            // straight away.
            _offerwall = null;
            OfferwallClosed?.Invoke();
        });
        _ = OfferwallCreditsFailed; // the local offerwall always reports its credits
        return root;
    }
}
