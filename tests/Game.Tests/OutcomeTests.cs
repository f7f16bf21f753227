/*
 * Checks how a level ends: by clearing the board, by reaching a target score or by the end-game
 * button, and that the first decision is final. Chain builds a board whose cards can be played in
 * order for a known score, each test then adjusts the hub's win rules, and Begin starts the level
 * and lays the six. The outcome is read from game_end and player_win, from the "win" and "lose"
 * log lines, and from the banner, which follows after a delay.
 */
namespace Game.Tests;

public class OutcomeTests
{
    /// <summary>Lone cards worth 10 each in a chain from the waste card up: 7, 8, 9 ... on a 6.</summary>
    private static LevelFixture Chain(int cards)
    {
        // With the three combo multipliers at zero a play is worth exactly the base 10, so two
        // plays make 20. The caller owns the returned level and must dispose it.
        var level = LevelFixture.Load(LevelFixture.Row(cards));
        level.BaseScore(10);
        level.Hub.combo_score_multiplier = 0;
        level.Hub.suit_combo_score_multiplier = 0;
        level.Hub.color_combo_score_multiplier = 0;
        level.Hub.show_win_or_lose_screen_after_delay = 0.5f;
        for (int i = 0; i < cards; i++) level.Fix(i, card_rank._7 + i, i % 2 == 0 ? card_suit.hearts : card_suit.spades);
        return level;
    }

    /// <summary>
    /// Call this after the hub's rules are set. The waste card is laid after Start, and a six makes
    /// the seven at index 0 the first playable card.
    /// </summary>
    private static void Begin(LevelFixture level)
    {
        level.Start();
        level.SetWaste(card_rank._6);
    }

    /// <summary>
    /// Two cards give 20 points, far below the target of a million, so the win can only come from
    /// the empty board. The two seconds at the end leave room for the last flight and the
    /// half-second banner delay.
    /// </summary>
    [Theory]
    [InlineData(win_condition.collect_all_cards, false)]
    [InlineData(win_condition.reach_target_score, false)]
    [InlineData(win_condition.reach_target_score, true)]
    public void Clearing_the_board_wins_whatever_the_win_condition(win_condition condition, bool playUntilTheEnd)
    {
        using var level = Chain(2);
        level.Hub.win_condition_selected = condition;
        level.Hub.win_target_score = 1_000_000;
        level.Hub.play_until_no_more_cards_then_check_win_condition = playUntilTheEnd;
        Begin(level);

        level.Touch(0);
        level.Settle();
        Assert.False(level.Hub.game_end);
        level.Touch(1);
        level.Host.RunFor(2f);

        Assert.True(level.Hub.game_end);
        Assert.True(level.Hub.player_win);
        Assert.True(level.Logged("win"));
        Assert.False(level.Logged("lose"));
        Assert.False(level.Hub.player_can_move);
        Assert.True(level.Hub.endMenuScript!.Shown);
        Assert.Equal(EndMenuSystem.WonText, level.Hub.endMenuScript.Title);
    }

    /// <summary>
    /// The one card clears the board, and the target is again out of reach. The run stops on the
    /// frame where game_end turns true, so the flight flag shows whether the win waited for the
    /// landing.
    /// </summary>
    [Fact]
    public void The_board_refresh_decides_the_win_before_the_last_card_has_landed()
    {
        using var level = Chain(1);
        level.Hub.win_condition_selected = win_condition.reach_target_score;
        level.Hub.win_target_score = 1_000_000;
        Begin(level);

        level.Touch(0);
        Assert.True(level.Host.RunUntil(() => level.Hub.game_end, 1f));

        Assert.False(level.Hub.cardMoveAnimReady1); // the flight, and so the landing, is not over yet
        Assert.True(level.Hub.player_win);
    }

    [Theory]
    [InlineData(win_condition.collect_all_cards)]
    [InlineData(win_condition.reach_target_score)]
    public void End_game_loses_whatever_the_score(win_condition condition)
    {
        using var level = Chain(3);
        level.Hub.win_condition_selected = condition;
        level.Hub.win_target_score = 1_000_000;
        Begin(level);
        level.Touch(0);
        level.Settle();
        // One point short of the target, and two cards are still on the board, so neither way of
        // winning applies when the button is pressed.
        level.Hub.current_score = 999_999;

        level.TouchEndGame();

        Assert.True(level.Hub.game_end);
        Assert.False(level.Hub.player_win);
        Assert.True(level.Logged("lose"));
        Assert.False(level.Logged("win"));
    }

    /// <summary>
    /// The first play gives 10 and the second reaches 20. The third card is still on the board, so
    /// the score decides this win, and it does so on the touch, without Settle.
    /// </summary>
    [Fact]
    public void Reaching_the_target_score_wins_at_once()
    {
        using var level = Chain(3);
        level.Hub.win_condition_selected = win_condition.reach_target_score;
        level.Hub.win_target_score = 20;
        Begin(level);

        level.Touch(0);
        Assert.False(level.Hub.game_end);
        level.Touch(1);

        Assert.True(level.Hub.game_end);
        Assert.True(level.Hub.player_win);
        Assert.True(level.Logged("win"));
    }

    /// <summary>
    /// Here player_win turns true while game_end stays false, so player_win alone does not mean
    /// that the level is over. The "win" line is logged only once the end-game button closes the
    /// level, and moves are allowed until then.
    /// </summary>
    [Fact]
    public void When_playing_on_to_the_end_the_target_only_marks_the_win_and_end_game_then_wins()
    {
        using var level = Chain(3);
        level.Hub.win_condition_selected = win_condition.reach_target_score;
        level.Hub.win_target_score = 20;
        level.Hub.play_until_no_more_cards_then_check_win_condition = true;
        Begin(level);

        level.Touch(0);
        level.Touch(1);
        level.Settle();

        Assert.True(level.Hub.player_win);
        Assert.False(level.Hub.game_end);
        Assert.False(level.Logged("win"));
        Assert.True(level.Hub.player_can_move);

        level.TouchEndGame();

        Assert.True(level.Hub.game_end);
        Assert.True(level.Hub.player_win);
        Assert.True(level.Logged("win"));
    }

    /// <summary>
    /// One play gives 10 of the 1000 needed, so player_win was not marked and the same button now
    /// loses.
    /// </summary>
    [Fact]
    public void When_playing_on_to_the_end_without_reaching_the_target_end_game_loses()
    {
        using var level = Chain(3);
        level.Hub.win_condition_selected = win_condition.reach_target_score;
        level.Hub.win_target_score = 1000;
        level.Hub.play_until_no_more_cards_then_check_win_condition = true;
        Begin(level);
        level.Touch(0);
        level.Settle();

        level.TouchEndGame();

        Assert.True(level.Hub.game_end);
        Assert.False(level.Hub.player_win);
        Assert.True(level.Logged("lose"));
    }

    [Fact]
    public void The_first_decision_stands_against_a_later_win()
    {
        using var level = Chain(2);
        Begin(level);
        level.TouchEndGame();

        // You_win is a coroutine, so it has to be started through the hub to run at all. The
        // second that follows outlasts the 0.5 s delay, so the banner's title can be checked too.
        level.Hub.StartCoroutine(level.Hub.You_win());
        level.Host.RunFor(1f);

        Assert.False(level.Hub.player_win);
        Assert.False(level.Logged("win"));
        Assert.Equal(EndMenuSystem.LostText, level.Hub.endMenuScript!.Title);
    }

    [Fact]
    public void The_first_decision_stands_against_a_later_end_game()
    {
        using var level = Chain(1);
        level.Hub.show_win_or_lose_screen_after_delay = 100f; // keep the banner away from the button
        Begin(level);
        level.Touch(0);
        level.Settle();
        Assert.True(level.Hub.player_win);

        level.TouchEndGame();
        level.Host.RunFor(1f);

        Assert.True(level.Hub.player_win);
        Assert.False(level.Logged("lose"));
        // Exactly one "win" line shows that the button neither turned the result round nor
        // announced it again.
        Assert.Equal(1, level.LinesStartingWith("win"));
    }

    /// <summary>
    /// The delay runs from the moment the level ends: at 0.4 s the banner is still hidden, and at
    /// 0.6 s, past the 0.5 s set here, it is up.
    /// </summary>
    [Fact]
    public void The_end_banner_comes_up_after_the_outcome_delay()
    {
        using var level = Chain(2);
        level.Hub.show_win_or_lose_screen_after_delay = 0.5f;
        Begin(level);
        var menu = level.Hub.endMenuScript!;
        Assert.False(menu.Shown);

        level.TouchEndGame();
        Assert.False(menu.Shown);
        level.Host.RunFor(0.4f);
        Assert.False(menu.Shown);
        level.Host.RunFor(0.2f);

        Assert.True(menu.Shown);
        Assert.Equal(EndMenuSystem.LostText, menu.Title);
    }

    [Fact]
    public void An_ended_level_takes_no_more_plays_or_draws()
    {
        using var level = Chain(2);
        level.Hub.show_win_or_lose_screen_after_delay = 100f; // no banner over the table
        Begin(level);
        level.TouchEndGame();
        level.Settle();
        var left = level.Hub.deck_card_left;

        // The seven would fit on the six, so only the ended level can be what keeps it on the
        // board. The stock count is compared with its value after the end.
        level.Touch(0);
        level.TouchStock();
        level.Settle();

        Assert.True(level.Cards[0].gameObject.activeSelf);
        Assert.Equal(left, level.Hub.deck_card_left);
    }
}
