using Engine;
using Game.Economy;

namespace Game.Sidegames.Slots;

/// <summary>
/// The slot machine's draw: which symbols a spin lands on. Players with few unlocked levels, and the
/// lucky spins after a purchase, play in forced-win mode, where every second spin puts a jackpot
/// symbol on all three reels most of the time; otherwise each reel is uniform and independent.
/// One draw lives as long as the slot screen; the lucky spins left are kept in "Spins after purchase".
/// </summary>
public sealed class SlotDraw
{
    private readonly Rng _random;

    public SlotDraw(Rng random, bool frequentWin = false)
    {
        _random = random;
        this.frequentWin = frequentWin;
        tempSpinsAfterPurchase = Math.Clamp(SaveKeys.SpinsAfterPurchase.Get(), 0, 1000);
    }

    public bool frequentWin;
    private bool winAfterPurchase;
    private bool winForPeriodOfTime;
    /// <summary>Spins drawn in forced-win mode since the screen opened.</summary>
    public int tempSpins;
    /// <summary>Lucky spins left after a purchase (0 to 5).</summary>
    public int tempSpinsAfterPurchase;

    /// <summary>Five lucky spins from now on (a purchase of spins).</summary>
    public void RechargeAfterPurchase()
    {
        tempSpinsAfterPurchase = SlotTable.LuckySpinsAfterPurchase;
        SaveKeys.SpinsAfterPurchase.Set(tempSpinsAfterPurchase);
        winAfterPurchase = true;
    }

    /// <summary>Draws one spin into <paramref name="reels"/> (3 symbols) and returns its payout.</summary>
    public int Next(Span<int> reels, int unlockedLevels)
    {
        if (unlockedLevels <= SlotTable.NewPlayerLevels)
        {
            winForPeriodOfTime = true;
            frequentWin = true;
        }
        else winForPeriodOfTime = false;

        if (tempSpinsAfterPurchase == 0) winAfterPurchase = false;
        else if (tempSpinsAfterPurchase < 6 || winAfterPurchase)
        {
            winAfterPurchase = true;
            tempSpinsAfterPurchase--;
            SaveKeys.SpinsAfterPurchase.Set(tempSpinsAfterPurchase);
            if (tempSpinsAfterPurchase > 0) frequentWin = true;
            else
            {
                winAfterPurchase = false;
                if (!winForPeriodOfTime) frequentWin = false;
            }
        }

        bool forced = false;
        if (frequentWin)
        {
            tempSpins++;
            forced = tempSpins % 2 == 0 && _random.Value > SlotTable.ForcedWinMiss;
        }
        if (forced)
        {
            int s = SlotTable.ForcedSymbols[_random.Int(0, SlotTable.ForcedSymbols.Length - 1)];
            reels[0] = reels[1] = reels[2] = s;
        }
        else
        {
            for (int i = 0; i < 3; i++) reels[i] = _random.Int(0, SlotTable.Symbols - 1);
        }
        return SlotTable.Payout(reels[0], reels[1], reels[2]);
    }
}
