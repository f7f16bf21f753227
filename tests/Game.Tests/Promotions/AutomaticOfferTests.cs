/*
 * Follows offers that appear without the Offer button, from saved progress to the popup on screen.
 * A test opens a map or level with chosen save values, triggers the offer where progress alone
 * does not bring it, and runs the host for a moment. It then finds popups by tag or name and
 * compares their promotion names, the save keys and the hold on play. Static helpers do the
 * lookups, and the saved values are shared state that both the game code and the assertions read.
 */
using Engine;
using Game.Tests.Ads;
using Game.Tests.Store;

namespace Game.Tests.Promotions;

/// <summary>
/// The offers that come by themselves (a map visit, a level, the don't-give-up and the out-of-stock
/// offers) are the running promotion's popups: counted, timed and handed over like the one the
/// "Offer" button shows; none comes over an open menu; the double offer carries the cards video.
/// </summary>
public class AutomaticOfferTests
{
    /// <summary>
    /// MapVisit and Level need only saved progress to bring the offer; DontGiveUp and OutOfStock
    /// are set off by an explicit call once the level is open.
    /// </summary>
    public enum Way { MapVisit, Level, DontGiveUp, OutOfStock }

    /// <summary>
    /// The last arm serves both DontGiveUp and OutOfStock, which start from a level with no extra
    /// saved progress.
    /// </summary>
    private static StoreFixture Open(Way way) => way switch
    {
        Way.MapVisit => StoreFixture.OnMap(() => MapFixture.Won(8)),
        Way.Level => StoreFixture.InLevel(() =>
        {
            SaveKeys.TotalUnlockedLevels.Set(9);
            SaveKeys.LevelPassed.Set(5);
        }),
        _ => StoreFixture.InLevel(),
    };

    /// <summary>The promotion popup on screen (timed or per-level), or null.</summary>
    private static GameObject? Promotion() =>
        GameObject.FindWithTag(PromotionHandOver.TimedTag) ?? GameObject.FindWithTag(PromotionHandOver.PerLevelTag);

    /// <summary>
    /// Gives null both for no popup and for a popup without a hand-over component, so a missing
    /// offer fails the name comparison instead of throwing.
    /// </summary>
    private static string? PromotionName(GameObject? popup) => popup?.GetComponent<PromotionHandOver>()?.promotionName;

    [Theory]
    [InlineData(Way.MapVisit)]
    [InlineData(Way.Level)]
    [InlineData(Way.DontGiveUp)]
    [InlineData(Way.OutOfStock)]
    public void An_offer_that_comes_by_itself_is_the_running_promotion_with_its_countdown(Way way)
    {
        using var game = Open(way);
        // For MapVisit and Level neither line runs, so the popup has to arrive within the 1.5
        // seconds by itself.
        if (way == Way.DontGiveUp) PromotionSpawner.DontGiveUp();
        if (way == Way.OutOfStock) game.Spawner.OutOfStockOffer(cardsOnBoard: 6, coins: 0);
        game.Host.RunFor(1.5f);

        var popup = Promotion();
        Assert.Equal("Promo2550", PromotionName(popup));
        Assert.Equal("EXPIRES IN 22 HOURS 59 MINUTES", popup!.GetComponentInChildren<TimedPromotion>()!.remainingTimeText!.text);
        // the timed promotion has started: its end is saved and the store shows its bundle
        Assert.Equal(1, SaveKeys.Promotion("Promo2550").Started.Get());
        Assert.NotNull(SaveKeys.Promotion("Promo2550").EndTime.Get());
        Assert.Equal(PromotionCatalog.BuiltIn.Named("Promo2550")!.Offer, SaveKeys.CurrentOffer.Get());
        // Exactly one timed popup may be open: an automatic offer that was spawned twice would
        // fail here.
        Assert.Single(GameObject.FindGameObjectsWithTag(PromotionHandOver.TimedTag));
        // with the promotion's free video beside its bundle
        Assert.NotNull(FindDeep(popup.transform, PromotionPopupBuilder.VideoButtonName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scene_s_Manager_carries_one_offer_spawner(bool map)
    {
        using var game = map ? StoreFixture.OnMap() : StoreFixture.InLevel();
        var manager = GameObject.Find("Manager")!;
        // A component that matches both types counts once, while two separate spawners fail. Two
        // of them could each bring offers on their own.
        Assert.Single(manager.Components, c => c is IPromotionSpawner or PromotionSpawner);
        // the developer panel and the map's Offer button use that one
        Assert.Same(game.Spawner, manager.GetComponent<PromotionDebugPanel>()!.promotionSpawnerScript);
    }

    [Fact]
    public void A_player_who_never_presses_Offer_sees_the_next_promotion_once_the_showings_are_used_up()
    {
        // The successor is read from the catalogue, so reordering the sequence there does not
        // break this test.
        var next = PromotionCatalog.BuiltIn.Named("PromoNormal")!.IfNotBought;
        using var game = StoreFixture.OnMap(() =>
        {
            MapFixture.Won(8);
            SaveKeys.CurrentOffer.Set(1);
        });
        var seen = new List<string?>();
        // The first visit is the load done by the fixture; the other two reload the map scene. A
        // visit that shows nothing records null and so fails the comparison.
        for (int visit = 0; visit < 3; visit++)
        {
            if (visit > 0)
            {
                game.Host.LoadScene(MapScene.Name);
                game.Host.Steps(3);
            }
            game.Host.RunFor(0.5f);
            seen.Add(PromotionName(Promotion()));
        }
        Assert.Equal(["PromoNormal", "PromoNormal", next], seen);
        // The promotion that was handed over no longer counts as started.
        Assert.Equal(0, SaveKeys.Promotion("PromoNormal").Started.Get());
    }

    [Fact]
    public void A_showing_that_came_by_itself_and_one_from_the_Offer_button_are_counted_alike()
    {
        using var game = StoreFixture.OnMap(() =>
        {
            MapFixture.Won(8);
            SaveKeys.CurrentOffer.Set(1);
        });
        game.Host.RunFor(0.5f);
        var first = Promotion();
        Assert.Equal("PromoNormal", PromotionName(first));
        // The counter reads 2 after the automatic showing and 1 after the one from the button, so
        // both cost one. The third visit in the test above is the one that brings the successor.
        Assert.Equal(2, SaveKeys.RemainingLevels.Get());
        // The first popup has to go before the button is pressed, because a new offer refuses to
        // open while another is up.
        first!.GetComponent<WatchAdFromPromo>()!.DestroyPromotion();
        game.Host.Steps(2);

        game.Press(MapGiftsBuilder.OfferButtonName);
        game.Host.RunFor(0.5f);
        Assert.Equal("PromoNormal", PromotionName(Promotion()));
        Assert.Equal(1, SaveKeys.RemainingLevels.Get());
    }

    [Theory]
    // the no-ads offer is for a player who sees ads; one who removed them gets the usual pacing
    [InlineData(0, 0, "PromoNoAds 0")]
    [InlineData(1, 0, null)]
    [InlineData(1, 3, "Promo2550")]
    public void A_player_who_owns_ad_removal_is_never_shown_the_no_ads_offer(int removeAds, int levelPassed, string? shown)
    {
        // The rows share 11 won levels and an interstitial count of 5. Only ad removal and the
        // levels passed vary, so those two alone decide what is shown.
        using var game = StoreFixture.OnMap(() =>
        {
            MapFixture.Won(11);
            SaveKeys.InterstitialWatchCount.Set(5);
            SaveKeys.LevelPassed.Set(levelPassed);
            SaveKeys.RemoveAds.Set(removeAds);
        });
        game.Host.RunFor(0.5f);
        // The no-ads offer is looked up by object name first, because Promotion() finds only
        // popups carrying one of the two promotion tags.
        string? on = GameObject.Find("PromoNoAds 0") is not null ? "PromoNoAds 0" : PromotionName(Promotion());
        Assert.Equal(shown, on);
    }

    [Fact]
    public void Ad_removal_bought_on_the_no_ads_offer_takes_the_offer_away_with_it()
    {
        using var game = StoreFixture.OnMap(() =>
        {
            MapFixture.Won(11);
            SaveKeys.InterstitialWatchCount.Set(5);
        });
        game.Host.RunFor(0.5f);
        var offer = GameObject.Find("PromoNoAds 0")!;
        // Buys through the offer's own button, so the purchase takes the path a player would,
        // payment sheet included.
        game.Press(offer.GetComponentInChildren<StoreRemoveAds>()!.normalButton!.gameObject);
        game.AnswerSheet();
        game.Host.RunFor(0.5f);

        Assert.Equal(1, SaveKeys.RemoveAds.Get());
        // what came is shown; the offer, with nothing left to sell, is gone rather than left empty
        Assert.True(game.Popup.gameObject.activeInHierarchy);
        Assert.True(offer.IsDestroyed);
        Assert.Empty(game.Popups);
    }

    [Fact]
    public void No_offer_comes_over_the_start_menu_after_a_pre_level_purchase_and_it_waits_until_the_menu_closes()
    {
        // The bomb purchase spends 800 of these 1000 coins. The shortage it leaves is what would
        // bring an offer while the menu is open.
        using var map = MapFixture.Load(coins: 1000, save: () => MapFixture.Won(4), services: PlatformServices.With(ads: new ScriptedAds()));
        map.PressLevel(5);
        map.Press("Bomb Booster Button");
        map.Host.RunFor(0.5f);
        var buy = map.Find("Buy Bomb Panel").transform.Find("Panel")!.Find("Buy Button")!.gameObject;
        map.Host.Touch(buy);
        // 200 coins are left, too few for the other boosters: their check finds the player short
        map.Host.RunFor(3f);
        Assert.Equal(200f, SaveKeys.TotalCoins.Get());
        Assert.True(map.Menu.IsOpen);
        // OffersOn is used here because it also covers popups that carry no promotion tag, and it
        // skips those that are inactive or refused.
        Assert.Empty(OffersOn(map.World));

        // the bomb's panel closes, then the start menu
        map.Host.Touch(map.Find("Buy Bomb Panel").transform.Find("Panel")!.Find("Close Button")!.gameObject);
        map.Host.RunFor(0.5f);
        // Closing the bomb panel is not enough, since the start menu beneath it is still open.
        Assert.Empty(OffersOn(map.World));
        map.Host.Touch(map.Find("Start Panel").transform.Find("Close Button")!.gameObject);
        map.Host.RunFor(1f);
        Assert.False(map.Menu.IsOpen);
        // The offer was held back and not dropped: it comes within a second of the menu closing,
        // with no new trigger.
        Assert.Equal("Promo2550", PromotionName(Promotion()));
    }

    [Fact]
    public void No_offer_comes_over_the_pause_menu_of_a_level()
    {
        using var game = StoreFixture.InLevel();
        var pause = game.World.FindObjectOfType<PauseSystem>()!;
        // Back() toggles: this call opens the pause menu and the second one closes it. The offer
        // is asked for in between and has to outlast three seconds of waiting.
        pause.Back();
        PromotionSpawner.DontGiveUp();
        game.Host.RunFor(3f);
        Assert.Empty(OffersOn(game.World));

        pause.Back();
        game.Host.RunFor(1f);
        Assert.Equal("Promo2550", PromotionName(Promotion()));
        // the offer holds play now that it is open
        Assert.False(deck.this_deck!.player_can_move);
    }

    [Fact]
    public void The_double_offer_out_of_stock_gives_three_stock_cards_for_a_video()
    {
        var ads = new ScriptedAds();
        using var game = StoreFixture.InLevel(() =>
        {
            // With these two save values an out-of-stock call brings the double offer, where the
            // plain level used earlier gets Promo2550.
            SaveKeys.CurrentLevel.Set(7);
            SaveKeys.DoubleOfferCount.Set(1);
        }, ads: ads);
        var hub = deck.this_deck!;
        game.Spawner.OutOfStockOffer(cardsOnBoard: 3, coins: 0);
        game.Host.RunFor(1.5f);
        var offer = GameObject.FindWithTag(PromotionSystem.DoubleOfferTag);
        Assert.NotNull(offer);
        Assert.False(hub.player_can_move);
        var video = FindDeep(offer.transform, PromotionPopupBuilder.VideoButtonName);
        Assert.NotNull(video);
        Assert.True(video.GetComponent<Button>()!.interactable, "the video button waits for a video");

        int stock = hub.deck_card_left;
        // The out-of-stock panel is raised by hand, so finding it lowered afterwards shows that
        // the video reward put it away.
        hub.addFiveAnim!.SetBool("Appear", true);
        game.Press(video);
        game.Host.RunFor(1.5f);
        // The whole list is compared, so a second video or one from another placement fails.
        Assert.Equal([nameof(RewardedAdPlacements.threeCardsPromoPopup)], ads.RewardedShown);
        Assert.Equal(stock + WatchAdFromPromo.VideoCards, hub.deck_card_left);
        Assert.False(hub.addFiveAnim.GetBool("Appear"));
        Assert.True(offer.IsDestroyed);
        Assert.True(hub.player_can_move);
    }

    /// <summary>
    /// Searches depth first from t itself, parent before children, and returns the first match or
    /// null. It looks at names only, so inactive objects are found too.
    /// </summary>
    private static GameObject? FindDeep(Transform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>Every offer popup on screen: the promotions and the popups of the spawner's own rules.</summary>
    private static string[] OffersOn(World world) =>
        world.FindObjectsOfType<PromotionSystem>().Where(p => p.gameObject.activeInHierarchy && !p.Refused).Select(p => p.gameObject.name)
            .Concat(new[] { PromotionHandOver.TimedTag, PromotionHandOver.PerLevelTag }.SelectMany(GameObject.FindGameObjectsWithTag)
                .Select(o => o.name))
            .Distinct().ToArray();
}
