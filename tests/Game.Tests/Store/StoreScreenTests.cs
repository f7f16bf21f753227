/*
 * Drives the store screens through the scene's widgets and the store service, and checks what is
 * shown and whether play is held. Most tests start a level or the map with the fixture, open a
 * store, run 1.2 seconds so the curtain can fall and rise, and then read the store's state. Saved
 * values such as the current offer are set in the fixture's callback, which runs before the scene
 * is built. The deck is reached through a static field, so it is read only once the level is
 * loaded.
 */
using Engine;

namespace Game.Tests.Store;

/// <summary>Opening and closing the store in a level and on the map, its tabs and the offers shown by the running promotion.</summary>
public class StoreScreenTests
{
    [Fact]
    public void The_store_in_a_level_holds_play_until_it_closes()
    {
        using var game = StoreFixture.InLevel();
        var hub = deck.this_deck!;
        var clock = game.World.FindObjectOfType<TimeSystem>()!;
        Assert.True(hub.player_can_move);

        game.OpenStore();
        Assert.False(hub.player_can_move);
        Assert.False(clock.timeIsRunning);
        // The time is compared exactly after three more seconds of running, so a clock that only
        // slowed down would fail as well.
        float shown = clock.desiredRoundTime;
        game.Host.RunFor(3f);
        Assert.Equal(shown, clock.desiredRoundTime);

        game.CloseStore();
        Assert.True(hub.player_can_move);
        Assert.True(clock.timeIsRunning);
    }

    /// <summary>
    /// Runs in both scenes, since the map has no deck whose play could be held but uses the same
    /// curtain.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_store_opens_and_closes_behind_the_curtain(bool onMap)
    {
        using var game = onMap ? StoreFixture.OnMap() : StoreFixture.InLevel();
        game.Host.RunFor(1f);
        var curtain = CurtainSystem.Find()!;
        // The curtain has to be up before the press, or finding it down afterwards would prove
        // nothing.
        Assert.False(curtain.IsDown);

        // A press runs a single step: the curtain is already down while the store is still hidden,
        // so the switch happens out of sight. Closing is checked the same way.
        game.Press(StoreSystem.PlusButtonName);
        Assert.True(curtain.IsDown);
        Assert.False(game.Store.StoreShown);
        game.Host.RunFor(1.2f);
        Assert.True(game.Store.StoreShown);
        Assert.False(curtain.IsDown);

        game.Press(StoreSystem.CloseButtonName);
        Assert.True(curtain.IsDown);
        game.Host.RunFor(1.2f);
        Assert.False(game.Store.StoreShown);
        Assert.False(curtain.IsDown);
    }

    [Fact]
    public void Closing_the_store_does_not_end_a_pause_that_another_menu_holds()
    {
        using var game = StoreFixture.InLevel();
        var hub = deck.this_deck!;
        game.OpenStore();
        // Now two holders keep play stopped, the store and the pause menu. Closing the store drops
        // only its own hold, and play returns when the second is released.
        hub.HoldPlay(deck.Holders.PauseMenu);
        game.CloseStore();
        Assert.False(hub.player_can_move);
        hub.ReleasePlay(deck.Holders.PauseMenu);
        Assert.True(hub.player_can_move);
    }

    [Fact]
    public void A_double_tap_on_the_plus_opens_the_store_once_and_the_map_store_holds_nothing()
    {
        using var game = StoreFixture.OnMap();
        game.Press(StoreSystem.PlusButtonName);
        // No time runs between the presses beyond their own steps, so this one lands while the
        // first opening is still under way. The count of log lines then shows that it started no
        // second opening.
        game.Press(StoreSystem.PlusButtonName);
        game.Host.RunFor(1.2f);
        Assert.True(game.Store.StoreShown);
        Assert.Equal(1, game.Lines("store: Store open"));
        game.CloseStore();
        Assert.Equal(1, game.Lines("store: Store closed"));
    }

    [Fact]
    public void Each_tab_shows_its_own_section_and_highlight()
    {
        using var game = StoreFixture.InLevel();
        game.OpenStore();
        var tabs = game.Store.storeObj!.GetComponent<StoreTabs>()!;
        // Goes downwards because the store opens on tab 1, so each press is a real change. Tabs
        // count from 1 and the arrays from 0: tab 3 is index 2.
        for (int tab = 3; tab >= 1; tab--)
        {
            game.Press($"Tab {tab} Button");
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(i == tab - 1, tabs.storeTabSections[i]!.activeSelf);
                Assert.Equal(i == tab - 1, tabs.storeTabButtonsActive[i]!.activeSelf);
            }
            // The scroll area must be given the visible section, otherwise dragging would move a
            // hidden one.
            Assert.Same(tabs.storeTabSections[tab - 1]!.GetComponent<RectTransform>(), tabs.storeScrollRect!.content);
        }
    }

    [Fact]
    public void The_store_opens_at_the_tab_a_caller_asks_for()
    {
        using var game = StoreFixture.InLevel();
        // Asks through the service, as another menu would, instead of pressing the plus. Boosters
        // is tab 2.
        PlatformServices.Store.OpenStore("bomb menu", StoreTab.Boosters);
        game.Host.RunFor(1.2f);
        Assert.True(game.Store.StoreShown);
        Assert.Equal(2, game.Store.storeObj!.GetComponent<StoreTabs>()!.CurrentTab);
    }

    /// <summary>
    /// Covers an offer with two bundles, one with a single bundle, and 0, where no bundle shows and
    /// the "nothing running" note takes their place.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { "tripeaks.promo.2530.coins", "tripeaks.promo.2530.boosters" })]
    [InlineData(3, new[] { "tripeaks.promo.2550" })]
    [InlineData(0, new string[0])]
    public void The_offers_tab_shows_only_the_bundles_of_the_running_promotion(int currentOffer, string[] shown)
    {
        using var game = StoreFixture.InLevel(() => SaveKeys.CurrentOffer.Set(currentOffer));
        game.OpenStore(StoreTab.Offers);
        var tabs = game.Store.storeObj!.GetComponent<StoreTabs>()!;
        var section = tabs.storeTabSections[2]!;
        var visible = section.GetComponentsInChildren<StoreBundle>(includeInactive: false).Select(b => b.productId).ToArray();
        Assert.Equal(shown, visible);
        Assert.Equal(shown.Length == 0, section.transform.Find(StoreBuilder.NothingRunningName)!.gameObject.activeSelf);
        // the offers sit from the top with no gaps for the hidden ones
        var tops = section.GetComponentsInChildren<StoreBundle>(includeInactive: false)
            .Select(b => b.GetComponent<RectTransform>()!.anchoredPosition.Y).ToArray();
        // The positions must already be in ascending order, with the first under 20. The array is
        // empty when no promotion runs, hence the length check before it is indexed.
        Assert.Equal(tops.OrderBy(y => y), tops);
        if (tops.Length > 0) Assert.True(tops[0] < 20);
    }

    [Fact]
    public void The_offers_tab_follows_a_promotion_that_changes_while_the_store_is_open()
    {
        using var game = StoreFixture.InLevel(() => SaveKeys.CurrentOffer.Set(4));
        game.OpenStore(StoreTab.Offers);
        // The saved offer changes behind the open store; leaving the tab and coming back is the
        // point at which the new one must appear.
        SaveKeys.CurrentOffer.Set(5);
        game.Press("Tab 1 Button");
        game.Press("Tab 3 Button");
        // Searches the whole store, so the promotion filter keeps ordinary bundles out of the
        // comparison.
        var visible = game.Store.storeObj!.GetComponentsInChildren<StoreBundle>(includeInactive: false)
            .Where(b => b.isPromotion).Select(b => b.productId);
        Assert.Equal(["tripeaks.promo.1070"], visible);
    }

    [Fact]
    public void The_promotion_store_shows_the_running_promotion_and_holds_play_until_it_closes()
    {
        using var game = StoreFixture.InLevel(() => SaveKeys.CurrentOffer.Set(5));
        var hub = deck.this_deck!;
        // This screen is separate from the main store and has its own shown flag and close button,
        // but it must hold play in the same way.
        PlatformServices.Store.OpenPromotionStore("offer popup");
        game.Host.RunFor(1.2f);
        Assert.True(game.Store.PromotionStoreShown);
        Assert.False(hub.player_can_move);
        var visible = game.Store.promotionStoreObj!.GetComponentsInChildren<StoreBundle>(includeInactive: false).Select(b => b.productId);
        Assert.Equal(["tripeaks.promo.1070"], visible);

        game.Press(StoreBuilder.PromotionCloseName);
        game.Host.RunFor(1.2f);
        Assert.False(game.Store.PromotionStoreShown);
        Assert.True(hub.player_can_move);
    }

    [Fact]
    public void A_promotion_bundle_bought_marks_its_promotion_as_bought()
    {
        using var game = StoreFixture.InLevel(() => SaveKeys.CurrentOffer.Set(5));
        game.Buy("tripeaks.promo.1070");
        Assert.Equal(1, SaveKeys.Promotion("Promo1070").Bought.Get());
        // The wallet starts at 1000 and the bundle brings 10000.
        Assert.Equal(11000, CoinsSystem.ReadSavedBalance());
    }

    [Fact]
    public void Every_card_shows_its_price_from_the_catalogue()
    {
        using var game = StoreFixture.InLevel();
        game.OpenStore();
        // Only active items are searched, so each tab has to be pressed before its cards can be
        // checked.
        foreach (var tab in new[] { 2, 1 })
        {
            game.Press($"Tab {tab} Button");
            foreach (var item in game.Store.storeObj!.GetComponentsInChildren<StoreItem>(includeInactive: false))
                Assert.Equal(StoreCatalogue.Current.Find(item.productId)!.Product.PriceText, item.priceText!.text);
        }
        // The loop compares the cards with the catalogue alone; this fixed price also pins the
        // catalogue's own value.
        Assert.Equal("$3.99", game.Item("tripeaks.bundle.starter").priceText!.text);
    }

    /// <summary>
    /// Uses a bare host because the fixture's scenes come with a store. Asking for the store must
    /// then raise a message panel with exactly one button, which closes it.
    /// </summary>
    [Fact]
    public void A_scene_without_a_store_says_so_in_a_message()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Bare", _ => new GameObject("Manager"));
        host.LoadScene("Bare");
        new SceneStore().OpenStore("bomb menu");

        var panel = MessagePanel.Current;
        Assert.NotNull(panel);
        Assert.Contains(SceneStore.Message, panel.GetComponentsInChildren<Text>().Select(t => t.text));
        host.Touch(panel.GetComponentsInChildren<Button>().Single().gameObject);
        host.Step();
        Assert.Null(MessagePanel.Current);
    }
}
