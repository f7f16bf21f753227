using System.Collections;
using Engine;

namespace Game.Level;

public sealed partial class deck
{
    public int undo_charges;
    public Button? undo_button;
    public Animator? undoAnim;
    public Animator? addFiveAnim;
    public UndoSystem? undoScript;
    public AddFiveSystem? addFiveScript;
    public MockupCardsBehaviour? mockupCardsScript;

    // set by the first listener of an undo click when the undo was taken, so the two listeners after
    // it (the blocking and the payment) act on an undo that happened and never on a refused one
    private bool _undoToPay;

    private bool UndoIsFree => undoScript is { free: true };

    /// <summary>
    /// An undo is taken only when it can be undone and paid for: never once the level has ended, never
    /// while play is held (a drawn card landing, a menu), never past the first card or the height a
    /// thaw or a bomb left, and only with a charge, the coins for its price, or in a free level.
    /// </summary>
    public bool CanUndo
    {
        get
        {
            if (game_end || !player_can_move) return false;
            if (wildCardActive)
            {
                if (wildCardSystem is { cardInMotion: true }) return false;
            }
            else if (clickedCards < 2 || current_target_deck_position <= 1
                     || current_target_deck_position == undoButtonStopPoint)
            {
                return false;
            }
            if (UndoIsFree || undo_charges > 0) return true;
            var price = undoScript?.undoPrice ?? 0f;
            return (coinsScript?.Balance ?? 0f) >= price;
        }
    }

    /// <summary>True once for an undo that was taken and not yet paid; the payment listener asks.</summary>
    internal bool TakeUndoToPay()
    {
        var due = _undoToPay;
        _undoToPay = false;
        return due;
    }

    /// <summary>First listener of the undo button.</summary>
    public void ActivateUndoLastMove()
    {
        _undoToPay = CanUndo;
        if (!_undoToPay)
        {
            Log.Info("Undo refused");
            Update_undo_button();
            return;
        }
        var ghostCollider = activeGhostCard?.GetComponent<Collider2D>();
        if (ghostCollider is not null) ghostCollider.enabled = true;
        Undo_last_move();
        hintScript?.FindNextUsefullCard();
    }

    /// <summary>Second listener of the undo button; nothing to block after a refused undo.</summary>
    public void ActivateDisableUndoAndWait()
    {
        if (_undoToPay) StartCoroutine(DisableUndoAndWait());
    }

    /// <summary>Takes back the last move.</summary>
    public void Undo_last_move()
    {
        if (wildCardActive)
        {
            // the wild card on the waste pile goes back to its slot; a bought one is refunded what was paid
            var wild = GameObject.Find(WildCardSystem.ActivatedName)?.GetComponent<WildCard>();
            if (wild is not null && !wild.free && !wild.freeOnce) coinsScript?.Refund(wild.lastBoughtPrice);
            wild?.ReturnToSlot();
            wildCardActive = false;
            SpendUndoCharge();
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
        SpendUndoCharge();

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
            mockupCardsScript?.StartCoroutine(nameof(MockupCardsBehaviour.MoveMockupCardsLeft));
            if (_stockSprite is { enabled: false }) StartCoroutine(BringBackTheLastCard());
            // the stock holds a card again: the out-of-stock panel goes until it runs out once more
            if (deck_card_left > 1) addFiveScript?.CloseForRefilledStock();
        }
        if (h == 1) target_new_card?.gameObject.SetActive(true);
        FindCardsOverAndTurn();
    }

    /// <summary>A charge pays for the undo when the player holds one; a free level never touches them.</summary>
    private void SpendUndoCharge()
    {
        if (!UndoIsFree && undo_charges > 0) undo_charges--;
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
        if (game_end || clickedCards < 2 || current_target_deck_position == undoButtonStopPoint)
        {
            if (undo_button is not null) undo_button.interactable = false;
            undoAnim?.SetBool("UndoAppear", false);
            return;
        }
        var price = UndoIsFree ? 0f : undoScript?.undoPrice ?? 0f;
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
