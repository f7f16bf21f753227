/*
 * Checks which promotion popup appears, and when, for each way an offer can be triggered: a map
 * visit, the start of a level, a payment the player cannot make, and the stock running out. Tests
 * write the saved counters before the scene loads, because the map and the level decide from them
 * while starting. They then run the host for some steps or seconds and compare the names of the
 * open popups, which end in a count kept per scene. Most cases also check the counter afterwards,
 * since resetting or raising it is what paces the next offer.
 */
using Engine;
using Game.Tests.Store;

namespace Game.Tests.Promotions;

/// <summary>When an offer appears and which: the map's pacing, the level's count, the don't-give-up offer and the out-of-coins choice.</summary>
public class PromotionSpawnerTests
{
    /// <summary>The map with levels 1 to <paramref name="unlocked"/> open and the given counters.</summary>
    private static StoreFixture Map(int unlocked, int firstOpen = 1, int interstitials = 0, int levelPassed = 0, int currentOffer = 0,
        Action? afterLoad = null) =>
        StoreFixture.OnMap(() =>
        {
            // Level 1 is open without a win, so one win fewer than the wanted number of open
            // levels is recorded.
            MapFixture.Won(unlocked - 1);
            SaveKeys.FirstOpen.Set(firstOpen);
            SaveKeys.InterstitialWatchCount.Set(interstitials);
            SaveKeys.LevelPassed.Set(levelPassed);
            SaveKeys.CurrentOffer.Set(currentOffer);
        }, afterLoad: afterLoad);

    /// <summary>
    /// The last row would bring the no-ads offer on a later visit (more than nine open, at least
    /// five interstitials). On the first visit it must neither appear nor use up the interstitial
    /// count.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(9, 0, 0)]
    [InlineData(12, 7, 9)]
    public void The_first_map_visit_of_a_run_shows_only_the_challenges_popup_whatever_the_counters(int unlocked, int interstitials, int levelPassed)
    {
        using var map = Map(unlocked, firstOpen: 0, interstitials, levelPassed);
        map.Host.Steps(3);
        Assert.Equal(["PromoChallenges 0"], map.Popups);
        Assert.Equal(1, SaveKeys.FirstOpen.Get());
        Assert.Equal(interstitials, SaveKeys.InterstitialWatchCount.Get());
    }

    [Fact]
    public void A_daily_reward_waiting_keeps_even_the_challenges_popup_away_on_the_first_visit()
    {
        using var map = Map(9, firstOpen: 0, afterLoad: () => new GameObject(LoadObjOnLevel.DailyRewardsName).AddComponent<WaitingReward>());
        map.Host.Steps(3);
        Assert.Empty(map.Popups);
        // The visit is still counted as the first one, so the challenges popup is not put off to
        // the next visit.
        Assert.Equal(1, SaveKeys.FirstOpen.Get());
    }

    /// <summary>
    /// At exactly nine open levels five interstitials still give the current offer; the no-ads
    /// offer needs ten. With ten open and four interstitials, 3 levels played bring the offer and 2
    /// do not.
    /// </summary>
    [Theory]
    // exactly nine open: every visit after the first shows the current offer
    [InlineData(9, 0, 0, 0, "Promo2550 0")]
    [InlineData(9, 5, 0, 4, "Promo2530 0")]
    [InlineData(8, 5, 3, 4, null)]
    // more than nine: the no-ads offer after five interstitials, else the offer once enough levels were played
    [InlineData(10, 5, 0, 4, "PromoNoAds 0")]
    [InlineData(10, 4, 3, 4, "Promo2530 0")]
    [InlineData(10, 4, 2, 4, null)]
    public void Later_map_visits_follow_the_pacing_rule(int unlocked, int interstitials, int levelPassed, int currentOffer, string? shown)
    {
        using var map = Map(unlocked, interstitials: interstitials, levelPassed: levelPassed, currentOffer: currentOffer);
        map.Host.Steps(3);
        Assert.Equal(shown is null ? [] : [shown], map.Popups);
        // Only the no-ads offer uses up the interstitial count. After any other result the count
        // stands, so it can still reach five later.
        if (shown == "PromoNoAds 0") Assert.Equal(0, SaveKeys.InterstitialWatchCount.Get());
        else Assert.Equal(interstitials, SaveKeys.InterstitialWatchCount.Get());
        // the pacing count starts again once it reached its mark
        Assert.Equal(levelPassed >= LevelPassChecker.DefaultLevelsToPass ? 0 : levelPassed, SaveKeys.LevelPassed.Get());
    }

    /// <summary>
    /// The enum's number is the offer number in the catalogue, so adding or moving a member changes
    /// which popup it opens. The none member opens Promo2550, the same popup as twentyFiveFifty.
    /// </summary>
    [Theory]
    [InlineData(PromotionSpawner.Offers.none, "Promo2550 0")]
    [InlineData(PromotionSpawner.Offers.normal, "Normal 0")]
    [InlineData(PromotionSpawner.Offers.fiftyFourty, "Promo5040 0")]
    [InlineData(PromotionSpawner.Offers.twentyFiveFifty, "Promo2550 0")]
    [InlineData(PromotionSpawner.Offers.tenSixty, "Promo1060 0")]
    [InlineData(PromotionSpawner.Offers.normal2, "Normal2 0")]
    [InlineData(PromotionSpawner.Offers.promoRandom, "PromoRandom 0")]
    public void Each_offer_spawns_its_own_promotion_s_popup_with_its_bundle(PromotionSpawner.Offers offer, string name)
    {
        using var map = Map(3);
        // Set on the spawner itself, so the saved offer plays no part in this test.
        map.Spawner.currentOffer = offer;
        map.Spawner.SpawnOfferInstantly();
        map.Host.Step();

        Assert.Equal([name], map.Popups);
        var popup = GameObject.Find(name)!;
        var promotion = PromotionCatalog.BuiltIn.ForOffer((int)offer).Name;
        Assert.Equal(promotion, popup.GetComponent<PromotionHandOver>()!.promotionName);
        // Inactive children are left out, so a bundle that is present but hidden is not taken for
        // one on sale.
        var sold = popup.GetComponentsInChildren<StoreBundlePromotion>(includeInactive: false).Select(b => b.productId).ToArray();
        Assert.Equal([PromotionStore.BundleOf(promotion)!.Id], sold);
    }

    [Fact]
    public void Popup_names_count_up_within_a_scene()
    {
        using var map = Map(3);
        map.Spawner.SpawnChallengesPromo();
        map.Spawner.SpawnOfferInstantly();
        map.Host.Step();
        // One count serves both kinds of popup: the challenges popup takes 0 and the offer 1.
        // Sorting removes any dependence on the order in which popups are found, and ordinal order
        // puts the digit 2 before the letter C.
        Assert.Equal(["Promo2550 1", "PromoChallenges 0"], map.Popups.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void In_a_level_the_offer_waits_for_the_running_clock_and_the_count_starts_again()
    {
        using var game = StoreFixture.InLevel(() =>
        {
            SaveKeys.TotalUnlockedLevels.Set(9);
            // The level being started adds one, so 5 becomes the 6 seen in the log; the offer
            // appears and the count returns to 0.
            SaveKeys.LevelPassed.Set(5);
        });
        // the first card has landed and the clock runs: the offer is there, and play waits for it
        Assert.Equal(["Promo2550 0"], game.Popups);
        Assert.Equal(0, SaveKeys.LevelPassed.Get());
        Assert.False(deck.this_deck!.player_can_move);
        Assert.True(game.Logged("Levels passed 6"));
    }

    [Theory]
    [InlineData(8, 9)]
    [InlineData(9, 4)]
    public void In_a_level_no_offer_comes_with_few_levels_open_or_few_plays_counted(int unlocked, int passed)
    {
        using var game = StoreFixture.InLevel(() =>
        {
            SaveKeys.TotalUnlockedLevels.Set(unlocked);
            // With nine levels open the started level adds one, so 3 stored becomes 4, still too
            // few. With eight open nothing is added, and even the 8 stored here brings no offer.
            SaveKeys.LevelPassed.Set(passed - 1);
        });
        game.Host.RunFor(2f);
        Assert.Empty(game.Popups);
    }

    [Fact]
    public void Each_level_played_counts_once_more_than_eight_levels_are_open()
    {
        // With eight levels open the count stays at 0. The block ends this game before the next
        // one starts with its own saved values.
        using (StoreFixture.InLevel(() => SaveKeys.TotalUnlockedLevels.Set(8))) Assert.Equal(0, SaveKeys.LevelPassed.Get());
        using (StoreFixture.InLevel(() =>
               {
                   SaveKeys.TotalUnlockedLevels.Set(12);
                   SaveKeys.LevelPassed.Set(2);
               }))
            Assert.Equal(3, SaveKeys.LevelPassed.Get());
    }

    /// <summary>
    /// DontGiveUp only starts a wait; the popup comes about a second later. The second call falls
    /// inside the first one's wait, so both look at the count, but the first has raised it to 1 by
    /// then.
    /// </summary>
    [Fact]
    public void Two_failed_money_checks_in_one_second_bring_one_offer_and_a_second_one_later_brings_none()
    {
        using var game = StoreFixture.InLevel();
        PromotionSpawner.DontGiveUp();
        game.Host.RunFor(0.5f);
        PromotionSpawner.DontGiveUp();
        game.Host.RunFor(2f);
        Assert.Equal(["Promo2550 0"], game.Popups);
        Assert.Equal(1, SaveKeys.DontGiveUpCount.Get());

        game.Press(PromotionPopups.CloseButtonName);
        // The popup is closed now, so it is the saved count of 1, not an open offer, that keeps
        // this call from spawning another.
        PromotionSpawner.DontGiveUp();
        game.Host.RunFor(2f);
        Assert.Empty(game.Popups);
        // each copy of the routine looks, only the first could spawn
        Assert.Equal(3, game.Lines("Don't give up count is "));
    }

    /// <summary>
    /// Both waits are half a second old when the refresh stops them. Running two more seconds shows
    /// that neither fires late, and the count stays 0, so the offer is still available.
    /// </summary>
    [Fact]
    public void A_price_refresh_within_the_second_cancels_every_waiting_don_t_give_up_offer()
    {
        using var game = StoreFixture.InLevel();
        PromotionSpawner.DontGiveUp();
        PromotionSpawner.DontGiveUp();
        game.Host.RunFor(0.5f);
        game.World.FindObjectOfType<RefreshPricesInLevel>()!.RefreshPrices();
        game.Host.RunFor(2f);
        Assert.Empty(game.Popups);
        Assert.Equal(0, SaveKeys.DontGiveUpCount.Get());
    }

    [Fact]
    public void A_wild_card_the_player_cannot_pay_for_brings_the_don_t_give_up_offer()
    {
        using var game = StoreFixture.InLevel(() =>
        {
            // Both ways to pay are emptied; with a free joker left the touch would not fail the
            // money check.
            SaveKeys.TotalCoins.Set(0);
            SaveKeys.FreeJokers.Set(0);
        });
        var wild = game.World.FindObjectOfType<WildCard>()!;
        game.Host.Touch(wild.gameObject);
        game.Host.RunFor(1.5f);
        Assert.True(game.Logged("Don't give up count is 0"));
        Assert.Single(game.Popups);
    }

    /// <summary>
    /// Five cards still count as few and 499 coins as too little. Only when both hold above level 6
    /// is the double offer lined up for next time.
    /// </summary>
    [Theory]
    [InlineData(6, 0, "Promo2530 0", 0)]   // many cards left: the normal offer
    [InlineData(5, 600, "Promo2530 0", 0)] // few cards, enough coins for later: the normal offer
    [InlineData(5, 499, "Promo2530 0", 1)] // few cards, few coins, above level 6: the offer, and the double offer next time
    public void Out_of_stock_without_coins_brings_an_offer_by_cards_and_coins_left(int cards, double coins, string shown, int doubleNext)
    {
        using var game = StoreFixture.InLevel(() =>
        {
            SaveKeys.CurrentOffer.Set(4);
            SaveKeys.CurrentLevel.Set(7);
        });
        game.Spawner.OutOfStockOffer(cards, coins);
        game.Host.RunFor(1.5f);
        Assert.Equal([shown], game.Popups);
        Assert.Equal(doubleNext, SaveKeys.DoubleOfferCount.Get());
    }

    /// <summary>
    /// DoubleOfferCount works as a switch at level 7: 0 gives the normal offer and sets 1, then 1
    /// gives the double offer and sets 0. At level 6 it stays 0, so the normal offer repeats.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { "Promo2550 0", "DoubleOffer 1", "Promo2550 2" }, new[] { 1, 0, 1 })]
    [InlineData(6, new[] { "Promo2550 0", "Promo2550 1", "Promo2550 2" }, new[] { 0, 0, 0 })]
    public void Above_level_six_the_out_of_money_offers_take_turns_with_the_double_offer(int level, string[] shown, int[] counts)
    {
        using var game = StoreFixture.InLevel(() => SaveKeys.CurrentLevel.Set(level));
        for (int i = 0; i < shown.Length; i++)
        {
            game.Spawner.OutOfStockOffer(5, 499);
            game.Host.Step();
            Assert.Equal([shown[i]], game.Popups);
            Assert.Equal(counts[i], SaveKeys.DoubleOfferCount.Get());
            // The popup has to go before the next round, since an open promotion blocks a new one.
            // The number in the name still rises, because the scene stays loaded.
            GameObject.Find(shown[i])!.GetComponent<PromotionSystem>()!.DestroyPromotion();
            game.Host.Step();
        }
    }

    [Fact]
    public void The_stock_running_out_with_no_coins_for_five_cards_brings_the_special_offer()
    {
        using var game = StoreFixture.InLevel(() =>
        {
            SaveKeys.TotalCoins.Set(0);
            SaveKeys.CurrentLevel.Set(7);
        }, stockCards: 2);
        // Two stock cards should be gone within the four tries; the limit keeps the loop from
        // running forever if the message never comes.
        var hub = deck.this_deck!;
        // draw until the stock is out; no touch after that, the offer's buttons may lie where the stock was
        for (int i = 0; i < 4 && !game.Logged("No more cards"); i++)
        {
            game.Host.Touch(hub.gameObject);
            game.Host.RunFor(1f);
        }
        game.Host.RunFor(3f);
        Assert.True(game.Logged("Less than 5 cards on board and less than 500 coins left, spawning a special offer"));
        Assert.Equal(["Promo2550 0"], game.Popups);
        // Level 7 is above six, so this offer also lines up the double offer, just as a direct
        // call to OutOfStockOffer does.
        Assert.Equal(1, SaveKeys.DoubleOfferCount.Get());
    }

    private sealed class WaitingReward : Behaviour, IDailyRewardsSign
    {
        public bool AttentionShowing => true;
    }
}
