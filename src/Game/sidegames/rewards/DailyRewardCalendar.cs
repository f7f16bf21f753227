namespace Game;

/// <summary>What one day of the calendar gives.</summary>
public enum DailyRewardKind { Coins, FreeGames, BombBoosters, UnfreezeBoosters }

public readonly record struct DailyReward(DailyRewardKind Kind, int Amount)
{
    public string Label => Kind switch
    {
        DailyRewardKind.Coins => CoinsSystem.Format(Amount) + " coins",
        DailyRewardKind.FreeGames => Amount == 1 ? "1 free game" : $"{Amount} free games",
        DailyRewardKind.BombBoosters => Amount == 1 ? "1 bomb" : $"{Amount} bombs",
        _ => Amount == 1 ? "1 ice hammer" : $"{Amount} ice hammers",
    };
}

/// <summary>
/// The reward calendar and the timed reward, as saved: one daily reward a calendar day, seven days
/// in a row, back to the first day when a day is missed; a timed reward every
/// <see cref="TimedRewardInterval"/>. A clock that reads earlier than the last claim (moved back)
/// means "not yet", so moving the clock back and forth never pays twice; a stored moment that does
/// not parse counts as none.
/// </summary>
public static class DailyRewardCalendar
{
    public static readonly TimeSpan TimedRewardInterval = TimeSpan.FromHours(3);

    public static readonly IReadOnlyList<DailyReward> Days =
    [
        new(DailyRewardKind.Coins, 100),
        new(DailyRewardKind.FreeGames, 1),
        new(DailyRewardKind.Coins, 250),
        new(DailyRewardKind.BombBoosters, 1),
        new(DailyRewardKind.Coins, 500),
        new(DailyRewardKind.UnfreezeBoosters, 1),
        new(DailyRewardKind.Coins, 1000),
    ];

    /// <summary>The calendar day (0-based) whose reward is next at <paramref name="now"/>: the streak's day, or the first after a missed day.</summary>
    public static int CurrentDay(DateTime now)
    {
        var last = SaveKeys.DailyRewardLastClaim.Get();
        if (last is null) return 0;
        var gap = (now.Date - last.Value.Date).Days;
        if (gap > 1) return 0;
        var day = SaveKeys.DailyRewardDay.Get();
        return day >= 0 && day < Days.Count ? day : 0;
    }

    /// <summary>A daily reward waits: never claimed, or last claimed on an earlier calendar day.</summary>
    public static bool DailyRewardWaiting(DateTime now)
    {
        var last = SaveKeys.DailyRewardLastClaim.Get();
        return last is null || now.Date > last.Value.Date;
    }

    /// <summary>Takes today's reward: records the claim and moves the streak on. Null when none waits.</summary>
    public static DailyReward? ClaimDaily(DateTime now)
    {
        if (!DailyRewardWaiting(now)) return null;
        var day = CurrentDay(now);
        SaveKeys.DailyRewardLastClaim.Set(now);
        SaveKeys.DailyRewardDay.Set((day + 1) % Days.Count);
        return Days[day];
    }

    /// <summary>How long until the timed reward is due; zero when it is.</summary>
    public static TimeSpan TimedRewardDueIn(DateTime now)
    {
        var last = SaveKeys.TimedRewardLastClaim.Get();
        if (last is null) return TimeSpan.Zero;
        // a clock moved back before the last claim waits a whole interval from now
        if (now < last.Value) return TimedRewardInterval;
        var due = last.Value + TimedRewardInterval - now;
        return due > TimeSpan.Zero ? due : TimeSpan.Zero;
    }

    public static bool TimedRewardDue(DateTime now) => TimedRewardDueIn(now) == TimeSpan.Zero;

    /// <summary>Starts the timer again from <paramref name="now"/>; false (and nothing written) when it was not due.</summary>
    public static bool ClaimTimed(DateTime now)
    {
        if (!TimedRewardDue(now)) return false;
        SaveKeys.TimedRewardLastClaim.Set(now);
        return true;
    }

    /// <summary>Gives a daily reward: coins through the wallet, the rest to their saved counters.</summary>
    public static void Grant(DailyReward reward, CoinsSystem? wallet)
    {
        switch (reward.Kind)
        {
            case DailyRewardKind.Coins:
                if (wallet is not null) wallet.StartCoroutine(wallet.AddCoinsSequentially(reward.Amount));
                else CoinsSystem.WriteSavedBalance(CoinsSystem.ReadSavedBalance() + reward.Amount);
                break;
            case DailyRewardKind.FreeGames: SaveKeys.FreeGamesLeft.Add(reward.Amount); break;
            case DailyRewardKind.BombBoosters: SaveKeys.BombBoostersLeft.Add(reward.Amount); break;
            case DailyRewardKind.UnfreezeBoosters: SaveKeys.UnfreezeBoostersLeft.Add(reward.Amount); break;
        }
    }
}
