/*
 * Checks drawing from the stock: how many draws it allows, what a draw records and when it is
 * refused. Hub keeps a waste height, a stock position and a count of cards left, which an accepted
 * draw moves together. The first waste card is laid during Start without lowering the count, so
 * height 1 goes with stock position 0. The last tests cover the waste history, indexed by height,
 * which a redraw reads back and a board play overwrites.
 */
namespace Game.Tests;

public class StockTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_stock_counter_of_n_allows_n_minus_one_draws(int stockCards)
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1), stockCards);
        level.Start();
        Assert.Equal(stockCards, level.Hub.deck_card_left); // the first card costs nothing
        Assert.Equal(1, level.Hub.current_target_deck_position);
        Assert.False(level.Logged("No more cards"));

        // Two more attempts than the counter are made. With 5 cards that is 7 attempts, of which 4
        // succeed and 3 are refused, leaving height 5, stock position 4 and 1 card left.
        for (int i = 0; i < stockCards + 2; i++) level.Draw();

        Assert.Equal(stockCards, level.Hub.current_target_deck_position);
        Assert.Equal(stockCards - 1, level.Hub.current_deck_position);
        Assert.Equal(1, level.Hub.deck_card_left);
        Assert.Equal(stockCards - 1, level.LinesStartingWith("draw:"));
        // The message appears once, although several attempts are refused.
        Assert.Equal(1, level.World.Log.Recent().Count(l => l == "No more cards"));
        Assert.False(level.Hub.game_end); // running out does not end the level
    }

    [Fact]
    public void A_draw_puts_the_dealt_card_on_the_waste_pile_and_records_it()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1));
        level.Start();
        level.TouchStock();

        Assert.False(level.Hub.player_can_move); // until the card has landed
        // The move is recorded at the touch, before the card has landed.
        Assert.Equal(last_move.ask_new_card_from_deck, level.Hub.current_last_move);
        level.Host.RunFor(0.6f);

        Assert.True(level.Hub.player_can_move);
        // The first card sits at height 1, so the first draw lands at index 2 of the waste history
        // and comes from index 1 of the stock.
        var top = level.Hub.target_deck_cards[2];
        Assert.Equal(top.rank, level.Hub.current_card_rank);
        Assert.Equal(top.suit, level.Hub.current_card_suit);
        Assert.InRange(top.rank, 0, 12);
        Assert.Equal(top.rank, level.Hub.deck_cards[1].rank);
        Assert.Same(level.Hub.FaceOf(top.suit, top.rank), level.Hub.target_new_card!.sprite);
    }

    [Fact]
    public void A_draw_is_refused_while_a_board_card_is_in_flight()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2));
        level.Fix(0, card_rank._7);
        level.Fix(1, card_rank._K);
        level.Start();
        level.SetWaste(card_rank._6);

        level.Touch(0);
        // This proves the card is still flying when the stock is touched; otherwise the refusal
        // would show nothing.
        Assert.False(level.Hub.AllFlightSlotsFree);
        level.TouchStock();
        level.Settle();

        // The stock still holds all 5 cards, and the waste shows the played 7 rather than a drawn
        // card.
        Assert.Equal(5, level.Hub.deck_card_left);
        Assert.Equal((int)card_rank._7, level.Hub.current_card_rank);

        level.Draw(); // and taken once the flight is over
        Assert.Equal(4, level.Hub.deck_card_left);
    }

    [Fact]
    public void A_draw_is_refused_while_a_wild_card_lies_on_the_waste_pile()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1));
        level.Start();
        // Setting the flag directly leaves out the slot and its prices, so the refusal can come
        // from the flag alone.
        level.Hub.wildCardActive = true;
        var height = level.Hub.current_target_deck_position;

        level.Draw();

        Assert.Equal(5, level.Hub.deck_card_left);
        Assert.Equal(height, level.Hub.current_target_deck_position);
    }

    [Fact]
    public void A_draw_is_refused_while_the_previous_card_is_still_landing()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1));
        level.Start();

        level.TouchStock();
        // No time passes between the two touches, so the second meets a card still in flight: the
        // count goes from 5 to 4, not 3.
        level.TouchStock();
        level.Host.RunFor(0.6f);

        Assert.Equal(4, level.Hub.deck_card_left);
    }

    [Fact]
    public void A_draw_ends_the_combo()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3)); // one card stays: the level goes on
        level.Fix(0, card_rank._7, card_suit.hearts);
        level.Fix(1, card_rank._8, card_suit.hearts);
        level.Fix(2, card_rank._K);
        level.Start();
        level.SetWaste(card_rank._6, card_suit.hearts);
        // Hearts 7 and 8 follow the 6 of hearts, so the combo, suit and colour counts all reach 2.
        // The second touch needs no wait, because the waste card changes at the touch.
        level.Touch(0);
        level.Touch(1);
        level.Settle();
        Assert.Equal(2, level.Hub.combo_count);
        Assert.Equal(2, level.Hub.same_suit_combo);
        Assert.Equal(2, level.Hub.same_color_combo);
        Assert.NotEqual(0f, level.Hub.score_multiplier);

        level.Draw();

        Assert.Equal(0, level.Hub.combo_count);
        // The ended combo's length is kept here while the running counts return to zero.
        Assert.Equal(2, level.Hub.previous_combo_count);
        Assert.Equal(0, level.Hub.same_suit_combo);
        Assert.Equal(0, level.Hub.same_color_combo);
        Assert.Equal(0f, level.Hub.score_multiplier);
    }

    [Fact]
    public void Drawing_again_at_a_height_filled_before_deals_the_same_card()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1));
        level.Start();
        var first = level.Hub.target_deck_cards[1];
        level.Draw();
        var dealt = (level.Hub.current_card_suit, level.Hub.current_card_rank);

        // the draw goes back to the stock, as undo leaves it
        level.Hub.current_target_deck_position--;
        // All three counters step back by one draw: height 2 to 1, stock position 1 to 0, cards
        // left 4 to 5.
        level.Hub.current_deck_position--;
        level.Hub.deck_card_left++;
        level.SetWaste(first.rank, first.suit);
        // the card prepared for that stock position no longer matches: only the waste history may decide
        level.Hub.deck_cards[1] = new deck.card_class { suit = (dealt.current_card_suit + 1) % 4, rank = (dealt.current_card_rank + 5) % 13 };

        // Height 2 still holds the card dealt before. The shifted stock card differs from it in
        // both suit and rank, for example suit 3 and rank 10 become suit 0 and rank 2, so a draw
        // that read the stock would fail the check.
        level.Draw();

        Assert.Equal(dealt, (level.Hub.current_card_suit, level.Hub.current_card_rank));
        Assert.Equal(2, level.Hub.current_target_deck_position);
    }

    [Fact]
    public void A_board_play_overwrites_the_waste_history_at_its_height()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1));
        level.Fix(0, card_rank._J, card_suit.diamonds);
        level.Start();
        level.Hub.target_deck_cards[2] = new deck.card_class { suit = 0, rank = 3 }; // left by an undone draw
        level.SetWaste(card_rank._Q);

        // The history is checked without settling, so it must be written at the touch and not when
        // the card lands.
        level.Touch(0);

        Assert.Equal(2, level.Hub.current_target_deck_position);
        Assert.Equal((int)card_rank._J, level.Hub.target_deck_cards[2].rank);
        Assert.Equal((int)card_suit.diamonds, level.Hub.target_deck_cards[2].suit);
    }
}
