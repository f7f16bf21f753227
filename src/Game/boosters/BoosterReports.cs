using System.Globalization;
using Engine;
using Game.Services;

namespace Game.Boosters;

/// <summary>
/// What the boosters and the vault report: a line in the log, and the event through the scene's
/// senders (<see cref="InfoSenderLevel"/>, and <see cref="InfoSenderSocial"/> for spending).
/// </summary>
public static class BoosterReports
{
    /// <summary>
    /// Coins spent on something: both senders' "SpendCoins". The in-level time booster reports to
    /// analytics only (<paramref name="social"/> false).
    /// </summary>
    public static void SpendCoins(float amount, string reason, bool social = true)
    {
        Log.Info($"spend: {amount.ToString("0", CultureInfo.InvariantCulture)} coins for {reason}");
        InfoSenderLevel.instance?.SpendCoins(amount, reason);
        if (social) InfoSenderSocial.Current?.SpendCoins(amount, reason);
    }

    /// <summary>A booster was used ("use_bomb_card", "use_unfreeze_card").</summary>
    public static void Used(string what)
    {
        Log.Info($"analytics: {what}");
        var sender = InfoSenderLevel.instance;
        if (what == "use_bomb_card") sender?.UseBombCard();
        else if (what == "use_unfreeze_card") sender?.UseUnfreezeCard();
    }

    /// <summary>The vault paid a prize ("add_time").</summary>
    public static void WinFromStreakVault(string rewardName)
    {
        Log.Info($"analytics: win_from_streak {rewardName}");
        InfoSenderLevel.instance?.WinFromStreakVault(rewardName);
    }
}
