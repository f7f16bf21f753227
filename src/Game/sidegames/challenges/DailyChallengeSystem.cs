using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Sidegames.Challenges;

/// <summary>
/// The day's three challenges, on the map's "Manager": collect cards of one rank or one suit, gain
/// coins, win levels. The first map visit of a local calendar day draws a fresh set; the levels count
/// towards them (<see cref="DailyChallengeListener"/>) and the map's menu pays them out
/// (<see cref="DailyChallengeInterface"/>). Everything lives in the saved keys, read when the map starts.
/// </summary>
/// <remarks>
/// Any change of the date draws again, also a clock set back a day; but a prize already paid on a
/// date is never paid again on that same date, so moving the clock away and back cannot collect twice.
/// </remarks>
public sealed class DailyChallengeSystem : Behaviour
{
    public enum ChallengeType { collectCards = 0, playLevels = 1, winCoins = 2 }

    public enum CardCollectType { collectType = 0, collectRank = 1, collectSuit = 2 }

    private ChallengeType todaysChallenge1 = ChallengeType.collectCards;
    private ChallengeType todaysChallenge2 = ChallengeType.winCoins;
    private ChallengeType todaysChallenge3 = ChallengeType.playLevels;
    private CardCollectType todaysCardCollectType = CardCollectType.collectRank;
    private card_rank todaysCardRank;
    private card_suit todaysCardSuit;
    private int todaysNumberOfCardsByRank, todaysNumberOfCardsBySuit, todaysLevelNumbers, todaysCoinsNumber;
    private int currentNumberOfCardsByRank, currentNumberOfCardsBySuit, currentLevelNumbers, currentCoinsNumber;
    private string loadedDate = "", currentDate = "";
    private bool _loaded;

    /// <summary>Raised after a new set was drawn (a new day or the video reset).</summary>
    public event Action? ChallengesChanged;

    public ChallengeType KindOf(int slot) => slot switch
    {
        1 => todaysChallenge1,
        2 => todaysChallenge2,
        3 => todaysChallenge3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "slots are 1 to 3"),
    };

    public CardCollectType CollectType { get { EnsureLoaded(); return todaysCardCollectType; } }
    public card_rank TodaysRank { get { EnsureLoaded(); return todaysCardRank; } }
    public card_suit TodaysSuit { get { EnsureLoaded(); return todaysCardSuit; } }

    /// <summary>What slot 1, 2 or 3 asks for today.</summary>
    public int TargetOf(int slot)
    {
        EnsureLoaded();
        return slot switch
        {
            1 => todaysCardCollectType == CardCollectType.collectRank ? todaysNumberOfCardsByRank : todaysNumberOfCardsBySuit,
            2 => todaysCoinsNumber,
            3 => todaysLevelNumbers,
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "slots are 1 to 3"),
        };
    }

    /// <summary>How far slot 1, 2 or 3 has come today, as stored when the map started (never above its target).</summary>
    public int ProgressOf(int slot)
    {
        EnsureLoaded();
        int progress = slot switch
        {
            1 => todaysCardCollectType == CardCollectType.collectRank ? currentNumberOfCardsByRank : currentNumberOfCardsBySuit,
            2 => currentCoinsNumber,
            3 => currentLevelNumbers,
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "slots are 1 to 3"),
        };
        return Math.Clamp(progress, 0, TargetOf(slot));
    }

    public bool IsFull(int slot) => ProgressOf(slot) >= TargetOf(slot);

    /// <summary>The date the challenges on screen were drawn for ("MM/dd/yyyy").</summary>
    public string LoadedDate { get { EnsureLoaded(); return loadedDate; } }

    public override void Start() => EnsureLoaded();

    /// <summary>Reads the day's challenges, drawing a new set on a new date. Runs once, at the latest when first asked.</summary>
    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        todaysChallenge1 = ChallengeType.collectCards;
        todaysChallenge2 = ChallengeType.winCoins;
        todaysChallenge3 = ChallengeType.playLevels;
        bool readable = ReadStored();

        loadedDate = SaveKeys.LoadedDate.Get();
        currentDate = DateKey.Format(WallClock.Today);
        if (loadedDate != currentDate)
        {
            Log.Info($"daily challenges: a new day ({(loadedDate.Length == 0 ? "first start" : loadedDate)} -> {currentDate})");
            Draw(newDay: true);
            SaveKeys.CanBeShown.Set(0);
            Save();
        }
        else if (!readable)
        {
            // a stored challenge that means nothing (a damaged or foreign save): today starts over
            Log.Warning("daily challenges: the stored challenges are not usable; today's are drawn again");
            Draw(newDay: true);
            Save();
        }
    }

    /// <summary>Draws a new set of challenges and resets their progress (a new day, or the video reset).</summary>
    public void ChangeChallenge()
    {
        EnsureLoaded();
        Draw(newDay: false);
        Save();
    }

    private void Draw(bool newDay)
    {
        todaysCardRank = (card_rank)Rand.Int(0, 12);
        todaysCardSuit = (card_suit)Rand.Int(0, 3);
        todaysCardCollectType = Rand.Int(0, 1) == 0 ? CardCollectType.collectRank : CardCollectType.collectSuit;
        SaveKeys.TodaysCardRank.Set((int)todaysCardRank);
        SaveKeys.TodaysCardSuit.Set((int)todaysCardSuit);
        SaveKeys.TodaysCardCollectType.Set((int)todaysCardCollectType);

        todaysNumberOfCardsByRank = Pick(DailyChallengeTable.numberOfRankCardsToCollect);
        todaysNumberOfCardsBySuit = Pick(DailyChallengeTable.numberOfSuitCardsToCollect);
        todaysLevelNumbers = Pick(DailyChallengeTable.levelsToPass);
        todaysCoinsNumber = Pick(DailyChallengeTable.coinsToCollect);
        SaveKeys.TodaysNumberOfRankCards.Set(todaysNumberOfCardsByRank);
        SaveKeys.TodaysNumberOfSuitCards.Set(todaysNumberOfCardsBySuit);
        SaveKeys.TodaysNumberOfLevels.Set(todaysLevelNumbers);
        SaveKeys.TodaysNumberOfCoins.Set(todaysCoinsNumber);

        currentNumberOfCardsByRank = currentNumberOfCardsBySuit = currentLevelNumbers = currentCoinsNumber = 0;
        SaveKeys.CurrentNumberOfCardsByRank.Set(0);
        SaveKeys.CurrentNumberOfCardsBySuit.Set(0);
        SaveKeys.CurrentNumberOfLevels.Set(0);
        SaveKeys.CurrentNumberOfCoins.Set(0);

        currentDate = DateKey.Format(WallClock.Today);
        for (int slot = 1; slot <= 3; slot++)
        {
            // a new day's draw on a clock that stands on or before the slot's last payment keeps the slot
            // paid: the clock was moved back, and the day it shows has had its prize already
            bool alreadyPaid = newDay && PaidOn(slot) is { } paid && paid >= WallClock.Today;
            SaveKeys.PrizeGiven(slot).Set(alreadyPaid ? 1 : 0);
        }
        if (newDay)
        {
            SaveKeys.LoadedDate.Set(WallClock.Today);
            loadedDate = currentDate;
        }
        Log.Info($"daily challenges drawn: {TextOf(1)}, {TextOf(2)}, {TextOf(3)}");
        ChallengesChanged?.Invoke();
    }

    /// <summary>Reads the stored challenges; false when any of them is out of its range.</summary>
    private bool ReadStored()
    {
        int rank = SaveKeys.TodaysCardRank.Get(), suit = SaveKeys.TodaysCardSuit.Get(), kind = SaveKeys.TodaysCardCollectType.Get();
        todaysNumberOfCardsByRank = SaveKeys.TodaysNumberOfRankCards.Get();
        todaysNumberOfCardsBySuit = SaveKeys.TodaysNumberOfSuitCards.Get();
        todaysLevelNumbers = SaveKeys.TodaysNumberOfLevels.Get();
        todaysCoinsNumber = SaveKeys.TodaysNumberOfCoins.Get();
        currentNumberOfCardsByRank = SaveKeys.CurrentNumberOfCardsByRank.Get();
        currentNumberOfCardsBySuit = SaveKeys.CurrentNumberOfCardsBySuit.Get();
        currentLevelNumbers = SaveKeys.CurrentNumberOfLevels.Get();
        currentCoinsNumber = SaveKeys.CurrentNumberOfCoins.Get();
        bool ok = rank is >= 0 and <= 12 && suit is >= 0 and <= 3
            && kind is (int)CardCollectType.collectRank or (int)CardCollectType.collectSuit
            // a target of 0 or less would stand complete before anything was done
            && todaysNumberOfCardsByRank > 0 && todaysNumberOfCardsBySuit > 0 && todaysLevelNumbers > 0 && todaysCoinsNumber > 0;
        todaysCardRank = (card_rank)Math.Clamp(rank, 0, 12);
        todaysCardSuit = (card_suit)Math.Clamp(suit, 0, 3);
        todaysCardCollectType = kind == (int)CardCollectType.collectSuit ? CardCollectType.collectSuit : CardCollectType.collectRank;
        return ok;
    }

    /// <summary>The latest date slot 1, 2 or 3 paid its prize; none when never paid or unreadable.</summary>
    private static DateTime? PaidOn(int slot) =>
        DateTime.TryParseExact(SaveKeys.PrizePaidOn(slot).Get(), DateKey.Pattern, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None, out var date) ? date : null;

    /// <summary>Marks slot 1, 2 or 3 paid today (its "Prize N Given" and the date of the payment).</summary>
    internal static void MarkPaid(int slot)
    {
        SaveKeys.PrizeGiven(slot).Set(1);
        var today = WallClock.Today;
        // keep the latest: a payment on a clock set back must not make an earlier date look unpaid
        if (PaidOn(slot) is not { } paid || paid < today) SaveKeys.PrizePaidOn(slot).Set(today);
    }

    private static int Pick(int[] choices) => choices[Rand.Int(0, choices.Length - 1)];

    /// <summary>"Collect 5 Aces", "Collect 750 Coins", "Complete 3 Levels".</summary>
    public string TextOf(int slot)
    {
        EnsureLoaded();
        return slot switch
        {
            1 => "Collect " + TargetOf(1) + " " + (todaysCardCollectType == CardCollectType.collectRank
                ? RankName((int)todaysCardRank) : SuitName((int)todaysCardSuit)),
            2 => "Collect " + TargetOf(2) + " Coins",
            3 => "Complete " + TargetOf(3) + " Levels",
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "slots are 1 to 3"),
        };
    }

    private static readonly string[] RankNames =
    [
        "Aces", "Rank 2 Cards", "Rank 3 Cards", "Rank 4 Cards", "Rank 5 Cards", "Rank 6 Cards", "Rank 7 Cards",
        "Rank 8 Cards", "Rank 9 Cards", "Rank 10 Cards", "Jacks", "Queens", "Kings",
    ];

    private static readonly string[] SuitNames = ["Clubs", "Spades", "Diamonds", "Hearts"];

    public static string RankName(int rank) => RankNames[Math.Clamp(rank, 0, 12)];

    public static string SuitName(int suit) => SuitNames[Math.Clamp(suit, 0, 3)];

    /// <summary>Saves now; a store that cannot write keeps the values and tries again at the end of the frame.</summary>
    internal static void Save()
    {
        try { PlayerPrefs.Save(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Saving the daily challenges failed for now: {e.Message}");
        }
    }
}
