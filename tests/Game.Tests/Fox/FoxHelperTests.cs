/*
 * Tests the fox on the map, where stars are fed to it and hunger takes them away, and in a level,
 * where a full enough fox offers help that costs its stars. Both sides meet in
 * SaveKeys.CurrentFoxStars, the stars in the fox, while SaveKeys.FoxStars holds those still
 * waiting to be fed. Map tests put their values in the save for the map to load; level tests set
 * them between loading and the first frame. Time is driven by running the host, and in the hunger
 * test also by moving a wall clock.
 */
using Engine;

namespace Game.Tests.Fox;

public class FoxFeedingTests
{
    /// <summary>
    /// The extra step runs last, so it can add to or overwrite the two star counts.
    /// </summary>
    private static MapFixture Map(int current, int available, Action? more = null, Action<WorldServices>? services = null) => MapFixture.Load(levels: 6, save: () =>
    {
        SaveKeys.CurrentFoxStars.Set(current);
        SaveKeys.FoxStars.Set(available);
        more?.Invoke();
    }, services: services);

    private static FoxHelperMenu Fox(MapFixture map) => map.Find(FoxBuilder.MapFoxName).GetComponent<FoxHelperMenu>()!;

    /// <summary>
    /// The fox holds ten stars. With 8 in it and 5 waiting, 2 fit, giving 10 and 3; with 3 and 2
    /// all fit, giving 5 and 0.
    /// </summary>
    [Theory]
    // what fits is eaten, the rest stays to feed later
    [InlineData(8, 5, 10, 3)]
    // everything fits: nothing left, so the button goes off
    [InlineData(3, 2, 5, 0)]
    public void Feeding_moves_as_many_stars_as_fit_and_the_button_follows(int current, int available, int fed, int left)
    {
        using var map = Map(current, available);
        var fox = Fox(map);
        Assert.True(fox.feedMeButton!.interactable);
        map.Press(FoxBuilder.FeedButtonName);
        Assert.Equal((fed, left), (SaveKeys.CurrentFoxStars.Get(), SaveKeys.FoxStars.Get()));
        Assert.Equal((fed, left), (fox.CurrentStars, fox.AvailableStars));
        // Off in both rows, for different reasons: in the first the fox is full though stars
        // remain, in the second nothing is left to feed.
        Assert.False(fox.feedMeButton.interactable);
        Assert.Equal(left.ToString(), fox.availableStarsText!.text);
        Assert.NotNull(SaveKeys.HungerTime(9).Get());
    }

    /// <summary>
    /// The rows sit on the edges: hungry up to 4, normal from 5 to 9, full at 10. The animator
    /// flags must agree with the picture shown.
    /// </summary>
    [Theory]
    [InlineData(4, true, false, false)]
    [InlineData(5, false, true, false)]
    [InlineData(9, false, true, false)]
    [InlineData(10, false, false, true)]
    public void One_picture_shows_how_full_the_fox_is(int stars, bool hungry, bool normal, bool full)
    {
        using var map = Map(stars, 0);
        var fox = Fox(map);
        Assert.Equal((hungry, normal, full), (fox.hungryFox!.activeSelf, fox.normalFox!.activeSelf, fox.fullFox!.activeSelf));
        Assert.Equal((hungry, normal, full), (fox.foxAnimator!.GetBool("Hungry"), fox.foxAnimator.GetBool("Normal"), fox.foxAnimator.GetBool("Full")));
    }

    [Fact]
    public void Stars_won_since_the_last_visit_can_be_fed_once_the_map_has_counted_them()
    {
        // Both saved counts are zero, so the stars available below can only come from the map
        // counting the wins as it loads.
        using var map = Map(0, 0, () => MapFixture.Won(2, stars: 3));
        var fox = Fox(map);
        Assert.Equal(6, fox.AvailableStars);
        Assert.True(fox.feedMeButton!.interactable);
    }

    [Fact]
    public void The_fox_loses_one_star_per_reached_mark_also_after_a_long_absence()
    {
        // The clock lambda captures this variable, not its value, so each later addition moves the
        // time the game sees.
        var now = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
        using var map = Map(6, 4, services: WallClock.With(() => now));
        map.Press(FoxBuilder.FeedButtonName);
        Assert.Equal(10, Fox(map).CurrentStars);

        // away for an hour: one star on the next map start, not twelve
        now += TimeSpan.FromHours(1);
        map.Revisit();
        Assert.Equal(9, SaveKeys.CurrentFoxStars.Get());
        // the map stays open: another star every five minutes
        now += TimeSpan.FromMinutes(5);
        map.Host.RunFor(6f);
        Assert.Equal(8, SaveKeys.CurrentFoxStars.Get());
        // The wall clock has not moved since the last star was taken, so running more frames must
        // not take another.
        map.Host.RunFor(6f);
        Assert.Equal(8, SaveKeys.CurrentFoxStars.Get());
    }

    [Fact]
    public void A_hunger_mark_that_cannot_be_read_counts_as_reached()
    {
        // Written as raw text to get past the typed key. The fox drops from 7 to 6 and the mark
        // must be readable again afterwards.
        using var map = Map(7, 0, () => PlayerPrefs.SetString(SaveKeys.HungerTime(1), "not a time"));
        Assert.Equal(6, SaveKeys.CurrentFoxStars.Get());
        Assert.NotNull(SaveKeys.HungerTime(1).Get());
    }
}

public class FoxHelpInLevelTests
{
    /// <summary>
    /// The level is returned before any frame has run, so a test can still change the save and must
    /// then call Start or Step itself.
    /// </summary>
    private static LevelFixture Level(int foxStars, int cards, int seed = 5)
    {
        var f = LevelFixture.Load(LevelFixture.Row(cards), stockCards: 8, seed: seed);
        // read when the level's first frame runs
        SaveKeys.CurrentFoxStars.Set(foxStars);
        return f;
    }

    private static FoxHelperChecker Checker(LevelFixture f) => GameObject.Find(FoxBuilder.LevelFoxName)!.GetComponent<FoxHelperChecker>()!;

    [Theory]
    // a hungry fox never helps, a full one always does, a half-fed one in about half the levels
    [InlineData(4, 0, 0)]
    [InlineData(7, 40, 60)]
    [InlineData(10, 100, 100)]
    public void The_help_button_shows_by_how_full_the_fox_is(int stars, int atLeast, int atMost)
    {
        int shown = 0;
        // Whether a half-fed fox helps depends on the seed, so a hundred fixed seeds give a
        // repeatable count to hold against the range.
        for (int seed = 1; seed <= 100; seed++)
        {
            using var f = Level(stars, 3, seed);
            f.Host.Step();
            if (Checker(f).ButtonShown) shown++;
        }
        Assert.InRange(shown, atLeast, atMost);
    }

    [Theory]
    [InlineData(2, FoxAid.Joker)]
    [InlineData(4, FoxAid.AddFive)]
    [InlineData(12, FoxAid.Bomb)]
    public void The_aid_fits_the_cards_left_and_empties_the_fox(int cards, FoxAid aid)
    {
        using var f = Level(10, cards);
        SaveKeys.BombBoostersLeft.Set(2);
        f.Start();
        var checker = Checker(f);
        Assert.True(checker.ButtonShown);
        // Taken before the touch, as the add-five case compares against it.
        int stock = f.Hub.deck_card_left;
        f.Host.Touch(checker.foxHelpButtonObj!);
        Assert.False(checker.ButtonShown);
        Assert.Equal(aid, checker.foxHelperLevelScript!.Active);
        // The stars are still there while the aid is under way; they go only once it has done its
        // work, which the check after the run confirms.
        Assert.Equal(10, SaveKeys.CurrentFoxStars.Get());
        f.Host.RunFor(7f);
        switch (aid)
        {
            case FoxAid.Joker: Assert.True(f.Hub.wildCardActive); break;
            case FoxAid.AddFive: Assert.Equal(stock + 5, f.Hub.deck_card_left); break;
            default:
                Assert.Equal(cards - BoosterBomb.CardsPerBomb, f.ActiveCardsOnBoard());
                // The fox's bomb is free: the player's two charges are untouched.
                Assert.Equal(2, SaveKeys.BombBoostersLeft.Get());
                break;
        }
        Assert.Equal(0, SaveKeys.CurrentFoxStars.Get());
        Assert.Null(checker.foxHelperLevelScript.Active);
        Assert.False(checker.ButtonShown);
    }

    [Fact]
    public void The_foxs_bomb_waits_for_a_bomb_already_exploding_and_uses_no_charge()
    {
        using var f = Level(10, 12);
        SaveKeys.BombBoostersLeft.Set(1);
        f.Start();
        var checker = Checker(f);
        f.Host.Touch(checker.foxHelpButtonObj!);
        // the player's own bomb goes off just before the fox's would
        f.Host.RunFor(2.9f);
        var bomb = f.Hub.board!.GetComponent<BoosterBomb>()!;
        bomb.StartTheBomb();
        // two bombs at once would let play go when the first ends while the second still takes cards
        int before = f.ActiveCardsOnBoard(), takenWhilePlayable = 0;
        // Playability is read before each step and the cards counted after it, so a card that
        // vanishes in a frame that began with play open is counted. Ten seconds at sixty frames
        // leave room for both bombs, one after the other.
        for (int frame = 0; frame < 600; frame++)
        {
            bool playable = f.Hub.player_can_move;
            f.Host.Step();
            int now = f.ActiveCardsOnBoard();
            if (now < before && playable) takenWhilePlayable++;
            before = now;
        }
        Assert.Equal(0, takenWhilePlayable);
        Assert.Equal(12 - 2 * BoosterBomb.CardsPerBomb, f.ActiveCardsOnBoard());
        // The single charge went to the player's own bomb, while the stars paid for the fox's.
        Assert.Equal(0, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(0, SaveKeys.CurrentFoxStars.Get());
    }

    [Fact]
    public void Help_that_brings_nothing_keeps_the_stars_and_the_button()
    {
        // Two cards left make the fox choose the joker, which is the aid blocked below.
        using var f = Level(10, 2);
        f.Start();
        var checker = Checker(f);
        // a wild card is already in play: the fox's wild card cannot come
        f.Hub.wildCardActive = true;
        f.Host.Touch(checker.foxHelpButtonObj!);
        f.Host.RunFor(7f);
        Assert.Equal(10, SaveKeys.CurrentFoxStars.Get());
        Assert.True(checker.ButtonShown);
    }

    [Fact]
    public void A_level_that_ends_while_the_fox_acts_keeps_its_stars()
    {
        using var f = Level(10, 12);
        f.Start();
        var checker = Checker(f);
        f.Host.Touch(checker.foxHelpButtonObj!);
        // Twelve cards would bring the bomb, so the untouched board at the end shows that the aid
        // was dropped, not merely left unpaid. The wait is longer than the seven seconds in which
        // an aid finishes in the other tests.
        f.Hub.StartCoroutine(f.Hub.You_lose());
        f.Host.RunFor(8f);
        Assert.Equal(10, SaveKeys.CurrentFoxStars.Get());
        Assert.Equal(12, f.ActiveCardsOnBoard());
    }
}
