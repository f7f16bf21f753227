/*
 * Tests the rules a promotion popup applies to itself once spawned: whether it may stay, how it
 * holds play, and what its buttons do. Most tests pick an offer on the spawner, spawn it and step
 * the host so that the popup can check for open offers and an ended level. They then press buttons
 * or call PromotionSystem directly. Results are read from the list of open popups, the save keys,
 * the log and the hub's hold on play. Map tests get their first popup from saved progress instead.
 */
using Engine;
using Game.Tests.Store;

namespace Game.Tests.Promotions;

/// <summary>What every promotion popup does: refusing a second offer or the end menu, holding play, and its buttons.</summary>
public class PromotionPopupTests
{
    /// <summary>
    /// Spawns the chosen offer and returns its popup. It must be an offer that is allowed to stay:
    /// if it is refused and no other popup is open, Last() throws on the empty list.
    /// </summary>
    private static GameObject Spawn(StoreFixture game, PromotionSpawner.Offers offer)
    {
        game.Spawner.currentOffer = offer;
        game.Spawner.SpawnOfferInstantly();
        game.Host.Step();
        return GameObject.Find(game.Popups.Last())!;
    }

    [Theory]
    [InlineData(PromotionSystem.TimedTag)]
    [InlineData(PromotionSystem.PerLevelTag)]
    [InlineData(PromotionSystem.DoubleOfferTag)]
    public void A_new_offer_destroys_itself_while_another_offer_is_open(string openTag)
    {
        using var game = StoreFixture.InLevel();
        // A bare object with just the tag is enough to block a new offer, so the check goes by tag
        // and not by component.
        var open = new GameObject("Open Offer") { tag = openTag };
        game.Spawner.SpawnOfferInstantly();
        game.Host.Step();

        Assert.Empty(game.Popups);
        Assert.True(game.Logged("A promo offer is currently open, can't spawn a new one"));
        Assert.NotNull(open);
        // A refused popup must not leave a hold behind, or the level would stay frozen with
        // nothing to close.
        Assert.True(deck.this_deck!.player_can_move);
    }

    [Fact]
    public void The_don_t_give_up_offer_and_the_double_offer_each_refuse_the_other()
    {
        using var game = StoreFixture.InLevel(() => SaveKeys.CurrentLevel.Set(7));
        // Both are spawned within the same frame, and the one that came first stays. The number in
        // a popup's name counts spawns from 0.
        game.Spawner.SpawnOfferInstantly();
        game.Spawner.SpawnDoubleOffer();
        game.Host.Step();
        Assert.Equal(["Promo2550 0"], game.Popups);
    }

    [Fact]
    public void A_hand_over_of_the_promotion_sequence_passes_the_check_once()
    {
        using var game = StoreFixture.InLevel();
        Spawn(game, PromotionSpawner.Offers.tenSeventy);
        // The saved 1 is a single pass through the open-offer check. Promo1060 uses it and sets it
        // back to 0, so the second spawn is refused although the first popup is still open.
        SaveKeys.AllowedOfferSpawn.Set(1);
        game.Spawner.currentOffer = PromotionSpawner.Offers.tenSixty;
        game.Spawner.SpawnOfferInstantly();
        game.Spawner.SpawnOfferInstantly();
        game.Host.Step();

        Assert.Equal(["Promo1070 0", "Promo1060 1"], game.Popups);
        Assert.Equal(0, SaveKeys.AllowedOfferSpawn.Get());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(PromotionSystem.FreeSpinsTag, true)]
    public void After_the_level_ended_only_the_free_spins_popup_may_appear(string? tag, bool stays)
    {
        using var game = StoreFixture.InLevel();
        deck.this_deck!.game_end = true;
        var popup = new Prefab("Test Popup", _ =>
        {
            var root = UiBuild.Canvas("Test Popup", PromotionPopups.SortingOrder);
            // The tag goes on before PromotionSystem is added, so it is already there when the
            // component decides whether to stay.
            if (tag is not null) root.tag = tag;
            root.AddComponent<PromotionSystem>();
            return root;
        }).Instantiate();
        game.Host.Step();

        // A popup counts as gone whether it was destroyed or just switched off. The log line must
        // appear in exactly the refused case.
        Assert.Equal(stays, popup is { IsDestroyed: false, activeInHierarchy: true });
        Assert.Equal(!stays, game.Logged("Level ended, not allowed to spawn offers on top of end menu"));
    }

    [Fact]
    public void An_offer_holds_play_until_it_is_closed()
    {
        using var game = StoreFixture.InLevel();
        var hub = deck.this_deck!;
        // Holding play stops the level clock as well as the cards, so an open offer costs the
        // player no time.
        var clock = game.World.FindObjectOfType<TimeSystem>()!;
        Spawn(game, PromotionSpawner.Offers.normal);
        Assert.False(hub.player_can_move);
        Assert.False(clock.timeIsRunning);

        game.Press(PromotionPopups.CloseButtonName);
        Assert.Empty(game.Popups);
        Assert.True(hub.player_can_move);
        Assert.True(clock.timeIsRunning);
    }

    [Fact]
    public void Closing_an_offer_under_the_pause_menu_leaves_the_level_paused()
    {
        using var game = StoreFixture.InLevel();
        var hub = deck.this_deck!;
        var popup = Spawn(game, PromotionSpawner.Offers.normal);
        // Holds are kept per holder. Closing the offer releases only its own, and the one under
        // PauseMenu keeps play stopped.
        hub.HoldPlay(deck.Holders.PauseMenu);
        popup.GetComponent<PromotionSystem>()!.DestroyPromotion();
        game.Host.Step();
        Assert.False(hub.player_can_move);
    }

    [Fact]
    public void The_offer_s_store_button_opens_the_store_and_play_stays_held_by_it()
    {
        using var game = StoreFixture.InLevel();
        var hub = deck.this_deck!;
        Spawn(game, PromotionSpawner.Offers.normal);
        game.Press(PromotionPopups.StoreButtonName);
        game.Host.RunFor(1.2f);

        Assert.Empty(game.Popups);
        Assert.True(game.Store.StoreShown);
        // The hold passes from the offer to the store, so play is not free in between; closing the
        // store releases the last one.
        Assert.False(hub.player_can_move);
        game.CloseStore();
        Assert.True(hub.player_can_move);
    }

    [Fact]
    public void A_bundle_bought_in_an_offer_is_granted_once_marks_the_promotion_bought_and_shows_what_came()
    {
        // Starting from zero bombs makes the final count equal to the bundle's own number.
        using var game = StoreFixture.InLevel(() => SaveKeys.BombBoostersLeft.Set(0));
        // a per-level promotion: bought, it stays until its showings are used up (a timed one hands over at once)
        var popup = Spawn(game, PromotionSpawner.Offers.normal);
        var bundle = popup.GetComponentInChildren<StoreBundlePromotion>()!;
        game.Press(bundle.normalButton!.gameObject);
        game.AnswerSheet();
        game.Host.RunFor(0.5f);

        var product = PromotionStore.BundleOf("PromoNormal")!;
        // The level opens with 1000 coins, so the bundle's coins must have been added exactly
        // once.
        Assert.Equal(1000 + product.Coins, CoinsSystem.ReadSavedBalance());
        Assert.Equal(product.Bombs, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(1, SaveKeys.Promotion("PromoNormal").Bought.Get());
        Assert.True(game.Popup.gameObject.activeInHierarchy);
        // The popup groups thousands with commas whatever the machine's culture: 12500 would read
        // 12,500.
        Assert.Equal(product.Coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), game.Popup.coinsPurchasedText!.text);
        // the offer stays until the player closes it
        Assert.Equal(["Normal 0"], game.Popups);
    }

    [Fact]
    public void Free_spins_are_collected_once_per_popup_and_collecting_three_closes_it()
    {
        using var game = StoreFixture.InLevel(() => SaveKeys.TotalSpins.Set(2));
        var popup = Spawn(game, PromotionSpawner.Offers.normal).GetComponent<PromotionSystem>()!;
        // Trace from 2 spins: the first call adds one and the second nothing, giving 3. The
        // collect-and-close call then adds three and its repeat nothing, giving 6. The two kinds
        // are guarded separately, so having used one does not block the other.
        popup.CollectFreeSpins();
        popup.CollectFreeSpins();
        Assert.Equal(3, SaveKeys.TotalSpins.Get());

        popup.CollectSpinsAndDestroyPromotion();
        popup.CollectSpinsAndDestroyPromotion();
        game.Host.Step();
        Assert.Equal(6, SaveKeys.TotalSpins.Get());
        Assert.Empty(game.Popups);
        Assert.True(deck.this_deck!.player_can_move);
    }

    [Fact]
    public void The_challenges_popup_opens_the_daily_challenges_on_the_map()
    {
        using var game = StoreFixture.OnMap(() => SaveKeys.FirstOpen.Set(0));
        game.Host.Steps(3);
        Assert.Equal(["PromoChallenges 0"], game.Popups);

        game.Press(PromotionPopups.ChallengesButtonName);
        Assert.Empty(game.Popups);
        // Either object proves that the challenges are open: the claim button, or failing that the
        // first challenge's slider.
        Assert.NotNull(GameObject.Find(ChallengeMenuBuilder.ClaimButtonName) ?? GameObject.Find("Text Slider Challenge 1"));
    }

    [Fact]
    public void The_no_ads_offer_sells_ad_removal_and_another_offer_button_spawns_the_current_one()
    {
        using var game = StoreFixture.OnMap(() =>
        {
            MapFixture.Won(11);
            SaveKeys.InterstitialWatchCount.Set(6);
        });
        game.Host.Steps(3);
        Assert.Equal(["PromoNoAds 0"], game.Popups);
        var popup = GameObject.Find("PromoNoAds 0")!;
        Assert.Equal("tripeaks.noads", popup.GetComponentInChildren<StoreRemoveAds>()!.productId);

        // The no-ads popup does not block this spawn, unlike an open offer with one of the
        // promotion tags, so both end up open.
        popup.GetComponent<PromotionSystem>()!.SpawnAPromotion();
        game.Host.Step();
        // Sorting by ordinal makes the comparison independent of the list's order; the digit 2
        // sorts before the letter N.
        Assert.Equal(["Promo2550 1", "PromoNoAds 0"], game.Popups.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Owning_ad_removal_takes_the_no_ads_offer_away_with_its_popup()
    {
        using var game = StoreFixture.OnMap(() =>
        {
            MapFixture.Won(11);
            SaveKeys.InterstitialWatchCount.Set(6);
        });
        game.Host.Steps(3);
        Assert.Equal(["PromoNoAds 0"], game.Popups);

        SaveKeys.RemoveAds.Set(1);
        // Ad removal is saved first and announced second, without a purchase, so the popup has to
        // react to the announcement itself.
        StoreGrants.AdsRemoved();
        game.Host.Step();
        Assert.Empty(game.Popups);
    }

    [Theory]
    // a catalogue offer in a level, and the map's no-ads offer built by its own rule
    [InlineData(false)]
    [InlineData(true)]
    public void Collect_and_play_adds_the_spins_and_opens_the_slot_machine(bool onMap)
    {
        using var game = onMap
            ? StoreFixture.OnMap(() =>
            {
                MapFixture.Won(11);
                SaveKeys.InterstitialWatchCount.Set(6);
            })
            : StoreFixture.InLevel();
        game.Host.Steps(3);
        // On the map the popup has already come from saved progress, while in the level it has to
        // be spawned.
        var popup = onMap ? GameObject.Find("PromoNoAds 0")! : Spawn(game, PromotionSpawner.Offers.normal);
        // Set once the popup is open, so the total afterwards is this 1 plus a single collection.
        SaveKeys.TotalSpins.Set(1);

        popup.GetComponent<PromotionSystem>()!.CollectSpinsAndPlaySlot();
        game.Host.Steps(2);
        Assert.Equal(1 + PromotionSystem.SpinsPerCollect, SaveKeys.TotalSpins.Get());
        Assert.NotNull(SlotMachineBuilder.Current);
        Assert.Empty(game.Popups);
    }
}
