using Engine;

namespace Game.Tests.Soak;

/// <summary>Faults the soak ran into, each pinned down on a small board.</summary>
public class SoakFindingsTests
{
    [Theory]
    [InlineData("touch")]
    [InlineData("space")]
    public void The_stock_ignores_a_draw_in_the_levels_first_frame_before_the_first_card_is_dealt(string how)
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6);
        // the first frame: the hub has started, its first card is dealt only at the end of the frame
        if (how == "touch") level.Host.Touch(level.Hub.gameObject);
        else level.Host.Key(KeyCode.Space);
        Assert.True(level.Host.RunUntil(() => level.Hub.game_started && level.Hub.player_can_move, 5f));

        Assert.Equal(1, level.Hub.current_target_deck_position);
        Assert.Equal(6, level.Hub.deck_card_left);
        Assert.NotEqual(CardRules.NoCard, level.Hub.target_deck_cards[1].rank);
        Assert.Equal(level.Hub.target_deck_cards[1].rank, level.Hub.current_card_rank);

        // once the first card is down the stock draws as before
        level.Host.RunFor(0.2f);
        level.Draw();
        Assert.Equal(2, level.Hub.current_target_deck_position);
        Assert.Equal(5, level.Hub.deck_card_left);
    }

    [Fact]
    public void An_undone_board_play_counts_its_card_on_the_board_again_once_it_is_home()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3), startCoins: 1000);
        level.Fix(0, card_rank._7);
        level.Fix(1, card_rank._K);
        level.Fix(2, card_rank._K);
        level.Start();
        level.SetWaste(card_rank._6);
        level.Touch(0);
        level.Settle();
        Assert.Equal(2, level.Hub.current_total_card_on_board);

        level.Host.Touch(level.Hub.undo_button!.gameObject);
        level.Settle();

        Assert.True(level.Cards[0].gameObject.activeSelf);
        Assert.Equal(3, level.ActiveCardsOnBoard());
        Assert.Equal(3, level.Hub.current_total_card_on_board);
        // the move finder sees the card that came back
        Assert.Contains(level.Cards[0], level.Hub.cards_on_board);
        Assert.Equal(0, level.Hub.Check_avaible_moves((int)card_rank._6));
    }

    [Fact]
    public void Undoing_the_last_board_card_at_once_brings_it_back_and_wins_nothing()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(1), startCoins: 1000);
        level.Fix(0, card_rank._7);
        level.Start();
        // a draw first, so the undo button is already on when the last card is played
        level.Draw();
        level.SetWaste(card_rank._6);
        level.Touch(0);
        // before the board refresh of the play (0.25 s) has declared the empty board won
        level.Host.RunFor(0.1f);
        Assert.False(level.Hub.game_end);
        level.Host.Touch(level.Hub.undo_button!.gameObject);
        level.Host.RunFor(2f);

        Assert.True(level.Cards[0].gameObject.activeSelf);
        Assert.Equal(1, level.Hub.current_total_card_on_board);
        Assert.False(level.Hub.player_win);
    }

    [Fact]
    public void A_board_recount_while_the_bomb_is_going_off_leaves_the_count_right()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(8), startCoins: 1000);
        level.Start();
        var bomb = level.World.FindObjectOfType<BoosterBomb>()!;
        bomb.StartCoroutine(bomb.DestroyCard(free: true));
        // an undo or a play recounts the board on every frame while the bomb goes off, and none after
        Assert.True(level.Host.RunUntil(() => bomb.boosterIsRunning, 1f));
        while (bomb.boosterIsRunning)
        {
            level.Hub.RecalculateBoardCards();
            level.Host.Step();
        }
        level.Settle();

        Assert.Equal(3, level.ActiveCardsOnBoard());
        Assert.Equal(3, level.Hub.current_total_card_on_board);
    }
}
