/*
 * Supplies the shuffle's names, price and saved counter to ChargeBooster, whose Press decides
 * between using a charge, buying one and opening the buy menu. Use then starts two coroutines: one
 * rests the button, the other takes the charge and has the deck change the cards. They share only
 * the _resting flag, which ButtonUsable reads.
 */
using System.Collections;
using Engine;
using Game.Economy;
using Game.Level;
using Game.Services;

namespace Game.Boosters;

/// <summary>
/// The shuffle booster, on "Manager": every open card gets a new face. Its button rests for three
/// seconds after each use, so shuffles never overlap.
/// </summary>
public sealed class BoosterShuffle : ChargeBooster
{
    /// <summary>
    /// Counted from the use itself, so the one-second wait in ShuffleCards is part of it.
    /// </summary>
    public const float RestSeconds = 3f;

    private bool _resting;

    protected override IntKey Counter => SaveKeys.ShuffleBoostersLeft;
    protected override float PriceFromTable => BoosterPriceManager.shufflePrice;
    protected override string ButtonName => "Shuffle Button";
    protected override string StoreButtonName => "Buy Shuffle Store Button";
    protected override string VideoButtonName => "Buy Shuffle Video Button";
    protected override string CloseButtonName => "Buy Shuffle Close Button";
    protected override string BadgeName => "Shuffle Charges Icon";
    protected override string PriceLabelName => "Shuffle Price";
    public override string MenuFlag => "ShuffleAppear";
    protected override string Reason => "shuffle_cards";
    protected override RewardedAdPlacements Placement => RewardedAdPlacements.freeShufflesInLevel;
    // a price refresh during the rest must not wake the button early
    protected override bool ButtonUsable => !_resting;

    protected override void Use() => ActivateShuffleCards();

    public void BuyShuffleBooster() => Press();
    public void GiveFreeShuffleBooster() => GiveFree();
    public void WatchAdForShuffles() => WatchAd();
    public void FreeShufflesAdSuccess() => AdSuccess();
    public void FreeShufflesAdFailed() => AdFailed();

    public void ActivateShuffleCards()
    {
        // Press ignores clicks and the label stays "FREE" while this is set, so it is cleared
        // before the charge is taken.
        giveFreeBooster = false;
        StartCoroutine(DisableWaitEnable());
        StartCoroutine(ShuffleCards());
    }

    public IEnumerator DisableWaitEnable()
    {
        _resting = true;
        if (boosterButton is not null) boosterButton.interactable = false;
        yield return new WaitForSeconds(RestSeconds);
        // Cleared before CheckTheMoney, which copies ButtonUsable to the button and would
        // otherwise leave it off.
        _resting = false;
        CheckTheMoney();
    }

    public IEnumerator ShuffleCards()
    {
        // The charge goes before the wait: with 3 held, the counter and badge show 2 at once.
        if (!TakeCharge())
        {
            boostersLeftImg?.SetActive(false);
            CheckTheMoney();
            yield break;
        }
        CancelHint();
        yield return new WaitForSeconds(1f);
        var hub = Hub;
        if (hub is null) yield break;
        Log.Info("shuffle: the open cards get new faces");
        // Waits for the deck to finish, so the new hint search sees the changed faces.
        yield return hub.StartCoroutine(hub.ShuffleOpenCards());
        RefreshHint();
    }
}
