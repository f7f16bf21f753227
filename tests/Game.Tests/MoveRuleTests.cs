/*
 * Checks which card may be played on the current one, first as the bare rule in CardRules.Fits and
 * then through touches on a level. The level tests share an order: fix the ranks on a loaded
 * layout, call Start, set the waste card, then touch. Some results are read straight after the
 * touch, while others need Settle to let the movement finish. A refused card is recognised by
 * "WrongCard" in its animator history, which also tells a refusal from a touch that is ignored
 * altogether.
 */
namespace Game.Tests;

public class MoveRuleTests
{
    /// <summary>
    /// Ranks count from zero, so a number card's value is its face minus one: a seven is 6. Ace at
    /// 0 and king at 12 are the two ends that the rule joins.
    /// </summary>
    private const int A = 0, Two = 1, Three = 2, Six = 5, Seven = 6, Eight = 7, Nine = 8, Queen = 11, King = 12;

    /// <summary>
    /// Many pairs appear in both orders, since the rule has to be symmetric. Equal ranks do not
    /// fit, and neither do two equal no-card values.
    /// </summary>
    [Theory]
    // ace and king are neighbours
    [InlineData(A, King, true)]
    [InlineData(A, Two, true)]
    [InlineData(A, Three, false)]
    [InlineData(A, Queen, false)]
    [InlineData(A, A, false)]
    [InlineData(King, Queen, true)]
    [InlineData(King, A, true)]
    [InlineData(King, Two, false)]
    [InlineData(King, King, false)]
    [InlineData(Two, A, true)]
    [InlineData(Two, Three, true)]
    [InlineData(Two, King, false)]
    // a middle rank fits one up and one down only
    [InlineData(Seven, Six, true)]
    [InlineData(Seven, Eight, true)]
    [InlineData(Seven, Seven, false)]
    [InlineData(Seven, Nine, false)]
    [InlineData(Seven, A, false)]
    [InlineData(Queen, King, true)]
    [InlineData(Queen, A, false)]
    // the no-card values never fit, on either side
    [InlineData(Seven, CardRules.NoCard, false)]
    [InlineData(A, CardRules.NoCard, false)]
    [InlineData(King, CardRules.YangValue, false)]
    [InlineData(CardRules.NoCard, CardRules.NoCard, false)]
    [InlineData(CardRules.NoCard, A, false)]
    [InlineData(CardRules.YangValue, King, false)]
    [InlineData(CardRules.YangValue, CardRules.YangValue, false)]
    public void A_card_fits_on_a_rank_one_above_or_below_with_ace_and_king_as_neighbours(int card, int current, bool fits) =>
        Assert.Equal(fits, CardRules.Fits(card, current));

    /// <summary>
    /// The king on the second place does not fit on the seven and stays behind, so the board is not
    /// cleared and game_end can be checked as false at the end.
    /// </summary>
    [Fact]
    public void A_free_card_that_fits_leaves_the_board_and_becomes_the_current_card()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2));
        var played = level.Fix(0, card_rank._7, card_suit.hearts);
        level.Fix(1, card_rank._K);
        level.Start();
        level.SetWaste(card_rank._6);
        var landingsBefore = level.Hub.clickedCards;

        level.Touch(played);

        // These checks come before Settle: the current rank, the previous rank, the last move and
        // the clickedCards counter have already changed by the time the touch returns.
        Assert.False(played.gameObject.activeSelf);
        Assert.Equal((int)card_rank._7, level.Hub.current_card_rank);
        Assert.Equal((int)card_suit.hearts, level.Hub.current_card_suit);
        Assert.Equal((int)card_rank._6, level.Hub.previous_rank);
        Assert.Equal(landingsBefore + 1, level.Hub.clickedCards);
        Assert.Equal(last_move.take_card_from_board, level.Hub.current_last_move);
        Assert.Same(played.gameObject, level.Hub.lastest_deactivate_board_card);
        Assert.Equal(1, level.LinesStartingWith("play:"));

        // After the movement is over, the entry at the pile's current position must carry the
        // seven as well, so the pile and the current rank agree.
        level.Settle();
        Assert.Equal((int)card_rank._7, level.Hub.target_deck_cards[level.Hub.current_target_deck_position].rank);
        Assert.False(level.Hub.game_end);
    }

    /// <summary>
    /// A nine on a six is three ranks off. Apart from the shake nothing may change: score, counter,
    /// pile height and current card are compared with their values before the touch, no "play:"
    /// line is logged and no flight slot stays taken.
    /// </summary>
    [Fact]
    public void A_free_card_that_does_not_fit_only_shakes()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1));
        var wrong = level.Fix(0, card_rank._9);
        level.Start();
        level.SetWaste(card_rank._6, card_suit.spades);
        var score = level.Hub.current_score;
        var landings = level.Hub.clickedCards;
        var height = level.Hub.current_target_deck_position;

        level.Touch(wrong);
        level.Settle();

        Assert.Contains("WrongCard", LevelFixture.AnimatorOf(wrong).History);
        Assert.True(wrong.gameObject.activeSelf);
        Assert.Equal((int)card_rank._6, level.Hub.current_card_rank);
        Assert.Equal((int)card_suit.spades, level.Hub.current_card_suit);
        Assert.Equal(score, level.Hub.current_score);
        Assert.Equal(landings, level.Hub.clickedCards);
        Assert.Equal(height, level.Hub.current_target_deck_position);
        Assert.Equal(0, level.LinesStartingWith("play:"));
        Assert.True(level.Hub.AllFlightSlotsFree);
    }

    /// <summary>
    /// The ranks are the two ends and one from the middle, so that neither the ace and king link
    /// nor plain neighbourhood can match NoCard. The move finder reports -1, and a touch is
    /// answered with the shake.
    /// </summary>
    [Theory]
    [InlineData(card_rank._A)]
    [InlineData(card_rank._7)]
    [InlineData(card_rank._K)]
    public void With_an_empty_waste_pile_nothing_is_playable(card_rank rank)
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1));
        var c = level.Fix(0, rank);
        level.Start();
        level.SetWaste(CardRules.NoCard, CardRules.NoCard);

        Assert.Equal(-1, level.Hub.Check_avaible_moves(level.Hub.current_card_rank));
        level.Touch(c);
        level.Settle();

        Assert.True(c.gameObject.activeSelf);
        Assert.Equal(CardRules.NoCard, level.Hub.current_card_rank);
        Assert.Contains("WrongCard", LevelFixture.AnimatorOf(c).History);
    }

    /// <summary>
    /// A nine does not fit on a two, so only the wild flag can allow the first play. That play
    /// clears the flag and makes nine the current rank, after which the four is refused by the
    /// ordinary rule.
    /// </summary>
    [Fact]
    public void A_wild_card_lets_one_free_card_of_any_rank_be_played_then_the_rule_applies_again()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2));
        var first = level.Fix(0, card_rank._9, card_suit.diamonds);
        var second = level.Fix(1, card_rank._4);
        level.Start();
        level.SetWaste(card_rank._2);
        level.Hub.wildCardActive = true;

        level.Touch(first);

        Assert.False(first.gameObject.activeSelf);
        Assert.False(level.Hub.wildCardActive);
        Assert.Equal((int)card_rank._9, level.Hub.current_card_rank);

        level.Settle();
        level.Touch(second); // a four on a nine
        level.Settle();

        Assert.True(second.gameObject.activeSelf);
        Assert.Equal((int)card_rank._9, level.Hub.current_card_rank);
        Assert.Contains("WrongCard", LevelFixture.AnimatorOf(second).History);
    }

    /// <summary>
    /// While cardInMotion is set the touch is ignored rather than refused: the card stays, it does
    /// not shake, and the wild flag is kept for a later play.
    /// </summary>
    [Fact]
    public void A_wild_card_still_in_flight_takes_no_play()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1));
        var c = level.Fix(0, card_rank._9);
        level.Start();
        level.SetWaste(card_rank._2);
        level.Hub.wildCardActive = true;
        level.Hub.wildCardSystem!.cardInMotion = true;

        level.Touch(c);
        level.Settle();

        Assert.True(c.gameObject.activeSelf);
        Assert.True(level.Hub.wildCardActive);
        Assert.DoesNotContain("WrongCard", LevelFixture.AnimatorOf(c).History);
    }

    /// <summary>
    /// The result is the card's index on the board, or -1 when nothing fits. For a five, both the
    /// four at 0 and the six at 2 are neighbours, but 0 is covered, so the answer is 2. A jack or a
    /// nine finds the ten at 1, while a king would need a queen or an ace.
    /// </summary>
    [Theory]
    // board: 0 = a four lying under 1 (a ten) and 2 (a six)
    [InlineData((int)card_rank._5, 2)]   // the four fits too, but it is covered
    [InlineData((int)card_rank._J, 1)]
    [InlineData((int)card_rank._9, 1)]
    [InlineData((int)card_rank._K, -1)]
    [InlineData(CardRules.NoCard, -1)]
    [InlineData(CardRules.YangValue, -1)]
    public void The_move_finder_returns_the_first_free_face_up_card_that_fits(int targetRank, int expected)
    {
        using var level = LevelFixture.Load(LevelFixture.CoveredCard());
        level.Fix(0, card_rank._4);
        level.Fix(1, card_rank._10);
        level.Fix(2, card_rank._6);
        level.Start();

        Assert.Equal(expected, level.Hub.Check_avaible_moves(targetRank));
    }

    /// <summary>
    /// A seven on a six would fit by rank, so the card's type alone stops the play. No shake
    /// follows either, unlike with a normal card that does not fit. The type is set before Start,
    /// as the ranks are.
    /// </summary>
    [Fact]
    public void Touching_a_card_of_a_special_type_does_nothing()
    {
        // two more open cards, or the lock of a forbidden card alone on the board opens at once
        using var level = LevelFixture.Load(LevelFixture.Row(3));
        var c = level.Fix(0, card_rank._7);
        c.card_type_selected = card_type.forbidden;
        level.Start();
        level.SetWaste(card_rank._6);

        level.Touch(c);
        level.Settle();

        Assert.True(c.gameObject.activeSelf);
        Assert.Equal((int)card_rank._6, level.Hub.current_card_rank);
        Assert.DoesNotContain("WrongCard", LevelFixture.AnimatorOf(c).History);
    }
}
