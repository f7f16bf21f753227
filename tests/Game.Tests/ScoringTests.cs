/*
 * Plays cards on small fixed boards and checks the points, the coins and the runs that raise them.
 * Plain loads a row of cards with the multipliers at zero, and each test turns on just those it
 * measures. The order matters: multipliers and cards are set before Start, the waste card after
 * it, and then the cards are touched in turn. Score and coins are checked apart, because a play
 * changes both while the spared card bonus goes to the score alone.
 */
using Engine;

namespace Game.Tests;

/// <summary>
/// For a positive base, a play gains the base plus the base times the sum of each run's length
/// times its multiplier, rounded down. The combo counts the plays before this one, while the suit
/// and colour runs already include it.
/// </summary>
public class ScoringTests
{
    /// <summary>A board of <paramref name="cards"/> lone cards worth 10 each, every multiplier off.</summary>
    private static LevelFixture Plain(int cards, float startCoins = 0)
    {
        var level = LevelFixture.Load(LevelFixture.Row(cards), startCoins: startCoins);
        level.BaseScore(10);
        // With 1 the second play of a run is already raised.
        level.Hub.min_combo_lenght_to_trigger_the_multiplier = 1;
        level.Hub.combo_score_multiplier = 0;
        level.Hub.suit_combo_score_multiplier = 0;
        level.Hub.color_combo_score_multiplier = 0;
        return level;
    }

    /// <summary>
    /// Returns what one touch adds to the score, read right after it with no time run. The card
    /// must fit the waste card, or the gain is 0.
    /// </summary>
    private static int Gain(LevelFixture level, int index)
    {
        var before = level.Hub.current_score;
        level.Touch(index);
        return level.Hub.current_score - before;
    }

    [Fact]
    public void A_run_of_board_plays_raises_each_play_by_the_combo_multiplier_in_points_and_coins()
    {
        using var level = Plain(4);
        level.Hub.combo_score_multiplier = 0.5f;
        // alternate colours so no colour run could add anything even if its multiplier leaked in
        level.Fix(0, card_rank._7, card_suit.hearts);
        level.Fix(1, card_rank._8, card_suit.spades);
        level.Fix(2, card_rank._9, card_suit.diamonds);
        // The king fits none of these plays and stays on the board, so the level is not won and no
        // bonus mixes with the gains.
        level.Fix(3, card_rank._K);
        level.Start();
        level.SetWaste(card_rank._6, card_suit.clubs);

        // The elements are evaluated left to right, so 7, 8 and 9 go on the 6 in that order. With
        // 0.5 a step they gain 10, 10 + 5 and 10 + 10.
        var gains = new[] { Gain(level, 0), Gain(level, 1), Gain(level, 2) };

        Assert.Equal(new[] { 10, 15, 20 }, gains);
        Assert.Equal(45, level.Hub.current_score);
        Assert.Equal(45, level.Hub.coinsScript!.totalCoins);
        // Both fields hold the last play's 20, not the sum of 45.
        Assert.Equal(20, level.Hub.singlePrize);
        Assert.Equal(20, level.Hub.undo_previous_score);
        Assert.Equal(45, SaveKeys.TotalCoins.Get());
    }

    [Fact]
    public void A_stock_draw_between_plays_starts_the_combo_again()
    {
        using var level = Plain(4);
        level.Hub.combo_score_multiplier = 0.5f;
        level.Fix(0, card_rank._7, card_suit.hearts);
        level.Fix(1, card_rank._8, card_suit.spades);
        level.Fix(2, card_rank._3, card_suit.diamonds);
        level.Fix(3, card_rank._K);
        level.Start();
        level.SetWaste(card_rank._6, card_suit.clubs);
        var first = Gain(level, 0);
        var second = Gain(level, 1);
        level.Settle();

        level.Draw();
        // Replaces the drawn card with a 2, so that the 3 can be played whatever came from the
        // stock.
        level.SetWaste(card_rank._2, card_suit.clubs);
        // Without the draw this third play would gain 20. The 10 shows that the combo began again.
        var afterDraw = Gain(level, 2);

        Assert.Equal((10, 15, 10), (first, second, afterDraw));
        Assert.Equal(35, level.Hub.coinsScript!.totalCoins);
    }

    [Fact]
    public void Suit_and_colour_runs_add_their_multipliers_and_a_change_of_colour_resets_both()
    {
        using var level = Plain(6);
        level.Hub.suit_combo_score_multiplier = 0.5f;
        level.Hub.color_combo_score_multiplier = 0.25f;
        level.Fix(0, card_rank._5, card_suit.diamonds); // on a club: other colour
        level.Fix(1, card_rank._6, card_suit.diamonds); // same suit: suit run 1, colour run 1
        level.Fix(2, card_rank._7, card_suit.diamonds); // suit run 2, colour run 2
        level.Fix(3, card_rank._8, card_suit.spades);   // other colour: both runs end
        level.Fix(4, card_rank._9, card_suit.clubs);    // other suit, same colour: colour run 1
        level.Fix(5, card_rank._K);
        level.Start();
        level.SetWaste(card_rank._4, card_suit.clubs);

        var plays = new List<(int Gain, int Suit, int Colour)>();
        // The tuple is filled left to right: Gain plays the card first, so the two runs are read
        // as that play left them.
        for (int i = 0; i < 5; i++)
            plays.Add((Gain(level, i), level.Hub.same_suit_combo, level.Hub.same_color_combo));

        Assert.Equal(new[]
        {
            (10, 0, 0),
            (17, 1, 1),   // 10 + floor(10 * (0.5 + 0.25))
            (25, 2, 2),   // 10 + 10 * (1.0 + 0.5)
            (10, 0, 0),
            (12, 0, 1),   // 10 + floor(10 * 0.25)
        }, plays);
    }

    /// <summary>
    /// A black card on the missing one makes a colour run of 1 and gains 10 + floor(10 * 0.25) =
    /// 12. A red one makes no run and gains the plain 10.
    /// </summary>
    [Theory]
    [InlineData(card_suit.clubs, 12, 1)]
    [InlineData(card_suit.spades, 12, 1)]
    [InlineData(card_suit.diamonds, 10, 0)]
    [InlineData(card_suit.hearts, 10, 0)]
    public void A_wild_play_on_an_empty_waste_pile_counts_the_missing_card_as_black(card_suit suit, int gain, int colourRun)
    {
        using var level = Plain(2);
        level.Hub.color_combo_score_multiplier = 0.25f;
        level.Hub.suit_combo_score_multiplier = 0.5f;
        level.Fix(0, card_rank._7, suit);
        level.Fix(1, card_rank._K);
        level.Start();
        level.SetWaste(CardRules.NoCard, CardRules.NoCard);
        // With no waste card there is no rank to match, so the wild is what lets the 7 be played.
        level.Hub.wildCardActive = true;

        Assert.Equal(gain, Gain(level, 0));
        Assert.Equal(colourRun, level.Hub.same_color_combo);
        // No suit run starts, not even for a black suit. If one did, the 0.5 set above would make
        // the gain 17.
        Assert.Equal(0, level.Hub.same_suit_combo);
    }

    /// <summary>
    /// Zero and a negative base take the same path: the score stays at 0, but the wallet moves by
    /// the raw base.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_play_worth_nothing_leaves_the_score_but_still_pays_the_wallet(int points)
    {
        using var level = Plain(3, startCoins: 100);
        level.BaseScore(points);
        level.Hub.combo_score_multiplier = 0.5f;
        level.Hub.suit_combo_score_multiplier = 0.5f;
        level.Hub.color_combo_score_multiplier = 0.5f;
        level.Fix(0, card_rank._7, card_suit.clubs);
        level.Fix(1, card_rank._8, card_suit.clubs);
        level.Fix(2, card_rank._K);
        level.Start();
        level.SetWaste(card_rank._6, card_suit.clubs);

        level.Touch(0);
        level.Touch(1);

        // With -5 the two plays leave the score at 0 and take the wallet from 100 to 90.
        Assert.Equal(0, level.Hub.current_score);
        Assert.Equal(100 + 2 * points, level.Hub.coinsScript!.totalCoins); // no multiplier on a base of nothing
        Assert.Equal(2, level.Hub.combo_count);
        Assert.Equal(2, level.Hub.same_suit_combo); // the runs still grow
    }

    [Fact]
    public void Clearing_the_board_adds_the_spared_card_bonus_once_to_the_score_and_not_to_the_coins()
    {
        // One card only, so a single play clears the board and wins the level.
        using var level = Plain(1);
        // Four cards left count as three spared, which at 50 each gives the 150 expected below.
        level.Hub.deck_card_left = 4;
        level.Hub.score_for_each_deck_card_spared = 50;
        level.Fix(0, card_rank._7, card_suit.hearts);
        level.Start();
        level.SetWaste(card_rank._6);

        level.Touch(0);
        // Right after the touch the score holds the play alone. The bonus comes with the win,
        // while the host runs.
        Assert.Equal(10, level.Hub.current_score);
        level.Host.RunFor(2f); // the board refresh and the landing both check the outcome

        Assert.True(level.Hub.game_end);
        Assert.Equal(10 + 150, level.Hub.current_score);
        Assert.Equal(10, level.Hub.coinsScript!.totalCoins);
        // the won menu's reward is saved with the win; the score's bonus is not among the coins
        Assert.Equal(10 + level.Hub.endMenuScript!.totalCoinsReward, SaveKeys.TotalCoins.Get());
    }

    [Fact]
    public void Pressing_end_game_twice_adds_the_spared_card_bonus_once()
    {
        // Neither card is played, so the final score is the bonus and nothing else.
        using var level = Plain(2);
        level.Hub.score_for_each_deck_card_spared = 50;
        level.Start();
        level.Draw(); // 5 - 1 = 4 left, 3 of them still to draw

        level.TouchEndGame();
        // Pressed again before anything settles, while the first press is still taking effect. A
        // bonus counted twice would give 300.
        level.TouchEndGame();
        level.Settle();

        Assert.Equal(150, level.Hub.current_score);
    }
}
