namespace Game;

/// <summary>
/// What the promotion sequence needs of the scene's offer spawner (on "Manager"): the offer the next
/// spawn shows, and a spawn of it now. <see cref="PromotionPopups"/> is the spawner until the one that
/// paces offers by map visits and levels takes its place.
/// </summary>
public interface IPromotionSpawner
{
    int currentOffer { get; set; }

    void SpawnOfferInstantly();
}

/// <summary>
/// The store's side of the promotions. The store's promotion page shows the bundle of "CurrentOffer"
/// and is refreshed when that changes; a bundle bought on a popup goes through the store's purchase.
/// Until the store is built in, the purchase says the store is not there yet and nothing is bought.
/// </summary>
public interface IPromotionStore
{
    /// <summary>The store's promotion bundles read "CurrentOffer" again.</summary>
    void CheckAllPromotionStates();

    /// <summary>Buys a promotion's bundle; <paramref name="onBought"/> runs once the purchase is granted.</summary>
    void BuyPromotionBundle(PromotionTemplate promotion, Action onBought);
}

public static class PromotionStore
{
    [ThreadStatic] private static IPromotionStore? _store;

    public static IPromotionStore Current { get => _store ??= new PromotionStoreNotAvailable(); set => _store = value; }
}

public sealed class PromotionStoreNotAvailable : IPromotionStore
{
    public void CheckAllPromotionStates() { }

    public void BuyPromotionBundle(PromotionTemplate promotion, Action onBought)
    {
        Engine.Log.Info($"store asked for the bundle of {promotion.Name}: not available yet");
        MessagePanel.Show(StoreNotAvailable.Message);
    }
}
