/*
 * Tests the hammer that thaws frozen cards and the shuffle that deals open cards new faces.
 * Charges are saved and cards frozen before Start, then the booster is pressed and the cards,
 * counters and button are read. The hammer thaws within the press, while its button follows the
 * ice a little later; the shuffle switches its button off at once and needs time to play out.
 */
using Engine;

namespace Game.Tests.Boosters;

public class DefrostAndShuffleTests
{
    [Fact]
    public void The_hammer_thaws_every_frozen_card_at_once_and_rests_when_none_is_left()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(5), stockCards: 6);
        SaveKeys.UnfreezeBoostersLeft.Set(1);
        // Cards 1 and 4 stay normal, so the test also sees that unfrozen cards are left alone.
        var frozen = new[] { level.Freeze(0), level.Freeze(2), level.Freeze(3) };
        level.Start();
        Assert.All(frozen, c => Assert.True(c.frozenObj!.GetComponent<SpriteRenderer>()!.IsVisible));
        var defrost = level.Find<BoosterDefrost>();
        Assert.True(defrost.unfreezeButton!.interactable);
        // Noted before the press, to show later that thawing neither removes a card nor changes
        // the waste pile.
        int waste = level.Hub.current_card_rank, onBoard = level.OnBoard().Count;

        level.Press(defrost.unfreezeButton);
        Assert.All(level.Cards, c => Assert.False(c.isFrozen));
        Assert.All(level.Cards, c => Assert.Equal(card_type.normal, c.card_type_selected));
        // the ice overlay goes and its breaking plays
        Assert.All(frozen, c => Assert.False(c.frozenObj!.GetComponent<SpriteRenderer>()!.IsVisible));
        Assert.All(frozen, c => Assert.True(c.frozenBreakAnimObj!.activeSelf));
        Assert.Equal(0, SaveKeys.UnfreezeBoostersLeft.Get());
        Assert.False(defrost.boostersLeftImg!.activeSelf);
        Assert.True(defrost.breakIceSound!.PlayCount > 0);
        // no card is thrown and the waste pile stays as it was
        Assert.Equal(onBoard, level.OnBoard().Count);
        Assert.Equal(waste, level.Hub.current_card_rank);

        // The cards thaw during the press itself, but the button is checked after this wait, as it
        // notices the missing ice with a delay.
        level.Host.RunFor(0.5f);
        Assert.True(defrost.noFrozenCards);
        Assert.False(defrost.unfreezeButton.interactable);
    }

    [Fact]
    public void The_hammer_button_wakes_a_moment_after_a_frozen_card_appears()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2), stockCards: 6, startCoins: 10);
        level.Start();
        var defrost = level.Find<BoosterDefrost>();
        Assert.False(defrost.unfreezeButton!.interactable);

        // Freezes a card in the middle of play by its flag alone; the refresh below is what makes
        // the booster look again.
        level.Cards[1].isFrozen = true;
        level.Find<RefreshPricesInLevel>().RefreshPrices();
        // The button is still off after 0.2 seconds and on after 0.4, so it wakes somewhere
        // between the two.
        level.Host.RunFor(0.2f);
        Assert.False(defrost.unfreezeButton.interactable);
        level.Host.RunFor(0.2f);
        Assert.True(defrost.unfreezeButton.interactable);
    }

    [Fact]
    public void The_foxs_free_hammer_thaws_without_a_charge()
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2), stockCards: 6);
        SaveKeys.UnfreezeBoostersLeft.Set(2);
        level.Freeze(0);
        level.Start();
        var defrost = level.Find<BoosterDefrost>();
        // Called directly with the free flag, which thaws the card yet leaves the saved count at
        // 2.
        defrost.ActivateUnfreeze(free: true);
        Assert.False(level.Cards[0].isFrozen);
        Assert.Equal(2, SaveKeys.UnfreezeBoostersLeft.Get());
    }

    [Fact]
    public void The_shuffle_gives_every_open_card_a_new_face_and_rests_three_seconds()
    {
        // random ranks and suits, so the shuffle may deal them again
        using var level = LevelFixture.Load(LevelFixture.Row(5), stockCards: 6, seed: 21);
        SaveKeys.ShuffleBoostersLeft.Set(1);
        level.Start();
        var shuffle = level.Find<BoosterShuffle>();
        var before = level.Cards.Select(c => (c.my_suit, c.my_rank)).ToArray();

        level.Press(shuffle.boosterButton);
        Assert.False(shuffle.boosterButton!.interactable);
        Assert.Equal(0, SaveKeys.ShuffleBoostersLeft.Get());
        level.Host.RunFor(2.5f);

        var after = level.Cards.Select(c => (c.my_suit, c.my_rank)).ToArray();
        // The arrays differ as soon as one card does, so a card that happens to be dealt its old
        // face does not fail the test.
        Assert.NotEqual(before, after);
        foreach (var c in level.Cards)
        {
            Assert.Contains("ShuffleCard", LevelFixture.AnimatorOf(c).History);
            // The picture must follow the new suit and rank, or the player would see one card and
            // play another.
            Assert.Same(level.Hub.card_deck_sprite[c.my_suit, c.my_rank], c.my_face!.sprite);
        }
        Assert.False(shuffle.boosterButton.interactable);
        // a coin change during the rest must not wake the button early
        level.Find<RefreshPricesInLevel>().RefreshPrices();
        Assert.False(shuffle.boosterButton.interactable);
        // Together with the 2.5 seconds above this makes 3.1, just past the three-second rest.
        level.Host.RunFor(0.6f);
        Assert.True(shuffle.boosterButton.interactable);
    }

    /// <summary>
    /// Only card 0 is covered, and it must keep its suit and rank and never play the shuffle
    /// animation, while the single charge is used on the open cards above it.
    /// </summary>
    [Fact]
    public void The_shuffle_leaves_face_down_cards_as_they_are()
    {
        using var level = LevelFixture.Load(LevelFixture.CoveredCard(), stockCards: 6, seed: 4);
        SaveKeys.ShuffleBoostersLeft.Set(1);
        level.Start();
        var under = level.Cards[0];
        Assert.False(under.face_up);
        var face = (under.my_suit, under.my_rank);
        level.Press(level.Find<BoosterShuffle>().boosterButton);
        level.Host.RunFor(2f);
        Assert.Equal(face, (under.my_suit, under.my_rank));
        Assert.DoesNotContain("ShuffleCard", LevelFixture.AnimatorOf(under).History);
    }
}
