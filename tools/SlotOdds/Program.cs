using System.Globalization;
using Engine;
using Game.Economy;
using Game.Sidegames.Slots;

// Spins the slot machine's draw many times, seeded, and prints the return per spin beside what the
// payout table predicts: for a new player (forced wins on even spins) and for a player past the
// new-player levels (every spin random).
// usage: SlotOdds [--spins N] [--seed S]
int spins = 100_000, seed = 1;
for (int i = 0; i < args.Length; i++)
{
    bool last = i + 1 >= args.Length;
    switch (args[i])
    {
        case "--spins" when !last && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            spins = n; i++; break;
        case "--seed" when !last && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s):
            seed = s; i++; break;
        default:
            Console.Error.WriteLine($"SlotOdds: unknown or incomplete option '{args[i]}' (use --spins N, --seed S)");
            return 2;
    }
}

using var host = new HeadlessHost(seed: seed);
var inv = CultureInfo.InvariantCulture;
Run("few unlocked levels", SlotTable.NewPlayerLevels / 2, forced: true);
Run("many unlocked levels", SlotTable.NewPlayerLevels + 80, forced: false);
return 0;

void Run(string who, int unlocked, bool forced)
{
    SaveKeys.SpinsAfterPurchase.Set(0);
    var draw = new SlotDraw(new Rng(seed * 7919 + unlocked));
    Span<int> reels = stackalloc int[3];
    long paid = 0;
    int jackpots = 0;
    for (int i = 0; i < spins; i++)
    {
        var pay = draw.Next(reels, unlocked);
        paid += pay;
        if (pay >= SlotTable.RatingPromptPayout) jackpots++;
    }
    double measured = paid / (double)spins, predicted = SlotTable.ReturnPerSpin(forced);
    Console.WriteLine(string.Format(inv,
        "{0} ({1}): {2:N0} spins return {3:N1} coins a spin; the table predicts {4:N1} ({5:+0.00;-0.00}%); payouts of 3000 or more: {6:0.00}%",
        who, unlocked, spins, measured, predicted, 100 * (measured - predicted) / predicted, 100.0 * jackpots / spins));
}
