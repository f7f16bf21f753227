using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Economy;
using Game.Presentation;
using Game.Services;
using Game.Sidegames.Rating;

namespace Game.Sidegames.Challenges;

/// <summary>
/// The map's challenge menu, on the map's "Manager": the three challenges with their progress bars,
/// the claim of the full ones, and a fresh set for a rewarded video once all three were found full.
/// The attention sign on the map's challenge button says when something is waiting to be collected.
/// </summary>
/// <remarks>
/// A claim pays the slots it marks, and only those, in the moment it is pressed: the wallet keeps the
/// coins at once while the counter counts them in, so leaving the map straight away loses nothing,
/// and a second press (or a later claim in the same visit) pays nothing it did not mark itself.
/// </remarks>
public sealed class DailyChallengeInterface : Behaviour, IChallengesMenu
{
    public const string CompleteText = "COMPLETE";
    public const string AdFailedLog = "VIDEO AD FAILED TO LOAD";

    /// <summary>The widgets of one challenge slot.</summary>
    public sealed class SlotWidgets
    {
        /// <summary>One object per <see cref="DailyChallengeSystem.ChallengeType"/>; only the slot's kind is shown.</summary>
        public GameObject?[] challengeType = new GameObject?[3];
        /// <summary>One object per <see cref="DailyChallengeSystem.CardCollectType"/> (slot 1 only).</summary>
        public GameObject?[] collectSubType = new GameObject?[3];
        public Slider? sliderChallenge;
        public Image? sliderFill;
        public Text? textChallenge;
        public Text? textSliderChallenge;
        public Text? rewardTextChallenge;
        /// <summary>Slot 1's rank badge text and suit badge picture, set to today's rank and suit.</summary>
        public Text? collectRankLabel;
        public Image? collectSuitImage;
    }

    // ---- scene wiring ----
    public DailyChallengeSystem? systemScript;
    public CoinsSystem? coinsScript;
    public GameObject? challengeCanvas, challengePanel, rewardPanel;
    public Text? rewardPanelText;
    public GameObject? attentionSign;
    public GameObject? closeButton, claimButton, normalButtonsObj, withAdButtonsObj;
    public Button? watchAdButton;
    public GameObject? videoReadyTextObj, videoNotReadyTextObj;
    public readonly SlotWidgets[] slots = [new(), new(), new()];

    private static readonly string[] RankLetters = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    private int totalReward;
    private readonly int[] prizeGiven = new int[3];
    private readonly bool[] ready = new bool[3];
    private string currentRankString = "", currentSuitString = "";
    private Coroutine? _pulse, _poll;
    private bool _resetAsked;

    /// <summary>Coins claimed since the map started.</summary>
    public int TotalReward => totalReward;

    /// <summary>Slot 1, 2 or 3 was found full in this map visit (cleared only by the video reset).</summary>
    public bool IsReady(int slot) => ready[slot - 1];

    public bool AttentionShown => attentionSign is { activeSelf: true };

    public override void Start()
    {
        systemScript ??= gameObject.GetComponent<DailyChallengeSystem>();
        coinsScript ??= gameObject.GetComponent<CoinsSystem>();
        StartCoroutine(FillAfterFrame());
    }

    private IEnumerator FillAfterFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        FillMenu();
    }

    /// <summary>Puts the day's challenges, their progress and rewards on the menu.</summary>
    public void FillMenu()
    {
        var system = systemScript;
        if (system is null) return;
        for (int s = 1; s <= 3; s++) prizeGiven[s - 1] = SaveKeys.PrizeGiven(s).Get();
        currentRankString = DailyChallengeSystem.RankName((int)system.TodaysRank);
        currentSuitString = DailyChallengeSystem.SuitName((int)system.TodaysSuit);
        bool claimable = false;
        for (int s = 1; s <= 3; s++)
        {
            var w = slots[s - 1];
            var kind = system.KindOf(s);
            for (int k = 0; k < w.challengeType.Length; k++) w.challengeType[k]?.SetActive(k == (int)kind);
            if (s == 1)
            {
                for (int k = 0; k < w.collectSubType.Length; k++) w.collectSubType[k]?.SetActive(k == (int)system.CollectType);
                SetText(w.collectRankLabel, RankLetters[(int)system.TodaysRank]);
                if (w.collectSuitImage is not null) w.collectSuitImage.sprite = Art.SideGameArt.SuitBadge((int)system.TodaysSuit);
            }
            int target = system.TargetOf(s), progress = system.ProgressOf(s);
            if (w.sliderChallenge is not null)
            {
                w.sliderChallenge.maxValue = target;
                w.sliderChallenge.value = progress;
            }
            if (w.sliderFill is not null) w.sliderFill.fillAmount = target > 0 ? Math.Clamp((float)progress / target, 0, 1) : 0;
            if (progress >= target)
            {
                SetText(w.textSliderChallenge, CompleteText);
                // found full in this visit: counts towards the offer of a fresh set, claimed or not
                ready[s - 1] = true;
                if (prizeGiven[s - 1] == 0) claimable = true;
            }
            else
            {
                SetText(w.textSliderChallenge, progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
            }
            SetText(w.textChallenge, s == 1
                ? "Collect " + target + " " + (system.CollectType == DailyChallengeSystem.CardCollectType.collectRank ? currentRankString : currentSuitString)
                : system.TextOf(s));
            SetText(w.rewardTextChallenge, DailyChallengeTable.RewardOf(s).ToString("N0", CultureInfo.InvariantCulture));
        }
        claimButton?.SetActive(claimable);
        CheckAttentionSign();
    }

    /// <summary>Shows the sign (pulsing) while a full challenge waits to be claimed; otherwise hides it, still.</summary>
    public void CheckAttentionSign()
    {
        var system = systemScript;
        bool waiting = false;
        if (system is not null)
            for (int s = 1; s <= 3; s++)
                if (system.IsFull(s) && SaveKeys.PrizeGiven(s).Get() == 0) waiting = true;
        if (attentionSign is null) return;
        if (waiting)
        {
            attentionSign.SetActive(true);
            if (_pulse is null && isActiveAndEnabled) _pulse = StartCoroutine(Pulse());
        }
        else
        {
            attentionSign.SetActive(false);
            StopCoroutine(_pulse);
            _pulse = null;
            if (attentionSign.transform.parent is { } button) button.localScale = Vector3.One;
        }
    }

    private IEnumerator Pulse()
    {
        var button = attentionSign?.transform.parent;
        float t = 0;
        while (button is not null)
        {
            t += Time.deltaTime;
            float s = 1f + 0.06f * MathF.Sin(t * MathF.PI * 2f / 0.9f);
            button.localScale = new Vector3(s, s, 1);
            yield return null;
        }
    }

    /// <summary>The map's challenge button.</summary>
    public void ShowChallengesMenu()
    {
        bool allReady = ready[0] && ready[1] && ready[2];
        withAdButtonsObj?.SetActive(allReady);
        normalButtonsObj?.SetActive(!allReady);
        challengeCanvas?.SetActive(true);
        challengePanel?.SetActive(true);
        rewardPanel?.SetActive(false);
        FillMenu();
        if (allReady) RestartPoll();
    }

    public void HideChallengesMenu()
    {
        challengeCanvas?.SetActive(false);
        challengePanel?.SetActive(false);
        rewardPanel?.SetActive(false);
        CheckAttentionSign();
    }

    /// <summary>Closes the reward panel; a good moment to ask for a rating.</summary>
    public void HideChallengesRewardMenu()
    {
        HideChallengesMenu();
        RatingSystem.AskAt(RatingSystem.AfterDailyChallenge);
    }

    /// <summary>Pays every full challenge not yet paid, now, and shows what this claim paid.</summary>
    public void ClaimButton()
    {
        var system = systemScript;
        if (system is null) return;
        int paidNow = 0;
        for (int s = 1; s <= 3; s++)
        {
            // the saved state decides, not what the menu showed: a slot is paid once per draw
            if (!system.IsFull(s) || SaveKeys.PrizeGiven(s).Get() != 0) continue;
            DailyChallengeSystem.MarkPaid(s);
            prizeGiven[s - 1] = 1;
            paidNow += DailyChallengeTable.RewardOf(s);
        }
        claimButton?.SetActive(false);
        if (paidNow <= 0) return;
        totalReward += paidNow;
        Log.Info($"daily challenges: {paidNow} coins claimed");
        // the wallet keeps the whole amount the moment its count starts
        CoinsSystem.PayIn(coinsScript, paidNow);
        DailyChallengeSystem.Save();
        SetText(rewardPanelText, "YOU WIN \n" + paidNow.ToString("N0", CultureInfo.InvariantCulture) + " COINS");
        rewardPanel?.SetActive(true);
        challengePanel?.SetActive(false);
        CheckAttentionSign();
    }

    // ---- a fresh set for a video ----

    public void WatchAdForChallengesReset()
    {
        if (ISAdManager.instance is not { } ads) return;
        _resetAsked = true;
        ads.SetRewardedReceiver(RewardedAdPlacements.resetChallenges, this, ResetChallengesAdSuccess, ResetChallengesAdFailed);
        ISAdManager.ShowRewardedAd(RewardedAdPlacements.resetChallenges);
    }

    public void ResetChallengesAdSuccess()
    {
        // one video, one fresh set
        if (!_resetAsked) return;
        _resetAsked = false;
        systemScript?.ChangeChallenge();
        Array.Clear(ready);
        ShowChallengesMenu();
    }

    public void ResetChallengesAdFailed()
    {
        _resetAsked = false;
        Log.Info(AdFailedLog);
    }

    private void RestartPoll()
    {
        StopCoroutine(_poll);
        _poll = StartCoroutine(PollVideo());
    }

    /// <summary>While the offer is on screen, its button is usable only when a video can be shown.</summary>
    private IEnumerator PollVideo()
    {
        while (withAdButtonsObj is { activeInHierarchy: true })
        {
            bool available = ISAdManager.IsRewardedVideoAvailable();
            if (watchAdButton is not null) watchAdButton.interactable = available;
            videoReadyTextObj?.SetActive(available);
            videoNotReadyTextObj?.SetActive(!available);
            yield return new WaitForSeconds(0.5f);
        }
        _poll = null;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}
