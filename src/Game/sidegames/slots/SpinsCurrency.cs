using Engine;
using Game.Economy;

namespace Game.Sidegames.Slots;

/// <summary>The slot screen's spin count: "Total Spins", read when the screen opens and written at every change.</summary>
public sealed class SpinsCurrency : Behaviour
{
    private GameObject? manager;
    private SpinsRewardSystem? rewardSystem;
    public int totalSpins;

    public override void Awake()
    {
        totalSpins = Math.Max(0, SaveKeys.TotalSpins.Get());
        manager ??= GameObject.Find("Manager");
        rewardSystem ??= manager?.GetComponent<SpinsRewardSystem>();
    }

    /// <summary>Reads "Total Spins" again (a grant wrote it directly).</summary>
    public void Reload(bool save)
    {
        totalSpins = Math.Max(0, SaveKeys.TotalSpins.Get());
        if (save) Save();
        CheckAttentionSign();
    }

    public void Take(int spins) => Store(Math.Max(0, totalSpins - spins));

    public void Add(int spins) => Store(totalSpins + spins);

    private void Store(int value)
    {
        totalSpins = value;
        SaveKeys.TotalSpins.Set(totalSpins);
        Save();
        CheckAttentionSign();
    }

    private static void Save()
    {
        try { PlayerPrefs.Save(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the value stays pending and the end-of-frame commit tries again
            Log.Warning($"Saving the spins failed for now: {e.Message}");
        }
    }

    public void CheckAttentionSign() => rewardSystem?.CheckForAvailableSpins();
}
