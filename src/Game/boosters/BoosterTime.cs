using Engine;
using Game.Economy;
using Game.Level;
using Game.Services;

namespace Game.Boosters;

/// <summary>
/// Extra time, on "Manager": bought with coins from the "Buy Time" menu beside the level timer, or
/// from "Times Up" when the clock has run out, where a video may pay for it instead.
/// </summary>
public sealed class BoosterTime : Behaviour
{
    public const RewardedAdPlacements Placement = RewardedAdPlacements.freeTimeInLevel;

    public TimeSystem? timeScript;
    public float boosterPrice = BoosterTuning.TimeBoosterPrice;
    /// <summary>The booster can be bought while this is above 0; it is never lowered.</summary>
    public int boostersLeft = BoosterTuning.TimeBoostersLeft;
    public Button? plusButton;
    public GameObject? buyTimeObj;
    public Button? buyButton;
    public Button? buyButton2, watchAdButton, closeButton2;
    public Button? closeButton;
    public GameObject? videoReadyTextObj, videoNotReadyTextObj;
    public AudioSource? wooshSound, clickSound;
    public Animator? buyBoostersAnim;
    public CoinsSystem? coinsScript;

    private double Balance => coinsScript?.Balance ?? 0;
    private RewardedAdReadinessPoll? _videoPoll;

    public Animator? menusAnim => buyBoostersAnim;

    public override void Start()
    {
        timeScript ??= GetComponent<TimeSystem>();
        coinsScript ??= deck.this_deck?.coinsScript ?? GetComponent<CoinsSystem>();
        buyBoostersAnim ??= GameObject.Find(ChargeBooster.MenusName)?.GetComponent<Animator>();
        plusButton ??= GameObject.Find("Buy Time Button Base")?.GetComponent<Button>();
        buyTimeObj ??= GameObject.Find("Buy Time");
        buyButton ??= GameObject.Find("Time Buy Button")?.GetComponent<Button>();
        var timesUp = timeScript?.buyTimeEnd ?? GameObject.Find(TimeSystem.TimesUpName);
        buyButton2 ??= timesUp?.transform.FindDeep("Yes Button")?.GetComponent<Button>();
        watchAdButton ??= timesUp?.transform.FindDeep("Video Button")?.GetComponent<Button>();
        closeButton2 ??= timesUp?.transform.FindDeep("Close Button")?.GetComponent<Button>();
        closeButton ??= buyTimeObj?.transform.FindDeep("Close Button")?.GetComponent<Button>();
        videoReadyTextObj ??= watchAdButton?.transform.FindDeep("Video Ready Text")?.gameObject;
        videoNotReadyTextObj ??= watchAdButton?.transform.FindDeep("Video Not Ready Text")?.gameObject;

        plusButton?.onClick.AddListener(BuyTimeMenuActivate);
        buyButton?.onClick.AddListener(ActivateTimeBooster);
        buyButton?.onClick.AddListener(BuyTimeExitMenu);
        closeButton?.onClick.AddListener(BuyTimeExitMenu);
        // the star display's note of a bought clock joins these two when it exists
        buyButton2?.onClick.AddListener(ActivateTimeBooster);
        buyButton2?.onClick.AddListener(BuyTimeExitMenu);
        watchAdButton?.onClick.AddListener(WatchAdForFreeTime);
        if (timeScript is not null) closeButton2?.onClick.AddListener(timeScript.BuyTimeExitMenu);
        _videoPoll = new RewardedAdReadinessPoll(this, watchAdButton, videoReadyTextObj, videoNotReadyTextObj);
    }

    /// <summary>The "+" beside the timer.</summary>
    public void BuyTimeMenuActivate()
    {
        if (LevelEnded) return;
        clickSound?.Play();
        buyTimeObj?.SetActive(true);
        buyBoostersAnim?.SetBool("TimeAppear", true);
        LevelPause.Pause(timeScript, BuyTimeHolder);
        CheckTheMoney();
        wooshSound?.Play();
        ISAdManager.HideBannerAd();
    }

    /// <summary>The level timer reached 0.</summary>
    public void TimesUpMenuActivate()
    {
        buyBoostersAnim?.SetBool("TimesUpAppear", true);
        _videoPoll?.Start();
        LevelPause.Pause(timeScript, TimesUpHolder);
        CheckTheMoneyTimesUp();
        wooshSound?.Play();
    }

    public void CheckTheMoney()
    {
        if (buyButton is not null) buyButton.interactable = CanBuy;
        if (!CanBuy) LevelOffers.OfScene?.DontGiveUp();
    }

    public void CheckTheMoneyTimesUp()
    {
        if (buyButton2 is not null) buyButton2.interactable = CanBuy;
        if (!CanBuy) LevelOffers.OfScene?.DontGiveUp();
    }

    /// <summary>Once the level has ended only the end screen takes input.</summary>
    private static bool LevelEnded => deck.this_deck is { game_end: true };

    private bool CanBuy => coinsScript is not null && Balance >= boosterPrice;

    /// <summary>Pays for <see cref="TimeSystem.timeToAdd"/> more seconds and gives play back.</summary>
    public void ActivateTimeBooster()
    {
        // seconds for a level that has already ended would be sold for nothing
        if (LevelEnded || boostersLeft <= 0) return;
        // the buy buttons are off without the coins; a call that comes anyway takes nothing and gives nothing
        if (!CanBuy) return;
        BoosterReports.SpendCoins(boosterPrice, "time_booster", social: false);
        coinsScript!.StartCoroutine(coinsScript.RemoveCoinsSequentially(boosterPrice));
        timeScript?.AddTime();
        ResumeFromBothMenus();
        buyTimeObj?.SetActive(false);
        timeScript?.buyTimeEnd?.SetActive(false);
    }

    /// <summary>Closes "Buy Time" (and "Times Up" after a purchase) and gives play back.</summary>
    public void BuyTimeExitMenu()
    {
        clickSound?.Play();
        buyBoostersAnim?.SetBool("TimeAppear", false);
        buyBoostersAnim?.SetBool("TimesUpAppear", false);
        _videoPoll?.Stop();
        ResumeFromBothMenus();
        ISAdManager.ShowBannerAd();
    }

    private const string BuyTimeHolder = "TimeAppear";
    private const string TimesUpHolder = "TimesUpAppear";

    /// <summary>A purchase or a close ends whichever of the two time menus was holding play.</summary>
    private void ResumeFromBothMenus()
    {
        LevelPause.Resume(timeScript, BuyTimeHolder);
        LevelPause.Resume(timeScript, TimesUpHolder);
    }

    /// <summary>"Times Up"'s video button: the booster's time for a watched video.</summary>
    public void WatchAdForFreeTime()
    {
        if (LevelEnded) return;
        if (ISAdManager.instance is not { } ads) return;
        ads.SetRewardedReceiver(Placement, this, SuccessFreeTime, VideoAdFailed);
        ISAdManager.ShowRewardedAd(Placement);
    }

    public void SuccessFreeTime()
    {
        timeScript?.AddTime();
        timeScript?.buyTimeEnd?.SetActive(false);
        BuyTimeExitMenu();
    }

    public void VideoAdFailed()
    {
        Log.Info("VIDEO AD FAILED TO LOAD");
        CheckTheMoneyTimesUp();
    }
}
