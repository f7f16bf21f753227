using Engine;
using Game.Platform;

namespace Game.Economy.Store;

/// <summary>
/// Opens the store of the scene showing now (the <see cref="StoreSystem"/> on "Manager"); in a level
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

    private static StoreSystem? Find(string from)
    {
        var store = GameObject.Find("Manager")?.GetComponent<StoreSystem>();
        if (store is not null) return store;
        Log.Info($"store asked for from the {from}: this scene has none");
        MessagePanel.Show(Message);
        return null;
    }
}
