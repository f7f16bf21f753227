namespace Game.Tests;

/// <summary>A day of challenges as the saved keys hold it, and the local date tests play on.</summary>
internal static class ChallengeFixtures
{
    public static readonly DateTime Today = new(2026, 12, 23, 15, 0, 0, DateTimeKind.Local);

    /// <summary>Stores a drawn day: today's rank and suit, the collect kind, the targets and the progress so far.</summary>
    public static void StoreDay(DateTime day, card_rank rank = card_rank._A, card_suit suit = card_suit.hearts,
        DailyChallengeSystem.CardCollectType kind = DailyChallengeSystem.CardCollectType.collectRank,
        int rankTarget = 5, int suitTarget = 12, int coinsTarget = 750, int levelsTarget = 3,
        int rankCards = 0, int suitCards = 0, int coins = 0, int levels = 0)
    {
        SaveKeys.LoadedDate.Set(day);
        SaveKeys.TodaysCardRank.Set((int)rank);
        SaveKeys.TodaysCardSuit.Set((int)suit);
        SaveKeys.TodaysCardCollectType.Set((int)kind);
        SaveKeys.TodaysNumberOfRankCards.Set(rankTarget);
        SaveKeys.TodaysNumberOfSuitCards.Set(suitTarget);
        SaveKeys.TodaysNumberOfCoins.Set(coinsTarget);
        SaveKeys.TodaysNumberOfLevels.Set(levelsTarget);
        SaveKeys.CurrentNumberOfCardsByRank.Set(rankCards);
        SaveKeys.CurrentNumberOfCardsBySuit.Set(suitCards);
        SaveKeys.CurrentNumberOfCoins.Set(coins);
        SaveKeys.CurrentNumberOfLevels.Set(levels);
    }

    public static (int Rank, int Suit, int Coins, int Levels) Progress() =>
        (SaveKeys.CurrentNumberOfCardsByRank.Get(), SaveKeys.CurrentNumberOfCardsBySuit.Get(),
            SaveKeys.CurrentNumberOfCoins.Get(), SaveKeys.CurrentNumberOfLevels.Get());
}
