/*
 * Tests the flight of a played card from the board to the waste pile: which of the five slots it
 * takes, when its landing counts and the curve it follows. Chain builds a board whose cards can be
 * played one after another, and Begin starts the level with a 2 on the waste so that card 0 fits.
 * Each Touch plays a card and, while a slot is free, sends a ghost card flying; Settle lets the
 * flights finish. The last tests check deck.Slerp by itself on pairs of vectors.
 */
using System.Numerics;

namespace Game.Tests;

public class FlightTests
{
    /// <summary>
    /// True means the slot is free, so a flight in progress shows as false.
    /// </summary>
    private static bool[] Slots(deck hub) =>
        [hub.cardMoveAnimReady1, hub.cardMoveAnimReady2, hub.cardMoveAnimReady3, hub.cardMoveAnimReady4, hub.cardMoveAnimReady5];

    /// <summary>Lone cards in a chain from the waste card up: 3, 4, 5 ... on a 2, the last one a king to stay.</summary>
    private static LevelFixture Chain(int cards)
    {
        var level = LevelFixture.Load(LevelFixture.Row(cards));
        // Card i has rank 3 + i, so touching 0, 1, 2 in turn plays 3, 4, 5, each one above the
        // card before.
        for (int i = 0; i < cards - 1; i++) level.Fix(i, card_rank._3 + i, card_suit.hearts);
        level.Fix(cards - 1, card_rank._K);
        return level;
    }

    private static void Begin(LevelFixture level)
    {
        level.Start();
        level.SetWaste(card_rank._2);
    }

    [Fact]
    public void Quick_board_plays_take_the_flight_slots_in_order()
    {
        using var level = Chain(4);
        Begin(level);

        level.Touch(0);
        level.Touch(1);
        level.Touch(2);

        Assert.Equal(new[] { false, false, false, true, true }, Slots(level.Hub));
        Assert.Same(level.Hub.ghostCards[2], level.Hub.activeGhostCard);
        Assert.All(level.Hub.ghostCards.Take(3), g => Assert.True(g!.activeSelf));

        level.Settle();
        Assert.True(level.Hub.AllFlightSlotsFree);
        Assert.All(level.Hub.ghostCards, g => Assert.False(g!.activeSelf));
    }

    [Fact]
    public void The_landing_of_each_play_waits_until_every_flight_has_ended()
    {
        using var level = Chain(4);
        // this condition decides as soon as a board card has landed, which makes the landing visible
        level.Hub.win_condition_selected = win_condition.collect_all_gold_cards;
        Begin(level);
        var waste = level.Hub.target_new_card!;
        var shownBefore = waste.sprite;

        level.Touch(0);
        level.Touch(1);
        level.Touch(2);
        // Slot 1 took off first and is free first, while the third flight is still in the air; the
        // checks below show that its end alone changes neither the waste picture nor the game's
        // state.
        Assert.True(level.Host.RunUntil(() => level.Hub.cardMoveAnimReady1, 2f));

        Assert.False(level.Hub.cardMoveAnimReady3);
        Assert.False(level.Hub.game_end);
        Assert.Same(shownBefore, waste.sprite);

        Assert.True(level.Host.RunUntil(() => level.Hub.AllFlightSlotsFree, 2f));
        // The landing is given one more frame after the last slot has become free.
        level.Host.Step();

        Assert.True(level.Hub.game_end);
        // The third card played, index 2, is 3 + 2 = 5, and the waste shows it without stopping at
        // the 3 or the 4.
        Assert.Same(level.Hub.FaceOf((int)card_suit.hearts, (int)card_rank._5), waste.sprite);
    }

    [Fact]
    public void With_all_five_slots_busy_a_play_still_happens_without_a_flight()
    {
        using var level = Chain(7);
        Begin(level);
        for (int i = 0; i < 5; i++) level.Touch(i);
        Assert.Equal(new[] { false, false, false, false, false }, Slots(level.Hub));
        var lastGhost = level.Hub.activeGhostCard;
        Assert.Same(level.Hub.ghostCards[4], lastGhost);

        level.Touch(5);

        // The sixth card, index 5, is an 8. It leaves the board and becomes the current rank at
        // once, though no ghost is taken for it.
        Assert.False(level.Cards[5].gameObject.activeSelf);
        Assert.Equal((int)card_rank._8, level.Hub.current_card_rank);
        Assert.Same(lastGhost, level.Hub.activeGhostCard);

        level.Settle();
        Assert.True(level.Hub.AllFlightSlotsFree);
        // Six of the seven cards have been played, so only the king is left.
        Assert.Equal(1, level.Hub.current_total_card_on_board);
        Assert.Equal(7, level.Hub.current_target_deck_position);
    }

    [Fact]
    public void A_ghost_flies_from_the_card_and_ends_on_the_waste_pile()
    {
        using var level = Chain(2);
        Begin(level);
        var ghost = level.Hub.ghostCards[0]!;
        // Read before the touch, so the start of the flight is measured from where the card lay on
        // the board. Depth is left out of the comparison below, since the ghost flies at a depth
        // of its own.
        var from = level.Cards[0].transform.position;

        level.Touch(0);
        var early = ghost.transform.position;
        Assert.True(Vector2.Distance(new Vector2(early.X, early.Y), new Vector2(from.X, from.Y)) < 1f);
        level.Settle();

        var end = ghost.transform.position;
        Assert.Equal(LevelTuning.WasteX, end.X, 1e-4f);
        Assert.Equal(LevelTuning.StockY, end.Y, 1e-4f);
        Assert.Equal(LevelTuning.GhostDepth, end.Z);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void A_flight_lasts_thirty_rendered_frames_at_any_frame_rate(int framesPerSecond)
    {
        using var level = Chain(2);
        Begin(level);
        level.Host.FrameTime = 1f / framesPerSecond;

        // Touch takes two frames, so the checks fall at frames 28 and 32. At 60 frames a second
        // that is about 0.47 to 0.53 s and at 30 about 0.93 to 1.07 s, so no flight of a fixed
        // time could pass both rows.
        level.Touch(0); // the flight starts in the first of these two frames
        level.Host.Steps(26);
        Assert.False(level.Hub.cardMoveAnimReady1);
        level.Host.Steps(4);
        Assert.True(level.Hub.cardMoveAnimReady1);
    }

    /// <summary>
    /// The same and the opposite direction are the hard cases: the sine of the angle is 0 there,
    /// and the usual slerp formula divides by it.
    /// </summary>
    public static TheoryData<Vector3, Vector3> VectorPairs => new()
    {
        { new Vector3(0, 2, 0), new Vector3(1.5f, -3, 0) },
        { new Vector3(3, 4, 0), new Vector3(-1.5f, -3, 0) },
        { new Vector3(1, 0, 0), new Vector3(2, 0, 0) },   // same direction
        { new Vector3(1, 0, 0), new Vector3(-2, 0, 0) },  // opposite directions
        { new Vector3(2, 5, 1), new Vector3(1.5f, -3, 0) },
    };

    [Theory]
    [MemberData(nameof(VectorPairs))]
    public void Slerp_keeps_both_endpoints_and_clamps_t(Vector3 a, Vector3 b)
    {
        AssertClose(a, deck.Slerp(a, b, 0));
        AssertClose(b, deck.Slerp(a, b, 1));
        // A t below 0 counts as 0 and one above 1 as 1, so -0.5 gives a and 1.7 gives b.
        AssertClose(a, deck.Slerp(a, b, -0.5f));
        AssertClose(b, deck.Slerp(a, b, 1.7f));
    }

    [Theory]
    [MemberData(nameof(VectorPairs))]
    public void Slerp_moves_the_length_linearly_and_turns_the_direction_by_the_fraction_t(Vector3 a, Vector3 b)
    {
        float angle = Angle(a, b);
        foreach (var t in new[] { 0.25f, 0.5f, 0.8f })
        {
            var p = deck.Slerp(a, b, t);
            // For lengths 1 and 2 in opposite directions, t = 0.5 must give length 1.5 at a right
            // angle to both.
            Assert.Equal(a.Length() + (b.Length() - a.Length()) * t, p.Length(), 1e-4f);
            Assert.Equal(angle * t, Angle(a, p), 1e-3f);
            // The two parts add up to the whole angle, which places the point between a and b on
            // the shorter arc.
            Assert.Equal(angle * (1 - t), Angle(p, b), 1e-3f);
        }
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
    /// hence the clamp.
    /// </summary>
    private static float Angle(Vector3 u, Vector3 v) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v)), -1f, 1f));

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
