using Engine;

namespace Game.Level;

public sealed partial class deck
{
    /// <summary>The tester panel of the useful-card draws, on "Velmo Debug Canvas"; found when first needed.</summary>
    public IDrawPanel? readInputScript;

    public IDrawPanel? ReadInput =>
        readInputScript is { IsDestroyed: false } panel
            ? panel
            : readInputScript = GameObject.Find("Velmo Debug Canvas")?.GetComponent<IDrawPanel>();

    /// <summary>
    /// A current card identical to a face-up board card moves on to the next suit; one pass, so only
    /// the first identical card counts. The waste record at the pile's height follows the change: an
    /// undo back to this height must show the card the player saw, not the one it was before.
    /// </summary>
    public void FindSameOnesInDeck()
    {
        foreach (var c in cards_on_board)
        {
            if (c.IsDestroyed || !c.face_up || c.my_rank != current_card_rank || c.my_suit != current_card_suit) continue;
            int h = current_target_deck_position;
            var stored = h >= 1 && h < target_deck_cards.Length ? target_deck_cards[h] : null;
            bool storedIsCurrent = stored is not null && stored.rank == current_card_rank && stored.suit == current_card_suit;
            current_card_suit = (current_card_suit + 1) % 4;
            if (storedIsCurrent) stored!.suit = current_card_suit;
            return;
        }
    }

    public bool HelpCardAlreadyGenerated(int targetId) => helpCardIds.Contains(targetId);

    /// <summary>For a control: switches the useful-card system off; the dealing itself goes on as before.</summary>
    public void IncreaseUsefulCards()
    {
        if (usefulCardsScript is not null) usefulCardsScript.enabled = false;
        give_an_useful_card_not_less_than_n_new_card_from_the_deck = 1;
    }

    /// <summary>After a stock draw: highlights a board card that could have been played on the card before it.</summary>
    public void ShowMissedMove()
    {
        var i = Check_avaible_moves(previous_rank);
        if (i >= 0) cards_on_board[i].accessCardScript?.StartCoroutine(nameof(AccessCard.MissedAMove));
        helpCardIds.Add(current_deck_position);
    }
}
