/*
 * Checks the daily challenges on the map: when a new day is drawn, what the menu shows, and how
 * prizes are claimed and renewed. Each test loads a MapFixture with saved keys written by its save
 * callback and a clock fixed by WallClock, and loading the map compares the stored day with that
 * clock and keeps it or draws another. The tests then work the menu through its buttons or call
 * DailyChallengeInterface directly, and read the saved keys for progress, prize marks and coins.
 * The keys are what carries over from one visit to the next.
 */
using Engine;
using static Game.Tests.ChallengeFixtures;

namespace Game.Tests;

/// <summary>The day's draw on the map, the challenge menu, claiming and the fresh set for a video.</summary>
public sealed class DailyChallengeMapTests
{
    private static DailyChallengeInterface Menu(MapFixture map) =>
        map.Find(LevelStartMenu.ObjectName).GetComponent<DailyChallengeInterface>()!;

    private static Text TextOf(MapFixture map, string name) => map.Find(name).GetComponent<Text>()!;

    private static void OpenMenu(MapFixture map)
    {
        map.Press(ChallengeMenuBuilder.ButtonName);
        // Two steps give the menu time to fill in its texts before a test reads them.
        map.Host.Steps(2);
    }

    [Fact]
    public void The_first_start_ever_draws_the_day_at_once_from_the_table()
    {
        // No day is stored, so there is nothing to keep. CanBeShown is saved as 1 so that its fall
        // to 0 proves the draw resets it.
        using var map = MapFixture.Load(save: () => SaveKeys.CanBeShown.Set(1), services: WallClock.With(() => Today));

        Assert.Equal("12/23/2026", SaveKeys.LoadedDate.Get());
        Assert.InRange(SaveKeys.TodaysCardRank.Get(), 0, 12);
        Assert.InRange(SaveKeys.TodaysCardSuit.Get(), 0, 3);
        Assert.Contains(SaveKeys.TodaysCardCollectType.Get(), new[] { 1, 2 });
        Assert.Contains(SaveKeys.TodaysNumberOfRankCards.Get(), DailyChallengeTable.numberOfRankCardsToCollect);
        Assert.Contains(SaveKeys.TodaysNumberOfSuitCards.Get(), DailyChallengeTable.numberOfSuitCardsToCollect);
        Assert.Contains(SaveKeys.TodaysNumberOfCoins.Get(), DailyChallengeTable.coinsToCollect);
        Assert.Contains(SaveKeys.TodaysNumberOfLevels.Get(), DailyChallengeTable.levelsToPass);
        Assert.Equal((0, 0, 0, 0), Progress());
        Assert.Equal(0, SaveKeys.CanBeShown.Get());

        OpenMenu(map);
        Assert.Equal("0/" + SaveKeys.TodaysNumberOfCoins.Get(), TextOf(map, "Text Slider Challenge 2").text);
        Assert.Equal("Complete " + SaveKeys.TodaysNumberOfLevels.Get() + " Levels", TextOf(map, "Text Challenge 3").text);
        // Transform.Find also reaches inactive children, which this check relies on: the mark
        // should be hidden, as no challenge is full yet.
        Assert.False(map.Find(ChallengeMenuBuilder.ButtonName).transform.Find(ChallengeMenuBuilder.AttentionName)!.gameObject.activeSelf);
    }

    [Theory]
    // the same date keeps the day as it is
    [InlineData(0, false)]
    // the clock set back a day, or on to the next: a new day, new challenges
    [InlineData(-1, true)]
    [InlineData(1, true)]
    public void A_change_of_date_either_way_draws_a_new_day(int days, bool newDay)
    {
        var now = Today.AddDays(days);
        using var map = MapFixture.Load(save: () =>
        {
            // Three of the four counts are set, so a kept day reads (5, 0, 400, 2) and a new draw
            // reads all zeros.
            StoreDay(Today, rankCards: 5, coins: 400, levels: 2);
            SaveKeys.CanBeShown.Set(1);
        }, services: WallClock.With(() => now));

        Assert.Equal(DateKey.Format(newDay ? now : Today), SaveKeys.LoadedDate.Get());
        Assert.Equal(newDay ? (0, 0, 0, 0) : (5, 0, 400, 2), Progress());
        Assert.Equal(newDay ? 0 : 1, SaveKeys.CanBeShown.Get());
    }

    [Theory]
    // claimed today, clock set back a day: the fresh challenge cannot pay that slot again on this real day
    [InlineData(-1, 1)]
    // claimed yesterday, today: claimable again
    [InlineData(1, 0)]
    public void A_prize_claimed_today_is_not_paid_again_after_the_clock_is_set_back(int days, int prize1Given)
    {
        // This visit is disposed of before the second one loads. It shows that a claim writes both
        // the mark and the date it was paid on, the two values the second visit is then given.
        using (var map = MapFixture.Load(save: () => StoreDay(Today, rankTarget: 5, rankCards: 5), services: WallClock.With(() => Today)))
        {
            OpenMenu(map);
            map.Press(ChallengeMenuBuilder.ClaimButtonName);
            Assert.Equal(1, SaveKeys.Prize1Given.Get());
            Assert.Equal("12/23/2026", SaveKeys.Prize1PaidOn.Get());
        }

        var later = Today.AddDays(days);
        using var again = MapFixture.Load(save: () =>
        {
            // the same saved state as the first visit left it
            StoreDay(Today, rankTarget: 5, rankCards: 5);
            SaveKeys.Prize1Given.Set(1);
            SaveKeys.Prize1PaidOn.Set(Today);
        }, services: WallClock.With(() => later));
        // Both clocks differ from the stored day, so a new day is drawn in each case. With -1 the
        // paid date 12/23 is ahead of the clock's 12/22 and the mark stays 1; with 1 it is behind
        // 12/24 and the mark is cleared.
        Assert.Equal(DateKey.Format(later), SaveKeys.LoadedDate.Get());
        Assert.Equal(prize1Given, SaveKeys.Prize1Given.Get());
        Assert.Equal(0, SaveKeys.Prize2Given.Get());
    }

    /// <summary>
    /// Each row spoils one value: ranks run from 0 to 12, suits from 0 to 3, kinds are 1 or 2, and
    /// a target has to be above 0. The stored date equals the clock's, so the spoiled value alone
    /// causes the new draw, and the stored progress of 3 has to go with it.
    /// </summary>
    [Theory]
    [InlineData(13, 0, 1, 5)]
    [InlineData(-1, 0, 1, 5)]
    [InlineData(0, 4, 1, 5)]
    [InlineData(0, 0, 0, 5)]
    [InlineData(0, 0, 3, 5)]
    [InlineData(0, 0, 1, 0)]
    public void Stored_challenges_that_mean_nothing_draw_the_day_again(int rank, int suit, int kind, int rankTarget)
    {
        using var map = MapFixture.Load(save: () =>
        {
            StoreDay(Today, rankTarget: rankTarget, rankCards: 3);
            SaveKeys.TodaysCardRank.Set(rank);
            SaveKeys.TodaysCardSuit.Set(suit);
            SaveKeys.TodaysCardCollectType.Set(kind);
        }, services: WallClock.With(() => Today));

        Assert.InRange(SaveKeys.TodaysCardRank.Get(), 0, 12);
        Assert.InRange(SaveKeys.TodaysCardSuit.Get(), 0, 3);
        Assert.Contains(SaveKeys.TodaysCardCollectType.Get(), new[] { 1, 2 });
        Assert.Contains(SaveKeys.TodaysNumberOfRankCards.Get(), DailyChallengeTable.numberOfRankCardsToCollect);
        Assert.Equal((0, 0, 0, 0), Progress());
        OpenMenu(map);
        Assert.Contains("/", TextOf(map, "Text Slider Challenge 1").text);
    }

    [Fact]
    public void Two_full_challenges_claimed_at_once_pay_their_sum_once_and_at_once()
    {
        // 7 of 5 rank cards and 800 of 750 coins are more than full, while 1 of 3 levels is not,
        // so the claim pays the rewards of challenges 1 and 2 and leaves the third mark at 0.
        using var map = MapFixture.Load(coins: 1000, save: () => StoreDay(Today, rankTarget: 5, rankCards: 7, coinsTarget: 750, coins: 800, levels: 1), services: WallClock.With(() => Today));
        var menu = Menu(map);
        Assert.True(menu.AttentionShown);

        OpenMenu(map);
        Assert.Equal(DailyChallengeInterface.CompleteText, TextOf(map, "Text Slider Challenge 1").text);
        Assert.Equal("1/3", TextOf(map, "Text Slider Challenge 3").text);
        map.Press(ChallengeMenuBuilder.ClaimButtonName);

        int sum = DailyChallengeTable.rewardAmountChallenge1 + DailyChallengeTable.rewardAmountChallenge2;
        // kept the moment it is claimed, while the counter still counts
        Assert.Equal(1000f + sum, SaveKeys.TotalCoins.Get());
        // N0 with the invariant culture groups thousands with a comma and drops decimals, so 1500
        // reads 1,500 whatever the settings of the machine.
        Assert.Equal("YOU WIN \n" + sum.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " COINS",
            TextOf(map, "Reward Text").text);
        Assert.Equal((1, 1, 0), (SaveKeys.Prize1Given.Get(), SaveKeys.Prize2Given.Get(), SaveKeys.Prize3Given.Get()));
        Assert.False(menu.AttentionShown);

        // a second press (or a stray call) pays nothing more
        menu.ClaimButton();
        map.Host.RunFor(3f);
        Assert.Equal(1000f + sum, SaveKeys.TotalCoins.Get());

        // leaving at once keeps it, and the next visit offers nothing to claim
        map.Revisit();
        Assert.Equal(1000f + sum, SaveKeys.TotalCoins.Get());
        Assert.False(Menu(map).AttentionShown);
        OpenMenu(map);
        // The button is looked up through its panel because it is expected to be inactive.
        Assert.False(map.Find(ChallengeMenuBuilder.PanelName).transform.Find(ChallengeMenuBuilder.ClaimButtonName)!.gameObject.activeSelf);
    }

    [Theory]
    // the player quits from the map's pause menu just after the claim, or closes the window at once
    [InlineData(true)]
    [InlineData(false)]
    public void A_claim_is_saved_with_its_prize_marks_whenever_the_game_ends_after_it(bool quit)
    {
        // Only the rank challenge is full, so one reward is due. When quit is false nothing runs
        // after the press, so the claim itself has to bring both the coins and the mark into the
        // store.
        using var map = MapFixture.Load(coins: 1000, save: () => StoreDay(Today, rankTarget: 5, rankCards: 7), services: WallClock.With(() => Today));
        OpenMenu(map);
        map.Press(ChallengeMenuBuilder.ClaimButtonName);

        if (quit)
        {
            map.Press("Collect Button");
            map.Press("Settings Button");
            map.Host.RunFor(0.3f);
            map.Press("Exit Button");
            Assert.True(map.Host.World.QuitRequested);
        }

        // a close runs no game code: it saves what the store holds now, and the next start reads that
        Assert.Equal(1000 + DailyChallengeTable.rewardAmountChallenge1, CoinsSystem.ReadSavedBalance());
        Assert.Equal(1, SaveKeys.Prize1Given.Get());
    }

    [Fact]
    public void With_all_three_full_the_menu_offers_a_fresh_set_for_a_video_and_only_the_video_draws_it()
    {
        using var map = MapFixture.Load(coins: 1000, save: () =>
        {
            StoreDay(Today, rankTarget: 5, rankCards: 5, coinsTarget: 750, coins: 750, levelsTarget: 3, levels: 3);
            // All three prizes are marked as paid besides being full, so nothing is left to claim
            // and the menu can offer the fresh set.
            for (int s = 1; s <= 3; s++) SaveKeys.PrizeGiven(s).Set(1);
        }, services: WallClock.With(() => Today));
        new GameObject("Ads").AddComponent<ISAdManager>();
        var menu = Menu(map);

        OpenMenu(map);
        Assert.True(map.Find("With Ad Buttons").activeSelf);
        // no video can be shown here: the button waits for one
        Assert.False(map.Find("Watch Ad Button").GetComponent<Button>()!.interactable);

        // an outcome nobody asked for changes nothing; a failed video neither
        menu.ResetChallengesAdSuccess();
        Assert.Equal((5, 0, 750, 3), Progress());
        // The handlers are called directly because the button is switched off. The failure uses up
        // the request, so the success after it is ignored just like the one that had no request.
        menu.WatchAdForChallengesReset();
        menu.ResetChallengesAdFailed();
        menu.ResetChallengesAdSuccess();
        Assert.Equal((5, 0, 750, 3), Progress());

        // A new request answered by a success clears the progress and the prize marks together.
        // The balance stays at 1000, as the fresh set pays nothing by itself.
        menu.WatchAdForChallengesReset();
        menu.ResetChallengesAdSuccess();
        Assert.Equal((0, 0, 0, 0), Progress());
        Assert.Equal((0, 0, 0), (SaveKeys.Prize1Given.Get(), SaveKeys.Prize2Given.Get(), SaveKeys.Prize3Given.Get()));
        Assert.False(map.Find(ChallengeMenuBuilder.PanelName).transform.Find("With Ad Buttons")!.gameObject.activeSelf);
        Assert.Equal(1000f, SaveKeys.TotalCoins.Get());
    }
}
