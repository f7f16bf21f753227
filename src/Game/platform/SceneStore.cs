using Engine;

namespace Game.Platform;

/// <summary>
/// Opens the store of the scene showing now (the <see cref="IStoreScreen"/> on "Manager"); in a level
/// play waits until it closes. A scene without a store says so in a small message panel.
/// </summary>
public sealed class SceneStore : IStoreOpener
{
    public const string Message = "The store cannot be opened here.";

    public void OpenStore(string from, StoreTab tab = StoreTab.Coins)
    {
        if (Find(from) is not { } store) return;
        Log.Info($"store opened at the {tab} tab from the {from}");
        store.OpenAt(tab);
    }

    public void OpenPromotionStore(string from)
    {
        if (Find(from) is not { } store) return;
        Log.Info($"promotion store opened from the {from}");
        store.ActivateOrvikPromotionStore();
    }

    private static IStoreScreen? Find(string from)
    {
        var store = GameObject.Find("Manager")?.GetComponent<IStoreScreen>();
        if (store is not null) return store;
        Log.Info($"store asked for from the {from}: this scene has none");
        MessagePanel.Show(Message);
        return null;
    }
}

/// <summary>A scene's store screen, as the store opener reaches it.</summary>
public interface IStoreScreen
{
    /// <summary>Opens the store at a tab; in a level play waits until it closes.</summary>
    void OpenAt(StoreTab tab);

    /// <summary>Opens the promotion store screen; in a level, play waits.</summary>
    void ActivateOrvikPromotionStore();
}
