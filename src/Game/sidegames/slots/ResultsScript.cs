using System.Collections;
using System.Globalization;
using Engine;
using Game.Economy;
using Game.Sidegames.Rating;

namespace Game.Sidegames.Slots;

/// <summary>
/// The slot screen's results: on every spin it lowers the meter by one spin, draws the symbols
/// (<see cref="SlotDraw"/>), stops the reels left to right on them, lights the win line and pays the
/// payout through the coin reward animation. A payout of 3000 or more hands over to the rating prompt.
/// </summary>
/// <remarks>
/// The bet is shown only: a spin costs one stored spin and lowers the meter by one, whatever the bet,
/// and pays the same. Each payout is credited once, when it is drawn, so a spin taken is never lost
/// to the game closing while the reels turn; the reels and the coin reward animation only show it.
/// </remarks>
public sealed class ResultsScript : Behaviour
{
    /// <summary>How long the first reel turns at full speed, and how much longer each next one does.</summary>
    public const float ReelSpinSeconds = 0.5f, ReelStagger = 0.35f;

    public AudioSource? wonCoins;
    public SpinsCurrency? spinsCurrencyScript;
    private CoinsRewardAnimSystem? coinsRewardScript;
    public Text? rewardScreenText;
    public Button? closeButton, storeButton;
    public SpinRollScript[] SpinRoll = new SpinRollScript[3];
    public Slider? SpinsLeft;
    public Text? SpinsLeftText;
    public Text? SpinsTimeText;
    public SpinClick? SpinC;
    public BetButtonClick? bBut;
    /// <summary>Lit when the line pays more than reel 0 alone.</summary>
    public GameObject? winLine;
    /// <summary>Forced-win mode before the draw decides (set by the screen).</summary>
    public bool frequentWin;

    public int coins;
    public int coinPayout;
    public int bAmount;
    public bool rechargeSpins;
    public readonly int[] winNumbers = new int[3];

    private SlotDraw? _draw;
    private Coroutine? _drawing;

    public SlotDraw Draw => _draw ??= new SlotDraw(gameObject.World.Random, frequentWin);
    public int tempSpins => Draw.tempSpins;
    public int tempSpinsAfterPurchase => Draw.tempSpinsAfterPurchase;

    /// <summary>The draws of this screen; a test or the odds check may read them.</summary>
    public event Action<int, int, int, int>? Drawn;

    public override void OnEnable() => SpinClick.SpinClicked += AskResults;

    public override void OnDisable() => SpinClick.SpinClicked -= AskResults;

    public override void OnDestroy()
    {
        SpinClick.SpinClicked -= AskResults;
    }

    public override void Start()
    {
        _ = Draw;
        coinsRewardScript ??= GameObject.Find(CoinsRewardAnimSystem.ObjectName)?.GetComponent<CoinsRewardAnimSystem>();
        coins = 0;
        rechargeSpins = false;
        bAmount = 1;
        if (SpinsTimeText is not null) SpinsTimeText.text = " ";
        var total = spinsCurrencyScript?.totalSpins ?? 0;
        if (SpinsLeft is not null)
        {
            SpinsLeft.maxValue = Math.Max(1, total);
            SpinsLeft.value = total;
        }
        ShowWhole(SpinsLeftText, total);
        rewardScreenText?.gameObject.SetActive(false);
        winLine?.SetActive(false);
        storeButton?.onClick.AddListener(StopSlotRewardAnim);
    }

    /// <summary>A spin was pressed: one spin off the meter, and the draw starts.</summary>
    public void AskResults()
    {
        if (SpinsLeft is not null)
        {
            SpinsLeft.value = Math.Max(SpinsLeft.minValue, SpinsLeft.value - 1);
            ShowWhole(SpinsLeftText, (int)SpinsLeft.value);
        }
        bAmount = bBut?.betAmount ?? 1;
        DisableCloseButton();
        if (_drawing is not null) StopCoroutine(_drawing);
        _drawing = StartCoroutine(DrawRoutine());
    }

    private IEnumerator DrawRoutine()
    {
        rewardScreenText?.gameObject.SetActive(false);
        winLine?.SetActive(false);
        var unlocked = SaveKeys.TotalUnlockedLevels.Get();
        coinPayout = Draw.Next(winNumbers, unlocked);
        var wallet = Wallet();
        // the payout is kept with the spin that was taken for it, before the reels show it
        CoinsSystem.CreditEarned(wallet, coinPayout);
        Log.Info($"slot: {winNumbers[0]} {winNumbers[1]} {winNumbers[2]} pays {coinPayout}");
        Drawn?.Invoke(winNumbers[0], winNumbers[1], winNumbers[2], coinPayout);
        yield return new WaitForSeconds(0.4f);

        var poll = new WaitForSeconds(0.01f);
        float started = Time.time;
        for (int i = 0; i < SpinRoll.Length; i++)
        {
            var reel = SpinRoll[i];
            if (reel is null) continue;
            // each reel turns a little longer than the one before it, so they land one after the other
            float landFrom = started + ReelSpinSeconds + i * ReelStagger;
            while (Time.time < landFrom) yield return null;
            reel.resulToShow = winNumbers[i];
            reel.resultsAreIn = true;
            while (reel.Spinning || reel.resultsAreIn) yield return poll;
        }

        if (SpinC is not null) SpinC.SpinDone = true;
        if (closeButton is not null) closeButton.interactable = true;
        if (storeButton is not null) storeButton.interactable = true;
        if (rewardScreenText is not null)
        {
            var amount = "+" + coinPayout.ToString("N0", CultureInfo.InvariantCulture);
            rewardScreenText.text = coinPayout >= SlotTable.RatingPromptPayout ? "JACKPOT!  " + amount : amount;
            rewardScreenText.gameObject.SetActive(true);
        }
        winLine?.SetActive(coinPayout > SlotTable.BaseCoins[winNumbers[0]]);
        if (coinsRewardScript is not null)
        {
            coinsRewardScript.slotReward = coinPayout;
            coinsRewardScript.ShowSlotReward(coinPayout);
            if (coinPayout > 0) coinsRewardScript.ActivateSpawnCoins();
        }
        else
        {
            // no reward animation on this screen: the balance shows the payout at once
            wallet = Wallet();
            wallet?.ShowCredited(coinPayout);
        }
        Log.Info($"earn: {coinPayout} coins from slot_machine");
        if (coinPayout > 0) wonCoins?.Play();
        if (coinPayout >= SlotTable.RatingPromptPayout) RatingSystem.AskAt(SlotTable.RatingPlacement);
        _drawing = null;
    }

    private CoinsSystem? Wallet() =>
        (coinsRewardScript?.coinsScript ?? GameObject.Find("Manager")?.GetComponent<CoinsSystem>()) is { IsDestroyed: false } wallet ? wallet : null;

    public void StopSlotRewardAnim() => coinsRewardScript?.coinsFlyToCamObj?.SetActive(false);

    public void DisableCloseButton()
    {
        if (closeButton is not null) closeButton.interactable = false;
        if (storeButton is not null) storeButton.interactable = false;
    }

    public void RechargeSpinsAfterPurchase() => Draw.RechargeAfterPurchase();

    /// <summary>The recharge countdown: 60 s, then five spins more on the meter (capped at 50); the saved spins stay.</summary>
    public IEnumerator RechargeSpins()
    {
        var second = new WaitForSeconds(1f);
        for (int left = 60; left >= 1; left--)
        {
            if (SpinsTimeText is not null) SpinsTimeText.text = "5 spins in: " + left.ToString(CultureInfo.InvariantCulture);
            yield return second;
        }
        if (SpinsTimeText is not null) SpinsTimeText.text = " ";
        if (SpinsLeft is not null)
        {
            SpinsLeft.value = Math.Min(50, SpinsLeft.value + 5);
            ShowWhole(SpinsLeftText, (int)SpinsLeft.value);
        }
        rechargeSpins = true;
    }

    private static readonly string?[] Whole = new string?[1000];

    /// <summary>Shows a count as a whole number (made once per value, so a frame allocates nothing).</summary>
    internal static void ShowWhole(Text? text, int value)
    {
        if (text is null) return;
        text.text = value >= 0 && value < Whole.Length ? Whole[value] ??= value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
    }
}
