/*
 * Checks what wild cards cost, when they are free, and how they hold up play until used. Level
 * builds an unstarted level with the given coins and free items; a test then calls Start, presses
 * the card in the slot and compares the balance, the price label and the saved counters. A pressed
 * card sets wildCardActive, and a new one takes its place in the slot. The flag drops when a board
 * card is played on the wild card or the press is undone, and until then further presses and draws
 * are refused.
 */
using Engine;

namespace Game.Tests.Special;

public class WildCardTests
{
    /// <summary>Three cards far apart in a level of the first price row; a stock of eight.</summary>
    private static LevelFixture Level(float coins, int freeJokers = 0, int freeUndos = 0)
    {
        // Start is left to the caller, so a test can still change the slot before its first card
        // is offered.
        var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 8, startCoins: coins, levelNumber: 1);
        SaveKeys.FreeJokers.Set(freeJokers);
        SaveKeys.FreeUndos.Set(freeUndos);
        level.Fix(0, card_rank._7);
        level.Fix(1, card_rank._2);
        level.Fix(2, card_rank._J);
        return level;
    }

    private static string PriceLabel(LevelFixture level) => level.WildSlot().wildCardText!.text;

    /// <summary>
    /// The price rises with the first purchase and then stays: 5000 less 500 leaves 4500, and the
    /// second press takes 1000 more.
    /// </summary>
    [Fact]
    public void On_levels_one_to_ten_the_first_wild_card_costs_500_and_every_later_one_1000()
    {
        using var level = Level(coins: 5000);
        level.Start();
        Assert.Equal(500, level.SlotCard().itemPrice);
        Assert.Equal("500", PriceLabel(level));

        level.PressWildCard();
        Assert.Equal(4500, level.Hub.coinsScript!.Balance);
        Assert.Equal(1, level.LinesStartingWith("spend: 500 coins for joker_card"));
        Assert.Equal(1000, level.SlotCard().itemPrice);
        Assert.Equal("1,000", PriceLabel(level));

        // the wild card takes any free card, here a 2 on a king
        level.SetWaste(card_rank._K);
        level.Touch(1);
        level.Settle();
        Assert.False(level.Cards[1].gameObject.activeSelf);
        // The flag has to be down before the next press, since a second wild card is refused while
        // one waits on the waste pile.
        Assert.False(level.Hub.wildCardActive);

        // The balance is read again just before the press, so whatever the board play did to the
        // coins stays out of the sum.
        var before = level.Hub.coinsScript.Balance;
        level.PressWildCard();
        Assert.Equal(before - 1000, level.Hub.coinsScript.Balance);
        Assert.Equal(1000, level.SlotCard().itemPrice);
        Assert.Equal(2, level.WildSlot().timesBought);
    }

    /// <summary>
    /// The boundary is inclusive: with exactly 500 coins the first card is sold and the balance
    /// drops to 0, while 499 leaves coins, card and slot as they were.
    /// </summary>
    [Theory]
    [InlineData(500f, true)]
    [InlineData(499f, false)]
    public void A_wild_card_the_player_cannot_pay_for_is_faded_and_stays_in_its_slot(float coins, bool affordable)
    {
        using var level = Level(coins);
        level.Start();
        var wild = level.SlotCard();
        Assert.Equal(affordable ? 255 : WildCard.FadedAlpha, wild.cardSprite!.color.A);

        level.PressWildCard();
        Assert.Equal(affordable, level.Hub.wildCardActive);
        Assert.Equal(affordable ? 0 : coins, level.Hub.coinsScript!.Balance);
        // The name tells whether the card left the slot: an accepted press renames it, and a
        // refused one leaves the clone's name.
        Assert.Equal(affordable ? WildCardSystem.ActivatedName : "WildCard(Clone)", wild.name);
    }

    /// <summary>
    /// In the paid row 1000 coins drop to 500 and come back to 1000. In the free row the balance
    /// stays at 1000 throughout, and the free card is used up although the undo takes the wild card
    /// away.
    /// </summary>
    [Theory]
    [InlineData(0, 500f)]
    [InlineData(1, 0f)]
    public void Undoing_a_wild_card_refunds_exactly_what_was_paid_and_never_returns_a_free_card(int freeJokers, float paid)
    {
        using var level = Level(coins: 1000, freeJokers: freeJokers, freeUndos: 1);
        level.Start();
        level.Draw();
        // The state is taken after a draw and before the press, so the undo must bring back
        // exactly this height, suit and rank.
        var waste = level.Waste();
        var wild = level.PressWildCard();
        Assert.Equal(1000 - paid, level.Hub.coinsScript!.Balance);

        level.ClickUndo();

        Assert.Equal(1000, level.Hub.coinsScript.Balance);
        Assert.Equal(1000, SaveKeys.TotalCoins.Get());
        Assert.False(level.Hub.wildCardActive);
        Assert.False(wild.gameObject.activeSelf, "back in its slot and put away");
        Assert.Equal(0, SaveKeys.FreeJokers.Get());
        // The undo itself is paid for with the one free undo set up above.
        Assert.Equal(0, SaveKeys.FreeUndos.Get());
        Assert.Equal(waste, level.Waste());
        // the price stays raised by the purchase
        Assert.Equal(paid > 0 ? 1000 : 500, level.SlotCard().itemPrice);
        // The stock is held while a wild card lies on the waste pile, so a draw that raises the
        // height by one shows that the undo released it.
        level.Draw();
        Assert.Equal(waste.Height + 1, level.Hub.current_target_deck_position);
    }

    [Fact]
    public void Free_wild_cards_come_first_and_the_badge_counts_them_down()
    {
        using var level = Level(coins: 1000, freeJokers: 2);
        level.Start();
        var slot = level.WildSlot();
        Assert.True(level.SlotCard().free);
        Assert.Equal("FREE", PriceLabel(level));
        Assert.True(slot.jokersLeftObj!.activeSelf);
        Assert.Equal("2", slot.freeJokersLeftText!.text);

        // Each press must be followed by a board play, or the next press would be refused; the
        // saved count goes from 2 to 1 to 0.
        level.PressWildCard();
        level.Touch(0);
        level.Settle();
        Assert.Equal(1, SaveKeys.FreeJokers.Get());
        Assert.Equal("1", slot.freeJokersLeftText.text);
        Assert.True(level.SlotCard().free);

        level.PressWildCard();
        level.Touch(1);
        level.Settle();
        Assert.Equal(0, SaveKeys.FreeJokers.Get());
        Assert.False(slot.jokersLeftObj.activeSelf);
        Assert.False(level.SlotCard().free);
        // The price is still the first one, as free cards do not count as purchases.
        Assert.Equal("500", PriceLabel(level));
        Assert.Equal(0, level.LinesStartingWith("spend:"));
    }

    [Fact]
    public void A_level_with_one_free_wild_card_shows_free_then_the_normal_price()
    {
        using var level = Level(coins: 1000);
        // This has to be set before Start, because the first card takes its free state from the
        // slot then.
        level.WildSlot().freeOnce = true;
        level.Start();
        Assert.True(level.SlotCard().freeOnce);
        Assert.Equal("FREE", PriceLabel(level));

        level.PressWildCard();
        // The free card leaves the price at 500 instead of raising it to 1000.
        Assert.Equal("500", PriceLabel(level));
        Assert.False(level.SlotCard().freeOnce);
        Assert.Equal(1000, level.Hub.coinsScript!.Balance);
    }

    [Fact]
    public void A_second_wild_card_cannot_be_laid_while_one_waits_and_the_stock_is_held()
    {
        using var level = Level(coins: 5000);
        level.Start();
        level.PressWildCard();
        var stock = level.Hub.deck_card_left;

        level.PressWildCard();
        level.TouchStock();
        level.Settle();
        // Only the first press was paid for, 5000 less 500; the replacement card would have cost
        // 1000.
        Assert.Equal(4500, level.Hub.coinsScript!.Balance);
        Assert.Equal(stock, level.Hub.deck_card_left);
    }

    [Fact]
    public void A_wild_card_given_as_a_prize_costs_nothing_and_the_slot_keeps_one_card_of_the_right_kind()
    {
        using var level = Level(coins: 5000, freeJokers: 1);
        level.Start();
        var given = level.SlotCard();
        given.WinFromStreak();
        level.Host.RunFor(0.8f);
        Assert.True(level.Hub.wildCardActive);
        Assert.Equal(5000, level.Hub.coinsScript!.Balance);
        // the free card held was not used: the slot offers it still
        Assert.Equal(1, SaveKeys.FreeJokers.Get());
        Assert.True(level.SlotCard().free);

        // a prize adding a free card while one lies on the waste pile refreshes the slot without a second card in it
        SaveKeys.FreeJokers.Set(2);
        level.WildSlot().UpdateText();
        level.WildSlot().CheckRemainingJokers();
        // The wait gives a surplus card time to appear before the cards are counted.
        level.Host.RunFor(1.5f);
        // A card already laid carries ActivatedName and is filtered out, so what remains is the
        // card on offer.
        var waiting = level.WildSlot().gameObject.GetComponentsInChildren<WildCard>().Where(w => w.name != WildCardSystem.ActivatedName).ToList();
        Assert.Single(waiting);
        Assert.Equal("2", level.WildSlot().freeJokersLeftText!.text);
    }
}
