/*
 * Checks two things the level's hub reports: how many cards are left on the board while cards are
 * played, and that its move finder answers -1 when the waste pile is empty.
 */
namespace Game.Tests;

public class BoardCountTests
{
    [Fact]
    public void The_board_count_follows_the_cards_still_on_the_board()
    {
        using var level = LevelFixture.Load([.. LevelFixture.CoveredCard(), new CardPlace(4, LevelTuning.TableY + 5, 0)]);
        level.Fix(0, card_rank._9);
        level.Fix(1, card_rank._7);
        level.Fix(2, card_rank._8);
        level.Fix(3, card_rank._K);
        level.Start();
        // From a 6 the touches climb one rank at a time, 7, 8, then 9 on card 0, which leaves the
        // king as the one card on the board.
        level.SetWaste(card_rank._6);
        Assert.Equal(4, level.Hub.total_card_on_board);
        Assert.Equal(4, level.Hub.current_total_card_on_board);

        level.Touch(1);
        // Read before Settle, so the count has to drop with the touch and not when the card has
        // finished moving.
        Assert.Equal(level.ActiveCardsOnBoard(), level.Hub.current_total_card_on_board);
        level.Settle();
        level.Touch(2);
        Assert.Equal(level.ActiveCardsOnBoard(), level.Hub.current_total_card_on_board);
        level.Settle();
        level.Touch(0);
        level.Settle();

        Assert.Equal(1, level.ActiveCardsOnBoard());
        Assert.Equal(1, level.Hub.current_total_card_on_board);
        Assert.Equal(4, level.Hub.total_card_on_board);
        Assert.DoesNotContain(level.Hub.cards_on_board, c => c == level.Cards[1] || c == level.Cards[2]);
        // Cards are listed in the order they were played.
        Assert.Equal(new[] { level.Cards[1].gameObject, level.Cards[2].gameObject, level.Cards[0].gameObject },
            level.Hub.deactivatedCards);
        Assert.False(level.Hub.game_end);
    }

    [Fact]
    public void The_move_finder_finds_nothing_for_an_empty_waste_pile_on_a_full_board()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(4));
        level.Start();
        Assert.All(level.Cards, c => Assert.True(c.face_up));

        Assert.Equal(-1, level.Hub.Check_avaible_moves(CardRules.NoCard));
    }
}
