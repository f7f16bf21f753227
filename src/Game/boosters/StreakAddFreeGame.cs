using Engine;
using Game.Economy;

namespace Game.Boosters;

/// <summary>The vault's free-game prize: one more free level play, kept in "Free Games Left".</summary>
public sealed class StreakAddFreeGame : Behaviour
{
    public const string RewardName = "add_free_game";

    public void ActivateFreeGameStreak()
    {
        BoosterReports.WinFromStreakVault(RewardName);
        SaveKeys.FreeGamesLeft.Add(1);
        PlayerPrefs.Save();
    }
}
