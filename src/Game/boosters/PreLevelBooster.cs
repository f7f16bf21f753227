/*
 * Sells bomb, defrost and time boosters for coins. Each subclass supplies its saved counter, step,
 * panel flag and reason, and its public methods only forward to the shared open, close and buy
 * steps. Opening raises the animator flag, writes the price and tests the balance; buying tests
 * the balance again, starts the coin removal, raises the counter and redraws the badge. The saved
 * counter is the real stock, and the object keeps just a copy of it.
 */
using System.Globalization;
using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Boosters;

/// <summary>
/// A booster sold on the level start menu before a level: it feeds the same saved counter the level's
/// own booster uses. The three kinds differ only in their counter, step, panel flag, reason and badge.
/// </summary>
public abstract class PreLevelBooster : Behaviour
{
    public Animator? anim;
    public CoinsSystem? coinsScript;
    public float boosterPrice;
    public Text? boosterPriceText;
    /// <summary>
    /// Copy of the saved counter, overwritten by every UpdateText, so a change made here alone does
    /// not last.
    /// </summary>
    public int boostersLeft;
    public Image? boostersLeftImg;
    public Text? boostersLeftText;
    public Button? buyButton;
    public AudioSource? wooshSound;

    protected abstract IntKey Counter { get; }
    protected abstract int Step { get; }
    protected abstract string PanelFlag { get; }
    protected abstract string Reason { get; }
    /// <summary>The time booster's badge always reads "+"; the others show their count.</summary>
    protected virtual bool ShowsCount => true;

    public override void Start()
    {
        coinsScript ??= GameObject.Find("Manager")?.GetComponent<CoinsSystem>();
        boostersLeft = Counter.Get();
        UpdateText();
    }

    public void UpdateText()
    {
        boostersLeft = Counter.Get();
        // A count of 3 shows "3", while 0 or less shows "+"; with ShowsCount off, even a counter
        // of 60 shows "+".
        if (boostersLeftText is not null)
            boostersLeftText.text = !ShowsCount || boostersLeft <= 0 ? "+" : boostersLeft.ToString(CultureInfo.InvariantCulture);
    }

    protected void OpenPanel()
    {
        anim?.SetBool(PanelFlag, true);
        // The invariant culture keeps the grouping the same on every machine: 1500 reads "1,500".
        if (boosterPriceText is not null) boosterPriceText.text = boosterPrice.ToString("N0", CultureInfo.InvariantCulture);
        CheckTheMoney();
        wooshSound?.Play();
    }

    protected void ClosePanel() => anim?.SetBool(PanelFlag, false);

    /// <summary>The buy button works only when the wallet holds the price.</summary>
    public void CheckTheMoney()
    {
        if (buyButton is not null) buyButton.interactable = CanPay;
        if (!CanPay) LevelOffers.OfScene?.DontGiveUp();
    }

    public bool CheckIfCanBeActive() => CanPay;

    /// <summary>
    /// A balance equal to the price is enough. Without a wallet this is false, which is what lets
    /// Buy use coinsScript without a null check.
    /// </summary>
    private bool CanPay => coinsScript is not null && coinsScript.Balance >= boosterPrice;

    protected void Buy()
    {
        // Tested again here because the balance may have changed since the button was last
        // enabled.
        if (!CanPay) return;
        BoosterReports.SpendCoins(boosterPrice, Reason);
        // The coroutine runs on the wallet, not on this object. The lines below do not wait for
        // it, so the booster is counted and saved at once.
        coinsScript!.StartCoroutine(coinsScript.RemoveCoinsSequentially(boosterPrice));
        Counter.Add(Step);
        PlayerPrefs.Save();
        UpdateText();
    }
}

public sealed class BoosterBombFromMenu : PreLevelBooster
{
    protected override IntKey Counter => SaveKeys.BombBoostersLeft;
    protected override int Step => 1;
    protected override string PanelFlag => "BombAppear";
    protected override string Reason => "bomb_booster";

    public void BuyBombBooster() => Buy();
    public void BuyBombMenuActivate() => OpenPanel();
    public void BuyBombMenuExit() => ClosePanel();
}

public sealed class BoosterDefrostFromMenu : PreLevelBooster
{
    protected override IntKey Counter => SaveKeys.UnfreezeBoostersLeft;
    protected override int Step => 1;
    protected override string PanelFlag => "UnfreezeAppear";
    protected override string Reason => "unfreeze_booster";

    public void BuyUnfreezeBooster() => Buy();
    public void BuyUnfreezeMenuActivate() => OpenPanel();
    public void BuyUnfreezeMenuExit() => ClosePanel();
}

public sealed class BoosterTimeFromMenu : PreLevelBooster
{
    /// <summary>Seconds one purchase adds to the next level's clock.</summary>
    public const int SecondsPerPurchase = 30;

    protected override IntKey Counter => SaveKeys.TimeFromMenuBooster;
    /// <summary>
    /// The counter holds seconds, not purchases: buying twice raises it by 60.
    /// </summary>
    protected override int Step => SecondsPerPurchase;
    protected override string PanelFlag => "TimeAppear";
    protected override string Reason => "time_booster";
    protected override bool ShowsCount => false;

    public void AddTimeBooster() => Buy();
    public void BuyTimeMenuActivate() => OpenPanel();
    public void BuyTimeMenuExit() => ClosePanel();
}
