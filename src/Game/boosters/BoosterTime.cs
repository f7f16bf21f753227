using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Extra time, on "Manager": bought with coins from the "Buy Time" menu beside the level timer, or
/// from "Times Up" when the clock has run out, where a video may pay for it instead.
/// </summary>
public sealed class BoosterTime : Behaviour
{
    public const string Placement = "freeTimeInLevel";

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

    private float Balance => coinsScript?.Balance ?? 0f;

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
    }

    /// <summary>The "+" beside the timer.</summary>
    public void BuyTimeMenuActivate()
    {
        clickSound?.Play();
        buyTimeObj?.SetActive(true);
        buyBoostersAnim?.SetBool("TimeAppear", true);
        LevelPause.Pause(timeScript, BuyTimeHolder);
        CheckTheMoney();
        wooshSound?.Play();
        PlatformServices.Banner.Hide();
    }

    /// <summary>The level timer reached 0.</summary>
    public void TimesUpMenuActivate()
    {
        StartCoroutine(CheckIfAdIsReady());
        buyBoostersAnim?.SetBool("TimesUpAppear", true);
        LevelPause.Pause(timeScript, TimesUpHolder);
        CheckTheMoneyTimesUp();
        wooshSound?.Play();
    }

    public void CheckTheMoney()
    {
        if (buyButton is not null) buyButton.interactable = CanBuy;
        // a player short of coins is shown an offer here once promotions exist
    }

    public void CheckTheMoneyTimesUp()
    {
        if (buyButton2 is not null) buyButton2.interactable = CanBuy;
    }

    private bool CanBuy => coinsScript is not null && Balance >= boosterPrice;

    /// <summary>Pays for <see cref="TimeSystem.timeToAdd"/> more seconds and gives play back.</summary>
    public void ActivateTimeBooster()
    {
        if (boostersLeft <= 0) return;
        // the buy buttons are off without the coins; a call that comes anyway takes nothing and gives nothing
        if (!CanBuy) return;
        BoosterReports.SpendCoins(boosterPrice, "time_booster");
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
        ResumeFromBothMenus();
        PlatformServices.Banner.Show();
    }

    private const string BuyTimeHolder = "TimeAppear";
    private const string TimesUpHolder = "TimesUpAppear";

    /// <summary>A purchase or a close ends whichever of the two time menus was holding play.</summary>
    private void ResumeFromBothMenus()
    {
        LevelPause.Resume(timeScript, BuyTimeHolder);
        LevelPause.Resume(timeScript, TimesUpHolder);
    }

    public void WatchAdForFreeTime() => PlatformServices.RewardedVideo.Show(Placement, SuccessFreeTime, VideoAdSkipped, VideoAdFailed);

    public void SuccessFreeTime()
    {
        timeScript?.AddTime();
        timeScript?.buyTimeEnd?.SetActive(false);
        BuyTimeExitMenu();
    }

    public void VideoAdSkipped()
    {
        Log.Info("VIDEO SKIPPED BY USER");
        CheckTheMoneyTimesUp();
    }

    public void VideoAdFailed()
    {
        Log.Info("VIDEO AD FAILED TO LOAD");
        CheckTheMoneyTimesUp();
    }

    /// <summary>While "Times Up" shows, its video button works only when a video is ready, and says which.</summary>
    public IEnumerator CheckIfAdIsReady()
    {
        while (true)
        {
            bool ready = PlatformServices.RewardedVideo.IsReady;
            if (watchAdButton is not null) watchAdButton.interactable = ready;
            videoReadyTextObj?.SetActive(ready);
            videoNotReadyTextObj?.SetActive(!ready);
            if (buyBoostersAnim is not null && !buyBoostersAnim.GetBool("TimesUpAppear")) yield break;
            yield return new WaitForSeconds(0.5f);
        }
    }
}
