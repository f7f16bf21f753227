/*
 * Pins down what one press of undo takes back, on the board and from the stock, and how it is paid
 * for. Most tests build their level with the shared helper, start it, make a move and settle it,
 * then press undo and compare cards, score, waste position and balance with the state before the
 * move. Payment goes by a fixed order: a free level costs nothing, otherwise a saved charge is
 * used, and coins only when no charge is left.
 */
using Engine;

namespace Game.Tests.Undo;

public class UndoTests
{
    /// <summary>Three cards in a row and a stock of six; a 7 and an 8 fit on a 6 of the waste.</summary>
    private static LevelFixture Level(float coins = 1000, int freeUndos = 0, int stock = 6)
    {
        // The level is returned before its start, so a test can still change it, as the free level
        // does. With charges at 0 by default, an undo here is paid from the coins.
        var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: stock, startCoins: coins);
        SaveKeys.FreeUndos.Set(freeUndos);
        level.BaseScore(10);
        level.Fix(0, card_rank._7, card_suit.hearts);
        level.Fix(1, card_rank._8, card_suit.spades);
        level.Fix(2, card_rank._K, card_suit.clubs);
        return level;
    }

    private static void ClickUndo(LevelFixture level)
    {
        // Without this check, a press on a button that is off would only show up later as a board
        // or balance that did not change.
        Assert.True(level.Hub.undo_button!.interactable, "the undo button should be usable");
        level.Host.Touch(level.Hub.undo_button.gameObject);
        // The card needs time to travel back; reading the state or pressing again before that
        // would meet a move still under way.
        level.Settle();
    }

    [Fact]
    public void There_is_nothing_to_undo_right_after_the_first_card()
    {
        using var level = Level();
        level.Start();
        // The opening waste card already counts as one, so a count of 1 means the player has made
        // no move that could be taken back.
        Assert.Equal(1, level.Hub.clickedCards);
        Assert.False(level.Hub.undo_button!.interactable);
    }

    [Fact]
    public void One_click_takes_back_one_board_play_and_the_next_click_the_play_before()
    {
        using var level = Level();
        level.Start();
        // With a 6 open, the 7 can be played, and the 8 then goes on that 7, which gives two plays
        // in a row without a draw.
        level.SetWaste(card_rank._6);
        level.Touch(0);
        level.Settle();
        level.Touch(1);
        level.Settle();
        Assert.Equal(1, level.ActiveCardsOnBoard());
        // The second play in a row is worth 15 against the base of 10, so undoing it must leave
        // exactly 10 and a combo of 1.
        Assert.Equal(10 + 15, level.Hub.current_score);

        ClickUndo(level);
        Assert.True(level.Cards[1].gameObject.activeSelf);
        Assert.False(level.Cards[0].gameObject.activeSelf);
        Assert.Equal(card_rank._7, (card_rank)level.Hub.current_card_rank);
        Assert.Equal(10, level.Hub.current_score);
        Assert.Equal(1, level.Hub.combo_count);

        ClickUndo(level);
        Assert.True(level.Cards[0].gameObject.activeSelf);
        Assert.Equal(3, level.ActiveCardsOnBoard());
        Assert.Equal(0, level.Hub.current_score);
        // back to the level's first card, as the waste history holds it
        Assert.Equal(level.Hub.target_deck_cards[1].rank, level.Hub.current_card_rank);
        Assert.False(level.Hub.undo_button!.interactable);
    }

    [Fact]
    public void Undoing_a_board_play_turns_the_cards_it_had_freed_face_down_again()
    {
        // Card 0 lies under cards 1 and 2. It is open once both are gone, and the return of card 2
        // alone is enough to cover it again.
        using var level = LevelFixture.Load(LevelFixture.CoveredCard(), startCoins: 1000);
        level.Fix(1, card_rank._7);
        level.Fix(2, card_rank._8);
        level.Start();
        level.SetWaste(card_rank._6);
        level.Touch(1);
        level.Settle();
        level.Touch(2);
        level.Settle();
        Assert.True(level.Cards[0].face_up);

        ClickUndo(level);
        level.Host.RunFor(1f); // the turn down plays after the card is back
        Assert.True(level.Cards[2].gameObject.activeSelf);
        Assert.False(level.Cards[0].face_up);
        // The flag and the model's rotation are checked separately: at a yaw of 180 degrees, give
        // or take one, the card shows its back.
        Assert.Equal(180f, CardMotions.YawOf(level.Cards[0].transform), 1f);
    }

    [Fact]
    public void Undoing_a_draw_and_drawing_again_deals_the_same_card()
    {
        using var level = Level();
        level.Start();
        level.Draw();
        var dealt = (level.Hub.current_card_suit, level.Hub.current_card_rank);
        var left = level.Hub.deck_card_left;

        ClickUndo(level);
        Assert.Equal(left + 1, level.Hub.deck_card_left);
        // Position 1 is the opening card. The undone card stays in the waste history beyond it, so
        // the next draw deals that card again instead of a new one.
        Assert.Equal(1, level.Hub.current_target_deck_position);

        level.Draw();
        Assert.Equal(dealt, (level.Hub.current_card_suit, level.Hub.current_card_rank));
        Assert.Equal(left, level.Hub.deck_card_left);
    }

    [Fact]
    public void Undoing_the_last_stock_card_brings_the_stock_back()
    {
        using var level = Level(stock: 2);
        level.Start();
        level.Draw();
        Assert.Equal(1, level.Hub.deck_card_left);
        // The hub's own sprite is the stock's top card, so it is hidden when the count reaches 1
        // and has to return with the undo.
        Assert.False(level.Hub.GetComponent<SpriteRenderer>()!.enabled);

        ClickUndo(level);
        Assert.Equal(2, level.Hub.deck_card_left);
        Assert.True(level.Hub.GetComponent<SpriteRenderer>()!.enabled);
    }

    [Fact]
    public void Paid_undos_cost_the_three_prices_of_the_level_then_the_last_one_again()
    {
        using var level = Level(coins: 5000);
        level.Start();
        var prices = BoosterPriceManager.undoPrices.ToArray();
        Assert.Equal(new float[] { 100, 200, 300 }, prices); // the row of levels 1 to 10
        var paid = new List<float>();
        // The fourth round runs past the end of the three prices, where the last one, 300, applies
        // again.
        for (int i = 0; i < 4; i++)
        {
            // Each round needs a new draw, because the undo of the round before has left nothing
            // to take back.
            level.Draw();
            // Read after the draw, so that the difference holds the price of the undo alone.
            var before = level.Hub.coinsScript!.Balance;
            ClickUndo(level);
            level.Host.RunFor(1f); // let the count-down finish
            paid.Add((float)(before - level.Hub.coinsScript.Balance));
        }
        Assert.Equal(new float[] { 100, 200, 300, 300 }, paid);
        Assert.Equal(5000 - 900, SaveKeys.TotalCoins.Get());
    }

    [Fact]
    public void An_undo_charge_is_used_before_coins_and_saved()
    {
        using var level = Level(coins: 1000, freeUndos: 2);
        level.Start();
        level.Draw();
        ClickUndo(level);
        Assert.Equal(1000, level.Hub.coinsScript!.Balance);
        Assert.Equal(1, SaveKeys.FreeUndos.Get());
        // The charge goes from 2 to 1 both in the save and in the script's own counter, while the
        // coins stay untouched.
        Assert.Equal(1, level.Hub.undoScript!.undosLeft);
    }

    [Fact]
    public void With_too_few_coins_and_no_charges_the_undo_button_stays_off()
    {
        // The first undo costs 100, so 50 coins without a charge cannot pay for it.
        using var level = Level(coins: 50);
        level.Start();
        level.Draw();
        Assert.False(level.Hub.undo_button!.interactable);
    }

    [Fact]
    public void An_undo_that_cannot_be_paid_is_refused_and_takes_nothing()
    {
        using var level = Level(coins: 50);
        level.Start();
        level.Draw();
        var undo = level.Hub.undoScript!;
        // the button is off, but the three listeners can still run (a shortcut, a later refresh)
        level.Hub.undo_button!.interactable = true;
        level.Host.Touch(level.Hub.undo_button.gameObject);
        level.Settle();
        Assert.Equal(2, level.Hub.current_target_deck_position);
        Assert.Equal(50, level.Hub.coinsScript!.Balance);
        // A refused press must not count as a purchase, and it leaves the draw in place at
        // position 2. The button, forced on above, is off again afterwards.
        Assert.Equal(0, undo.timesBought);
        Assert.False(level.Hub.undo_button.interactable);
    }

    [Fact]
    public void A_free_level_shows_free_and_never_charges()
    {
        using var level = Level(coins: 0);
        // Set before the start, so the price label already reads FREE when the level opens. With
        // no coins and no charges, this flag is what lets the button come on.
        level.Hub.undoScript!.free = true;
        level.Start();
        Assert.Equal("FREE", level.Hub.undoScript.undoPriceText!.text);
        level.Draw();
        ClickUndo(level);
        Assert.Equal(0, level.Hub.coinsScript!.Balance);
        Assert.Equal(1, level.Hub.current_target_deck_position);
    }

    [Fact]
    public void Z_undoes_and_space_turns_the_stock()
    {
        using var level = Level();
        level.Start();
        // Space draws, moving the waste from position 1 to 2, and Z brings it back to 1 as a press
        // on the button would.
        level.Host.Key(KeyCode.Space);
        level.Settle();
        Assert.Equal(2, level.Hub.current_target_deck_position);
        level.Host.Key(KeyCode.Z);
        level.Settle();
        Assert.Equal(1, level.Hub.current_target_deck_position);
    }
}
