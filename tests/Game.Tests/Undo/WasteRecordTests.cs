using Engine;

namespace Game.Tests.Undo;

/// <summary>The waste history holds the card the player saw, so an undo back to its height shows that card.</summary>
public class WasteRecordTests
{
    [Fact]
    public void A_drawn_card_moved_on_to_another_suit_comes_back_by_undo_as_it_was_shown()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2), stockCards: 6, startCoins: 5000);
        level.Fix(0, card_rank._7, card_suit.spades);
        level.Fix(1, card_rank._K, card_suit.clubs);
        level.Start();
        // the next draw deals a 7 of spades (a card put back by an earlier undo is dealt again), the
        // same as the open 7 of spades on the board: it moves on to the next suit
        level.Hub.target_deck_cards[2] = new deck.card_class { suit = (int)card_suit.spades, rank = (int)card_rank._7 };
        level.Draw();
        Assert.Equal((int)card_rank._7, level.Hub.current_card_rank);
        var shownSuit = level.Hub.current_card_suit;
        Assert.NotEqual((int)card_suit.spades, shownSuit);
        Assert.Equal(shownSuit, level.Hub.target_deck_cards[2].suit);

        level.Draw();
        level.Host.Touch(level.Hub.undo_button!.gameObject);
        level.Settle();
        Assert.Equal(2, level.Hub.current_target_deck_position);
        Assert.Equal((int)card_rank._7, level.Hub.current_card_rank);
        Assert.Equal(shownSuit, level.Hub.current_card_suit);
        Assert.Same(level.Hub.FaceOf(shownSuit, (int)card_rank._7), level.Hub.target_new_card!.sprite);
    }
}
