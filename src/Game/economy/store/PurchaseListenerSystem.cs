using System.Collections;
using Engine;
using Game.Platform;

namespace Game.Economy.Store;

/// <summary>
/// Purchases the service reports outside a button press, on "Manager" of the map and of each level.
/// When the scene has started it first grants, through its product and once per transaction, every
/// payment that the game stopped before granting; then it asks for the restore of ad removal. The
/// order matters: a paid ad removal still waiting for its grant gets its gifts before a restore
/// marks it as owned.
/// </summary>
public sealed class PurchaseListenerSystem : Behaviour
{
    public override void Start() => StartCoroutine(DeliverWhenStarted());

    // one frame later, so every counter display of the scene has started and shows the grant
    private IEnumerator DeliverWhenStarted()
    {
        yield return null;
        var service = PlatformServices.Purchases;
        foreach (var purchase in service.AwaitingGrant()) OnListenerSuccess(purchase, restored: false);
        var removeAds = StoreCatalogue.Current.Find(StoreCatalogue.Current.RemoveAdsProductId);
        if (removeAds is not null)
            service.Restore([removeAds.Product], p => OnListenerSuccess(p), OnListenerFail);
    }

    /// <summary>A restore report: ad removal the player owns is switched on if it is not already; nothing else is restored.</summary>
    public void OnListenerSuccess(PurchasedProduct product) => OnListenerSuccess(product, restored: true);

    private void OnListenerSuccess(PurchasedProduct product, bool restored)
    {
        if (!restored)
        {
            Redeliver(product);
            return;
        }
        if (product.Id != StoreCatalogue.Current.RemoveAdsProductId || SaveKeys.RemoveAds.Get() != 0) return;
        SaveKeys.RemoveAds.Set(1);
        PlayerPrefs.Save();
        Log.Info("Purchase restore for REMOVE ADS was successful");
        StoreGrants.AdsRemoved();
    }

    public void OnListenerFail(StoreProduct product, PurchaseFailureReason reason)
    {
        if (product.Id != StoreCatalogue.Current.RemoveAdsProductId) return;
        Log.Info("Purchase restore for REMOVE ADS failed due to " + reason);
    }

    /// <summary>A payment made before the game stopped: granted by the scene's item that sells it, or from the catalogue.</summary>
    private void Redeliver(PurchasedProduct purchase)
    {
        Log.Info($"store: payment {Secrets.Hashed(purchase.TransactionId)} for {purchase.Id} was not granted yet; granting it now");
        // the item that sells it shows the popup of what came
        GetComponent<StoreSystem>()?.EnsureBuilt();
        var item = gameObject.World.FindObjectsOfType<StoreItem>(includeInactive: true)
            .FirstOrDefault(i => i.productId == purchase.Id && i is not StoreBundlePromotion);
        if (item is not null)
        {
            item.OnPurchaseComplete(purchase);
            return;
        }
        // spins are sold by the slot machine, not the store's catalogue
        if (purchase.Id == SpinsPurchase.Product.Id)
        {
            SpinsPurchase.GrantOnce(purchase);
            return;
        }
        var entry = StoreCatalogue.Current.Find(purchase.Id);
        if (entry is null)
        {
            // a product the catalogue no longer sells: kept at the service until a catalogue knows it again
            Log.Warning($"store: payment {Secrets.Hashed(purchase.TransactionId)} is for \"{purchase.Id}\", which the catalogue does not know; it waits");
            return;
        }
        if (PurchaseLedger.GrantOnce(purchase, () => Grant(entry))) PurchaseReports.Purchased(purchase);
    }

    private static void Grant(CatalogueEntry e)
    {
        switch (e.Kind)
        {
            case StoreItemKind.Bundle:
                StoreGrants.Bundle(e.Coins, e.FreeGames, e.Undos, e.Bombs, e.Unfreeze);
                if (e.Promotion is { } name) SaveKeys.Promotion(name).Bought.Set(1);
                break;
            case StoreItemKind.Bombs: StoreGrants.Bombs(e.Bombs); break;
            case StoreItemKind.Jokers: StoreGrants.Jokers(e.Jokers); break;
            case StoreItemKind.DoubleOffer: StoreGrants.DoubleOffer(); break;
            case StoreItemKind.RemoveAds: StoreGrants.RemoveAds(); break;
        }
    }
}
