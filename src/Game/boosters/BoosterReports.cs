using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// What the boosters and the vault report. The analytics and social senders are not there yet, so
/// the reports go to the log, one line each, in the form the pre-level boosters use.
/// </summary>
public static class BoosterReports
{
    /// <summary>Coins spent on something in a level: both senders' "SpendCoins".</summary>
    public static void SpendCoins(float amount, string reason) =>
        Log.Info($"spend: {amount.ToString("0", CultureInfo.InvariantCulture)} coins for {reason}");

    /// <summary>A booster was used ("use_bomb_card").</summary>
    public static void Used(string what) => Log.Info($"analytics: {what}");

    /// <summary>The vault paid a prize ("add_time").</summary>
    public static void WinFromStreakVault(string rewardName) => Log.Info($"analytics: win_from_streak {rewardName}");
}
