using Game.Level;

namespace Game.Scenes.Levels;

/// <summary>
/// What a hand-made level sets besides its board: how many stock cards it deals, its clock (0: none),
/// how it is won, whether the streak vault counts, and how many useful stock cards its stock may deal.
/// </summary>
public sealed record LevelValues(int StockCards, float ClockSeconds, win_condition Win, int TargetScore, bool Streak, int UsefulStockCards);

/// <summary>The values of levels 1 to 10, in one table so the growth in difficulty reads at a glance.</summary>
public static class LevelValuesTable
{
    private static readonly LevelValues[] Table =
    [
        //  stock  clock  win                               target streak useful
        new(1,     0,     win_condition.collect_all_cards,  0,     false,  0),   // 1: the fixed teaching board, no stock
        new(26,    300,   win_condition.collect_all_cards,  0,     false,  13),  // 2: the stock
        new(26,    300,   win_condition.collect_all_cards,  0,     false,  12),  // 3: the wild card
        new(25,    270,   win_condition.collect_all_cards,  0,     true,   12),  // 4: the streak vault
        new(26,    270,   win_condition.collect_all_cards,  0,     true,   12),  // 5: the bomb
        new(24,    240,   win_condition.collect_all_cards,  0,     true,   11),  // 6: the shuffle
        new(28,    240,   win_condition.collect_all_cards,  0,     true,   13),  // 7: frozen cards and the ice hammer
        new(27,    240,   win_condition.collect_all_cards,  0,     true,   13),  // 8: locked cards
        new(22,    240,   win_condition.collect_all_cards,  0,     true,   9),   // 9: plus cards
        new(25,    210,   win_condition.collect_all_cards,  0,     true,   11),  // 10: everything together
    ];

    public const int Count = 10;

    public static LevelValues For(int level) =>
        level is >= 1 and <= Count ? Table[level - 1] : throw new ArgumentOutOfRangeException(nameof(level), level, "hand-made levels are 1 to 10");
}
