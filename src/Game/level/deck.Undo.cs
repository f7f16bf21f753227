using System.Collections;
using Engine;

namespace Game;

public sealed partial class deck
{
    public int undo_charges;
    public Button? undo_button;
    public Animator? undoAnim;
    public Animator? addFiveAnim;
    public UndoSystem? undoScript;
    public AddFiveSystem? addFiveScript;
    public MockupCardsBehaviour? mockupCardsScript;

    /// <summary>First listener of the undo button.</summary>
    public void ActivateUndoLastMove()
    {
        var ghostCollider = activeGhostCard?.GetComponent<Collider2D>();
        if (ghostCollider is not null) ghostCollider.enabled = true;
        Undo_last_move();
        hintScript?.FindNextUsefullCard();
    }

    /// <summary>Second listener of the undo button.</summary>
    public void ActivateDisableUndoAndWait() => StartCoroutine(DisableUndoAndWait());

    /// <summary>Takes back the last move.</summary>
    public void Undo_last_move()
    {
        if (wildCardActive)
        {
            // the wild card on the waste pile goes back to its slot; a bought one is refunded what was paid
            var wild = GameObject.Find(WildCardSystem.ActivatedName)?.GetComponent<WildCard>();
            if (wild is not null && !wild.free && !wild.freeOnce && coinsScript is not null)
            {
                coinsScript.totalCoins += wild.lastBoughtPrice;
                coinsScript.UpdateCoins();
            }
            wild?.ReturnToSlot();
            wildCardActive = false;
            if (undo_charges > 0 && player_can_move) undo_charges--;
            FindCardsOverAndTurn();
            return;
        }

        if (new_card_anim_sprite is not null) new_card_anim_sprite.sprite = FaceOf(current_card_suit, current_card_rank);
        int c = clickedCards;
        clickedCards = c - 2;
        bool boardPlay = takenFromBoard.Contains(c - 1);
        if (boardPlay)
        {
            current_last_move = last_move.take_card_from_board;
            takenFromBoard.RemoveAt(takenFromBoard.Count - 1);
        }
        else
        {
            current_last_move = last_move.ask_new_card_from_deck;
        }
        if (undo_charges > 0 && player_can_move) undo_charges--;

        if (current_target_deck_position > 1) current_target_deck_position--;
        int h = current_target_deck_position;
        if (h == 1)
        {
            target_new_card?.gameObject.SetActive(false);
            current_card_suit = CardRules.NoCard;
            current_card_rank = CardRules.NoCard;
        }
        var entry = target_deck_cards[h];

        if (boardPlay)
        {
            streakScript?.RemoveCardFromStreak();
            TakeBackPlayPoints();
            if (deactivatedCards.Count > 0)
            {
                lastest_deactivate_board_card = deactivatedCards[^1];
                deactivatedCards.RemoveAt(deactivatedCards.Count - 1);
            }
            else if (undo_button is not null)
            {
                undo_button.interactable = false;
            }
            var home = lastest_deactivate_board_card?.GetComponent<card>()?.spawnPosition?.transform;
            CheckAvailableMove(target_new_card?.transform, home, true);
            StartCoroutine(NewCurrentCard(entry.suit, entry.rank, previous_card_type, false, true));
            RecalculateBoardCards();
            // the recount cannot see the card yet, it is still switched off on its way home; it counts
            // all the same, or a board refresh during the flight would call the board empty and won
            current_total_card_on_board++;
            FindCardsOverAndTurn();
        }
        else
        {
            combo_count = previous_combo_count;
            deck_card_left++;
            current_deck_position--;
            StartCoroutine(NewCurrentCard(entry.suit, entry.rank, previous_card_type, true, true));
            mockupCardsScript?.StartCoroutine("MoveMockupCardsLeft");
            if (_stockSprite is { enabled: false }) StartCoroutine(BringBackTheLastCard());
        }
        if (h == 1) target_new_card?.gameObject.SetActive(true);
        FindCardsOverAndTurn();
    }

    /// <summary>
    /// The points the undone play added: each undo takes back its own play's points, not the last
    /// play's again (a second undo in a row would otherwise subtract the wrong amount).
    /// </summary>
    private void TakeBackPlayPoints()
    {
        if (_playPoints.Count == 0) return;
        undo_previous_score = _playPoints[^1];
        _playPoints.RemoveAt(_playPoints.Count - 1);
    }

    public IEnumerator BringBackTheLastCard()
    {
        yield return new WaitForSeconds(0.4f);
        SetStockVisible(true);
    }

    /// <summary>Blocks the undo button while the undo plays.</summary>
    public IEnumerator DisableUndoAndWait()
    {
        if (wildCardActive) yield break;
        if (current_last_move == last_move.take_card_from_board)
        {
            Log.Info("Undo card from board");
            HoldPlay(Holders.UndoFlight, clock: false);
            if (undo_button is not null) undo_button.interactable = false;
            yield return WaitForAllFlights();
            yield return new WaitForSeconds(0.2f);
            Update_undo_button();
            ReleasePlay(Holders.UndoFlight);
        }
        else if (current_last_move == last_move.ask_new_card_from_deck)
        {
            Log.Info("Undo card from deck");
            if (undo_button is not null) undo_button.interactable = false;
            yield return new WaitForSeconds(0.7f);
            Update_undo_button();
        }
    }

    /// <summary>Enables the undo button when an undo is allowed and can be paid.</summary>
    public void Update_undo_button()
    {
        if (!AllFlightSlotsFree) return;
        if (undo_charges < 0) undo_charges = 0;
        if (clickedCards < 2 || current_target_deck_position == undoButtonStopPoint)
        {
            if (undo_button is not null) undo_button.interactable = false;
            undoAnim?.SetBool("UndoAppear", false);
            return;
        }
        var price = undoScript is { free: true } ? 0f : undoScript?.undoPrice ?? 0f;
        var balance = coinsScript?.Balance ?? 0f;
        if (undo_button is not null) undo_button.interactable = balance >= price || undo_charges > 0 || undoScript is { free: true };
        undoAnim?.SetBool("UndoAppear", true);
        if (previous_rank == CardRules.NoCard) undoAnim?.SetBool("UndoAppear", false);
    }

    /// <summary>One more card in the stock: the counter, an empty history slot and a random stock record.</summary>
    public void AssignNewCards()
    {
        deck_card_left++;
        var grown = new card_class[target_deck_cards.Length + 1];
        Array.Copy(target_deck_cards, grown, target_deck_cards.Length);
        grown[^1] = new card_class();
        target_deck_cards = grown;
        var stock = new card_class[deck_cards.Length + 1];
        Array.Copy(deck_cards, stock, deck_cards.Length);
        var suit = Rand.Int(0, 3);
        stock[^1] = new card_class { suit = suit, rank = Rand.Int(0, 12) };
        deck_cards = stock;
        SetStockVisible(true);
    }
}
