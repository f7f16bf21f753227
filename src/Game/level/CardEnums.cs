namespace Game.Level;

public enum card_type
{
    normal = 0,
    gold = 1,
    frozen = 2,
    yin = 3,
    yang = 4,
    clone = 5,
    plus = 6,
    forbidden = 7,
    velmo = 8,
}

public enum card_suit
{
    random = -1,
    clubs = 0,
    spades = 1,
    diamonds = 2,
    hearts = 3,
}

public enum card_rank
{
    random = -1,
    _A = 0, _2 = 1, _3 = 2, _4 = 3, _5 = 4, _6 = 5, _7 = 6, _8 = 7, _9 = 8, _10 = 9, _J = 10, _Q = 11, _K = 12,
}

public enum my_setup { automatic = 0, manual = 1 }

public enum win_condition { collect_all_cards = 0, collect_all_gold_cards = 1, reach_target_score = 2 }

public enum last_move { none = 0, ask_new_card_from_deck = 1, take_card_from_board = 2 }

/// <summary>The integer conventions of the level code and the move rule.</summary>
public static class CardRules
{
    /// <summary>Marks an absent card: the empty waste pile, and the rank and suit of clone, yin and plus cards.</summary>
    public const int NoCard = -99;
    /// <summary>The rank and suit a yang card carries.</summary>
    public const int YangValue = 99;

    /// <summary>Suits below 2 (clubs, spades and the no-card value) count as black.</summary>
    public static bool IsBlack(int suit) => suit < 2;

    public static bool SameColour(int suitA, int suitB) => IsBlack(suitA) == IsBlack(suitB);

    /// <summary>A card of rank r may go on a current card of rank c: one apart, ace and king neighbours.</summary>
    public static bool Fits(int r, int c)
    {
        if (r == 0) return c == 12 || c == 1;
        if (r == 12) return c == 11 || c == 0;
        if (r >= 1 && r <= 11) return c == r + 1 || r == c + 1;
        return false;
    }

    private static readonly string[] RankNames = { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" };
    private static readonly string[] SuitNames = { "clubs", "spades", "diamonds", "hearts" };

    public static string Describe(int suit, int rank) =>
        rank is >= 0 and <= 12 && suit is >= 0 and <= 3 ? $"{RankNames[rank]} of {SuitNames[suit]}" : $"card ({suit}, {rank})";
}
