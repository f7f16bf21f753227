/*
 * Checks the streak vault: cards played in a row fill it stage by stage, the threshold hands over
 * one of five prizes, and a stock draw or an undo takes the count back. Tests of the count load a
 * board with Run, put an ace on the waste with StartOnAce and touch cards 0, 1, 2 and so on in
 * order, since each card fits on the one before it. Tests of the prizes skip the plays and start
 * HandOver with a chosen number, so the random pick plays no part.
 */
using Engine;

namespace Game.Tests.Boosters;

public class StreakTests
{
    /// <summary>Seven open cards 2 to 8 in a row and an ace on the waste: played in order, each one fits.</summary>
    private static LevelFixture Run(int levelNumber = 1, float coins = 0)
    {
        var level = LevelFixture.Load(LevelFixture.Row(7), stockCards: 8, startCoins: coins, levelNumber: levelNumber);
        // Rank values start with the ace at 0, so index 0 gets a 2 (value 1) and index 6 an 8.
        for (int i = 0; i < 7; i++) level.Fix(i, (card_rank)(i + 1), card_suit.hearts);
        return level;
    }

    private static void StartOnAce(LevelFixture level)
    {
        level.Start();
        level.SetWaste(card_rank._A);
    }

    private static void Play(LevelFixture level, int index)
    {
        level.Touch(index);
        level.Settle();
    }

    /// <summary>
    /// Levels 25 and 26 sit on either side of the step from five cards to six. The sounds follow
    /// the distance to the threshold, not a fixed count: sound 3 comes on the third play when five
    /// are needed and on the fourth when six are.
    /// </summary>
    [Theory]
    [InlineData(25, 5)]
    [InlineData(26, 6)]
    public void The_vault_opens_at_the_threshold_of_the_level_with_the_sounds_one_step_before_another(int levelNumber, int threshold)
    {
        using var level = Run(levelNumber);
        var streak = level.Find<StreakSystem>();
        StartOnAce(level);
        Assert.Equal(threshold, streak.cardsNeededToOpenVault);

        var heard = new List<string>();
        var stages = new List<int>();
        for (int i = 0; i < threshold; i++)
        {
            Assert.Equal(0, streak.PrizesGiven);
            // Counts are taken before the touch, so a rise afterwards belongs to this play alone.
            int s3 = streak.streak3Sound!.PlayCount, s4 = streak.streak4Sound!.PlayCount, s5 = streak.streak5Sound!.PlayCount;
            int sparks = streak.particleEffect!.Plays;
            level.Touch(i);
            level.Host.RunFor(0.3f);
            // The stage is read 0.3 s after the touch, while the last play still shows the full
            // vault; the remaining 0.7 s leaves time for the prize.
            stages.Add(streak.ShownStage);
            heard.Add((streak.streak3Sound.PlayCount > s3 ? "3" : "") + (streak.streak4Sound.PlayCount > s4 ? "4" : "")
                + (streak.streak5Sound.PlayCount > s5 ? "5" : "") + (streak.particleEffect.Plays > sparks ? "*" : ""));
            level.Host.RunFor(0.7f);
        }

        Assert.Equal(1, streak.PrizesGiven);
        Assert.True(level.Logged("you won a prize from the streak vault"));
        Assert.InRange(streak.tempRandom, 1, 5);
        var expected = threshold == 5 ? new[] { "", "", "3", "4", "5*" } : new[] { "", "", "", "3", "4", "5*" };
        Assert.Equal(expected, heard);
        // The stage is the count plus one, capped at 6, so with six cards needed the fifth and
        // sixth plays both show 6.
        Assert.Equal(threshold == 5 ? new[] { 2, 3, 4, 5, 6 } : new[] { 2, 3, 4, 5, 6, 6 }, stages);
        // a second after the prize the count is back at 0, and the empty vault shows once the pop-up is done
        level.Host.RunFor(0.3f);
        Assert.Equal(0, streak.currentNumberOfCards);
        level.Host.RunFor(2.5f);
        Assert.Equal(1, streak.ShownStage);
    }

    [Fact]
    public void A_stock_draw_breaks_the_run_and_the_next_play_counts_as_one()
    {
        using var level = Run();
        var streak = level.Find<StreakSystem>();
        StartOnAce(level);
        // Four plays stay one short of the five that level 1 needs: the vault reaches stage 5 and
        // no prize is due.
        for (int i = 0; i < 4; i++) Play(level, i);
        Assert.Equal(5, streak.ShownStage);

        level.Draw();
        Assert.Equal(0, streak.currentNumberOfCards);
        Assert.Equal(1, streak.ShownStage);

        // The draw changes the waste card, so a 5 is put there to make card 4, a 6, a fitting
        // play.
        level.SetWaste(card_rank._5);
        Play(level, 4);
        Assert.Equal(1, streak.currentNumberOfCards);
        Assert.Equal(2, streak.ShownStage);
        Assert.Equal(0, streak.PrizesGiven);
    }

    [Fact]
    public void Undoing_a_play_at_three_shows_the_stage_of_two()
    {
        using var level = Run(coins: 1000);
        var streak = level.Find<StreakSystem>();
        StartOnAce(level);
        for (int i = 0; i < 3; i++) Play(level, i);
        Assert.Equal(4, streak.ShownStage);

        level.Press(level.Hub.undo_button);
        level.Settle();
        Assert.Equal(2, streak.currentNumberOfCards);
        Assert.Equal(3, streak.ShownStage);
    }

    [Fact]
    public void With_the_streak_off_plays_never_move_the_vault_but_a_draw_still_shows_it_empty()
    {
        using var level = Run();
        var streak = level.Find<StreakSystem>();
        streak.useStreak = false;
        StartOnAce(level);
        // Six plays go past the threshold of five, so a streak that still counted would have paid
        // out.
        for (int i = 0; i < 6; i++) Play(level, i);
        Assert.Equal(0, streak.currentNumberOfCards);
        Assert.Equal(0, streak.PrizesGiven);
        Assert.DoesNotContain("Bounce", streak.chestAnim!.History);

        // The icon of the empty vault is hidden by hand, so stage 1 below has to come from the
        // draw.
        streak.chestIcons[0]!.SetActive(false);
        level.Draw();
        Assert.Equal(1, streak.ShownStage);
    }

    public static TheoryData<int, string> Prizes() => new()
    {
        { 1, StreakPopups.AddFreeGame },
        { 2, StreakPopups.AddFive },
        { 3, StreakPopups.AddUndo },
        { 4, StreakPopups.AddWild },
        { 5, StreakPopups.AddTime },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void Each_prize_shows_its_pop_up_and_gives_exactly_its_own_aid(int prize, string popup)
    {
        using var level = Run();
        // The stored aids start at 2, 1 and 4 and are set before Start, so a missing gain shows up
        // as clearly as one given to the wrong aid.
        SaveKeys.FreeGamesLeft.Set(2);
        SaveKeys.FreeUndos.Set(1);
        SaveKeys.FreeJokers.Set(4);
        level.Start();
        var streak = level.Find<StreakSystem>();
        var timer = level.Find<TimeSystem>();
        var useful = level.Find<UsefulCardsSystem>();
        int stock = level.Hub.deck_card_left, p = useful.velmoParameterP;
        float clock = timer.desiredRoundTime;

        streak.StartCoroutine(streak.HandOver(prize));
        // No frame runs between starting the coroutine and this check, so the pop-up has to exist
        // before the first yield.
        Assert.NotNull(GameObject.Find(popup + "(Clone)"));
        level.Host.RunFor(3f);

        Assert.Equal(prize == 1 ? 3 : 2, SaveKeys.FreeGamesLeft.Get());
        Assert.Equal(stock + (prize == 2 ? 5 : 0), level.Hub.deck_card_left);
        Assert.Equal(p + (prize == 2 ? 3 : 0), useful.velmoParameterP);
        Assert.Equal(prize == 3 ? 4 : 1, SaveKeys.FreeUndos.Get());
        Assert.Equal(prize == 3 ? 4 : 1, level.Hub.undo_charges);
        Assert.Equal(prize == 4 ? 5 : 4, SaveKeys.FreeJokers.Get());
        // the clock ran for 3 s in every case; the time prize put 30 s on it
        Assert.Equal(clock - 3f + (prize == 5 ? BoosterTuning.TimeToAdd : 0), timer.desiredRoundTime, 0.1f);
        // The blank at index 0 lets prize numbers 1 to 5 index their names directly.
        var names = new[] { "", "add_free_game", "add_five_cards", "add_3x_undo", "add_wild_card", "add_time" };
        Assert.True(level.Logged("analytics: win_from_streak " + names[prize]));
        Assert.Equal(1, level.LinesStartingWith("analytics: win_from_streak"));
    }

    [Fact]
    public void The_undo_prize_shows_its_charges_on_the_undo_button()
    {
        using var level = Run();
        level.Start();
        var streak = level.Find<StreakSystem>();
        streak.StartCoroutine(streak.HandOver(3));
        level.Host.RunFor(1f);
        var undo = level.Hub.undoScript!;
        Assert.Equal(3, undo.undosLeft);
        Assert.Equal("3", undo.undosLeftText!.text);
        Assert.True(undo.undosLeftObj!.activeSelf);
    }

    [Fact]
    public void The_time_prize_in_a_level_whose_clock_is_stopped_gives_nothing_and_reports_nothing()
    {
        using var level = Run();
        level.Start();
        var timer = level.Find<TimeSystem>();
        timer.DeactivateTimeIsRunning();
        var before = timer.desiredRoundTime;
        var streak = level.Find<StreakSystem>();
        streak.StartCoroutine(streak.HandOver(5));
        level.Host.RunFor(1f);
        // The comparison is exact: a stopped clock neither gains the prize seconds nor loses the
        // second that passes.
        Assert.Equal(before, timer.desiredRoundTime);
        Assert.Equal(0, level.LinesStartingWith("analytics: win_from_streak"));
    }

    /// <summary>
    /// A level number of 0 or below returns the value already set, so 0 with 7 gives 7. From level
    /// 1 on the set value is ignored: level 1 gives 5 though 7 was set, and level 26 gives 6 though
    /// 5 was set.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(-3, 5, 5)]
    [InlineData(1, 7, 5)]
    [InlineData(26, 5, 6)]
    [InlineData(500, 5, 6)]
    public void The_threshold_follows_the_level_number_and_a_missing_number_keeps_the_set_one(int levelNumber, int set, int expected) =>
        Assert.Equal(expected, StreakSystem.ThresholdFor(levelNumber, set));
}
