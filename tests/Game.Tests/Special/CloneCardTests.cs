/*
 * Checks how an uncovered clone card spreads copies over the board and which card each copy picks.
 * One test uncovers a clone by two ordinary plays and inspects the board once the copies are down;
 * the other places a single copy by hand where no card is face up, to reach the fallback pick.
 */
using Engine;

namespace Game.Tests.Special;

public class CloneCardTests
{
    [Fact]
    public void An_uncovered_clone_card_vanishes_and_four_copies_cover_four_different_face_up_cards()
    {
        // Places 0 to 2 are the covered card and its two covers and the row takes 3 to 7, which is
        // why Skip(3) below yields the row.
        var places = LevelFixture.CoveredCard().Concat(LevelFixture.Row(5, y: LevelTuning.TableY + 6)).ToArray();
        using var level = LevelFixture.Load(places, stockCards: 6);
        var clone = level.Make(0, card_type.clone);
        level.Fix(1, card_rank._3);
        level.Fix(2, card_rank._4);
        level.Start();
        var history = level.Hub.target_deck_cards.Length;

        level.SetWaste(card_rank._2);
        level.Touch(1);
        level.Settle();
        // The 4 goes onto a 5 and is the last cover, so this play uncovers the clone and sets the
        // copies off.
        level.SetWaste(card_rank._5);
        level.Touch(2);
        level.Host.RunFor(4f);

        Assert.False(clone.gameObject.activeSelf);
        var copies = level.Hub.board!.GetComponentsInChildren<CloneCard>();
        Assert.Equal(4, copies.Count);
        var targets = copies.Select(c => c.target).ToList();
        Assert.Equal(4, targets.Distinct().Count());
        var row = level.Cards.Skip(3).ToList();
        foreach (var copy in copies)
        {
            var t = copy.target!;
            Assert.Contains(t, row);
            Assert.Equal(CloneCard.TargetTag, t.gameObject.tag);
            Assert.False(t.face_up, $"{t.name} lies under a copy and turns face down");
            Assert.True(copy.thisCard!.face_up);
            Assert.Equal(card_type.normal, copy.thisCard.card_type_selected);
            Assert.True(copy.transform.position.Z < t.transform.position.Z);
        }
        Assert.Equal(1, row.Count(c => c.face_up));
        // The waste history gains two entries for each copy.
        Assert.Equal(history + 2 * CloneCardSystem.Copies, level.Hub.target_deck_cards.Length);
        // the copies are board cards now: four of them and the five in the row
        Assert.Equal(9, level.Hub.current_total_card_on_board);
    }

    [Fact]
    public void With_no_face_up_card_to_cover_a_copy_lands_on_the_second_to_last_card_of_the_board()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(3), stockCards: 6);
        level.Start();
        // nothing on the board a copy may choose: every card lies face down
        foreach (var c in level.Cards) c.face_up = false;
        var board = level.Hub.board!.transform;
        var copy = SpecialCardTemplates.CloneCopy.Instantiate(new System.Numerics.Vector3(0, LevelTuning.TableY, -1f),
            System.Numerics.Quaternion.Identity, board).GetComponent<CloneCard>()!;
        level.Host.Step();

        // Of three row cards the second to last is index 1, so the new copy does not count itself.
        Assert.Same(level.Cards[1], copy.target);
        // it is a board card all the same
        Assert.Contains(copy.thisCard!, level.Hub.cards_on_board);
    }
}
