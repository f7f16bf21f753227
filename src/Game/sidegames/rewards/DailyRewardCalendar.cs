using Engine;
using Game.Economy;

namespace Game.Sidegames.Rewards;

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
/// <see cref="TimedRewardInterval"/>. A stored moment that does not parse counts as none.
///
/// The player's clock may be moved either way (or a claim taken on a clock set ahead), so two rules
/// keep every reward paid once without holding back the ones that really come:
/// - the last claim is never later than the clock: a clock that reads an earlier day (daily) or moment
///   (timed) moves the last claim back to the present, so today counts as taken and the timed reward's
///   interval runs from now, counting down in real time;
/// - a reward already paid is never paid again: the latest claims are kept, a calendar day pays once,
///   and the timed reward never pays within its interval of an earlier claim.
/// So after a claim on a clock 30 days ahead, the real days and hours that follow pay as usual; only
/// the day (or the interval) already paid early pays nothing when the clock reaches it again.
/// </summary>
public static class DailyRewardCalendar
{
    public static readonly TimeSpan TimedRewardInterval = TimeSpan.FromHours(3);

    /// <summary>How many claims of each reward are kept (more than a month of daily ones).</summary>
    public const int KeptClaims = 40;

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
        if (LastDailyClaim(now) is not { } last) return 0;
        // the streak runs from the latest day taken before today, also one taken before the clock went back
        var latest = last.Date;
        foreach (var claim in Claims(SaveKeys.DailyRewardClaims))
            if (claim.Date > latest && claim.Date < now.Date) latest = claim.Date;
        var gap = (now.Date - latest).Days;
        if (gap > 1) return 0;
        var day = SaveKeys.DailyRewardDay.Get();
        return day >= 0 && day < Days.Count ? day : 0;
    }

    /// <summary>A daily reward waits: a calendar day later than the last claim, and not one already paid.</summary>
    public static bool DailyRewardWaiting(DateTime now)
    {
        if (LastDailyClaim(now) is { } last && now.Date <= last.Date) return false;
        foreach (var claim in Claims(SaveKeys.DailyRewardClaims))
            if (claim.Date == now.Date) return false;
        return true;
    }

    /// <summary>
    /// Takes today's reward: gives it (coins through <paramref name="wallet"/>, see <see cref="Grant"/>),
    /// then records the claim and moves the streak on. Null, and nothing given, when none waits.
    /// </summary>
    public static DailyReward? ClaimDaily(DateTime now, CoinsSystem? wallet = null)
    {
        if (!DailyRewardWaiting(now)) return null;
        var day = CurrentDay(now);
        var reward = Days[day];
        // given before the day is marked taken, and always somewhere: the wallet on screen or the saved balance
        Grant(reward, wallet);
        SaveKeys.DailyRewardLastClaim.Set(now);
        SaveKeys.DailyRewardDay.Set((day + 1) % Days.Count);
        Remember(SaveKeys.DailyRewardClaims, now);
        return reward;
    }

    /// <summary>How long until the timed reward is due; zero when it is.</summary>
    public static TimeSpan TimedRewardDueIn(DateTime now)
    {
        var claims = Claims(SaveKeys.TimedRewardClaims);
        if (LastTimedClaim(now) is not { } last) return TimeSpan.Zero;
        var due = last + TimedRewardInterval;
        // never within an interval of a claim already paid (one taken ahead, before the clock went back)
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var claim in claims)
            {
                if (due <= claim - TimedRewardInterval || due >= claim + TimedRewardInterval) continue;
                due = claim + TimedRewardInterval;
                moved = true;
            }
        }
        return due > now ? due - now : TimeSpan.Zero;
    }

    public static bool TimedRewardDue(DateTime now) => TimedRewardDueIn(now) == TimeSpan.Zero;

    /// <summary>
    /// Takes the timed reward when it is due: pays <paramref name="coins"/> (through <paramref name="wallet"/>,
    /// else the scene's, else the saved balance), then starts the timer again from <paramref name="now"/>.
    /// False, with nothing paid or written, when it was not due.
    /// </summary>
    public static bool ClaimTimed(DateTime now, double coins = 0, CoinsSystem? wallet = null)
    {
        if (!TimedRewardDue(now)) return false;
        if (coins > 0) PayCoins(coins, wallet);
        SaveKeys.TimedRewardLastClaim.Set(now);
        Remember(SaveKeys.TimedRewardClaims, now);
        return true;
    }

    /// <summary>Gives a daily reward: coins through the wallet, the rest to their saved counters.</summary>
    public static void Grant(DailyReward reward, CoinsSystem? wallet)
    {
        switch (reward.Kind)
        {
            case DailyRewardKind.Coins: PayCoins(reward.Amount, wallet); break;
            case DailyRewardKind.FreeGames: SaveKeys.FreeGamesLeft.Add(reward.Amount); break;
            case DailyRewardKind.BombBoosters: SaveKeys.BombBoostersLeft.Add(reward.Amount); break;
            case DailyRewardKind.UnfreezeBoosters: SaveKeys.UnfreezeBoostersLeft.Add(reward.Amount); break;
        }
    }

    /// <summary>
    /// Credits coins where they cannot be lost: the given wallet while it lives, else the wallet of the
    /// scene on screen, else the saved balance. A wallet handed over on an earlier screen is gone by now,
    /// and a wallet that cannot run its count takes the coins at once.
    /// </summary>
    public static void PayCoins(double coins, CoinsSystem? wallet)
    {
        if (wallet is not { IsDestroyed: false }) wallet = GameObject.Find("Manager")?.GetComponent<CoinsSystem>();
        CoinsSystem.PayIn(wallet, coins);
    }

    // the last claim, moved back to the clock when the clock reads an earlier day; the claim it was stays among the kept ones
    private static DateTime? LastDailyClaim(DateTime now)
    {
        var last = SaveKeys.DailyRewardLastClaim.Get();
        if (last is not { } l || now.Date >= l.Date) return last;
        Remember(SaveKeys.DailyRewardClaims, l);
        SaveKeys.DailyRewardLastClaim.Set(now);
        return now;
    }

    private static DateTime? LastTimedClaim(DateTime now)
    {
        var last = SaveKeys.TimedRewardLastClaim.Get();
        if (last is not { } l || now >= l) return last;
        Remember(SaveKeys.TimedRewardClaims, l);
        SaveKeys.TimedRewardLastClaim.Set(now);
        return now;
    }

    // the signs ask every frame: the kept claims are read again only when their text changes;
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public Dictionary<string, (string Text, DateTime[] Claims)>? _read;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    private static DateTime[] Claims(TextKey key)
    {
        var text = key.Get();
        Kept._read ??= [];
        if (Kept._read.TryGetValue(key.Key, out var read) && string.Equals(read.Text, text, StringComparison.Ordinal)) return read.Claims;
        var claims = new List<DateTime>();
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (BinaryDateTime.TryParse(part, out var claim)) claims.Add(claim);
        var parsed = claims.ToArray();
        Kept._read[key.Key] = (text, parsed);
        return parsed;
    }

    // keeps the latest claims by their moment: those are the ones a clock set back could reach again
    private static void Remember(TextKey key, DateTime claim)
    {
        var claims = Claims(key).ToList();
        if (claims.Contains(claim)) return;
        claims.Add(claim);
        claims.Sort();
        if (claims.Count > KeptClaims) claims.RemoveRange(0, claims.Count - KeptClaims);
        key.Set(string.Join(' ', claims.Select(BinaryDateTime.ToText)));
    }
}
