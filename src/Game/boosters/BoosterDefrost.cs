using System.Collections;
using Engine;
using Game.Economy;
using Game.Level;
using Game.Services;

namespace Game.Boosters;

/// <summary>
/// The defrost booster (the ice hammer), on "Manager": breaks the ice of every frozen card on the
/// board at once. Its button works only while a frozen card is on the board.
/// </summary>
public sealed class BoosterDefrost : ChargeBooster
{
    /// <summary>True when the last check found no frozen card.</summary>
    public bool noFrozenCards = true;
    public AudioSource? breakIceSound;

    public Button? unfreezeButton => boosterButton;

    protected override IntKey Counter => SaveKeys.UnfreezeBoostersLeft;
    protected override float PriceFromTable => BoosterPriceManager.hammerPrice;
    protected override string ButtonName => "Unfreeze Button";
    protected override string StoreButtonName => "Buy Unfreeze Store Button";
    protected override string VideoButtonName => "Buy Unfreeze Video Button";
    protected override string CloseButtonName => "Buy Unfreeze Close Button";
    protected override string BadgeName => "Unfreeze Charges Icon";
    protected override string PriceLabelName => "Unfreeze Price";
    public override string MenuFlag => "UnfreezeAppear";
    protected override string Reason => "unfreeze_booster";
    protected override RewardedAdPlacements Placement => RewardedAdPlacements.freeHammersInLevel;
    // counted now, not taken from the last check: the last ice may have gone since (a fitting waste
    // card, the wild card, a bomb), and a press then would spend a charge or coins on nothing
    protected override bool ButtonUsable => CountFrozen() > 0;

    /// <summary>The button follows the board: once no frozen card is left it goes off in the same frame.</summary>
    public override void Update()
    {
        if (boosterButton is not { interactable: true } || CountFrozen() > 0) return;
        noFrozenCards = true;
        boosterButton.interactable = false;
    }

    protected override void Recheck() => StartCoroutine(CheckForFrozenCards());

    protected override void AfterPurchase()
    {
        LevelPause.Resume(timeScript, MenuFlag);
        StartCoroutine(CheckForFrozenCards());
    }

    protected override void Use() => ActivateUnfreeze();

    public void BuyUnfreezeBooster() => Press();
    public void GiveFreeUnfreezeBooster() => GiveFree();
    public void WatchAdForHammers() => WatchAd();
    public void FreeHammersAdSuccess() => AdSuccess();
    public void FreeHammersAdFailed() => AdFailed();

    /// <summary>Enables the button a moment after a frozen card is on the board, disables it when none is.</summary>
    public IEnumerator CheckForFrozenCards()
    {
        yield return new WaitForSeconds(0.3f);
        if (CountFrozen() > 0)
        {
            noFrozenCards = false;
            CheckTheMoney();
        }
        else
        {
            noFrozenCards = true;
            if (boosterButton is not null) boosterButton.interactable = false;
        }
    }

    private int CountFrozen()
    {
        var hub = Hub;
        if (hub is null) return 0;
        int n = 0;
        foreach (var c in hub.cards_on_board)
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy && c.isFrozen) n++;
        return n;
    }

    /// <summary>Uses one charge to thaw every frozen card.</summary>
    public void ActivateUnfreeze() => ActivateUnfreeze(free: false);

    /// <summary>Thaws every frozen card; a <paramref name="free"/> thaw (the fox helper's) uses no charge.</summary>
    public void ActivateUnfreeze(bool free)
    {
        giveFreeBooster = false;
        if (free)
        {
            BoosterReports.Used("use_unfreeze_card");
            if (boosterButton is not null) boosterButton.interactable = false;
            PlayerPrefs.Save();
            UpdateText();
            ThawEveryFrozenCard();
            breakIceSound?.Play();
            return;
        }
        if (SavedCharges <= 0)
        {
            boostersLeftImg?.SetActive(false);
            StartCoroutine(CheckForFrozenCards());
            return;
        }
        BoosterReports.Used("use_unfreeze_card");
        boostersLeftImg?.SetActive(true);
        if (boosterButton is not null) boosterButton.interactable = false;
        TakeCharge();
        ThawEveryFrozenCard();
        breakIceSound?.Play();
    }

    /// <summary>Every frozen card of the board list becomes a normal card; none is thrown and the waste pile stays.</summary>
    public void ThawEveryFrozenCard()
    {
        var hub = Hub;
        if (hub is null) return;
        int thawed = 0;
        foreach (var c in hub.cards_on_board)
        {
            if (c.IsDestroyed || !c.isFrozen) continue;
            c.isFrozen = false;
            c.card_type_selected = card_type.normal;
            // the ice overlay goes and its breaking plays, as when a card breaks it
            c.ShowIceBreaking();
            thawed++;
        }
        Log.Info($"defrost: {thawed} card(s) thawed");
        StartCoroutine(CheckForFrozenCards());
        RefreshHint();
    }
}
