using Engine;
using Game.Economy;
using Game.Level;

namespace Game.Sidegames.Challenges;

/// <summary>
/// Counts a level towards the day's challenges, on the level's "Manager": the cards of today's rank
/// and suit the player took off the board, the coins the level gained, and the level itself once won.
/// The progress is written when the player leaves the level (<see cref="SaveInfo"/>, through
/// <see cref="SaveCurrent"/> from every way out) and when a won level is left (<see cref="LevelWon"/>).
/// </summary>
/// <remarks>
/// Every save counts this level from the stored values it started with, so saving twice never counts
/// a card, a coin or the win twice. Coins paid in the level (boosters, undos, the next level's price)
/// are added back before counting, so spending never lowers the coin progress, and what one save
/// wrote is never taken back by a later one.
/// </remarks>
public sealed class DailyChallengeListener : Behaviour, ILevelProgress
{
    /// <summary>A level that must not count towards the challenges (set by the scene).</summary>
    public bool dontSendInfo;
    public CoinsSystem? coinsScript;

    private int todaysCardRank = CardRules.NoCard, todaysCardSuit = CardRules.NoCard;
    private int loadedNumberOfCardsByRank, loadedNumberOfCardsBySuit, loadedLevelNumber, loadedCoinsNumber;
    private int startCoinsNumber;
    private double startSpent;
    private int currentCoinsNumber;
    private int currentLevelNumber;
    private bool _started;

    /// <summary>The listener of the level being played, if any.</summary>
    public static DailyChallengeListener? Current => LevelProgress.Current as DailyChallengeListener;

    /// <summary>Keeps the level's progress; every way out of a level calls it (map, quit, next, replay, restart).</summary>
    public static void SaveCurrent() => Current?.SaveInfo();

    /// <summary>A won level is being left: counts the level and keeps the progress.</summary>
    public static void LevelWonCurrent() => Current?.LevelWon();

    public override void Awake() => LevelProgress.Take(this);

    public override void OnDestroy() => LevelProgress.Release(this);

    public override void Start() => EnsureStarted();

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        coinsScript ??= gameObject.GetComponent<CoinsSystem>();
        startCoinsNumber = (int)(coinsScript?.Balance ?? CoinsSystem.ReadSavedBalance());
        startSpent = coinsScript?.SpentHere ?? 0;
        todaysCardRank = SaveKeys.TodaysCardRank.Get();
        todaysCardSuit = SaveKeys.TodaysCardSuit.Get();
        loadedNumberOfCardsByRank = SaveKeys.CurrentNumberOfCardsByRank.Get();
        loadedNumberOfCardsBySuit = SaveKeys.CurrentNumberOfCardsBySuit.Get();
        loadedLevelNumber = SaveKeys.CurrentNumberOfLevels.Get();
        loadedCoinsNumber = SaveKeys.CurrentNumberOfCoins.Get();
    }

    /// <summary>Writes this level's cards and coins on top of the progress stored when it began.</summary>
    public void SaveInfo()
    {
        if (dontSendInfo) return;
        EnsureStarted();
        var hub = deck.this_deck;
        int byRank = 0, bySuit = 0;
        if (hub is not null)
        {
            foreach (var removed in hub.deactivatedCards)
            {
                var c = removed is { IsDestroyed: false } ? removed.GetComponent<card>() : null;
                if (c is null) continue;
                if (c.my_rank == todaysCardRank)
                {
                    Log.Info("1 card with the same rank found");
                    byRank++;
                }
                if (c.my_suit == todaysCardSuit)
                {
                    Log.Info("1 card with the same suit found");
                    bySuit++;
                }
            }
            // a win counts however the won level is left, also by the way to the map
            if (hub is { game_end: true, player_win: true }) currentLevelNumber = 1;
        }
        currentCoinsNumber = Math.Max(currentCoinsNumber, CoinsGained());
        SaveKeys.CurrentNumberOfCardsByRank.Set(loadedNumberOfCardsByRank + byRank);
        SaveKeys.CurrentNumberOfCardsBySuit.Set(loadedNumberOfCardsBySuit + bySuit);
        SaveKeys.CurrentNumberOfCoins.Set(loadedCoinsNumber + currentCoinsNumber);
        SaveKeys.CurrentNumberOfLevels.Set(loadedLevelNumber + currentLevelNumber);
        DailyChallengeSystem.Save();
    }

    /// <summary>The level was won and is being left: it counts once, whatever else saves after.</summary>
    public void LevelWon()
    {
        if (dontSendInfo) return;
        EnsureStarted();
        currentLevelNumber = 1;
        SaveInfo();
    }

    /// <summary>Whole coins this level brought in: the balance's rise with what was paid here added back; never below 0.</summary>
    private int CoinsGained()
    {
        if (coinsScript is null) return Math.Max(0, (int)CoinsSystem.ReadSavedBalance() - startCoinsNumber);
        double gained = Math.Floor((double)coinsScript.Balance) - startCoinsNumber + (coinsScript.SpentHere - startSpent);
        return gained > 0 ? (int)Math.Min(gained, int.MaxValue / 2) : 0;
    }
}
