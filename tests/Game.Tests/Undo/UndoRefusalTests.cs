using Engine;
using Game.Tests.Boosters;

namespace Game.Tests.Undo;

/// <summary>
/// Every undo is paid (a charge or its price) or refused, and never takes back more than the moves it
/// can undo: not a card spent on the ice, not a draw still landing; a free level keeps the player's own
/// charges; undoing the last draw closes the out-of-stock panel.
/// </summary>
public class UndoRefusalTests
{
    /// <summary>A frozen 7 and two loose cards in a row, a stock of six, a wallet of 5000.</summary>
    private static LevelFixture Level(int freeUndos = 3, int stock = 6, float coins = 5000)
    {
        var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: stock, startCoins: coins);
        SaveKeys.FreeUndos.Set(freeUndos);
        level.Fix(0, card_rank._7, card_suit.hearts);
        level.Fix(1, card_rank._K, card_suit.spades);
        level.Fix(2, card_rank._K, card_suit.clubs);
        return level;
    }

    /// <summary>Clicks the undo button whether or not it is on, as a shortcut or a late refresh could.</summary>
    private static void ForceUndo(LevelFixture level)
    {
        level.Hub.undo_button!.interactable = true;
        level.Host.Touch(level.Hub.undo_button.gameObject);
        level.Settle();
    }

    [Fact]
    public void A_card_spent_on_the_ice_cannot_be_undone_back_into_the_stock()
    {
        using var level = Level();
        level.Freeze(0);
        level.Start();
        level.Draw();
        level.Draw();
        Assert.Equal(4, level.Hub.deck_card_left);
        level.SetWaste(card_rank._6);
        level.Touch(0);
        level.Settle();
        Assert.False(level.Cards[0].isFrozen);

        Assert.False(level.Hub.undo_button!.interactable);
        Assert.False(level.Hub.undoAnim!.GetBool("UndoAppear"));
        var waste = level.Hub.current_target_deck_position;
        ForceUndo(level);
        ForceUndo(level);
        Assert.Equal(4, level.Hub.deck_card_left);
        Assert.Equal(waste, level.Hub.current_target_deck_position);
        Assert.Equal(3, SaveKeys.FreeUndos.Get());
        Assert.Equal(5000, level.Hub.coinsScript!.Balance);
    }

    [Theory]
    [InlineData(3, 0f)]    // paid with a charge
    [InlineData(0, 5000f)] // paid with coins
    public void An_undo_pressed_while_a_drawn_card_lands_is_refused_and_costs_nothing(int charges, float coins)
    {
        using var level = Level(freeUndos: charges, coins: coins);
        level.Start();
        level.Draw();
        level.TouchStock();
        level.Host.RunFor(0.1f);
        Assert.False(level.Hub.player_can_move, "the card should still be landing");
        level.Host.Touch(level.Hub.undo_button!.gameObject);
        level.Settle();

        Assert.Equal(3, level.Hub.current_target_deck_position);
        Assert.Equal(4, level.Hub.deck_card_left);
        Assert.Equal(charges, SaveKeys.FreeUndos.Get());
        Assert.Equal(coins, level.Hub.coinsScript!.Balance);

        // once it has landed the same press works, and pays
        Assert.True(level.Hub.undo_button.interactable);
        level.Host.Touch(level.Hub.undo_button.gameObject);
        level.Settle();
        Assert.Equal(2, level.Hub.current_target_deck_position);
        Assert.Equal(5, level.Hub.deck_card_left);
        Assert.Equal(Math.Max(0, charges - 1), SaveKeys.FreeUndos.Get());
        Assert.Equal(charges > 0 ? coins : coins - BoosterPriceManager.undoPrices[0], level.Hub.coinsScript.Balance);
    }

    [Fact]
    public void A_free_level_keeps_the_players_saved_undo_charges()
    {
        using var level = Level(freeUndos: 3, coins: 0);
        level.Hub.undoScript!.free = true;
        level.Start();
        level.Draw();
        level.Draw();
        level.Host.Touch(level.Hub.undo_button!.gameObject);
        level.Settle();
        level.Host.Touch(level.Hub.undo_button.gameObject);
        level.Settle();

        Assert.Equal(1, level.Hub.current_target_deck_position);
        Assert.Equal(3, SaveKeys.FreeUndos.Get());
        Assert.Equal(3, level.Hub.undo_charges);
        Assert.Equal("FREE", level.Hub.undoScript.undoPriceText!.text);
    }

    [Fact]
    public void Undoing_the_last_draw_closes_the_out_of_stock_panel()
    {
        using var level = Level(stock: 3);
        level.Start();
        level.Draw();
        level.Draw();
        level.Host.RunFor(1f);
        var panel = level.Hub.addFiveAnim!;
        var add5 = level.Hub.addFiveScript!.addFiveButton!;
        Assert.True(panel.GetBool("Appear"), "the stock is out: the panel shows");
        Assert.True(add5.interactable);

        level.Host.Touch(level.Hub.undo_button!.gameObject);
        level.Settle();
        Assert.Equal(2, level.Hub.deck_card_left);
        Assert.False(panel.GetBool("Appear"));
        Assert.False(add5.interactable);
        Assert.False(level.Hub.endGameButton!.GetComponent<Button>()!.interactable);

        // neither button does anything now, even pressed directly
        level.Hub.addFiveScript.BuyFiveCards(null);
        level.TouchEndGame();
        level.Settle();
        Assert.Equal(2, level.Hub.deck_card_left);
        Assert.False(level.Hub.game_end);
        Assert.Equal(5000, level.Hub.coinsScript!.Balance);

        // drawn again, the stock runs out once more and the panel comes back
        level.Draw();
        level.Host.RunFor(1f);
        Assert.True(panel.GetBool("Appear"));
    }
}
