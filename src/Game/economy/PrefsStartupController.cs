using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Counts the run: "GameOpenedCount" goes up by one, "FirstOpen" and "Already Downloaded" start the
/// run at 0, and the store is saved. It waits for the end of the first frame, so the wallets of the
/// first scene start while the count still holds the number of earlier runs (a new player's wallet
/// sees 0 and hands out the starting coins).
/// </summary>
public sealed class PrefsStartupController : Behaviour
{
    public const string ObjectName = "Prefs Startup";

    public int gameOpenedCount;

    public bool Counted { get; private set; }

    /// <summary>Places the controller for this run on an object that survives the first scene load.</summary>
    public static PrefsStartupController Create()
    {
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<PrefsStartupController>();
    }

    public override void Start() => StartCoroutine(CountThisRun());

    private IEnumerator CountThisRun()
    {
        yield return WaitForEndOfFrame.Instance;
        gameOpenedCount = SaveKeys.GameOpenedCount.Get();
        if (gameOpenedCount < int.MaxValue) gameOpenedCount++;
        SaveKeys.GameOpenedCount.Set(gameOpenedCount);
        SaveKeys.FirstOpen.Set(0);
        SaveKeys.AlreadyDownloaded.Set(0);
        Counted = true;
        Log.Info($"Start-up number {gameOpenedCount}");
        PlayerPrefs.Save();
        GameObject.Destroy(gameObject);
    }
}
