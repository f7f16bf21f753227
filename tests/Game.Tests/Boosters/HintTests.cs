/*
 * Checks where the hint hand points, when it becomes visible and when it stays away. The tests lay
 * out four known ranks, set the waste card, let the search run for simulated time and then read
 * the found card and the hand's position. The hand sits below a playable card with its finger up,
 * or above the stock or the wild card slot turned upside down. Its position is set before its
 * picture appears, so the two are checked apart.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Boosters;

public class HintTests
{
    /// <summary>Four open cards in board order: an ace, a five, a king and a nine (frozen when asked).</summary>
    private static LevelFixture Board(int stock = 6, bool frozenNine = false)
    {
        // The ranks are fixed before the level starts, and the tests choose a waste card by its
        // neighbours among A, 5, K and 9.
        var level = LevelFixture.Load(LevelFixture.Row(4), stockCards: stock);
        level.Fix(0, card_rank._A);
        level.Fix(1, card_rank._5);
        level.Fix(2, card_rank._K);
        level.Fix(3, card_rank._9);
        if (frozenNine) level.Freeze(3);
        return level;
    }

    /// <summary>
    /// Starts a search by hand for the given waste card. The waste must be set first, since the
    /// search compares the board with it, and the 1.3 s give the result time to arrive. The level
    /// must already be started.
    /// </summary>
    private static HintSystem SearchOn(LevelFixture level, card_rank waste)
    {
        var hints = level.Find<HintSystem>();
        level.SetWaste(waste);
        hints.FindNextUsefullCard();
        level.Host.RunFor(1.3f);
        return hints;
    }

    private static void AssertHandUnder(HintSystem hints, card c)
    {
        Assert.Same(c, hints.availableCard);
        // HandPosition is null while there is nothing to point at, so the value is unwrapped here
        // before its coordinates are compared.
        var at = Assert.NotNull(hints.HandPosition);
        var p = c.transform.position;
        Assert.Equal(p.X, at.X, 0.01f);
        // The hand lies one unit below the card, unturned.
        Assert.Equal(p.Y - 1f, at.Y, 0.01f);
        Assert.Equal(Quaternion.Identity, hints.handPrefab!.transform.rotation);
    }

    private static void AssertHandAbove(HintSystem hints, GameObject target)
    {
        // Pointing at a place rather than a card leaves availableCard null, which tells the two
        // cases apart.
        Assert.Null(hints.availableCard);
        var at = Assert.NotNull(hints.HandPosition);
        var p = target.transform.position;
        Assert.Equal(p.X, at.X, 0.01f);
        Assert.Equal(p.Y + 1f, at.Y, 0.01f);
        // turned half a turn about the view axis, so the finger points down
        var finger = Vector3.Transform(Vector3.UnitY, hints.handPrefab!.transform.rotation);
        Assert.Equal(-1f, finger.Y, 0.01f);
    }

    /// <summary>
    /// Ranks fit when they are one apart, and the order wraps round: an ace goes on a king and a
    /// king on an ace. With a 6 on the waste, the 5 at index 1 fits.
    /// </summary>
    [Theory]
    [InlineData(card_rank._K, 0)] // an ace on a king
    [InlineData(card_rank._A, 2)] // a king on an ace
    [InlineData(card_rank._6, 1)]
    [InlineData(card_rank._Q, 2)]
    [InlineData(card_rank._2, 0)] // the first fitting card in board order wins
    public void The_hand_points_under_the_first_open_card_that_fits(card_rank waste, int expected)
    {
        using var level = Board();
        level.Start();
        AssertHandUnder(SearchOn(level, waste), level.Cards[expected]);
    }

    [Fact]
    public void A_frozen_card_with_a_fitting_rank_is_pointed_at_too()
    {
        using var level = Board(frozenNine: true);
        level.Start();
        // Only the nine is next to a ten, so the hand has no unfrozen card to choose instead.
        AssertHandUnder(SearchOn(level, card_rank._10), level.Cards[3]);
    }

    [Fact]
    public void With_nothing_to_play_the_hand_points_down_at_the_stock()
    {
        using var level = Board();
        level.Start();
        // A seven needs a six or an eight and the board has neither; the hub's own object marks
        // the stock.
        AssertHandAbove(SearchOn(level, card_rank._7), level.Hub.gameObject);
    }

    [Fact]
    public void With_nothing_to_play_and_the_stock_used_up_no_hand_shows()
    {
        using var level = Board(stock: 2);
        level.Start();
        level.Draw();
        // A deck_card_left of 1 is the used-up state: of the two stock cards one draw leaves 1,
        // and the hand then has no stock to point at.
        Assert.Equal(1, level.Hub.deck_card_left);
        var hints = SearchOn(level, card_rank._7);
        Assert.Null(hints.availableCard);
        Assert.Null(hints.HandPosition);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_wild_card_variant_points_at_the_slot_unless_a_wild_card_is_already_waiting(bool wildActive, bool shown)
    {
        using var level = Board();
        var slot = GameObject.Find("Wild Card")!;
        // The slot gets a position of its own, so a hand above it cannot be mistaken for one above
        // the stock.
        slot.transform.localPosition = new Vector3(3.5f, -6f, 0);
        var hints = level.Find<HintSystem>();
        // The ordinary hints are switched off and the wild card hint on before the start, so only
        // that variant can answer.
        hints.activateHints = false;
        hints.activateJokerHint = true;
        level.Start();
        level.Hub.wildCardActive = wildActive;
        SearchOn(level, card_rank._7);
        if (shown) AssertHandAbove(hints, slot);
        else Assert.Null(hints.HandPosition);
    }

    [Fact]
    public void Without_show_hand_the_search_finds_the_card_but_shows_nothing()
    {
        using var level = Board();
        level.Find<HintSystem>().showHand = false;
        level.Start();
        var hints = SearchOn(level, card_rank._K);
        // The search result and the hand are separate: the ace is still found for other code to
        // read.
        Assert.Same(level.Cards[0], hints.availableCard);
        Assert.Null(hints.HandPosition);
    }

    [Fact]
    public void After_a_play_the_hand_waits_for_a_player_who_hesitates_then_shows_the_next_card()
    {
        using var level = Board();
        level.Start();
        // The king fits on the queen. Once played it becomes the waste card, and the ace at index
        // 0 fits on it.
        level.SetWaste(card_rank._Q);
        level.Touch(2); // the king; the ace fits on it next
        var hints = level.Find<HintSystem>();
        var hand = hints.handPrefab!;
        // The hand's first child carries the picture. The parent can be active and in place while
        // the child is still hidden.
        var visible = hand.transform.GetChild(0).gameObject;

        level.Host.RunFor(2f);
        AssertHandUnder(hints, level.Cards[0]);
        Assert.False(visible.activeSelf);

        level.Host.RunFor(BoosterTuning.HandDelaySeconds);
        Assert.True(visible.activeSelf);

        // the next move hides it again at once
        level.Touch(0);
        // The move switches off the whole hand object, not just its picture, and no time is run
        // before the check.
        Assert.False(hand.activeSelf);
    }

    [Fact]
    public void H_shows_the_hand_at_once()
    {
        using var level = Board();
        var hints = level.Find<HintSystem>();
        // With automatic hints off, only the key press can bring up the hand. The waste 4 makes
        // the 5 at index 1 the answer.
        hints.activateHints = false;
        level.Start();
        level.SetWaste(card_rank._4);
        level.Host.Key(KeyCode.H);
        level.Host.RunFor(0.2f);
        AssertHandUnder(hints, level.Cards[1]);
        Assert.True(hints.handPrefab!.transform.GetChild(0).gameObject.activeSelf);
    }
}
