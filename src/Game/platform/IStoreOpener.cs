using Engine;

namespace Game;

/// <summary>Opens the store, where coins and boosters are bought.</summary>
public interface IStoreOpener
{
    /// <param name="from">Where the player came from, for the log ("bomb menu").</param>
    void OpenStore(string from);
}

/// <summary>
/// Opens the store of the scene showing now (the <see cref="StoreSystem"/> on "Manager"). A scene
/// without a store says so in a small message panel.
/// </summary>
public sealed class SceneStore : IStoreOpener
{
    public const string Message = "The store cannot be opened here.";

    public void OpenStore(string from)
    {
        var store = GameObject.Find("Manager")?.GetComponent<StoreSystem>();
        if (store is null)
        {
            Log.Info($"store asked for from the {from}: this scene has none");
            MessagePanel.Show(Message);
            return;
        }
        Log.Info($"store opened from the {from}");
        store.ActivateOrvikStore();
    }
}
