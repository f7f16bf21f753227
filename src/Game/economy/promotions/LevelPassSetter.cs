using Engine;

namespace Game.Economy.Promotions;

/// <summary>Counts a level play towards the next offer ("LevelPassed"), once more than eight levels are unlocked. On each level's "Manager".</summary>
public sealed class LevelPassSetter : Behaviour
{
    private int levelsPassed;
    public int totalUnlockedLevels;

    public override void Start()
    {
        totalUnlockedLevels = SaveKeys.TotalUnlockedLevels.Get();
        if (totalUnlockedLevels <= 8) return;
        levelsPassed = Counters.Add(SaveKeys.LevelPassed.Get(), 1);
        SaveKeys.LevelPassed.Set(levelsPassed);
    }
}
