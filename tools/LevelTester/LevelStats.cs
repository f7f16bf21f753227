namespace LevelTester;

/// <summary>The plays of one level added up. Filled by one worker at a time (each play adds under a lock).</summary>
internal sealed class LevelStats(int level, int pack)
{
    public int Level { get; } = level;
    /// <summary>The level's pack (1 to 8), or 0 outside every pack.</summary>
    public int Pack { get; } = pack;
    public int Plays { get; private set; }
    public int Wins { get; private set; }
    public int Undecided { get; private set; }
    public int Exceptions { get; private set; }
    public string? FirstException { get; private set; }
    public long Frames { get; private set; }
    /// <summary>Plays by the generator's difficulty number, 0 (none) to 5.</summary>
    public int[] ByDifficulty { get; } = new int[6];
    /// <summary>Plays by the difficulty grade, 0 to 4 (index 5: no grade).</summary>
    public int[] ByGrade { get; } = new int[6];
    /// <summary>Wins by the difficulty grade, as <see cref="ByGrade"/>.</summary>
    public int[] WinsByGrade { get; } = new int[6];

    /// <summary>Coins the bot spent on aids, over all plays.</summary>
    public double CoinsSpent { get; private set; }
    /// <summary>The skilled bot's coins spent per level won (0 with no win).</summary>
    public double CoinsPerWin => Wins == 0 ? 0 : CoinsSpent / Wins;
    public double MeanCoins => Plays == 0 ? 0 : CoinsSpent / Plays;

    /// <summary>Aids taken over all plays (the skilled bot's).</summary>
    public int Undos { get; private set; }
    public int Wilds { get; private set; }
    public int AddFives { get; private set; }
    public int Bombs { get; private set; }
    public int Shuffles { get; private set; }

    private long _score, _stockLeft, _cardsLeft, _boardCards, _plays, _draws, _thaws;

    public double WinRate => Plays == 0 ? 0 : (double)Wins / Plays;
    public double MeanScore => Mean(_score);
    public double MeanStockLeft => Mean(_stockLeft);
    public double MeanCardsLeft => Mean(_cardsLeft);
    public double MeanBoardCards => Mean(_boardCards);
    /// <summary>The bot's touches a play: board cards played, stock draws, frozen cards it broke the ice of.</summary>
    public double MeanPlays => Mean(_plays);
    public double MeanDraws => Mean(_draws);
    public double MeanThaws => Mean(_thaws);

    /// <summary>The mean grade of the plays that had one, or -1.</summary>
    public double MeanGrade
    {
        get
        {
            long n = 0, sum = 0;
            for (int g = 0; g < 5; g++)
            {
                n += ByGrade[g];
                sum += g * ByGrade[g];
            }
            return n == 0 ? -1 : (double)sum / n;
        }
    }

    private double Mean(long sum) => Plays == 0 ? 0 : (double)sum / Plays;

    public void Add(in PlayResult r)
    {
        Plays++;
        if (r.Won) Wins++;
        if (!r.Decided) Undecided++;
        Exceptions += r.Exceptions;
        FirstException ??= r.FirstException;
        Frames += r.Frames;
        _score += r.Score;
        _stockLeft += r.StockLeft;
        _cardsLeft += r.CardsLeft;
        _boardCards += r.BoardCards;
        _plays += r.Plays;
        _draws += r.Draws;
        _thaws += r.Thaws;
        CoinsSpent += r.CoinsSpent;
        Undos += r.Aids.Undos;
        Wilds += r.Aids.Wilds;
        AddFives += r.Aids.AddFives;
        Bombs += r.Aids.Bombs;
        Shuffles += r.Aids.Shuffles;
        ByDifficulty[Math.Clamp(r.Difficulty, 0, 5)]++;
        int grade = r.Grade is >= 0 and <= 4 ? r.Grade : 5;
        ByGrade[grade]++;
        if (r.Won) WinsByGrade[grade]++;
    }
}
