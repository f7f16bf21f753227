using Engine;

namespace Game.Tests.Undo;

/// <summary>The fanned stock pile shows exactly the cards left, also when the player draws while it is still being laid.</summary>
public class StockPileLayingTests
{
    /// <summary>Mock-up cards shown now: what the player sees behind the stock's top card.</summary>
    internal static List<GameObject> Shown(deck hub)
    {
        var holder = hub.mockupCardsScript!.mockupHolder!.transform;
        var shown = new List<GameObject>();
        for (int i = 0; i < holder.childCount; i++)
            if (holder.GetChild(i).gameObject.activeSelf) shown.Add(holder.GetChild(i).gameObject);
        return shown;
    }

    [Fact]
    public void Draws_made_while_the_pile_is_laid_leave_no_phantom_card_down_to_the_last_draw()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1), stockCards: 22, startCoins: 0);
        level.Fix(0, card_rank._K);
        level.Start();
        var pile = level.Hub.mockupCardsScript!;
        Assert.False(pile.cardsAreLoaded, "the pile should still be being laid");
        // three quick draws while the cards are still coming in
        for (int i = 0; i < 3; i++) level.Draw();
        level.Host.RunFor(1.5f);
        Assert.True(pile.cardsAreLoaded);

        var stockX = level.Hub.transform.position.X;
        while (level.Hub.deck_card_left > 1)
        {
            Assert.Equal(level.Hub.deck_card_left - 2, Shown(level.Hub).Count);
            // every shown card lies behind the stock's top card, to its left; none peeks out on the right
            Assert.All(Shown(level.Hub), c => Assert.True(c.transform.position.X < stockX - 0.05f,
                $"'{c.name}' at x {c.transform.position.X:0.00} peeks out beside the stock at {stockX:0.00}"));
            level.Draw();
        }
        Assert.Empty(Shown(level.Hub));
        Assert.Equal("0 cards left", GameObject.Find("Cards Left")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(3)] // the last card of the pile: undone, then drawn again before it is back
    [InlineData(6)]
    public void A_draw_made_while_an_undone_card_flies_home_leaves_the_pile_right(int stock)
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1), stockCards: stock, startCoins: 5000);
        level.Fix(0, card_rank._K);
        level.Start();
        level.Host.RunFor(1f);
        level.Draw();
        level.Host.Touch(level.Hub.undo_button!.gameObject);
        level.Host.RunFor(0.1f);
        Assert.Equal(stock, level.Hub.deck_card_left);
        level.TouchStock();
        level.Host.RunFor(1.5f);

        Assert.Equal(stock - 1, level.Hub.deck_card_left);
        Assert.Equal(Math.Max(0, level.Hub.deck_card_left - 2), Shown(level.Hub).Count);
        var pileX = level.Hub.mockupCardsScript!.originalTarget!.transform.parent!.localPosition.X;
        Assert.Equal(level.Hub.transform.position.X + 0.1f, pileX, 3);
    }
}
