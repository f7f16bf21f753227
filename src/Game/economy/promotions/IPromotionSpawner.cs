using Engine;
using Game.Economy.Store;

namespace Game.Economy.Promotions;

/// <summary>
/// What the promotion sequence needs of the scene's offer spawner (<see cref="PromotionSpawner"/> on
/// "Manager"): the offer the next spawn shows, as its number, and a spawn of it now.
/// </summary>
public interface IPromotionSpawner
{
    int currentOffer { get; set; }

    void SpawnOfferInstantly();
}

/// <summary>
/// The store's promotion page shows the bundle of "CurrentOffer"; when a promotion changes it, the
/// page is checked again (on the scene's "Canvas Store", open or not).
/// </summary>
public static class PromotionStore
{
    public static void CheckAllPromotionStates()
    {
        if (GameObject.Find("Canvas Store") is not { } canvas) return;
        foreach (var check in canvas.GetComponentsInChildren<CheckStorePromotionState>(includeInactive: true)) check.CheckAllPromotionStates();
    }

    /// <summary>The store's product sold on a promotion's popup (the first with the promotion's name), or null.</summary>
    public static CatalogueEntry? BundleOf(string promotionName) =>
        StoreCatalogue.Current.Products.FirstOrDefault(p => p.Kind == StoreItemKind.Bundle && p.Promotion == promotionName);
}
