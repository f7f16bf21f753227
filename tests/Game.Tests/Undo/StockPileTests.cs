/*
 * Checks that the fanned mock-up cards, the stock's count and the offer of five more cards keep
 * step with draws, an undo and a purchase. Tests load a one-card level with a chosen stock, start
 * it, and run the host's clock so that laying and flights are over before the state is read. The
 * count in deck_card_left is one more than the draws left, so a value of 1 means the stock is out.
 */
using Engine;

namespace Game.Tests.Undo;

public class StockPileTests
{
    [Fact]
    public void A_stock_of_twelve_lays_ten_mockup_cards_named_in_spawn_order()
    {
        // A count of 12 stands for 11 draws: the stock's own top card is the first, which leaves
        // ten mock-ups behind it.
        using var level = LevelFixture.Load(LevelFixture.Row(1), stockCards: 12);
        level.Start();
        level.Host.RunFor(1f);
        var names = level.Hub.mockupCardsScript!.allMockupCards.Select(c => c.name).ToArray();
        // The comparison covers order as well as names, and numbers are padded to two digits: 9
        // gives SpawnedMoCard09, 10 gives SpawnedMoCard10.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n <= 9 ? $"SpawnedMoCard0{n}" : $"SpawnedMoCard{n}"), names);
    }

    [Fact]
    public void A_draw_hides_the_front_card_and_shifts_the_pile_and_its_undo_puts_them_back()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1), stockCards: 6, startCoins: 1000);
        level.Start();
        level.Host.RunFor(1f);
        var pile = level.Hub.mockupCardsScript!;
        var pileX = pile.originalTarget!.transform.parent!.localPosition.X;

        level.Draw();
        // The drawn card's mock-up is only switched off and keeps its place in the list, so the
        // undo can show the same object again.
        Assert.False(pile.allMockupCards[0].activeSelf);
        Assert.Equal(pileX + 0.1f, pile.originalTarget.transform.parent.localPosition.X, 4);

        level.Host.Touch(level.Hub.undo_button!.gameObject);
        level.Host.RunFor(1f);
        Assert.True(pile.allMockupCards[0].activeSelf);
        Assert.Equal(pileX, pile.originalTarget.transform.parent.localPosition.X, 4);
    }

    [Fact]
    public void Running_out_opens_the_offer_and_buying_adds_five_cards_at_rising_prices()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1), stockCards: 2, startCoins: 5000);
        level.Fix(0, card_rank._K);
        level.Start();
        level.Host.RunFor(1f);
        var offer = level.Hub.addFiveScript!;
        Assert.Equal(1000, offer.boosterPrice);

        // One draw takes the count from 2 to 1, which is enough to bring up the offer.
        level.Draw();
        level.Host.RunFor(1f);
        Assert.True(level.Hub.addFiveAnim!.GetBool("Appear"));
        Assert.True(offer.addFiveButton!.interactable);

        level.Host.Touch(offer.addFiveObj!);
        level.Host.RunFor(2f);
        // The purchase adds 5 to the count of 1 and takes the first price of 1000 from the 5000
        // coins.
        Assert.Equal(6, level.Hub.deck_card_left);
        Assert.False(level.Hub.addFiveAnim.GetBool("Appear"));
        Assert.Equal(4000, SaveKeys.TotalCoins.Get());
        Assert.Equal(2000, offer.boosterPrice); // every later purchase in the level
        // five cards to draw: the stock's top card shows again and stands for the first, four mock-ups for the rest
        Assert.True(level.Hub.GetComponent<SpriteRenderer>()!.enabled);
        Assert.Equal(4, level.Hub.mockupCardsScript!.allMockupCards.Count(c => c.activeSelf));
    }

    [Fact]
    public void Running_out_with_too_few_coins_shows_the_offer_with_its_button_off_and_buying_does_nothing()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1), stockCards: 2, startCoins: 10);
        level.Fix(0, card_rank._K);
        level.Start();
        level.Draw();
        level.Host.RunFor(1f);
        var offer = level.Hub.addFiveScript!;
        Assert.True(level.Hub.addFiveAnim!.GetBool("Appear"));
        Assert.False(offer.addFiveButton!.interactable);

        // Calling the method directly goes round the disabled button, so the purchase itself has
        // to refuse when 10 coins face a price of 1000.
        offer.BuyFiveCards(null);
        level.Host.RunFor(1f);
        Assert.Equal(1, level.Hub.deck_card_left);
        Assert.Equal(10, SaveKeys.TotalCoins.Get());
    }
}
