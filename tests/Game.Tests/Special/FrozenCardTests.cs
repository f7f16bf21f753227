/*
 * Checks how a frozen card thaws: one touch with a fitting waste card breaks the ice and spends
 * that waste card, and a later touch plays the card itself. The tests set the waste rank by hand,
 * touch, settle, and compare the ice, the card type and the waste pile as height, suit and rank.
 * The height is current_target_deck_position, which also indexes target_deck_cards, so the card
 * under the top one sits one index lower.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Special;

public class FrozenCardTests
{
    /// <summary>Three cards far apart, the first frozen with the given rank; a stock of eight.</summary>
    private static LevelFixture Level(card_rank frozen, int freeJokers = 0)
    {
        var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 8);
        SaveKeys.FreeJokers.Set(freeJokers);
        level.Fix(0, frozen, card_suit.hearts);
        level.Make(0, card_type.frozen);
        level.Fix(1, card_rank._5);
        level.Fix(2, card_rank._J);
        return level;
    }

    /// <summary>Starts and draws twice, so the waste pile holds three cards.</summary>
    private static void StartWithThreeWasteCards(LevelFixture level)
    {
        // Start deals the first waste card and each draw adds one: 1 + 2 = 3. From this height a
        // thaw still leaves a card to show, while a thaw at height 2 leaves the pile looking
        // empty.
        level.Start();
        level.Draw();
        level.Draw();
        Assert.Equal(3, level.Hub.current_target_deck_position);
    }

    /// <summary>
    /// Ranks one apart thaw, as 7 with 6 or 8, and the scale wraps at the ace: A goes with K and 2,
    /// K with Q and A. Two apart, as 7 with 9 or A with Q, leaves the ice.
    /// </summary>
    [Theory]
    [InlineData(card_rank._7, card_rank._8, true)]
    [InlineData(card_rank._7, card_rank._6, true)]
    [InlineData(card_rank._7, card_rank._9, false)]
    [InlineData(card_rank._A, card_rank._K, true)]
    [InlineData(card_rank._A, card_rank._2, true)]
    [InlineData(card_rank._A, card_rank._Q, false)]
    [InlineData(card_rank._K, card_rank._Q, true)]
    [InlineData(card_rank._K, card_rank._A, true)]
    public void A_waste_card_one_rank_away_breaks_the_ice_and_the_waste_pile_steps_back(card_rank frozen, card_rank waste, bool thaws)
    {
        using var level = Level(frozen);
        StartWithThreeWasteCards(level);
        // Read before the touch, as the entry at height 2 is what must show once the pile drops
        // from 3.
        var below = level.Hub.target_deck_cards[2];
        level.SetWaste(waste);
        var c = level.Cards[0];
        var score = level.Hub.current_score;
        var moves = level.Hub.clickedCards;

        level.Touch(0);
        level.Settle();

        Assert.Equal(!thaws, c.isFrozen);
        Assert.Equal(thaws ? card_type.normal : card_type.frozen, c.card_type_selected);
        Assert.Equal(!thaws, Special.IceShows(c));
        Assert.Equal(thaws, c.frozenBreakAnimObj!.activeSelf);
        Assert.True(c.gameObject.activeSelf, "breaking the ice takes no card from the board");
        // Score and move count stay put whether or not the ice breaks, so a thaw does not count as
        // a play.
        Assert.Equal(score, level.Hub.current_score);
        Assert.Equal(moves, level.Hub.clickedCards);
        if (thaws)
        {
            Assert.Equal((2, below.suit, below.rank), level.Waste());
            Assert.Equal(1, level.Hub.breakIceSound!.PlayCount);
        }
        else
        {
            Assert.Equal((3, (int)card_suit.clubs, (int)waste), level.Waste());
        }
    }

    [Fact]
    public void The_thawed_card_then_plays_by_the_move_rule()
    {
        using var level = Level(card_rank._7);
        StartWithThreeWasteCards(level);
        level.SetWaste(card_rank._8);
        level.Touch(0);
        level.Settle();

        // The thaw spent the 8, so the test sets another fitting rank before the second touch
        // takes the 7.
        level.SetWaste(card_rank._6);
        level.Touch(0);
        level.Settle();
        Assert.False(level.Cards[0].gameObject.activeSelf);
        Assert.Equal(card_rank._7, (card_rank)level.Hub.current_card_rank);
    }

    [Fact]
    public void Each_thaw_spends_the_top_card_and_shows_the_one_under_it()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 8);
        level.Fix(0, card_rank._7);
        level.Make(0, card_type.frozen);
        level.Fix(1, card_rank._4);
        level.Make(1, card_type.frozen);
        level.Fix(2, card_rank._J);
        level.Start();
        level.Draw();
        level.Draw();
        level.Draw();
        var history = level.Hub.target_deck_cards;
        // Three draws after the first card put the height at 4. The two thaws lower it to 3 and
        // then 2, so entries 3 and 2 are the ones that come back into view.
        var (second, third) = (history[2], history[3]);

        level.SetWaste(card_rank._8);
        level.Touch(0);
        level.Settle();
        Assert.Equal((3, third.suit, third.rank), level.Waste());
        // the spent card is gone from the history: the next draw at its height deals a new one
        Assert.Equal(CardRules.NoCard, level.Hub.target_deck_cards[4].rank);

        level.SetWaste(card_rank._5);
        level.Touch(1);
        level.Settle();
        Assert.Equal((2, second.suit, second.rank), level.Waste());
        Assert.Equal(CardRules.NoCard, level.Hub.target_deck_cards[3].rank);
    }

    [Fact]
    public void After_a_thaw_has_emptied_the_waste_pile_the_next_card_shows_on_it_again()
    {
        using var level = Level(card_rank._7);
        level.Start();
        level.Draw();
        level.SetWaste(card_rank._8);
        level.Touch(0);
        level.Settle();
        // at height 2 the pile gives up its top and shows no card
        Assert.Equal((1, CardRules.NoCard, CardRules.NoCard), level.Waste());
        var pile = level.Hub.target_new_card!;
        Assert.False(pile.gameObject.activeSelf);

        level.Draw();
        Assert.Equal(2, level.Hub.current_target_deck_position);
        Assert.True(pile.gameObject.activeSelf);
        Assert.Same(level.Hub.FaceOf(level.Hub.current_card_suit, level.Hub.current_card_rank), pile.sprite);
    }

    [Fact]
    public void The_wild_card_thaws_a_frozen_card_whatever_its_rank_and_leaves_the_waste_pile_as_it_was()
    {
        using var level = Level(card_rank._7, freeJokers: 1);
        StartWithThreeWasteCards(level);
        // A king does not fit a 7, so it must be the wild card that breaks the ice.
        level.SetWaste(card_rank._K);
        var wild = level.PressWildCard();
        Assert.True(level.Hub.wildCardActive);

        level.Touch(0);
        level.Settle();

        var c = level.Cards[0];
        Assert.False(c.isFrozen);
        Assert.Equal(card_type.normal, c.card_type_selected);
        Assert.False(level.Hub.wildCardActive);
        Assert.False(wild.gameObject.activeSelf, "the wild card is used up");
        Assert.Equal((3, (int)card_suit.clubs, (int)card_rank._K), level.Waste());
        Assert.True(c.gameObject.activeSelf);
    }

    [Fact]
    public void A_covered_frozen_card_is_not_thawed()
    {
        using var level = LevelFixture.Load(LevelFixture.CoveredCard(), stockCards: 8);
        level.Fix(0, card_rank._7);
        level.Make(0, card_type.frozen);
        StartWithThreeWasteCards(level);
        // An 8 would thaw an open 7, so here the cover is what keeps the ice whole.
        level.SetWaste(card_rank._8);

        // its top edge shows above the two cards over it
        level.Touch(0, new Vector2(0, 0.6f));
        level.Settle();
        Assert.True(level.Cards[0].isFrozen);
        Assert.Equal(3, level.Hub.current_target_deck_position);
    }

    [Fact]
    public void The_bot_thaws_a_frozen_card_that_fits()
    {
        using var level = Level(card_rank._7);
        level.Start();
        // With an 8 on the waste neither the 5 nor the J fits, so the frozen 7 is the only board
        // card that does.
        level.SetWaste(card_rank._8);
        var touch = AutoPlayer.NextTouch(level.World, out var what);
        Assert.NotNull(touch);
        Assert.Equal(level.Cards[0].name, what);
    }
}
