/*
 * Drives the rate-us box through RatingSystem's static entry points and through presses, and
 * checks the saved flags, the analytics line and the store page. Map boots the fixture with
 * today's calendar taken and sets the two values that decide whether the box may open, the
 * unlocked levels and the CanBeShown flag. The box keeps its state in the scene's
 * RatingSystem.instance, so placement and rating are read from there while the map is open.
 */
using Engine;

namespace Game.Tests.Rewards;

/// <summary>The rate-us box on the map: when it asks, what each answer does, and that it remembers.</summary>
public sealed class RatingTests
{
    /// <summary>
    /// A canBeShown of 0 lets the box open, and 1 is what closing it writes. The default of 8
    /// levels is past the limit of 5 and is also the count the analytics line expects.
    /// </summary>
    private static RewardsFixture Map(int unlockedLevels = 8, int canBeShown = 0, Action<WorldServices>? services = null)
    {
        // a calendar already taken today keeps out of the way
        var game = RewardsFixture.Boot(save: () =>
        {
            SaveKeys.DailyRewardLastClaim.Set(new DateTime(2026, 6, 10, 8, 0, 0));
            SaveKeys.CanBeShown.Set(canBeShown);
        }, services: services);
        // the map counts the unlocked levels on each visit; the test sets the count it would have found
        SaveKeys.TotalUnlockedLevels.Set(unlockedLevels);
        return game;
    }

    private const string Box = "Rate Us Box";

    /// <summary>
    /// The rows sit on both edges: 5 levels are too few and 6 enough, a payout of 2999 is too small
    /// and 3000 enough.
    /// </summary>
    [Theory]
    [InlineData(5, 3000f, false)]
    [InlineData(6, 3000f, true)]
    [InlineData(6, 2999f, false)]
    [InlineData(6, 10000f, true)]
    public void A_big_slot_win_asks_players_past_level_5(int unlocked, float payout, bool asked)
    {
        using var game = Map(unlocked);
        RatingSystem.AfterSlotPayout(payout);
        Assert.Equal(asked, game.Shown(Box));
        if (asked)
        {
            Assert.Equal(RatingSystem.AfterSlotReward, RatingSystem.instance!.placement);
            // No star is chosen when the box opens, so there is nothing to confirm yet.
            Assert.False(game.Find("Rate Button")!.GetComponent<Button>()!.interactable);
        }
    }

    [Fact]
    public void Closing_a_claimed_daily_challenge_asks()
    {
        using var game = Map();
        game.Find(LevelStartMenu.ObjectName)!.GetComponent<DailyChallengeInterface>()!.HideChallengesRewardMenu();
        Assert.True(game.Shown(Box));
        Assert.Equal(RatingSystem.AfterDailyChallenge, RatingSystem.instance!.placement);
    }

    [Fact]
    public void Closed_today_it_stays_away_after_a_purchase_and_may_come_back_the_next_day()
    {
        using var game = Map();
        RatingSystem.AskAt(RatingSystem.AfterDailyChallenge);
        game.Press("Close Button", within: Box);
        Assert.False(game.Shown(Box));
        // This flag holds back every placement, so the purchase below is refused although the box
        // was closed after a daily challenge.
        Assert.Equal(1, SaveKeys.CanBeShown.Get());

        RatingSystem.AskAt(RatingSystem.AfterPurchase);
        Assert.False(game.Shown(Box));

        // a new day clears the flag (the daily challenges do it when the date changes)
        SaveKeys.CanBeShown.Set(0);
        RatingSystem.AskAt(RatingSystem.AfterPurchase);
        Assert.True(game.Shown(Box));
        Assert.Equal(RatingSystem.AfterPurchase, RatingSystem.instance!.placement);
    }

    /// <summary>
    /// The store page opens for five stars only. Four stars, the nearest case below, get the thanks
    /// and the report without it.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(1, false)]
    public void A_confirmed_rating_thanks_reports_and_is_never_asked_again(int stars, bool storePage)
    {
        using var events = new Game.Tests.Events.EventRecorder();
        using var game = Map(services: events.Services);
        // The consent has to be answered before the rating is confirmed, as the report goes out at
        // that press.
        SaveKeys.ConsentAnswered.Set(1);
        RatingSystem.AskAt(RatingSystem.AfterSlotReward);
        game.Press($"Star {stars}");
        Assert.Equal(stars, RatingSystem.instance!.rating);
        // Choosing a star lights it and the ones before it: with 4 chosen, 1 to 4 are lit and 5 is
        // dark. The light is reached through its star, since a dark one is inactive.
        for (int i = 1; i <= 5; i++) Assert.Equal(i <= stars, game.Find($"Star {i}")!.transform.Find("Lit")!.gameObject.activeSelf);
        game.Press("Rate Button");

        Assert.False(game.Shown(Box));
        Assert.True(game.Shown("Thank You"));
        // the rating reaches the analytics service (with the consent answered), not only the game's log
        Assert.Equal(["analytics rate_us {\"stars_given\":" + stars + ",\"placement\":\"" + RatingSystem.AfterSlotReward
            + "\",\"unlocked_levels\":8,\"level_name\":\"" + MapScene.Name + "\"}"],
            events.Events().Where(e => e.Contains("rate_us")));
        Assert.Equal(storePage ? [GameLinks.DefaultStorePage] : [], game.Pages.Opened);
        Assert.Equal(1, SaveKeys.AlreadyRated.Get());

        game.Press("OK Button");
        Assert.False(game.Shown("Thank You"));
        // Asked from another placement than the first, to show that the saved rating blocks the
        // box itself and not one occasion.
        RatingSystem.AskAt(RatingSystem.AfterPurchase);
        Assert.False(game.Shown(Box));
    }

    [Fact]
    public void No_star_chosen_cannot_be_confirmed()
    {
        using var events = new Game.Tests.Events.EventRecorder();
        using var game = Map(services: events.Services);
        SaveKeys.ConsentAnswered.Set(1);
        RatingSystem.AskAt(RatingSystem.AfterPurchase);
        game.Press("Rate Button");
        // The direct call goes round the disabled button, so the method too has to refuse a rating
        // without stars.
        RatingSystem.instance!.RateButton();
        Assert.True(game.Shown(Box));
        Assert.DoesNotContain(events.Events(), e => e.Contains("rate_us"));
        Assert.Equal(0, SaveKeys.AlreadyRated.Get());
    }

    [Fact]
    public void The_prompt_goes_with_its_scene()
    {
        using var game = Map();
        Assert.NotNull(RatingSystem.instance);
        CurtainSystem.Load("Level 2");
        game.WaitFor("Level 2");
        Assert.Null(RatingSystem.instance);
        // With no instance left the call has to pass quietly, even for a payout over the 3000 that
        // asks on the map. An exception here fails the test.
        RatingSystem.AfterSlotPayout(5000);
    }
}
