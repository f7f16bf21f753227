using Engine;

namespace Game;

/// <summary>Opens the store, where coins and boosters are bought.</summary>
public interface IStoreOpener
{
    /// <param name="from">Where the player came from, for the log ("bomb menu").</param>
    void OpenStore(string from);
}

/// <summary>Until the store exists, says so in a small message panel.</summary>
public sealed class StoreNotAvailable : IStoreOpener
{
    public const string Message = "The store is not available yet.";

    public void OpenStore(string from)
    {
        Log.Info($"store asked for from the {from}: not available yet");
        MessagePanel.Show(Message);
    }
}
