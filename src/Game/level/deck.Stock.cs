using System.Collections;
using Engine;

namespace Game.Level;

public sealed partial class deck
{
    public bool AllFlightSlotsFree =>
        cardMoveAnimReady1 && cardMoveAnimReady2 && cardMoveAnimReady3 && cardMoveAnimReady4 && cardMoveAnimReady5;

    /// <summary>A touch on the stock draws its next card.</summary>
    public override void OnPointerDown() => DrawFromStock();

    /// <summary>
    /// A draw also waits for the level's first card: in the level's first frame the stock already
    /// takes touches, and a draw then would push an empty record under the first card.
    /// </summary>
    public bool CanDrawFromStock =>
        !game_end && AllFlightSlotsFree && player_can_move && Input.touchCount <= 1 && !wildCardActive && deck_card_left > 1
        && current_target_deck_position >= 1;

    public void DrawFromStock()
    {
        if (!CanDrawFromStock) return;
        streakScript?.RestartStreak();
        lastest_deactivate_board_card = null;
        deck_card_left--;
        current_deck_position++;
        StartCoroutine(NewCurrentCard(current_card_suit, current_card_rank, card_type.normal, true, false));
        mockupCardsScript?.MoveMockupCardsRight();
        current_last_move = last_move.ask_new_card_from_deck;
        Update_undo_button();
        if (deck_card_left == 1)
        {
            SetStockVisible(false);
            Log.Info("No more cards");
            if (addFiveScript is not null) addFiveScript.StartCoroutine(addFiveScript.CheckTheMoney());
        }
        hintScript?.FindNextUsefullCard();
    }

    /// <summary>Stores the current card at the waste pile's height (a fresh record).</summary>
    public void StoreAtCurrentHeight()
    {
        EnsureHistory(current_target_deck_position);
        target_deck_cards[current_target_deck_position] = new card_class { suit = current_card_suit, rank = current_card_rank };
    }

    /// <summary>Deals the random card made for this stock position at level start, and stores it.</summary>
    public void DealPreparedCard()
    {
        if (deck_cards.Length > 0)
        {
            var dealt = deck_cards[Math.Clamp(current_deck_position, 0, deck_cards.Length - 1)];
            current_card_suit = dealt.suit;
            current_card_rank = dealt.rank;
        }
        else
        {
            current_card_suit = Rand.Int(0, 3);
            current_card_rank = Rand.Int(0, 12);
        }
        StoreAtCurrentHeight();
    }

    private void EnsureHistory(int index)
    {
        if (index < target_deck_cards.Length) return;
        // the history is sized for every card a level can put on the pile; grow rather than fail
        var grown = new card_class[Math.Max(index + 1, target_deck_cards.Length * 2)];
        Array.Copy(target_deck_cards, grown, target_deck_cards.Length);
        for (int i = target_deck_cards.Length; i < grown.Length; i++) grown[i] = new card_class();
        target_deck_cards = grown;
    }

    /// <summary>Lands a card on the waste pile: from the stock, from the board, or back by undo.</summary>
    public IEnumerator NewCurrentCard(int suit, int rank, card_type type, bool from_deck, bool undo)
    {
        placeCardSound?.Play();
        previous_card_type = current_card_type;
        clickedCards++;
        previous_suit = current_card_suit;
        previous_rank = current_card_rank;
        current_card_type = type;
        current_card_suit = suit;
        current_card_rank = rank;

        if (from_deck && !undo)
        {
            current_target_deck_position++;
            if (!IsTutorialLevel)
            {
                if (current_target_deck_position == 1)
                {
                    StoreAtCurrentHeight();
                }
                else
                {
                    EnsureHistory(current_target_deck_position);
                    var e = target_deck_cards[current_target_deck_position];
                    if (e.rank == CardRules.NoCard)
                    {
                        if (usefulCardsScript is not null) usefulCardsScript.CheckUsefulCards();
                        else DealPreparedCard();
                        if (current_deck_position >= 0 && current_deck_position < deck_cards.Length)
                            deck_cards[current_deck_position].rank = current_card_rank;
                    }
                    else
                    {
                        current_card_suit = e.suit;
                        current_card_rank = e.rank;
                    }
                }
            }
            if (show_unused_card_when_player_take_a_new_card_from_the_deck) ShowMissedMove();
            FindSameOnesInDeck();
            FindSameOnesInDeck();
            FindSameOnesInDeck();
            // logged once the same-rank checks have settled the card's suit
            if (current_target_deck_position > 1)
                Log.Info($"draw: {CardRules.Describe(current_card_suit, current_card_rank)} from the stock");
            if (current_card_type == card_type.normal && new_card_anim_sprite is not null)
                new_card_anim_sprite.sprite = FaceOf(current_card_suit, current_card_rank);
            new_card_anim?.Play("new_card_anim");
            // held by name: a menu open meanwhile ("Times Up", the pause menu) keeps play held after the landing
            HoldPlay(Holders.StockCardLanding, clock: false);
            yield return new WaitForSeconds(animation_duration + 0.1f);
            ReleasePlay(Holders.StockCardLanding);
            previous_combo_count = combo_count;
            combo_count = 0;
            same_color_combo = 0;
            same_suit_combo = 0;
            score_multiplier = 0;
            yield return LandingTail();
        }
        else if (from_deck && undo)
        {
            new_card_anim?.Play("undo_to_deck_card_anim");
            unused_card_count--;
            yield return LandingTail();
        }
        else if (!undo)
        {
            current_target_deck_position++;
            StoreAtCurrentHeight();
            unused_card_count = 0;
            yield return WaitForAllFlights();
            FindCardsOverEachCard();
            GameObject.Find("Activated Wild Card")?.SetActive(false);
            // played with the wild card onto a pile a thaw had emptied: the pile shows again
            target_new_card?.gameObject.SetActive(true);
            if (current_card_type == card_type.normal && target_new_card is not null)
                target_new_card.sprite = FaceOf(current_card_suit, current_card_rank);
            CheckOutcomeAfterBoardCard();
            Update_undo_button();
        }
        else
        {
            if (activeGhostCard is not null && lastest_deactivate_board_card is not null)
            {
                var home = lastest_deactivate_board_card.GetComponentInChildren<SpriteRenderer>(true);
                var ghost = activeGhostCard.GetComponent<SpriteRenderer>();
                if (ghost is not null && home is not null) ghost.sprite = home.sprite;
            }
            if (current_card_type == card_type.normal && target_new_card is not null)
                target_new_card.sprite = FaceOf(current_card_suit, current_card_rank);
            yield return WaitForAllFlights();
            lastest_deactivate_board_card?.SetActive(true);
            // the card is home: back in the board list (the move finder and the turns see it) and counted
            RecalculateBoardCards();
            FindCardsOverEachCard();
            StartCoroutine(Refresh_card_rotation());
            combo_count--;
            same_color_combo = Math.Max(0, same_color_combo - 1);
            same_suit_combo = Math.Max(0, same_suit_combo - 1);
            current_score -= undo_previous_score;
            StartCoroutine(FindFaceDownCards());
            Update_undo_button();
        }
    }

    private IEnumerator WaitForAllFlights()
    {
        if (!cardMoveAnimReady1) yield return new WaitUntil(() => cardMoveAnimReady1);
        if (!cardMoveAnimReady2) yield return new WaitUntil(() => cardMoveAnimReady2);
        if (!cardMoveAnimReady3) yield return new WaitUntil(() => cardMoveAnimReady3);
        if (!cardMoveAnimReady4) yield return new WaitUntil(() => cardMoveAnimReady4);
        if (!cardMoveAnimReady5) yield return new WaitUntil(() => cardMoveAnimReady5);
    }

    /// <summary>The end of a landing from or back to the stock.</summary>
    private IEnumerator LandingTail()
    {
        if (!game_started)
        {
            game_started = true;
            target_new_card?.gameObject.SetActive(true);
            if (total_gold_cards == 0 && win_condition_selected == win_condition.collect_all_gold_cards)
                Log.Warning("win condition is *collect_all_gold_cards*, but you don't have any gold card on board. Click on at least one card on board, select manual, and *card type* = gold");
        }
        if (target_new_card is not null)
        {
            // a card thrown at the ice may have emptied the pile, which hid it
            if (current_card_rank != CardRules.NoCard) target_new_card.gameObject.SetActive(true);
            if (current_card_type == card_type.gold) target_new_card.sprite = GoldFaceOf(current_card_suit, current_card_rank);
            else if (current_card_type == card_type.normal) target_new_card.sprite = FaceOf(current_card_suit, current_card_rank);
        }
        while (new_card_anim is not null && new_card_anim.IsPlaying("new_card_anim"))
        {
            if (StockCollider is not null) StockCollider.enabled = false;
            yield return null;
        }
        // a teaching board whose stock is switched off keeps it off
        if (StockCollider is not null) StockCollider.enabled = !stockSwitchedOff;
        Update_undo_button();
    }

    public Sprite? FaceOf(int suit, int rank) =>
        suit is >= 0 and <= 3 && rank is >= 0 and <= 12 ? card_deck_sprite[suit, rank] : null;

    public Sprite? GoldFaceOf(int suit, int rank) =>
        suit is >= 0 and <= 3 && rank is >= 0 and <= 12 ? gold_card_deck_sprite[suit, rank] : null;

    /// <summary>The waste pile gives up its top card without a landing (a card thrown at a frozen card).</summary>
    public void ActivatePreviousCard()
    {
        // the card spent on the ice cannot be taken back: the button goes dark and off at once (its
        // own update waits for the throw's flight, and a click before that must find nothing to undo)
        undoAnim?.SetBool("UndoAppear", false);
        if (undo_button is not null) undo_button.interactable = false;
        if (previous_rank == CardRules.NoCard)
        {
            ShowEmptyWaste();
            undoButtonStopPoint = 2;
            return;
        }
        if (current_target_deck_position > 1)
        {
            current_target_deck_position--;
            current_card_suit = previous_suit;
            current_card_rank = previous_rank;
            if (target_new_card is not null) target_new_card.sprite = FaceOf(current_card_suit, current_card_rank);
            undoButtonStopPoint = current_target_deck_position;
        }
        if (current_target_deck_position == 1)
        {
            ShowEmptyWaste();
            undoButtonStopPoint = 1;
        }
    }

    private void ShowEmptyWaste()
    {
        target_new_card?.gameObject.SetActive(false);
        current_card_suit = CardRules.NoCard;
        current_card_rank = CardRules.NoCard;
    }
}
