using Game.Economy.Store;
using Game.Sidegames.Rating;

namespace Game.Sidegames.Slots;

/// <summary>
/// Everything the slot machine pays and how often, in one place a designer can read: the nine
/// symbols' coins, the triples that pay a jackpot, the forced wins for new players and after buying
/// spins, the bets and the spin grants. <see cref="ReturnPerSpin"/> says what a spin pays on average.
/// </summary>
public static class SlotTable
{
    public const int Symbols = 9;

    /// <summary>Coins of each symbol 0 to 8 on reel 0: the least any spin pays.</summary>
    public static readonly int[] BaseCoins = [50, 100, 150, 200, 200, 250, 250, 300, 300];

    /// <summary>Three of these pay a fixed jackpot instead of four times the symbol.</summary>
    public static readonly (int Symbol, int Coins)[] Jackpots = [(8, 10000), (6, 5000), (4, 3000)];

    /// <summary>A forced win puts one of these, with equal chance, on all three reels.</summary>
    public static readonly int[] ForcedSymbols = [4, 6, 8];

    /// <summary>In forced-win mode every second spin is forced unless a draw in [0, 1] is at or below this.</summary>
    public const double ForcedWinMiss = 0.2;

    /// <summary>Players with this many unlocked levels or fewer play in forced-win mode.</summary>
    public const int NewPlayerLevels = 20;

    /// <summary>Lucky spins after buying spins.</summary>
    public const int LuckySpinsAfterPurchase = SpinsPurchase.LuckySpinsAfter;

    /// <summary>The bet button's steps; the payout does not depend on the bet.</summary>
    public static readonly int[] Bets = [1, 2, 5, 10];

    public const int SpinsBought = SpinsPurchase.SpinsBought;
    public const int SpinsForVideo = 3;
    public const int FreeSpinsForEarlyWin = 5;
    /// <summary>The product the buy-spins button asks the store for.</summary>
    public const string SpinsProduct = SpinsPurchase.ProductId;
    /// <summary>Payouts from here on hand over to the rating prompt.</summary>
    public const int RatingPromptPayout = 3000;
    public const string RatingPlacement = RatingSystem.AfterSlotReward;

    /// <summary>The payout of reels a, b, c: reel 0's coins, twice with reel 1 the same, four times (or a jackpot) for three.</summary>
    public static int Payout(int a, int b, int c)
    {
        int coins = BaseCoins[a];
        if (a != b) return coins;
        if (b != c) return 2 * coins;
        foreach (var (symbol, jackpot) in Jackpots)
            if (symbol == a) return jackpot;
        return 4 * coins;
    }

    /// <summary>The average payout of a spin with each reel uniform and independent.</summary>
    public static double RandomSpinReturn()
    {
        double total = 0;
        for (int a = 0; a < Symbols; a++)
            for (int b = 0; b < Symbols; b++)
                for (int c = 0; c < Symbols; c++)
                    total += Payout(a, b, c);
        return total / (Symbols * Symbols * Symbols);
    }

    /// <summary>The average payout of a forced spin.</summary>
    public static double ForcedSpinReturn() => ForcedSymbols.Average(s => (double)Payout(s, s, s));

    /// <summary>
    /// The average payout per spin over a long run: in forced-win mode every second spin is forced
    /// with chance 1 - <see cref="ForcedWinMiss"/>; otherwise every spin is random.
    /// </summary>
    public static double ReturnPerSpin(bool forcedWinMode)
    {
        var random = RandomSpinReturn();
        if (!forcedWinMode) return random;
        var hit = 1 - ForcedWinMiss;
        var even = hit * ForcedSpinReturn() + (1 - hit) * random;
        return (random + even) / 2;
    }

    /// <summary>The bet after <paramref name="bet"/>: 1, 2, 5, 10, then 1 again; any other value stays.</summary>
    public static int NextBet(int bet)
    {
        int i = Array.IndexOf(Bets, bet);
        return i < 0 ? bet : Bets[(i + 1) % Bets.Length];
    }
}
