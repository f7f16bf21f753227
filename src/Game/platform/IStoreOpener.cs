namespace Game.Platform;

/// <summary>Opens the store, where coins and boosters are bought.</summary>
public interface IStoreOpener
{
    /// <param name="from">Where the player came from, for the log ("bomb menu").</param>
    /// <param name="tab">The tab the store opens at.</param>
    void OpenStore(string from, StoreTab tab = StoreTab.Coins);

    /// <summary>Opens the promotion store: the bundles of the promotion running now.</summary>
    void OpenPromotionStore(string from);
}

/// <summary>The store's tabs.</summary>
public enum StoreTab { Coins = 1, Boosters = 2, Offers = 3 }
