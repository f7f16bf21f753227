using System.Globalization;
using Engine;
using Game.Economy;
using Game.Presentation;
using Game.Services;

namespace Game.Sidegames.Rewards;

/// <summary>
/// The daily-rewards component, on "Daily Rewards": the reward calendar with its attention sign, the
/// panel of the reward just taken, and the timed reward's button with its countdown. It outlives the
/// scenes, so it grants through the wallet and the coin animation of the scene on screen; the timed
/// reward's claim goes to <see cref="onTimedRewardClaimed"/> (the controller's window). Every state is
/// in the saved store (<see cref="DailyRewardCalendar"/>), so nothing is lost between runs.
/// </summary>
public sealed class DailyRewards : Behaviour, IDailyRewardsSign
{
    public const string ObjectName = "Daily Rewards";

    /// <summary>Shown while a daily reward is waiting (on the map's calendar button).</summary>
    public GameObject? attentionSign;

    /// <summary>One tile a calendar day, in order, with its children "Today", "Claimed" and "Collect Button".</summary>
    public RectTransform?[] dayItems = [];
    public GameObject? panelReward;
    public Text? rewardText;
    public Image? rewardIcon;
    public Sprite?[] rewardSprites = [];
    public Button? collectButton;

    /// <summary>The timed reward's button on the map and what it shows.</summary>
    public Button? timedRewardButton;
    public Text? timedRewardText;
    public RectZoomEffect? timedRewardPulse;
    public event Action? onTimedRewardClaimed;
    public AudioSource? clickSound, rewardSound;

    private DailyReward? _shown;
    private long _shownSeconds = -1;
    private bool _waitingShown;
    private bool _timedDueShown;

    public override void Awake()
    {
        collectButton?.onClick.AddListener(CollectReward);
        timedRewardButton?.onClick.AddListener(ClaimTimedReward);
        foreach (var item in dayItems)
            item?.transform.Find("Collect Button")?.GetComponent<Button>()?.onClick.AddListener(ClaimDailyReward);
    }

    public override void Start() => Refresh();

    /// <summary>True while the attention sign shows: a daily reward waits.</summary>
    public bool AttentionSignShowing => DailyRewardCalendar.DailyRewardWaiting(WallClock.Now);

    /// <summary>What the promotions ask: the first map visit shows the challenges popup only when no reward waits.</summary>
    public bool AttentionShowing => AttentionSignShowing;

    /// <summary>The tile of the reward that is next (today's, or tomorrow's once today's is taken).</summary>
    public RectTransform? CurrentRewardItem
    {
        get
        {
            var day = DailyRewardCalendar.CurrentDay(WallClock.Now);
            return day < dayItems.Length ? dayItems[day] : null;
        }
    }

    /// <summary>Marks each tile: taken, today's or to come; the collect button only on today's waiting one.</summary>
    public void SnapToCurrentReward()
    {
        var now = WallClock.Now;
        var current = DailyRewardCalendar.CurrentDay(now);
        var waiting = DailyRewardCalendar.DailyRewardWaiting(now);
        for (int i = 0; i < dayItems.Length; i++)
        {
            if (dayItems[i] is not { } item) continue;
            item.transform.Find("Claimed")?.gameObject.SetActive(i < current);
            item.transform.Find("Today")?.gameObject.SetActive(i == current && waiting);
            item.transform.Find("Collect Button")?.gameObject.SetActive(i == current && waiting);
        }
    }

    /// <summary>Brings the calendar and the timed reward up to date with the clock (a new day, a timer run out).</summary>
    public void Refresh()
    {
        _shownSeconds = -1;
        SnapToCurrentReward();
        UpdateSigns(force: true);
    }

    public override void Update() => UpdateSigns(force: false);

    private void UpdateSigns(bool force)
    {
        var now = WallClock.Now;
        var waiting = DailyRewardCalendar.DailyRewardWaiting(now);
        if (force || waiting != _waitingShown)
        {
            _waitingShown = waiting;
            attentionSign?.SetActive(waiting);
            if (!force) SnapToCurrentReward();
        }
        var dueIn = DailyRewardCalendar.TimedRewardDueIn(now);
        var seconds = (long)Math.Ceiling(dueIn.TotalSeconds);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        var due = seconds == 0;
        if (timedRewardText is not null) timedRewardText.text = due ? "Collect!" : Countdown(dueIn);
        if (force || due != _timedDueShown)
        {
            _timedDueShown = due;
            if (timedRewardButton is not null) timedRewardButton.interactable = due;
            if (timedRewardPulse is not null)
            {
                timedRewardPulse.isActive = due;
                if (due) timedRewardPulse.PlayZoomAnimationIn();
            }
        }
    }

    /// <summary>"2:59:07": hours, minutes and seconds left.</summary>
    public static string Countdown(TimeSpan left)
    {
        var s = (long)Math.Ceiling(Math.Max(0, left.TotalSeconds));
        return string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}");
    }

    /// <summary>Today's collect button: pays today's reward once and shows it.</summary>
    public void ClaimDailyReward()
    {
        // the reward is given before the day is marked taken, to this screen's wallet or the saved balance
        if (DailyRewardCalendar.ClaimDaily(WallClock.Now, GameObject.Find("Manager")?.GetComponent<CoinsSystem>()) is not { } reward) return;
        clickSound?.Play();
        Log.Info($"daily reward taken: {reward.Label}");
        if (reward.Kind == DailyRewardKind.Coins) ReportEarning(reward.Amount, DailyRewardSource);
        _shown = reward;
        if (rewardText is not null) rewardText.text = reward.Label;
        if (rewardIcon is not null && (int)reward.Kind < rewardSprites.Length) rewardIcon.sprite = rewardSprites[(int)reward.Kind];
        SnapToCurrentReward();
        attentionSign?.SetActive(false);
        _waitingShown = false;
        panelReward?.SetActive(true);
        rewardSound?.Play();
    }

    /// <summary>The reward panel's button: the coins fly to the counter and the calendar goes.</summary>
    public void CollectReward()
    {
        if (panelReward is not { activeSelf: true }) return;
        clickSound?.Play();
        panelReward.SetActive(false);
        if (_shown is { Kind: DailyRewardKind.Coins })
            GameObject.Find(CoinsRewardAnimSystem.ObjectName)?.GetComponent<CoinsRewardAnimSystem>()?.ActivateSpawnCoins();
        _shown = null;
        GameObject.Find(LoadObjOnLevel.ObjectName)?.GetComponent<DailyRewardsController>()?.HideRewardsMenu();
    }

    /// <summary>
    /// The timed reward's button, when it is due: hands over to the reward window. The timer starts
    /// again when the window pays (<see cref="TakeTimedReward"/>), so a window closed by quitting the
    /// game leaves the reward waiting.
    /// </summary>
    public void ClaimTimedReward()
    {
        if (!DailyRewardCalendar.TimedRewardDue(WallClock.Now)) return;
        clickSound?.Play();
        Log.Info("timed reward claimed");
        onTimedRewardClaimed?.Invoke();
    }

    /// <summary>
    /// The window pays <paramref name="coins"/>: true once per timer run. The coins are credited (to
    /// <paramref name="wallet"/>, else this screen's, else the saved balance) before the timer starts again.
    /// </summary>
    public static bool TakeTimedReward(double coins, CoinsSystem? wallet)
    {
        if (!DailyRewardCalendar.ClaimTimed(WallClock.Now, coins, wallet)) return false;
        ReportEarning(coins, TimedRewardSource);
        GameObject.Find(ObjectName)?.GetComponent<DailyRewards>()?.Refresh();
        return true;
    }

    public const string DailyRewardSource = "daily_reward", TimedRewardSource = "timed_reward";

    /// <summary>Coins earned go to the event services like every other earning (the earning reported is the one paid).</summary>
    private static void ReportEarning(double coins, string source)
    {
        Log.Info($"earn: {coins.ToString(CultureInfo.InvariantCulture)} coins from {source}");
        InfoSenderLevel.instance?.EarnCoins((float)coins, source);
    }
}
