using Engine;
using Game.Boosters;
using Game.Level;
using Game.Scenes;
using Game.Services;

namespace Game.Economy.Promotions;

/// <summary>
/// The small free rewards of a promotion popup: a video for 500 coins, for three stock cards (in a
/// level) or for four spins, and the timed reward, 300 coins or 3000 for a video. Each popup pays
/// one of its rewards once: the first press locks the others, a failed or skipped video unlocks them
/// again, and the popup closes when it has paid. Closing a popup in a level gives play back.
/// </summary>
public sealed class WatchAdFromPromo : Behaviour
{
    public const string DoubleOfferTag = "Double Offer";
    public const string HolderName = "promotion popup";
    public const string FailedLine = "VIDEO AD FAILED TO LOAD";
    public const int FreeCoins = 500, VideoCards = 3, VideoSpins = 4, TimedReward = 300, TimedRewardMultiplied = 3000;

    private GameObject? managerObj;
    public CoinsSystem? coinsScript;
    public CoinsRewardAnimSystem? coinsRewardAnimScript;
    private string thisScene = "";
    public Button? watchAdButton;
    public GameObject? videoReadyTextObj, videoNotReadyTextObj;
    /// <summary>The other buttons that pay (the timed reward's collect): locked with the video while one reward is under way.</summary>
    public List<Button> rewardButtons = new();

    private RewardedAdReadinessPoll? _poll;
    private PromotionSystem? _system;
    // each popup holds play under a name of its own: a successor shown while its predecessor goes keeps holding
    private string _holder = HolderName;
    private bool _busy, _paid, _closed, _holding;

    public bool Paid => _paid;

    public override void Start()
    {
        thisScene = SceneManager.GetActiveScene().name;
        managerObj = GameObject.Find("Manager");
        coinsScript ??= managerObj?.GetComponent<CoinsSystem>();
        coinsRewardAnimScript ??= GameObject.Find(CoinsRewardAnimSystem.ObjectName)?.GetComponent<CoinsRewardAnimSystem>();
        // an offer popup's own behaviour holds play while it is open and lets go as it goes
        _system = GetComponent<PromotionSystem>();
        if (_system is null && InLevel && deck.this_deck is { } hub && !hub.game_end)
        {
            _holder = HolderName + " " + gameObject.name;
            LevelPause.Pause(GameObject.Find("Manager")?.GetComponent<TimeSystem>(), _holder);
            _holding = true;
        }
        if (watchAdButton is not null && (gameObject.CompareTag(PromotionHandOver.TimedTag) || gameObject.CompareTag(PromotionHandOver.PerLevelTag)
            || gameObject.CompareTag(DoubleOfferTag) || gameObject.CompareTag(TimedRewardTag)))
        {
            _poll = new RewardedAdReadinessPoll(this, watchAdButton, videoReadyTextObj, videoNotReadyTextObj, logLines: false,
                mayEnable: () => !_busy && !_paid);
            _poll.Start();
        }
    }

    public const string TimedRewardTag = "Timed Reward Popup";

    private bool InLevel => thisScene != MapScene.Name && thisScene != "Photo Album";

    // ---- the videos ----

    public void WatchAd() => Ask(RewardedAdPlacements.freeCoinsPromoPopup, FreeCoinsAdSuccess, FreeCoinsAdFailed);
    public void WatchAdForCards() => Ask(RewardedAdPlacements.threeCardsPromoPopup, ThreeCardsAdSuccess, ThreeCardsAdFaiiled);
    public void WatchAdForSpins() => Ask(RewardedAdPlacements.freeSpinsFromPopup, FreeSpinsAdSuccess, FreeSpinsAdFailed);
    public void WatchAdForTimedReward() => Ask(RewardedAdPlacements.timedRewardMultiply, TimedRewardAdSuccess, TimedRewardAdFailed);

    private void Ask(RewardedAdPlacements placement, Action success, Action failed)
    {
        if (_busy || _paid || _closed) return;
        if (!ISAdManager.IsRewardedVideoAvailable()) return;
        if (ISAdManager.instance is not { } ads) return;
        Lock(true);
        ads.SetRewardedReceiver(placement, this, success, failed);
        ISAdManager.ShowRewardedAd(placement);
    }

    public void FreeCoinsAdSuccess()
    {
        if (!TakeTheRight()) return;
        AddCoins(FreeCoins);
        DestroyPromotion();
    }

    public void ThreeCardsAdSuccess()
    {
        if (!TakeTheRight()) return;
        var hub = deck.this_deck;
        if (hub?.mockupCardsScript is { } mockups) mockups.StartCoroutine(mockups.AddSequentialCards(VideoCards));
        hub?.addFiveAnim?.SetBool("Appear", false);
        DestroyPromotion();
    }

    public void FreeSpinsAdSuccess()
    {
        if (!TakeTheRight()) return;
        SaveKeys.TotalSpins.Add(VideoSpins);
        PlayerPrefs.Save();
        Log.Info($"promotions: {VideoSpins} spins for a video, {SaveKeys.TotalSpins.Get()} held");
        DestroyPromotion();
    }

    public void TimedRewardAdSuccess()
    {
        if (_paid || _closed) return;
        _busy = false;
        CollectTimedRewardMultiplied();
        DestroyPromotion();
    }

    public void FreeCoinsAdFailed() => Failed(log: true);
    public void ThreeCardsAdFaiiled() => Failed(log: true);
    public void FreeSpinsAdFailed() => Failed(log: false);
    public void TimedRewardAdFailed() => Failed(log: true);

    private void Failed(bool log)
    {
        if (log) Log.Info(FailedLine);
        // nothing was paid: the popup stays and its buttons come back
        Lock(false);
    }

    // ---- the timed reward ----

    /// <summary>The plain collect: 300 coins, and the popup closes (the video's 3000 is no longer on offer).</summary>
    public void CollectTimedReward()
    {
        if (_busy || !TakeTheRight()) return;
        AddCoins(TimedReward);
        DestroyPromotion();
    }

    public void CollectTimedRewardMultiplied()
    {
        if (!TakeTheRight()) return;
        AddCoins(TimedRewardMultiplied);
    }

    // ---- closing ----

    /// <summary>Closes the popup; in a level the moves and the clock come back, if this popup held them.</summary>
    public void DestroyPromotion()
    {
        if (_closed) return;
        _closed = true;
        _poll?.Stop();
        if (_holding)
        {
            _holding = false;
            LevelPause.Resume(GameObject.Find("Manager")?.GetComponent<TimeSystem>(), _holder);
        }
        _system ??= GetComponent<PromotionSystem>();
        if (_system is { IsDestroyed: false } system) system.DestroyPromotion();
        else if (!gameObject.IsDestroyed) GameObject.Destroy(gameObject);
    }

    public override void OnDestroy()
    {
        // a popup removed some other way (the sequence's hand-over, a scene change) lets go of play too
        if (_holding && deck.this_deck is { IsDestroyed: false }) LevelPause.Resume(null, _holder);
        _holding = false;
    }

    private bool TakeTheRight()
    {
        if (_paid || _closed) return false;
        _paid = true;
        return true;
    }

    private void Lock(bool busy)
    {
        _busy = busy;
        if (watchAdButton is not null) watchAdButton.interactable = !busy && !_paid && ISAdManager.IsRewardedVideoAvailable();
        foreach (var b in rewardButtons) b.interactable = !busy && !_paid;
    }

    private void AddCoins(int amount)
    {
        CoinsSystem.PayIn(coinsScript, amount);
        if (coinsScript is not null) coinsRewardAnimScript?.ActivateSpawnCoins();
        Log.Info($"promotions: {amount} coins paid");
    }
}
