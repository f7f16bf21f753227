/*
 * Checks how cards that lie over others decide which card is free, face up and worth bottom
 * points. Most tests load the same layout, where card 0 lies under cards 1 and 2, and start the
 * level, which records each card's covers. From then on a card's freedom follows from whether
 * those recorded covers are still active, while turning it face up waits for a board refresh.
 */
using System.Numerics;

namespace Game.Tests;

public class CoverTests
{
    /// <summary>A point on the under card that its covers leave open (the covers hang below it).</summary>
    private static readonly Vector2 OpenTopOfUnderCard = new(0, 0.6f);

    [Fact]
    public void A_card_under_two_front_cards_is_covered_and_lies_face_down_at_start()
    {
        using var level = LevelFixture.Load(LevelFixture.CoveredCard());
        level.Start();
        var under = level.Cards[0];

        Assert.Equal(new[] { level.Cards[1].gameObject, level.Cards[2].gameObject }, under.cards_over_me);
        Assert.False(under.This_card_is_free());
        Assert.False(under.face_up);
        Assert.Contains("HardFaceDown", LevelFixture.AnimatorOf(under).History);
        Assert.True(level.Cards[1].face_up);
        Assert.True(level.Cards[2].face_up);
        Assert.Empty(level.Cards[1].cards_over_me);
        // Of the three cards only the one underneath is face down.
        Assert.Equal(1, level.Hub.current_face_down_cards);
    }

    [Fact]
    public void Removing_the_covers_frees_a_card_without_a_new_scan()
    {
        using var level = LevelFixture.Load(LevelFixture.CoveredCard());
        level.Start();
        var under = level.Cards[0];
        // Kept to compare by reference at the end: the same array means that no new scan replaced
        // it.
        var covers = under.cards_over_me;

        level.Cards[1].gameObject.SetActive(false);
        // One cover is gone, but a single active one is enough to block the card.
        Assert.False(under.This_card_is_free());

        level.Cards[2].gameObject.SetActive(false);
        Assert.True(under.This_card_is_free());
        Assert.Same(covers, under.cards_over_me);

        // The cover is still in the recorded list, so switching it on again blocks the card at
        // once.
        level.Cards[1].gameObject.SetActive(true);
        Assert.False(under.This_card_is_free());
    }

    /// <summary>
    /// The under card is a 7 on a waste of 6, so only its covers can stop it from being played.
    /// </summary>
    [Fact]
    public void A_covered_card_ignores_touches_even_when_it_fits()
    {
        using var level = LevelFixture.Load(LevelFixture.CoveredCard());
        var under = level.Fix(0, card_rank._7);
        level.Fix(1, card_rank._K);
        level.Fix(2, card_rank._K);
        level.Start();
        level.SetWaste(card_rank._6);

        // The point lies on the part left open, so the touch is aimed at the under card and not at
        // a king on top of it.
        level.Touch(under, OpenTopOfUnderCard);
        level.Settle();

        Assert.True(under.gameObject.activeSelf);
        Assert.Equal((int)card_rank._6, level.Hub.current_card_rank);
        // A free card that does not fit would be refused with this animation; a covered one must
        // not react at all.
        Assert.DoesNotContain("WrongCard", LevelFixture.AnimatorOf(under).History);
    }

    /// <summary>
    /// The ranks let both covers be played in turn, 7 on 6 and then 8 on 7, while the under card's
    /// 2 stays out of the way.
    /// </summary>
    [Fact]
    public void A_card_turns_face_up_at_the_board_refresh_after_its_last_cover_is_played()
    {
        using var level = LevelFixture.Load(LevelFixture.CoveredCard());
        var under = level.Fix(0, card_rank._2);
        level.Fix(1, card_rank._7);
        level.Fix(2, card_rank._8);
        level.Start();
        level.SetWaste(card_rank._6);

        level.Touch(1);
        level.Settle();
        Assert.False(under.face_up);

        level.Touch(2);
        Assert.True(under.This_card_is_free());
        Assert.False(under.face_up); // not before the refresh

        // Within one second of game time the refresh must notice the free card and turn it.
        Assert.True(level.Host.RunUntil(() => under.face_up, 1f));
        Assert.Contains("RotateCardUp", LevelFixture.AnimatorOf(under).History);

        level.Settle();
        Assert.Equal(0, level.Hub.current_face_down_cards);
    }

    /// <summary>
    /// Covering needs a difference in depth as well as an overlap. The overlap here is 1.06 - 0.8 =
    /// 0.26, but both cards have depth 0, so each stays free and counts as a bottom card.
    /// </summary>
    [Fact]
    public void Overlapping_cards_at_the_same_depth_neither_cover_each_other_nor_lie_under_each_other()
    {
        // 0.8 apart: the 1.06-wide cards overlap by a quarter
        using var level = LevelFixture.Load([new CardPlace(0, LevelTuning.TableY + 3, 0), new CardPlace(0.8f, LevelTuning.TableY + 3, 0)]);
        level.Start();

        foreach (var c in level.Cards)
        {
            Assert.Empty(c.cards_over_me);
            Assert.True(c.this_is_a_bottom_card);
            Assert.True(c.face_up);
        }
    }

    [Fact]
    public void Only_a_card_with_nothing_behind_it_is_a_bottom_card()
    {
        // The added card gets index 3 and stands away from the other three.
        using var level = LevelFixture.Load([.. LevelFixture.CoveredCard(), new CardPlace(4, LevelTuning.TableY + 5, 0)]);
        level.Start();

        Assert.True(level.Cards[0].this_is_a_bottom_card);  // the back card
        Assert.False(level.Cards[1].this_is_a_bottom_card); // the front cards lie on it
        Assert.False(level.Cards[2].this_is_a_bottom_card);
        Assert.True(level.Cards[3].this_is_a_bottom_card);  // alone
    }

    [Theory]
    [InlineData(1, 10)] // a front card with a card behind it
    [InlineData(3, 25)] // a lone card, nothing behind it
    public void A_bottom_card_scores_the_bottom_points_and_any_other_the_normal_points(int index, int points)
    {
        using var level = LevelFixture.Load([.. LevelFixture.CoveredCard(), new CardPlace(4, LevelTuning.TableY + 5, 0)]);
        level.Hub.normal_card_score = 10;
        level.Hub.bottom_card_score = 25;
        // With no combo bonus the score is exactly the points of the one card played.
        level.Hub.combo_score_multiplier = 0;
        level.Fix(index, card_rank._7, card_suit.hearts);
        level.Start();
        level.SetWaste(card_rank._6);

        level.Touch(index);

        // Checked without settling, so the points must be added by the touch itself.
        Assert.Equal(points, level.Hub.current_score);
    }

    [Fact]
    public void An_object_switched_off_covers_nothing_and_a_card_on_it_is_rescanned_as_free()
    {
        using var level = LevelFixture.Load(LevelFixture.CoveredCard());
        level.Start();
        var under = level.Cards[0];

        level.Cards[1].gameObject.SetActive(false);
        // The scan skips inactive objects, so the new list holds only card 2. Unlike switching a
        // cover off, this replaces the recorded list.
        under.Find_cards_over_me();

        Assert.Equal(new[] { level.Cards[2].gameObject }, under.cards_over_me);
    }
}
