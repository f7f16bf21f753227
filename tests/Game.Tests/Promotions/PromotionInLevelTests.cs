/*
 * Checks how promotion popups behave inside a running level and what a purchase on one does. The
 * level tests spawn a popup through the Manager's spawner, or build one directly, and watch the
 * hub's player_can_move flag as popups open, follow one another and close. The purchase tests use
 * a map fixture, touch the popup's buy button and then the payment sheet, and compare the balance
 * and the promotion's save keys. The host is stepped after an action, because spawning,
 * destruction and rewards take effect over frames.
 */
using Engine;
using Game.Tests.Ads;

namespace Game.Tests.Promotions;

public class PromotionInLevelTests
{
    /// <summary>
    /// Starts the level before returning it, so the tests act on a level already in play. The
    /// caller disposes the fixture.
    /// </summary>
    private static LevelFixture Level(ScriptedAds ads)
    {
        var f = LevelFixture.Load(LevelFixture.Row(6), stockCards: 6, services: PlatformServices.With(ads: ads));
        f.Start();
        return f;
    }

    /// <summary>
    /// Looks the spawner up afresh on each use, so it belongs to the level currently loaded;
    /// without a loaded level it throws.
    /// </summary>
    private static PromotionSpawner Spawner => GameObject.Find("Manager")!.GetComponent<PromotionSpawner>()!;

    [Fact]
    public void A_popup_in_a_level_holds_play_until_it_closes()
    {
        using var f = Level(new ScriptedAds());
        Spawner.SpawnOfferInstantly();
        f.Host.Steps(2);
        // The reference is kept so that the popup's destruction can be checked after it has left
        // the scene.
        var popup = Spawner.LastSpawned!;
        Assert.False(f.Hub.player_can_move);
        f.Host.Touch(GameObject.Find(PromotionPopupBuilder.CloseButtonName)!);
        f.Host.Steps(2);
        Assert.True(popup.IsDestroyed);
        Assert.True(f.Hub.player_can_move);
    }

    [Fact]
    public void A_successor_shown_in_a_level_keeps_play_held_after_its_predecessor_goes()
    {
        using var f = Level(new ScriptedAds());
        Spawner.SpawnOfferInstantly();
        f.Host.Steps(2);
        // Marks the promotion bought without a payment, which makes a timed popup hand over to its
        // successor at once.
        GameObject.FindWithTag(PromotionHandOver.TimedTag)!.GetComponent<TimedPromotion>()!.SetToBought();
        f.Host.RunFor(0.5f);
        var successor = GameObject.FindWithTag(PromotionHandOver.TimedTag) ?? GameObject.FindWithTag(PromotionHandOver.PerLevelTag);
        Assert.NotNull(successor);
        // The old popup lets go of play as it leaves, and the successor must already hold it. Play
        // comes back only when the successor closes as well.
        Assert.False(f.Hub.player_can_move);
        successor.GetComponent<WatchAdFromPromo>()!.DestroyPromotion();
        f.Host.Steps(2);
        Assert.True(f.Hub.player_can_move);
    }

    [Fact]
    public void No_offer_appears_over_a_level_that_has_ended()
    {
        using var f = Level(new ScriptedAds());
        // The losing sequence runs on the hub for a second, so the level has ended before the
        // offer is asked for.
        f.Hub.StartCoroutine(f.Hub.You_lose());
        f.Host.RunFor(1f);
        Spawner.SpawnOfferInstantly();
        f.Host.Steps(2);
        Assert.Null(GameObject.FindWithTag(PromotionHandOver.TimedTag));
        // The log line shows that the offer was refused, and not merely that nothing was spawned.
        Assert.Contains("Level ended, not allowed to spawn offers on top of end menu", f.World.Log.Recent());
    }

    [Fact]
    public void The_cards_video_deals_three_stock_cards_and_puts_the_out_of_stock_panel_away()
    {
        using var f = Level(new ScriptedAds());
        // The with expression copies the built-in template and changes only its video, leaving the
        // catalogue untouched. The popup is built directly, so no spawner rule decides which video
        // it carries.
        var template = PromotionCatalog.BuiltIn.ForOffer(0) with { Video = PromotionVideo.Cards };
        var popup = PromotionPopupBuilder.Build(template, "Cards Offer");
        f.Host.RunFor(1.5f);
        // Stock is read just before the touch, so the difference afterwards is what the video
        // dealt.
        int stock = f.Hub.deck_card_left;
        f.Hub.addFiveAnim!.SetBool("Appear", true);
        f.Host.Touch(GameObject.Find(PromotionPopupBuilder.VideoButtonName)!);
        f.Host.RunFor(1f);
        Assert.Equal(stock + WatchAdFromPromo.VideoCards, f.Hub.deck_card_left);
        Assert.False(f.Hub.addFiveAnim.GetBool("Appear"));
        Assert.True(popup.IsDestroyed);
        Assert.True(f.Hub.player_can_move);
    }
}

/// <summary>
/// Paying takes two touches: the popup's button opens the payment sheet, and a button on the sheet
/// confirms or cancels. The two frames between them let the sheet appear, and the half second after
/// lets the outcome arrive.
/// </summary>
public class PromotionPurchaseTests
{
    [Fact]
    public void A_bundle_bought_on_a_timed_popup_is_granted_once_and_brings_the_bought_successor_at_once()
    {
        using var f = new PromoFixture();
        var product = PromotionStore.BundleOf("Promo2550")!;
        var before = CoinsSystem.ReadSavedBalance();
        f.Show();
        Assert.Equal(product.Product.PriceText, GameObject.Find(PromotionPopupBuilder.BuyButtonName)!.GetComponentInChildren<Text>()!.text);
        f.Map.Host.Touch(GameObject.Find(PromotionPopupBuilder.BuyButtonName)!);
        f.Map.Host.Steps(2);
        f.Map.Host.Touch(GameObject.Find(LocalPurchaseService.BuyButtonName)!);
        f.Map.Host.RunFor(0.5f);
        // Exact equality catches a double grant, which would leave the balance one more
        // product.Coins higher.
        Assert.Equal(before + product.Coins, CoinsSystem.ReadSavedBalance());
        // A purchase leads to IfBought, whereas a promotion whose showings run out unsold goes on
        // to IfNotBought.
        Assert.Equal(PromotionCatalog.BuiltIn.Named("Promo2550")!.IfBought, PromoFixture.NameOf(f.Open!));
        // the promotion handed over and forgot it ran, so a sequence that comes back to it starts it afresh
        Assert.Equal((0, 0), (SaveKeys.Promotion("Promo2550").Bought.Get(), SaveKeys.Promotion("Promo2550").Started.Get()));
    }

    [Fact]
    public void The_popup_of_what_came_closes_and_asks_for_a_rating_after_the_bought_promotion_has_handed_over()
    {
        using var f = new PromoFixture();
        var bought = f.Show();
        f.Map.Host.Touch(GameObject.Find(PromotionPopupBuilder.BuyButtonName)!);
        f.Map.Host.Steps(2);
        f.Map.Host.Touch(GameObject.Find(LocalPurchaseService.BuyButtonName)!);
        f.Map.Host.RunFor(0.5f);
        Assert.True(bought.IsDestroyed);
        var shown = f.Map.World.FindObjectOfType<PurchasedItemsPopup>()!;
        // The list of what came outlives the popup it was bought on, so it must not depend on that
        // popup.
        Assert.True(shown.gameObject.activeInHierarchy);

        shown.Close();
        Assert.False(shown.gameObject.activeInHierarchy);
        Assert.Contains("rating box asked for at " + RatingSystem.AfterPurchase, f.Map.World.Log.Recent());
    }

    [Fact]
    public void A_cancelled_payment_buys_nothing_and_the_popup_stays()
    {
        using var f = new PromoFixture();
        var before = CoinsSystem.ReadSavedBalance();
        var popup = f.Show();
        f.Map.Host.Touch(GameObject.Find(PromotionPopupBuilder.BuyButtonName)!);
        f.Map.Host.Steps(2);
        f.Map.Host.Touch(GameObject.Find(LocalPurchaseService.CancelButtonName)!);
        f.Map.Host.RunFor(0.5f);
        Assert.Equal(before, CoinsSystem.ReadSavedBalance());
        Assert.Equal(0, SaveKeys.Promotion("Promo2550").Bought.Get());
        Assert.False(popup.IsDestroyed);
        // The button must be usable again, so that the player can retry after cancelling.
        Assert.True(GameObject.Find(PromotionPopupBuilder.BuyButtonName)!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Every_promotion_of_the_sequence_sells_a_bundle_of_the_store()
    {
        foreach (var p in PromotionCatalog.BuiltIn.Popups)
        {
            var product = PromotionStore.BundleOf(p.PromotionName);
            Assert.True(product is not null, $"the store sells no bundle for {p.Name}");
            // The numbers must agree because the saved current offer is the promotion's Offer
            // number, and the store picks the bundle to show by it.
            Assert.Equal(p.Offer, product!.PromotionNumber);
        }
    }
}
