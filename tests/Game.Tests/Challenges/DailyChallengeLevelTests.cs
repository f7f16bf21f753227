/*
 * Checks how cards, coins and a win in one level are added to the stored progress of the day's
 * challenges. Board loads a level and stores a day with some progress already made, PlayTheFive
 * plays the chain of five cards, and the static calls of DailyChallengeListener then write what
 * the level earned. Progress reads the result back from the saved keys. The calls can be repeated
 * within one level, so several tests save twice and expect the second save to add nothing.
 */
using Game.Tests.Boosters;
using static Game.Tests.ChallengeFixtures;

namespace Game.Tests;

/// <summary>How a level counts towards the day's challenges when it is left.</summary>
public sealed class DailyChallengeLevelTests
{
    /// <summary>
    /// Six cards in a row, played from a king on the waste pile in this order: A♣ 2♥ A♠ K♥ A♦ (three
    /// aces, two hearts); the last card, a 7♣, stays unless <paramref name="clearBoard"/> leaves it out.
    /// </summary>
    private static LevelFixture Board(bool clearBoard = false, float coins = 1000, int points = 0,
        DailyChallengeSystem.CardCollectType kind = DailyChallengeSystem.CardCollectType.collectRank, int levels = 0, int storedCoins = 0)
    {
        var fx = LevelFixture.Load(LevelFixture.Row(clearBoard ? 5 : 6), startCoins: coins);
        // Progress starts at 1 rank card and 2 suit cards, so an expected 1 + 3 proves that the
        // level adds to the stored counts and does not replace them.
        StoreDay(Today, card_rank._A, card_suit.hearts, kind, rankCards: 1, suitCards: 2, coins: storedCoins, levels: levels);
        fx.Fix(0, card_rank._A, card_suit.clubs);
        fx.Fix(1, card_rank._2, card_suit.hearts);
        fx.Fix(2, card_rank._A, card_suit.spades);
        fx.Fix(3, card_rank._K, card_suit.hearts);
        fx.Fix(4, card_rank._A, card_suit.diamonds);
        if (!clearBoard) fx.Fix(5, card_rank._7, card_suit.clubs);
        fx.BaseScore(points);
        return fx;
    }

    private static void PlayTheFive(LevelFixture fx)
    {
        fx.Start();
        // The king of spades is neither an ace nor a heart, so the starting card cannot be
        // mistaken for progress.
        fx.SetWaste(card_rank._K, card_suit.spades);
        for (int i = 0; i < 5; i++)
        {
            fx.Touch(i);
            fx.Settle();
        }
    }

    [Theory]
    [InlineData(DailyChallengeSystem.CardCollectType.collectRank)]
    [InlineData(DailyChallengeSystem.CardCollectType.collectSuit)]
    public void Three_aces_and_two_hearts_add_three_and_two_whatever_the_kind_shown(DailyChallengeSystem.CardCollectType kind)
    {
        using var fx = Board(kind: kind);
        PlayTheFive(fx);
        // The 7♣ does not fit on the last ace, so the board is not cleared and the level count
        // stays at 0.
        Assert.False(fx.Hub.game_end);

        DailyChallengeListener.SaveCurrent();
        Assert.Equal((1 + 3, 2 + 2, 0), (Progress().Rank, Progress().Suit, Progress().Levels));
        Assert.True(fx.Logged("1 card with the same rank found"));
        Assert.True(fx.Logged("1 card with the same suit found"));

        // saving again in the same level counts nothing twice
        DailyChallengeListener.SaveCurrent();
        Assert.Equal((4, 4), (Progress().Rank, Progress().Suit));
    }

    [Fact]
    public void An_undone_card_does_not_count()
    {
        using var fx = Board();
        fx.Start();
        fx.SetWaste(card_rank._K, card_suit.spades);
        fx.Touch(0);
        fx.Settle();
        // The touched ace sits in deactivatedCards until the undo takes it out. Had it still
        // counted, the rank progress below would be 2 instead of the stored 1.
        Assert.Single(fx.Hub.deactivatedCards);
        fx.Hub.Undo_last_move();
        fx.Settle();
        Assert.Empty(fx.Hub.deactivatedCards);

        DailyChallengeListener.SaveCurrent();
        Assert.Equal((1, 2), (Progress().Rank, Progress().Suit));
    }

    [Theory]
    // Next: the won level is counted, then the move to the next level saves again
    [InlineData(true)]
    // "To map won": the save alone still counts the win
    [InlineData(false)]
    public void A_won_level_counts_each_card_and_the_level_once_however_it_is_left(bool byNext)
    {
        using var fx = Board(clearBoard: true, levels: 1);
        PlayTheFive(fx);
        Assert.True(fx.Host.RunUntil(() => fx.Hub.game_end, 5f));
        Assert.True(fx.Hub.player_win);

        // One win is reported two or three times here, yet the level count may go only from 1 to
        // 2.
        if (byNext) DailyChallengeListener.LevelWonCurrent();
        DailyChallengeListener.SaveCurrent();
        DailyChallengeListener.SaveCurrent();

        Assert.Equal((1 + 3, 2 + 2, 1 + 1), (Progress().Rank, Progress().Suit, Progress().Levels));
    }

    [Fact]
    public void A_bought_restart_keeps_the_cards_taken_before_it()
    {
        using var fx = Board();
        PlayTheFive(fx);
        var restart = fx.Find<BoosterRestart>();
        fx.Press(restart.boosterButton);
        fx.Press(restart.buyButton);
        // The test calls no save itself, so the purchase of the restart has to store the cards.
        Assert.Equal((1 + 3, 2 + 2, 0), (Progress().Rank, Progress().Suit, Progress().Levels));
    }

    [Fact]
    public void A_level_that_is_lost_or_left_early_counts_its_cards_but_not_as_completed()
    {
        using var fx = Board();
        PlayTheFive(fx);
        DailyChallengeListener.SaveCurrent();
        Assert.Equal(0, Progress().Levels);
    }

    [Fact]
    public void Coins_spent_in_a_level_never_lower_the_coin_progress()
    {
        using var fx = Board(points: 100, storedCoins: 50);
        var wallet = fx.Hub.coinsScript!;
        PlayTheFive(fx);
        float earned = SaveKeys.TotalCoins.Get() - 1000f;
        // Five plays at a base of 100 points bring at least 500 coins, which makes sure there are
        // earnings that a later purchase could eat into.
        Assert.True(earned >= 500, $"the plays earned {earned}");

        DailyChallengeListener.SaveCurrent();
        Assert.Equal(50 + (int)earned, Progress().Coins);

        // a booster bought for more than the level earned, then the level is left
        wallet.StartCoroutine(wallet.RemoveCoinsSequentially(earned + 300));
        fx.Host.RunFor(1f);
        Assert.True(SaveKeys.TotalCoins.Get() < 1000f);
        DailyChallengeListener.SaveCurrent();
        Assert.Equal(50 + (int)earned, Progress().Coins);
    }

    [Fact]
    public void A_level_that_only_spends_leaves_the_coin_progress_where_it_was()
    {
        using var fx = Board(storedCoins: 120);
        fx.Start();
        var wallet = fx.Hub.coinsScript!;
        // No card is played, so the wallet only falls, from 1000 to 600, and nothing may be taken
        // off the stored 120.
        wallet.StartCoroutine(wallet.RemoveCoinsSequentially(400));
        fx.Host.RunFor(1f);
        DailyChallengeListener.SaveCurrent();
        Assert.Equal(120, Progress().Coins);
    }

    [Fact]
    public void A_level_set_not_to_count_leaves_all_progress_untouched()
    {
        using var fx = Board(clearBoard: true, points: 100, levels: 1, storedCoins: 10);
        // The listener sits on the same object as the wallet, and the flag is set before play. The
        // board is cleared at 100 base points, so cards, coins and the win would each have raised
        // a count.
        fx.Hub.coinsScript!.GetComponent<DailyChallengeListener>()!.dontSendInfo = true;
        PlayTheFive(fx);
        DailyChallengeListener.LevelWonCurrent();
        DailyChallengeListener.SaveCurrent();
        Assert.Equal((1, 2, 10, 1), Progress());
    }
}
