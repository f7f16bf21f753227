/*
 * Checks the lock of a forbidden card: what lowers its count, when the lock opens early and what
 * an undo leaves of it. Each test builds its board through Level, starts it and calls Uncover,
 * which plays the two covers away; board plays after that drive unblockAfter. Play sets the waste
 * card itself, so the results do not hang on the cards dealt.
 */
namespace Game.Tests.Special;

public class ForbiddenCardTests
{
    /// <summary>
    /// A forbidden 9 (place 0) under two cards (places 1 and 2), and a row of other open cards above,
    /// far from it (places 3 on).
    /// </summary>
    private static LevelFixture Level(int otherOpenCards, int freeJokers = 0)
    {
        var places = LevelFixture.CoveredCard().Concat(LevelFixture.Row(otherOpenCards, y: LevelTuning.TableY + 6)).ToArray();
        var level = LevelFixture.Load(places, stockCards: 8);
        SaveKeys.FreeJokers.Set(freeJokers);
        level.Fix(0, card_rank._9);
        level.Make(0, card_type.forbidden);
        level.Fix(1, card_rank._3);
        level.Fix(2, card_rank._4);
        // A queen fits a king, so the tests can play these one by one with a king on the waste.
        for (int i = 3; i < places.Length; i++) level.Fix(i, card_rank._Q);
        return level;
    }

    private static void Play(LevelFixture level, int index, card_rank onWaste)
    {
        level.SetWaste(onWaste);
        level.Touch(index);
        level.Settle();
        // Stops at a refused touch, so that a wrong count later on cannot come from a play that
        // never happened.
        Assert.False(level.Cards[index].gameObject.activeSelf, $"card {index} should have been played");
    }

    private static void Uncover(LevelFixture level)
    {
        Play(level, 1, card_rank._2);
        Play(level, 2, card_rank._5);
        Assert.True(level.Cards[0].face_up);
    }

    [Fact]
    public void An_uncovered_forbidden_card_waits_two_more_board_plays_counting_the_wild_card_but_not_the_stock()
    {
        using var level = Level(otherOpenCards: 4, freeJokers: 1);
        level.Start();
        var f = level.Cards[0];
        Uncover(level);
        // the play that uncovered it does not count
        Assert.Equal(2, f.unblockAfter);
        Assert.True(Special.LockShows(f));
        Assert.Equal("2", f.forbiddenMovesText!.text);

        level.Draw();
        Assert.Equal(2, f.unblockAfter);

        // locked: a fitting waste card does not take it
        level.SetWaste(card_rank._10);
        level.Touch(0);
        level.Settle();
        Assert.True(f.gameObject.activeSelf);

        // Of the four other open cards this play leaves three and the wild card's leaves two,
        // still above the limit of one, so the unlock below comes from the second counted play.
        Play(level, 3, card_rank._K);
        Assert.Equal(1, f.unblockAfter);
        Assert.Equal("1", f.forbiddenMovesText.text);
        Assert.Equal(card_type.forbidden, f.card_type_selected);

        level.PressWildCard();
        level.Touch(4);
        level.Settle();
        Assert.False(level.Cards[4].gameObject.activeSelf);
        Assert.Equal(card_type.normal, f.card_type_selected);
        Assert.False(Special.LockShows(f));
        Assert.False(f.forbiddenMovesText.gameObject.activeInHierarchy);
        Assert.True(f.forbiddenDisableAnimObj!.activeSelf);

        Play(level, 0, card_rank._10);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void It_unlocks_at_once_when_at_most_one_other_card_is_open(int otherOpenCards, bool unlocks)
    {
        using var level = Level(otherOpenCards);
        level.Start();
        Uncover(level);
        var f = level.Cards[0];
        Assert.Equal(unlocks ? card_type.normal : card_type.forbidden, f.card_type_selected);
        Assert.Equal(!unlocks, Special.LockShows(f));
        // Opening early leaves the count at 2.
        Assert.Equal(2, f.unblockAfter);
    }

    [Fact]
    public void Covered_again_by_an_undo_it_hides_its_lock_and_keeps_its_count()
    {
        using var level = Level(otherOpenCards: 3);
        SaveKeys.FreeUndos.Set(5);
        level.Start();
        var f = level.Cards[0];
        Uncover(level);
        // Two other cards stay open, so the card remains locked with one play to go.
        Play(level, 3, card_rank._K);
        Assert.Equal(1, f.unblockAfter);

        // The first undo returns card 3 and the second returns card 2, which covers the forbidden
        // card again. The count stays at 1 and is not wound back to 2.
        level.ClickUndo();
        level.ClickUndo();
        level.Host.RunFor(1f);
        Assert.False(f.face_up);
        Assert.False(f.forbiddenObj!.activeSelf);
        Assert.Equal(1, f.unblockAfter);
    }
}
