/*
 * Buys products through the real widgets of StoreFixture and compares the saved counts, the texts
 * on screen and the log before and after. The fixture's save callback sets the starting counts
 * before the scene is built, and the wallet starts at 1000 coins unless a test changes it. Buy
 * then opens the store if needed, presses the item and answers the payment sheet. Other tests make
 * the payment fail, press twice, or hand an item a finished payment directly.
 */
using Engine;
using Game.Tests.Ads;

namespace Game.Tests.Store;

/// <summary>What each item grants, where it shows at once, and what a failed payment leaves.</summary>
public class StorePurchaseTests
{
    private const string Starter = "tripeaks.bundle.starter"; // 10,000 coins, 3 free games, 3 undos, 2 bombs, 1 defrost
    private const string Bombs = "tripeaks.bombs.5";
    private const string Jokers = "tripeaks.jokers.5";
    private const string Double = "tripeaks.double";
    private const string NoAds = "tripeaks.noads";

    [Fact]
    public void A_bundle_bought_in_a_level_grows_every_counter_and_the_level_shows_them_at_once()
    {
        // The starting counts are mostly not zero, so that a grant which overwrites instead of
        // adding is caught: bombs go 1 + 2 = 3 and free games 2 + 3 = 5.
        using var game = StoreFixture.InLevel(() =>
        {
            SaveKeys.BombBoostersLeft.Set(1);
            SaveKeys.UnfreezeBoostersLeft.Set(0);
            SaveKeys.FreeUndos.Set(1);
            SaveKeys.FreeGamesLeft.Set(2);
        });
        game.Buy(Starter);

        Assert.Equal(3, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(1, SaveKeys.UnfreezeBoostersLeft.Get());
        Assert.Equal(5, SaveKeys.FreeGamesLeft.Get());
        Assert.Equal(11000, CoinsSystem.ReadSavedBalance());
        // the boosters on the level's bar show the new counts without a restart
        Assert.Equal("3", game.World.FindObjectOfType<BoosterBomb>()!.boostersLeftText!.text);
        Assert.Equal("1", game.World.FindObjectOfType<BoosterDefrost>()!.boostersLeftText!.text);
        // the undos go onto the level's own charges: 1 held + 3 bought
        var hub = deck.this_deck!;
        Assert.Equal(4, hub.undo_charges);
        Assert.Equal(4, SaveKeys.FreeUndos.Get());
        Assert.Equal("4", hub.undoScript!.undosLeftText!.text);
        // and the popup says what came
        Assert.True(game.Popup.gameObject.activeInHierarchy);
        Assert.Equal("10,000", game.Popup.coinsPurchasedText!.text);
        Assert.Equal("x 2", game.Popup.bombCardsPurchasedText!.text);
        // The bundle holds no jokers, so the row around that text must be hidden instead of
        // showing a zero.
        Assert.False(game.Popup.jokersPurchasedText!.transform.parent!.gameObject.activeSelf);
        // Logged compares whole lines, so any change to the wording or spelling of the log text
        // breaks this check.
        Assert.True(game.Logged("Purchase of product " + Starter + " successfull"));
        Assert.True(game.Logged("attribution: af_purchase af_revenue=3.99 af_currency=USD af_content_id=" + Starter + " af_quantity=1"));
    }

    [Fact]
    public void On_the_map_a_bundle_adds_its_undos_to_the_saved_count_and_the_sellers_re_read_theirs()
    {
        using var game = StoreFixture.OnMap(() =>
        {
            SaveKeys.FreeUndos.Set(2);
            SaveKeys.BombBoostersLeft.Set(0);
        });
        game.Buy(Starter);

        // With no level running, the 3 undos are added straight to the saved 2.
        Assert.Equal(5, SaveKeys.FreeUndos.Get());
        Assert.Equal(2, SaveKeys.BombBoostersLeft.Get());
        // The search includes inactive objects because the menu with this seller need not be open;
        // its text must be up to date all the same.
        Assert.Equal("2", game.World.FindObjectOfType<BoosterBombFromMenu>(includeInactive: true)!.boostersLeftText!.text);
        Assert.Equal(11000, CoinsSystem.ReadSavedBalance());
    }

    /// <summary>
    /// The numbers are what is added to a start of 1 each. The double offer gives 1 + 0 bombs, 1 +
    /// 1 jokers and 1 + 1 shuffles; a 0 means the count must stay as it was.
    /// </summary>
    [Theory]
    [InlineData(Bombs, 5, 0, 0)]
    [InlineData(Jokers, 0, 5, 0)]
    [InlineData(Double, 0, 1, 1)]
    public void Packs_and_the_double_offer_grant_only_their_own_contents(string product, int bombs, int jokers, int shuffles)
    {
        using var game = StoreFixture.InLevel(() =>
        {
            SaveKeys.BombBoostersLeft.Set(1);
            SaveKeys.FreeJokers.Set(1);
            SaveKeys.ShuffleBoostersLeft.Set(1);
        });
        game.Buy(product);

        Assert.Equal(1 + bombs, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(1 + jokers, SaveKeys.FreeJokers.Get());
        Assert.Equal(1 + shuffles, SaveKeys.ShuffleBoostersLeft.Get());
        Assert.Equal(1000, CoinsSystem.ReadSavedBalance());
    }

    [Fact]
    public void A_wild_card_bought_in_a_level_comes_into_the_slot_at_once()
    {
        using var game = StoreFixture.InLevel(() => SaveKeys.FreeJokers.Set(0));
        var wild = game.World.FindObjectOfType<WildCardSystem>()!;
        Assert.Equal(0, wild.freeJokersLeft);

        game.Buy(Double);

        // The slot has a count of its own besides the saved one, so both that count and its text
        // are checked.
        Assert.Equal(1, wild.freeJokersLeft);
        Assert.Equal("1", wild.freeJokersLeftText!.text);
    }

    [Fact]
    public void Ad_removal_takes_the_banner_and_the_interstitials_away_grants_its_gifts_and_hides_its_offer()
    {
        var ads = new ScriptedAds();
        using var game = StoreFixture.InLevel(() =>
        {
            SaveKeys.BombBoostersLeft.Set(0);
            SaveKeys.FreeJokers.Set(0);
        }, ads: ads);
        // The banner has to be up first, or finding it gone after the purchase would prove
        // nothing.
        ISAdManager.ShowBannerAd();
        Assert.True(ads.BannerShowing);

        game.Buy(NoAds);

        Assert.Equal(1, SaveKeys.RemoveAds.Get());
        Assert.False(ads.BannerShowing);
        Assert.False(ISAdManager.instance!.BetweenLevelsInterstitialAllowed);
        // The gifts are 10,000 coins on top of 1000, with 3 bombs and 3 jokers on top of none.
        Assert.Equal(11000, CoinsSystem.ReadSavedBalance());
        Assert.Equal(3, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(3, SaveKeys.FreeJokers.Get());
        // Item still finds the hidden offer, because it falls back to inactive items under the
        // store screen.
        Assert.False(game.Item(NoAds).gameObject.activeSelf);
        Assert.True(game.Popup.noAdsRow!.activeSelf);
        // a banner asked for later stays away
        ISAdManager.ShowBannerAd();
        Assert.False(ads.BannerShowing);
    }

    [Fact]
    public void Ad_removal_paid_again_by_a_player_who_owns_it_gives_no_gifts_twice()
    {
        using var game = StoreFixture.InLevel(() => SaveKeys.RemoveAds.Set(1));
        // A hidden item cannot be pressed, so the test hands it the finished payment itself and
        // skips the sheet.
        var item = game.Item<StoreRemoveAds>(NoAds);
        // the offer is hidden, but a payment can still arrive (bought on another device)
        item.OnPurchaseComplete(new PurchasedProduct(item.Product!, "t-again"));
        game.Host.RunFor(0.5f);

        Assert.Equal(1000, CoinsSystem.ReadSavedBalance());
        Assert.Equal(0, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(1, SaveKeys.RemoveAds.Get());
    }

    /// <summary>
    /// Buy presses the sheet's Buy button in both rows, so the failure comes from the mode given to
    /// the service and not from the button.
    /// </summary>
    [Theory]
    [InlineData(LocalPurchaseMode.Cancel, "UserCancelled")]
    [InlineData(LocalPurchaseMode.Fail, "PaymentDeclined")]
    public void A_cancelled_or_declined_payment_grants_nothing_logs_the_reason_and_gives_the_button_back(LocalPurchaseMode mode, string reason)
    {
        using var game = StoreFixture.InLevel(purchases: new LocalPurchaseService(mode));
        game.Buy(Starter);

        Assert.True(game.Logged("Purchase of product " + Starter + " failed due to " + reason));
        Assert.Equal(1000, CoinsSystem.ReadSavedBalance());
        Assert.Equal(0, SaveKeys.BombBoostersLeft.Get());
        Assert.False(game.Popup.gameObject.activeSelf);
        Assert.True(game.Item(Starter).normalButton!.interactable);
        // A completed purchase writes one such line, so none may appear after a failure.
        Assert.Equal(0, game.Lines("analytics: buy_from_store"));
    }

    [Fact]
    public void Cancel_on_the_payment_sheet_grants_nothing()
    {
        using var game = StoreFixture.InLevel();
        game.Buy(Starter, confirm: false);

        Assert.True(game.Logged("Purchase of product " + Starter + " failed due to UserCancelled"));
        Assert.Equal(1000, CoinsSystem.ReadSavedBalance());
        // The sheet must also be gone, not just leave the wallet alone.
        Assert.Null(game.Find(LocalPurchaseService.DialogName));
    }

    [Fact]
    public void A_second_tap_while_the_sheet_is_open_pays_once()
    {
        using var game = StoreFixture.InLevel();
        game.OpenStore();
        // Kept in a variable so that the same button is checked while the sheet is open and again
        // after the payment.
        var button = game.Item(Starter).normalButton!;
        game.PressBuy(Starter);
        Assert.False(button.interactable);
        // Touch is called directly because Press would run a frame after each tap, and these taps
        // should come as close together as possible.
        game.Host.Touch(button.gameObject);
        game.Host.Touch(GameObject.Find(LocalPurchaseService.BuyButtonName)!);
        // If the sheet has already closed, Find gives null and the tap goes to the item's button
        // instead, so a third tap is made either way.
        game.Host.Touch(GameObject.Find(LocalPurchaseService.BuyButtonName) ?? button.gameObject);
        game.Host.RunFor(0.5f);

        // A second payment would have left 21,000.
        Assert.Equal(11000, CoinsSystem.ReadSavedBalance());
        Assert.Equal(1, game.Lines("analytics: buy_from_store"));
        Assert.True(button.interactable);
    }

    [Fact]
    public void Closing_the_popup_asks_the_rating_box_and_a_bundle_can_be_bought_again()
    {
        using var game = StoreFixture.InLevel();
        game.Buy(Bombs);
        game.Press(StoreBuilder.PurchasedCloseName);
        Assert.False(game.Popup.gameObject.activeSelf);
        Assert.True(game.Logged("rating box asked for at after_IAP"));

        // Buy opens the store only when it is not showing, so it works from whatever the closed
        // popup leaves. Two packs of 5 from an empty start make 10.
        game.Buy(Bombs);
        Assert.Equal(10, SaveKeys.BombBoostersLeft.Get());
    }

    [Fact]
    public void Coins_bought_while_a_count_runs_are_kept_whole()
    {
        using var game = StoreFixture.InLevel();
        var wallet = deck.this_deck!.coinsScript!;
        // Started but not waited for, so the purchase arrives while these 3000 coins may still be
        // counting up.
        wallet.StartCoroutine(wallet.AddCoinsSequentially(3000));
        game.Buy("tripeaks.coins.pouch");
        game.Host.RunFor(3f);

        // A grant that wrote back a balance read before the count ended would lose coins. The
        // saved balance and the wallet's own total must both reach 9000.
        Assert.Equal(1000 + 3000 + 5000, CoinsSystem.ReadSavedBalance());
        Assert.Equal(9000, wallet.totalCoins);
    }
}
