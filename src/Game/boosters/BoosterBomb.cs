using System.Collections;
using Engine;
using Game.Economy;
using Game.Level;
using Game.Services;

namespace Game.Boosters;

/// <summary>
/// The bomb, on "Board": removes up to five random board cards, face-down ones too, but never a yin
/// or a yang card. Removed cards give no score, are not on the undo path and stay removed; the cards
/// they covered turn face up, and a board the bomb empties is won.
/// </summary>
public sealed class BoosterBomb : ChargeBooster
{
    /// <summary>The most cards one bomb takes.</summary>
    public const int CardsPerBomb = 5;

    public Prefab? particlePrefab;
    private card[] actualCardsOnBoard = Array.Empty<card>();
    private card[] allNormalCards = Array.Empty<card>();
    /// <summary>True while a bomb is exploding.</summary>
    public bool boosterIsRunning;
    public AudioSource? bombSound;

    public Button? bombButton => boosterButton;

    protected override IntKey Counter => SaveKeys.BombBoostersLeft;
    protected override float PriceFromTable => BoosterPriceManager.bombPrice;
    protected override string ButtonName => "Bomb Button";
    protected override string StoreButtonName => "Buy Bomb Store Button";
    protected override string VideoButtonName => "Buy Bomb Video Button";
    protected override string CloseButtonName => "Buy Bomb Close Button";
    protected override string BadgeName => "Bomb Charges Icon";
    protected override string PriceLabelName => "Bomb Price";
    public override string MenuFlag => "BombAppear";
    protected override string Reason => "bomb_booster";
    protected override RewardedAdPlacements Placement => RewardedAdPlacements.freeBombsInLevel;
    protected override bool ButtonUsable => !boosterIsRunning;

    protected override void AfterPurchase()
    {
        LevelPause.Resume(timeScript, MenuFlag);
        CheckTheMoney();
    }

    protected override void Use() => StartTheBomb();

    public void BuyBombBooster() => Press();
    public void GiveFreeBombBooster() => GiveFree();
    public void WatchAdForBombs() => WatchAd();
    public void FreeBombsAdSuccess() => AdSuccess();
    public void FreeBombsAdFailed() => AdFailed();

    public void StartTheBomb()
    {
        BoosterReports.Used("use_bomb_card");
        giveFreeBooster = false;
        StartCoroutine(DestroyCard());
    }

    /// <summary>One bomb. A <paramref name="free"/> one (the fox helper's) uses no charge.</summary>
    public IEnumerator DestroyCard(bool free = false)
    {
        var hub = Hub;
        if (hub is null) yield break;
        bool charged = !free;
        if (charged)
        {
            if (SavedCharges <= 0)
            {
                boostersLeftImg?.SetActive(false);
                CheckTheMoney();
                yield break;
            }
            // the removed cards are not on the undo path: undo stops at the present waste card
            hub.undoButtonStopPoint = hub.current_target_deck_position;
            hub.Update_undo_button();
            TakeCharge();
        }

        actualCardsOnBoard = ActiveBoardCards(hub);
        // running from the start: a second bomb asked for in the next 0.1 s (a quick second press, the
        // fox's free bomb) waits instead of exploding over the same cards at the same time
        boosterIsRunning = true;
        CheckTheMoney();
        yield return new WaitForSeconds(0.1f);
        allNormalCards = actualCardsOnBoard.Where(c => c.card_type_selected is not (card_type.yin or card_type.yang)).ToArray();
        hub.HoldPlay(deck.Holders.Bomb, clock: false);
        CancelHint();

        int toRemove = Math.Min(CardsPerBomb, allNormalCards.Length);
        var left = new List<card>(allNormalCards);
        for (int i = 0; i < toRemove; i++)
        {
            yield return new WaitForSeconds(0.35f);
            // an ended level's board stays as the end screen reports it
            if (hub.game_end) break;
            // a uniform pick among the candidates still on the board (another bomb may have taken some)
            left.RemoveAll(c => c.IsDestroyed || !c.gameObject.activeInHierarchy);
            if (left.Count == 0) break;
            var victim = left[Rand.Int(0, left.Count - 1)];
            left.Remove(victim);
            particlePrefab?.Instantiate(victim.transform.position with { Z = StreakPopups.Depth + 1 }, System.Numerics.Quaternion.Identity);
            bombSound?.Play();
            yield return new WaitForSeconds(0.1f);
            // counted off in the step it goes: a board recount in between (an undo, a play) would
            // count it again and leave the count one card above the board for good
            hub.current_total_card_on_board--;
            victim.gameObject.SetActive(false);
            Log.Info($"bomb: {CardRules.Describe(victim.my_suit, victim.my_rank)} removed");
        }

        hub.FindCardsOverAndTurn();
        boosterIsRunning = false;
        CheckTheMoney();
        // the clock may have run out meanwhile, or a menu opened: it holds play until it closes
        hub.ReleasePlay(deck.Holders.Bomb);
        if (hub.game_end) yield break;
        if (ActiveBoardCards(hub).Length == 0)
        {
            // the same win as clearing the board by plays, spared stock cards and all
            hub.Calculate_final_score();
            hub.StartCoroutine(hub.You_win());
        }
        else
        {
            RefreshHint();
        }
        if (charged) UpdateText();
    }

    private static card[] ActiveBoardCards(deck hub) =>
        hub.board?.GetComponentsInChildren<card>(includeInactive: false).ToArray() ?? Array.Empty<card>();
}
