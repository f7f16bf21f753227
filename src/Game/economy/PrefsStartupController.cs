using Engine;

namespace Game.Economy;

/// <summary>
/// Counts the run, once, in "Initializer": "GameOpenedCount" goes up by one, "FirstOpen" and
/// "Already Downloaded" start the run at 0, and the store is saved. A new player's starting coins
/// are handed out by the wallet of the first scene, which runs before this while the count is 0.
/// </summary>
public sealed class PrefsStartupController : Behaviour
{
    public const string ObjectName = "Prefs Startup";

    private int gameOpenedCount;

    public bool Counted { get; private set; }

    public override void Awake()
    {
        gameOpenedCount = SaveKeys.GameOpenedCount.Get();
        if (gameOpenedCount < int.MaxValue) gameOpenedCount++;
        SaveKeys.GameOpenedCount.Set(gameOpenedCount);
        SaveKeys.FirstOpen.Set(0);
        SaveKeys.AlreadyDownloaded.Set(0);
        Counted = true;
        Log.Info($"Start-up number {gameOpenedCount}");
        try { PlayerPrefs.Save(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the values stay pending; the end-of-frame commit tries again
            Log.Warning($"Saving the start-up counters failed for now: {e.Message}");
        }
    }
}
