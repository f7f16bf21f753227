using System.Collections;
using Engine;
using Game.Economy;
using Game.Economy.Store;
using Game.Platform;
using Game.Services;

namespace Game.Sidegames.Slots;

/// <summary>
/// The slot machine's spin button, and the spin currency's grants and purchases. A press with a spin
/// left raises <see cref="SpinClicked"/> (the reels and the results listen), takes one stored spin and
/// locks the button until the payout shows. With no spin left the buy-spins button shows instead.
/// </summary>
/// <remarks>
/// Grants add to the spins the player owns (buying 5 with 7 left leaves 12), and a purchase is granted
/// once per completed purchase. The event is the world's own, so side-by-side worlds in tests never
/// hear each other's spins.
/// </remarks>
public sealed class SpinClick : Behaviour
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public List<Action>? _spinClicked;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    /// <summary>
    /// Raised once per spin. Only the listeners of the running world hear it, and one whose object is
    /// gone is dropped, so a screen that went without closing (its world ended) is never called again.
    /// </summary>
    public static event Action? SpinClicked
    {
        add { if (value is not null) (Kept._spinClicked ??= []).Add(value); }
        remove { if (value is not null) Kept._spinClicked?.Remove(value); }
    }

    /// <summary>Live listeners of the running world.</summary>
    public static int Listeners
    {
        get
        {
            Prune();
            return Kept._spinClicked?.Count(Hears) ?? 0;
        }
    }

    private static bool Hears(Action a) => a.Target is not Component c || c.gameObject.World == World.Current;

    // one world runs per thread: a listener of another one is left over from a world that has ended
    private static void Prune() =>
        Kept._spinClicked?.RemoveAll(a => a.Target is Component c && (c.IsDestroyed || (World.Current is { } w && c.gameObject.World != w)));

    private static void RaiseSpinClicked()
    {
        Prune();
        if (Kept._spinClicked is null) return;
        foreach (var listener in Kept._spinClicked.ToArray())
            if (Hears(listener)) listener();
    }

    public GameObject? realMoneyButton;
    public SpinsCurrency? spinsCurrencyScript;
    public ResultsScript? spinResultsScript;
    public Slider? SpinsLeft;
    public Text? SpinsLeftText;
    public BetButtonClick? bBut;
    public Button? spinButton;
    public Button? watchAdButton;
    public GameObject? videoReadyText, videoNotReadyText;
    public bool SpinDone;

    private bool _purchasing;
    private RewardedAdReadinessPoll? _videoPoll;

    public override void Start() => StartCoroutine(AfterFirstFrame());

    private IEnumerator AfterFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        SpinDone = true;
        realMoneyButton?.SetActive(MeterValue < 1);
        StartCoroutine(ButtonState());
        _videoPoll = new RewardedAdReadinessPoll(this, watchAdButton, videoReadyText, videoNotReadyText, logLines: false);
        _videoPoll.Start();
    }

    private float MeterValue => SpinsLeft?.value ?? 0;

    /// <summary>The spin button.</summary>
    public void OnClick()
    {
        if (MeterValue < 1 || !SpinDone || spinsCurrencyScript is null) return;
        realMoneyButton?.SetActive(false);
        SpinDone = false;
        if (spinButton is not null) spinButton.interactable = false;
        RaiseSpinClicked();
        spinsCurrencyScript.Take(1);
    }

    /// <summary>A spin that takes nothing from the count (for a popup control that pays for it otherwise).</summary>
    public void SpinForRealMoney()
    {
        if (!SpinDone) return;
        realMoneyButton?.SetActive(false);
        SpinDone = false;
        if (spinButton is not null) spinButton.interactable = false;
        RaiseSpinClicked();
    }

    /// <summary>Keeps the spin and buy buttons locked while a spin runs.</summary>
    private IEnumerator ButtonState()
    {
        while (true)
        {
            if (spinButton is not null) spinButton.interactable = SpinDone && MeterValue >= 1;
            if (realMoneyButton?.GetComponent<Button>() is { } buy) buy.interactable = SpinDone && !_purchasing;
            if (SpinDone && realMoneyButton is not null && realMoneyButton.activeSelf != MeterValue < 1) realMoneyButton.SetActive(MeterValue < 1);
            yield return null;
        }
    }

    // ---- grants ----

    /// <summary>A spin purchase: five spins more, and the next five spins lucky.</summary>
    public void GiveBoughtSpins()
    {
        SpinsPurchase.Grant();
        spinsCurrencyScript?.Reload(save: true);
        ShowOwned();
        spinResultsScript?.RechargeSpinsAfterPurchase();
    }

    public void GiveSpinsForVideo() => Grant(SlotTable.SpinsForVideo);

    public void AddFiveFreeSpins() => Grant(SlotTable.FreeSpinsForEarlyWin);

    private void Grant(int spins)
    {
        spinsCurrencyScript?.Add(spins);
        ShowOwned();
    }

    /// <summary>The meter and its number show the spins owned now.</summary>
    private void ShowOwned()
    {
        var total = spinsCurrencyScript?.totalSpins ?? SaveKeys.TotalSpins.Get();
        if (SpinsLeft is not null)
        {
            SpinsLeft.maxValue = Math.Max(SpinsLeft.maxValue, total);
            SpinsLeft.value = total;
        }
        ResultsScript.ShowWhole(SpinsLeftText, total);
        if (isActiveAndEnabled) StartCoroutine(HideBuyButtonSoon());
    }

    private IEnumerator HideBuyButtonSoon()
    {
        yield return new WaitForSeconds(0.1f);
        realMoneyButton?.SetActive(false);
    }

    // ---- the video ----

    public void WatchAdForSpins()
    {
        if (ISAdManager.instance is not { } ads || !SpinDone) return;
        if (watchAdButton is not null) watchAdButton.interactable = false;
        ads.SetRewardedReceiver(RewardedAdPlacements.freeSpinsFromButton, this, FreeSpinsAdSuccess, FreeSpinsAdFailed);
        ISAdManager.ShowRewardedAd(RewardedAdPlacements.freeSpinsFromButton);
    }

    public void FreeSpinsAdSuccess() => GiveSpinsForVideo();

    public void FreeSpinsAdFailed() { }

    // ---- buying spins ----

    /// <summary>The buy-spins button: asks the purchase service for the spins product.</summary>
    public void BuySpins()
    {
        if (_purchasing || !SpinDone) return;
        _purchasing = true;
        PlatformServices.Purchases.Purchase(SpinsPurchase.Product, OnPurchaseComplete, OnPurchaseFailed);
    }

    /// <summary>A payment for spins: granted once per transaction, even when the screen has closed meanwhile.</summary>
    public void OnPurchaseComplete(PurchasedProduct product)
    {
        _purchasing = false;
        Log.Info("Purchase of product " + product.Id + " successfull");
        if (!SpinsPurchase.GrantOnce(product) || IsDestroyed) return;
        spinsCurrencyScript?.Reload(save: false);
        ShowOwned();
        spinResultsScript?.RechargeSpinsAfterPurchase();
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        _purchasing = false;
        Log.Info("Purchase of product " + product.Id + " failed due to " + reason);
    }
}
