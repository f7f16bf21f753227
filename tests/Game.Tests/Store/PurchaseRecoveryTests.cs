/*
 * Runs the store against saved purchase records to check what is granted, restored or left waiting
 * when the game starts. The first test carries one payment through three sessions that share a
 * database file, while the others write records in the set-up callback and then run a few frames.
 * Two saved lists decide a grant: payments awaiting one and transactions already granted. Ad
 * removal goes through PurchaseListenerSystem, which the last two tests also call directly.
 */
using Engine;
using Engine.Storage;

namespace Game.Tests.Store;

/// <summary>
/// Payments reported outside a button press: one the game stopped before granting is granted once at
/// the next start, and ad removal is restored without gifts and only when not already owned.
/// </summary>
public sealed class PurchaseRecoveryTests : IDisposable
{
    private const string Starter = "tripeaks.bundle.starter";
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own, which
    /// Dispose deletes afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("store-recovery-").FullName;

    /// <summary>
    /// Each call opens the same file, so a later session starts from what the earlier one saved.
    /// </summary>
    private KeyValueStore SavedGame() => KeyValueStore.Open(Path.Combine(_folder, "prefs.db"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_payment_the_game_stopped_before_granting_is_granted_once_at_the_next_start()
    {
        // The wrapper lets the payment go through but stops short of the grant, which leaves the
        // payment on record as awaiting.
        using (var first = StoreFixture.InLevel(store: SavedGame(), purchases: new StopsBeforeGrant(new LocalPurchaseService())))
        {
            first.Buy(Starter);
            Assert.True(first.Logged($"purchase service: payment sheet for {Starter} at $3.99"));
            // The payment sheet was logged, yet the balance is still the starting 1000 and no
            // boosters were added.
            Assert.Equal(0, SaveKeys.BombBoostersLeft.Get());
            Assert.Equal(1000, CoinsSystem.ReadSavedBalance());
        }

        using (var next = StoreFixture.OnMap(store: SavedGame()))
        {
            next.Host.Steps(3);
            // The bundle brings 2 bomb boosters, 3 free undos and 10000 coins, which takes 1000 to
            // 11000.
            Assert.Equal(2, SaveKeys.BombBoostersLeft.Get());
            Assert.Equal(3, SaveKeys.FreeUndos.Get());
            Assert.Equal(11000, CoinsSystem.ReadSavedBalance());
            Assert.True(next.Popup.gameObject.activeSelf, "the player is shown what the payment gave");
            Assert.Equal(1, next.Lines("analytics: buy_from_store"));
            // The entry must be gone from the saved list, or the next session would grant it
            // again.
            Assert.Empty(PlatformServices.Purchases.AwaitingGrant());
        }

        using (var later = StoreFixture.InLevel(store: SavedGame()))
        {
            // A third start gives the same numbers and no popup, so the grant was not repeated.
            later.Host.Steps(3);
            Assert.Equal(2, SaveKeys.BombBoostersLeft.Get());
            Assert.Equal(11000, CoinsSystem.ReadSavedBalance());
            Assert.False(later.Popup.gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_grant_saved_before_the_service_heard_of_it_is_not_granted_again()
    {
        using var game = StoreFixture.InLevel(() =>
        {
            // The same transaction is on both lists, as if the game had stopped between saving the
            // grant and telling the service. The granted list wins: nothing is added, and the
            // waiting entry is cleared.
            SaveKeys.PurchasesAwaitingGrant.Set(Awaiting("t-1", Starter));
            SaveKeys.PurchasesGranted.Set("[\"t-1\"]");
        });
        game.Host.Steps(3);

        Assert.Equal(0, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(1000, CoinsSystem.ReadSavedBalance());
        Assert.Empty(PlatformServices.Purchases.AwaitingGrant());
    }

    [Fact]
    public void A_payment_for_a_product_no_longer_sold_waits_instead_of_being_lost()
    {
        using var game = StoreFixture.InLevel(() => SaveKeys.PurchasesAwaitingGrant.Set(Awaiting("t-2", "tripeaks.retired")));
        game.Host.Steps(3);

        Assert.Equal(1000, CoinsSystem.ReadSavedBalance());
        // The entry stays on the list, so the payment is still on record; the log names the
        // product but shows the transaction only as a hash.
        Assert.Single(PlatformServices.Purchases.AwaitingGrant());
        Assert.Equal(1, game.Lines("store: payment " + Secrets.Hashed("t-2") + " is for \"tripeaks.retired\""));
    }

    /// <summary>
    /// The three values fail in different ways: text that is not JSON, valid JSON that is not a
    /// list, and a list cut off before its end.
    /// </summary>
    [Theory]
    [InlineData("Purchases Awaiting Grant", "{not a list")]
    [InlineData("Purchases Granted", "42")]
    [InlineData("Purchases Owned", "[1, 2")]
    public void A_damaged_purchase_record_is_named_in_the_log_and_the_store_still_sells(string key, string value)
    {
        using var game = StoreFixture.InLevel(() => PlayerPrefs.SetString(key, value));
        game.Host.Steps(3);
        game.Buy(Starter);

        Assert.Equal(11000, CoinsSystem.ReadSavedBalance());
        // Some records are read by the purchase service and others by the store, so a line from
        // either one will do.
        Assert.True(game.Lines($"purchase service: the saved \"{key}\" cannot be read") + game.Lines($"store: the saved \"{key}\" cannot be read") > 0);
    }

    [Fact]
    public void Ad_removal_owned_at_the_service_is_restored_without_its_gifts()
    {
        using var game = StoreFixture.InLevel(() =>
        {
            SaveKeys.PurchasesOwned.Set("[\"tripeaks.noads\"]");
            // Owned at the service but not in the save: this mismatch is what makes the start
            // restore it.
            SaveKeys.RemoveAds.Set(0);
        });
        game.Host.Steps(3);

        Assert.Equal(1, SaveKeys.RemoveAds.Get());
        Assert.True(game.Logged("Purchase restore for REMOVE ADS was successful"));
        Assert.Equal(1000, CoinsSystem.ReadSavedBalance());
        Assert.False(game.Item("tripeaks.noads").gameObject.activeSelf);
    }

    [Fact]
    public void A_restore_report_when_ad_removal_is_already_owned_changes_nothing_and_logs_nothing()
    {
        using var game = StoreFixture.InLevel(() =>
        {
            SaveKeys.PurchasesOwned.Set("[\"tripeaks.noads\"]");
            SaveKeys.RemoveAds.Set(1);
        });
        game.Host.Steps(3);
        var listener = game.World.FindObjectOfType<PurchaseListenerSystem>()!;
        var product = StoreCatalogue.Current.Find("tripeaks.noads")!.Product;
        // The start has already seen the owned product once; this second report under another
        // transaction must be just as silent.
        listener.OnListenerSuccess(new PurchasedProduct(product, "restored-again"));

        Assert.Equal(1, SaveKeys.RemoveAds.Get());
        Assert.Equal(0, game.Lines("Purchase restore for REMOVE ADS"));
        Assert.Equal(1000, CoinsSystem.ReadSavedBalance());
    }

    [Fact]
    public void Restores_are_for_ad_removal_only_and_a_failed_one_logs_its_reason()
    {
        using var game = StoreFixture.InLevel();
        game.Host.Steps(3);
        var listener = game.World.FindObjectOfType<PurchaseListenerSystem>()!;
        var catalogue = StoreCatalogue.Current;
        // The bundle is reported first as restored and then as failed, and neither may add coins
        // or write a restore line.
        listener.OnListenerSuccess(new PurchasedProduct(catalogue.Find(Starter)!.Product, "restored-bundle"));
        listener.OnListenerFail(catalogue.Find(Starter)!.Product, PurchaseFailureReason.Unknown);
        listener.OnListenerFail(catalogue.Find("tripeaks.noads")!.Product, PurchaseFailureReason.PurchasingUnavailable);

        Assert.Equal(1000, CoinsSystem.ReadSavedBalance());
        Assert.Equal(0, SaveKeys.RemoveAds.Get());
        // Comparing the whole list also proves that the two bundle reports logged nothing with
        // this prefix.
        Assert.Equal(["Purchase restore for REMOVE ADS failed due to PurchasingUnavailable"],
            game.World.Log.Recent().Where(l => l.StartsWith("Purchase restore", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Builds the saved list by hand with a single payment in it. Doubled braces stand for literal
    /// ones in an interpolated string, so the result is a JSON array holding one object.
    /// </summary>
    private static string Awaiting(string transaction, string product) =>
        $"[{{\"Transaction\":\"{transaction}\",\"Product\":\"{product}\",\"Title\":\"Old\",\"Price\":3.99,\"Currency\":\"USD\"}}]";
}
