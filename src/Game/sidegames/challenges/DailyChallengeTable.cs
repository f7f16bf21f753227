namespace Game.Sidegames.Challenges;

/// <summary>
/// What the three daily challenges may ask and pay. A designer tunes the game's challenges here and
/// nowhere else: each day one target of every list is drawn with equal chance, and each slot pays its
/// reward once per draw.
/// </summary>
public static class DailyChallengeTable
{
    /// <summary>Slot 1 when it asks for cards of one rank (about two of a rank turn up on a board).</summary>
    public static readonly int[] numberOfRankCardsToCollect = [4, 5, 6, 8];

    /// <summary>Slot 1 when it asks for cards of one suit (about a quarter of every board).</summary>
    public static readonly int[] numberOfSuitCardsToCollect = [10, 12, 15, 20];

    /// <summary>Slot 2: coins gained in levels.</summary>
    public static readonly int[] coinsToCollect = [500, 750, 1000, 1500];

    /// <summary>Slot 3: levels won.</summary>
    public static readonly int[] levelsToPass = [2, 3, 4, 5];

    public const int rewardAmountChallenge1 = 300;
    public const int rewardAmountChallenge2 = 300;
    public const int rewardAmountChallenge3 = 500;

    /// <summary>The coins slot 1, 2 or 3 pays.</summary>
    public static int RewardOf(int slot) => slot switch
    {
        1 => rewardAmountChallenge1,
        2 => rewardAmountChallenge2,
        3 => rewardAmountChallenge3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "slots are 1 to 3"),
    };
}
