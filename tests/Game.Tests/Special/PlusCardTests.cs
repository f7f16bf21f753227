/*
 * Checks that a plus card pays out once both cards over it are gone. Cards 1 and 2 are played off
 * one at a time, and the stock count is compared after each step, so the bonus must come with the
 * second play. The payout clears the last card and so wins the level.
 */
namespace Game.Tests.Special;

public class PlusCardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_uncovered_plus_card_adds_its_stock_cards_leaves_the_board_and_counts_as_cleared(int amount)
    {
        using var level = LevelFixture.Load(LevelFixture.CoveredCard(), stockCards: 5);
        var plus = level.Make(0, card_type.plus);
        level.Fix(1, card_rank._3);
        level.Fix(2, card_rank._4);
        level.Start();
        // the amount drawn at set-up, fixed for the test
        plus.tempRandomNumber = amount;
        Assert.True(plus.face_up, "a plus card shows its face while covered");
        var stock = level.Hub.deck_card_left;
        var useful = level.Hub.usefulCardsScript!.velmoParameterP;

        level.SetWaste(card_rank._2);
        level.Touch(1);
        level.Settle();
        // One cover still lies on the plus card, so the stock must stay at 5; after the second
        // play, an amount of 2 makes it 7.
        Assert.Equal(stock, level.Hub.deck_card_left);
        level.SetWaste(card_rank._5);
        level.Touch(2);
        level.Host.RunFor(3f);

        Assert.Equal(stock + amount, level.Hub.deck_card_left);
        Assert.Equal(useful + 1, level.Hub.usefulCardsScript.velmoParameterP);
        Assert.False(plus.gameObject.activeSelf);
        Assert.Equal(0, level.Hub.current_total_card_on_board);
        Assert.True(level.Hub.game_end && level.Hub.player_win, "the board is clear: the level is won");
    }
}
