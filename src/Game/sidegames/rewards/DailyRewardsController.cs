using System.Collections;
using Engine;
using Game.Economy;
using Game.Flow;
using Game.Presentation;

namespace Game.Sidegames.Rewards;

/// <summary>
/// On "Timed Rewards": opens the daily-rewards panel when a reward waits as the map comes up, closes
/// it, and turns the timed reward into the coin animation's reward window.
/// </summary>
public sealed class DailyRewardsController : Behaviour
{
    /// <summary>The map's loading overlay of a run's first visit, while it is up.</summary>
    public const string LoadingOverlayName = "Loading Screen";

    private DailyRewards? dailyRewardsInterface;
    private GameObject? dailyRewardsCanvas;
    private GameObject? panelDailyRewards;
    public GameObject? panelReward;
    public CenterScrollToLevel? centerScrollScript;
    public CoinsRewardAnimSystem? coinsRewardAnimScript;

    public override void Awake()
    {
        // its own "Daily Rewards" first: a second "Timed Rewards" made by a restart must not reach the first one's
        var daily = GetComponentInChildren<DailyRewards>()?.gameObject ?? GameObject.Find(DailyRewards.ObjectName);
        dailyRewardsInterface ??= daily?.GetComponent<DailyRewards>();
        dailyRewardsCanvas ??= daily?.transform.Find("Canvas")?.gameObject;
        panelDailyRewards ??= dailyRewardsCanvas?.transform.Find("Panel Daily Rewards")?.gameObject;
        panelReward ??= dailyRewardsCanvas?.transform.Find("Panel Reward")?.gameObject;
        if (dailyRewardsInterface is not null) dailyRewardsInterface.onTimedRewardClaimed += ActivateTimedRewardWindow;
        StartCoroutine(WaitForCoinAnimation());
    }

    /// <summary>
    /// The window and its panels belong to the map: on any other screen (a level, the photo album),
    /// whichever way it was reached, they are hidden, so nothing is claimed where the map's wallet is gone.
    /// The map's window keeper shows the buttons again on the next visit.
    /// </summary>
    public override void Update()
    {
        if (SceneManager.GetActiveScene().name == StartUp.MapScene) return;
        buttonsCanvas ??= transform.Find("Canvas")?.gameObject;
        if (buttonsCanvas is { activeSelf: true }) buttonsCanvas.SetActive(false);
        if (panelDailyRewards is { activeSelf: true }) panelDailyRewards.SetActive(false);
        if (panelReward is { activeSelf: true }) panelReward.SetActive(false);
    }

    private GameObject? buttonsCanvas;

    public override void OnDestroy()
    {
        if (dailyRewardsInterface is not null) dailyRewardsInterface.onTimedRewardClaimed -= ActivateTimedRewardWindow;
    }

    private IEnumerator WaitForCoinAnimation()
    {
        GameObject? anim;
        // a level has a coin animation too: the panel waits for the map's, never opening over play,
        // and for the map's loading overlay of the first visit to be gone, so it is not opened unseen
        while (SceneManager.GetActiveScene().name != StartUp.MapScene || (anim = GameObject.Find(CoinsRewardAnimSystem.ObjectName)) is null
               || GameObject.Find(LoadingOverlayName)?.GetComponent<ILoadingOverlay>() is not null)
            yield return null;
        coinsRewardAnimScript = anim.GetComponent<CoinsRewardAnimSystem>();
        if (dailyRewardsInterface is { AttentionSignShowing: true }) ShowRewardsMenu();
    }

    public void ShowRewardsMenu()
    {
        if (dailyRewardsInterface is null) return;
        dailyRewardsCanvas?.SetActive(true);
        panelDailyRewards?.SetActive(true);
        dailyRewardsInterface.SnapToCurrentReward();
        var now = WallClock.Now;
        Log.Info($"daily rewards: calendar shown, day {DailyRewardCalendar.CurrentDay(now) + 1} " +
            (DailyRewardCalendar.DailyRewardWaiting(now) ? "waiting" : "next"));
        centerScrollScript ??= GameObject.Find("Rewards Scroll View")?.GetComponent<CenterScrollToLevel>();
        if (dailyRewardsInterface.CurrentRewardItem is { } item) centerScrollScript?.CenterOnItem(item);
    }

    public void HideRewardsMenu() => panelDailyRewards?.SetActive(false);

    /// <summary>The timed reward was claimed: its window opens where the coin animation is; the window pays.</summary>
    public void ActivateTimedRewardWindow()
    {
        if (coinsRewardAnimScript is { IsDestroyed: false } anim) anim.ActivateCoinsReward();
        else Log.Warning("timed reward: no coin animation on this screen to open the reward window");
    }
}
