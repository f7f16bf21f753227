using System.Globalization;
using System.Reflection;

namespace Game.Economy;

/// <summary>
/// Every key the game keeps in the saved store, in one place: behaviours take their keys from here
/// and never spell one by hand. Keys are compared whole and exactly; the spaces are part of them.
/// A key that was never written reads 0, 0.0 or empty text (a stored moment: none).
/// </summary>
public static class SaveKeys
{
    // ---- levels and progress ----
    public static readonly IntKey CurrentLevel = new("Current Level");
    public static readonly IntKey CurrentLevelPrice = new("Current Level Price");
    public static readonly IntKey TotalUnlockedLevels = new("Total Unlocked Levels");
    public static readonly IntKey AllStars = new("All Stars");
    public static readonly IntKey TotalPlayCount = new("Total Play Count");
    public static readonly IntKey LevelPassed = new("LevelPassed");
    public static readonly IntKey SavedDifficulty = new("Saved Difficulty");
    public static readonly IntKey UndoTutorial = new("UndoTutorial");
    public static readonly IntKey GameOpenedCount = new("GameOpenedCount");
    public static readonly IntKey FirstOpen = new("FirstOpen");
    public static readonly IntKey InterstitialWatchCount = new("Interstitial Watch Count");

    // ---- coins and aids ----
    public static readonly FloatKey TotalCoins = new("TotalCoins");
    /// <summary>The balance exactly, as invariant text beside the float "TotalCoins"; read it through <see cref="CoinsSystem"/>.</summary>
    public static readonly TextKey TotalCoinsExact = new("TotalCoinsExact");
    public static readonly IntKey FreeGamesLeft = new("Free Games Left");
    public static readonly IntKey FreeUndos = new("Free Undos");
    public static readonly IntKey FreeJokers = new("Free Jokers");
    public static readonly IntKey BombBoostersLeft = new("BombBoostersLeft");
    public static readonly IntKey UnfreezeBoostersLeft = new("UnfreezeBoostersLeft");
    public static readonly IntKey ShuffleBoostersLeft = new("ShuffleBoostersLeft");
    public static readonly IntKey TimeBoostersLeft = new("TimeBoostersLeft");
    public static readonly IntKey TimeFromMenuBooster = new("TimeFromMenuBooster");
    public static readonly IntKey FreeUnfreeze = new("FreeUnfreeze");
    public static readonly IntKey TotalSpins = new("Total Spins");
    public static readonly IntKey SpinsAfterPurchase = new("Spins after purchase");

    // ---- purchases, ads and offers ----
    public static readonly IntKey RemoveAds = new("RemoveAds");
    /// <summary>1 once the player has answered the consent screen; nothing is reported before.</summary>
    public static readonly IntKey ConsentAnswered = new("Consent Answered");
    /// <summary>The targeted-ads choice: 0 not asked, 1 accepted, 2 declined.</summary>
    public static readonly IntKey TargetedAds = new("Targeted Ads");
    public static readonly IntKey CurrentOffer = new("CurrentOffer");
    public static readonly IntKey AllowedOfferSpawn = new("AllowedOfferSpawn");
    public static readonly IntKey RemainingLevels = new("RemainingLevels");
    public static readonly IntKey DontGiveUpCount = new("DontGiveUpCount");
    public static readonly IntKey DoubleOfferCount = new("Double Offer Count");
    public static readonly IntKey LootboyGiftAvailable = new("Lootboy Gift Available");
    public static readonly IntKey LootboyGiftTaken = new("Lootboy Gift Taken");
    public static readonly IntKey OfferwallGiftTaken = new("Offerwall Gift Taken");
    public static readonly IntKey OfferwallCredits = new("Offerwall Credits");
    /// <summary>The transactions the store has granted (JSON list of identifiers): a payment reported again is not granted again.</summary>
    public static readonly TextKey PurchasesGranted = new("Purchases Granted");
    /// <summary>The local purchase service's payments not yet confirmed as granted (JSON list), reported again at the next start.</summary>
    public static readonly TextKey PurchasesAwaitingGrant = new("Purchases Awaiting Grant");
    /// <summary>The local purchase service's products paid for at least once (JSON list of identifiers), for restores.</summary>
    public static readonly TextKey PurchasesOwned = new("Purchases Owned");

    // ---- fox helper ----
    public static readonly IntKey FoxStars = new("Fox Stars");
    public static readonly IntKey CurrentFoxStars = new("Current Fox Stars");

    /// <summary>The nine moments at which the fed fox loses a star: "Hunger Time", "Hunger Time 2" ... "Hunger Time 9".</summary>
    public static readonly IReadOnlyList<DateTimeKey> HungerTimes =
        Enumerable.Range(1, 9).Select(n => new DateTimeKey(n == 1 ? "Hunger Time" : $"Hunger Time {n}")).ToArray();

    /// <summary>Hunger moment <paramref name="n"/>, 1 to 9.</summary>
    public static DateTimeKey HungerTime(int n) => HungerTimes[InRange(n, 1, 9, nameof(n)) - 1];

    // ---- daily challenges ----
    public static readonly IntKey TodaysCardType = new("Todays Card Type");
    public static readonly IntKey TodaysCardRank = new("Todays Card Rank");
    public static readonly IntKey TodaysCardSuit = new("Todays Card Suit");
    public static readonly IntKey TodaysCardCollectType = new("Todays Card Collect Type");
    public static readonly IntKey TodaysNumberOfTypeCards = new("Todays Number Of Type Cards");
    public static readonly IntKey TodaysNumberOfRankCards = new("Todays Number Of Rank Cards");
    public static readonly IntKey TodaysNumberOfSuitCards = new("Todays Number Of Suit Cards");
    public static readonly IntKey TodaysNumberOfLevels = new("Todays Number Of Levels");
    public static readonly IntKey TodaysNumberOfCoins = new("Todays Number Of Coins");
    public static readonly IntKey CurrentNumberOfCardsByType = new("Current Number Of Cards By Type");
    public static readonly IntKey CurrentNumberOfCardsByRank = new("Current Number Of Cards By Rank");
    public static readonly IntKey CurrentNumberOfCardsBySuit = new("Current Number Of Cards By Suit");
    public static readonly IntKey CurrentNumberOfLevels = new("Current Number Of Levels");
    public static readonly IntKey CurrentNumberOfCoins = new("Current Number Of Coins");
    public static readonly IntKey Prize1Given = new("Prize 1 Given");
    public static readonly IntKey Prize2Given = new("Prize 2 Given");
    public static readonly IntKey Prize3Given = new("Prize 3 Given");
    public static readonly DateKey LoadedDate = new("Loaded Date");
    /// <summary>The local date on which challenge 1, 2 or 3 last paid its prize: a clock moved away and back to that day draws again but does not pay again.</summary>
    public static readonly DateKey Prize1PaidOn = new("Prize 1 Paid On");
    public static readonly DateKey Prize2PaidOn = new("Prize 2 Paid On");
    public static readonly DateKey Prize3PaidOn = new("Prize 3 Paid On");

    /// <summary>"Prize 1 Given" to "Prize 3 Given".</summary>
    public static IntKey PrizeGiven(int challenge) => InRange(challenge, 1, 3, nameof(challenge)) switch
    {
        1 => Prize1Given,
        2 => Prize2Given,
        _ => Prize3Given,
    };

    /// <summary>"Prize 1 Paid On" to "Prize 3 Paid On".</summary>
    public static DateKey PrizePaidOn(int challenge) => InRange(challenge, 1, 3, nameof(challenge)) switch
    {
        1 => Prize1PaidOn,
        2 => Prize2PaidOn,
        _ => Prize3PaidOn,
    };

    // ---- rating ----
    public static readonly IntKey CanBeShown = new("CanBeShown");
    public static readonly IntKey AlreadyRated = new("AlreadyRated");

    // ---- daily and timed rewards ----
    /// <summary>The calendar day (0 to 6) the next daily reward pays; back to 0 when a day is missed.</summary>
    public static readonly IntKey DailyRewardDay = new("Daily Reward Day");
    public static readonly DateTimeKey DailyRewardLastClaim = new("Daily Reward Last Claim");
    public static readonly DateTimeKey TimedRewardLastClaim = new("Timed Reward Last Claim");
    /// <summary>The latest claims (binary date-time texts, space-separated), so a clock set back never pays one again.</summary>
    public static readonly TextKey DailyRewardClaims = new("Daily Reward Claims");
    public static readonly TextKey TimedRewardClaims = new("Timed Reward Claims");

    // ---- settings and content ----
    public static readonly IntKey Audio = new("Audio");
    /// <summary>1: diamonds blue and clubs green.</summary>
    public static readonly IntKey FourColourDeck = new("Four Colour Deck");
    /// <summary>1: a plain dark table behind the cards.</summary>
    public static readonly IntKey HighContrastTable = new("High Contrast Table");
    /// <summary>Menu and label text in percent: 100, 125 or 150 (never written: 100).</summary>
    public static readonly IntKey TextSize = new("Text Size");
    /// <summary>The pause menu's volume slider, 0 to 1; the sound switch ("Audio") mutes on top of it.</summary>
    public static readonly FloatKey Volume = new("Volume", 1f);
    public static readonly IntKey AlreadyDownloaded = new("Already Downloaded");
    /// <summary>A picture as Base64 PNG; read it through <see cref="TextureStore"/>, which tells an absent picture apart.</summary>
    public static readonly TextKey BackgroundTexture = new("Background Texture");
    public static readonly FloatKey BackgroundX = new("x");
    public static readonly FloatKey BackgroundY = new("y");
    public static readonly FloatKey BackgroundAnchoredX = new("ax");
    public static readonly FloatKey BackgroundAnchoredY = new("ay");
    public static readonly FloatKey BackgroundSizeX = new("sx");
    public static readonly FloatKey BackgroundSizeY = new("sy");
    public static readonly FloatKey BackgroundScaleX = new("scx");
    public static readonly FloatKey BackgroundScaleY = new("scy");
    public static readonly FloatKey BackgroundScaleZ = new("scz");

    // ---- the player's record (the statistics page); cleared only by its reset ----
    /// <summary>Levels finished, won or lost, over all levels.</summary>
    public static readonly IntKey StatsPlays = new("Stats Plays");
    public static readonly IntKey StatsWins = new("Stats Wins");
    /// <summary>Wins in a row up to the last outcome; a loss sets it back to 0.</summary>
    public static readonly IntKey StatsCurrentStreak = new("Stats Current Streak");
    public static readonly IntKey StatsBestStreak = new("Stats Best Streak");
    /// <summary>Coins the wallet took in and paid out during finished levels.</summary>
    public static readonly IntKey StatsCoinsEarned = new("Stats Coins Earned");
    public static readonly IntKey StatsCoinsSpent = new("Stats Coins Spent");
    /// <summary>Seconds of play (not paused) in finished levels.</summary>
    public static readonly IntKey StatsSecondsPlayed = new("Stats Seconds Played");

    // ---- keys built from a name or number ----

    /// <summary>The keys of level <paramref name="number"/> (1 and up): "Level 7 State", "Level 7 Parameter N" ...</summary>
    public static LevelKeys Level(int number) =>
        new("Level " + InRange(number, 1, int.MaxValue, nameof(number)).ToString(CultureInfo.InvariantCulture));

    /// <summary>The keys of a level by its name, which is the level key prefix itself ("Level 7").</summary>
    public static LevelKeys LevelNamed(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        return new LevelKeys(levelName);
    }

    /// <summary>The keys of a promotion: its name followed directly, with no space, by "Bought", "Started", "EndTime".</summary>
    public static PromotionKeys Promotion(string promotionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(promotionName);
        return new PromotionKeys(promotionName);
    }

    /// <summary>1 once the album reward of the object of this name was collected: name + " Claimed".</summary>
    public static IntKey AlbumRewardClaimed(string rewardObjectName)
    {
        ArgumentException.ThrowIfNullOrEmpty(rewardObjectName);
        return new IntKey(rewardObjectName + " Claimed");
    }

    /// <summary>Every key with a fixed text, for listings, developer tools and tests.</summary>
    public static IReadOnlyList<SaveKey> Fixed { get; } = CollectFixed();

    private static SaveKey[] CollectFixed()
    {
        var keys = new List<SaveKey>();
        foreach (var field in typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            switch (field.GetValue(null))
            {
                case SaveKey key: keys.Add(key); break;
                case IEnumerable<SaveKey> many: keys.AddRange(many); break;
            }
        }
        return keys.ToArray();
    }

    internal static int InRange(int value, int min, int max, string name)
    {
        if (value < min || value > max)
            throw new ArgumentOutOfRangeException(name, value, max == int.MaxValue ? $"must be {min} or more" : $"must be {min} to {max}");
        return value;
    }
}

/// <summary>The per-level keys: the level key prefix ("Level 7") followed by a suffix that starts with a space.</summary>
public readonly record struct LevelKeys(string Prefix)
{
    public IntKey State => Int(" State");
    public IntKey ActiveStars => Int(" Active Stars");
    public IntKey AlreadyPlayed => Int(" Already Played");
    public IntKey LostCount => Int(" Lost Count");
    public IntKey EasyDeckCards => Int(" Easy Deck Cards");
    public IntKey ParameterN => Int(" Parameter N");
    public IntKey ParameterP => Int(" Parameter P");

    // the player's record of this level (the statistics page)
    public IntKey StatsPlays => Int(" Stats Plays");
    public IntKey StatsWins => Int(" Stats Wins");
    public IntKey StatsBestScore => Int(" Stats Best Score");
    public IntKey StatsBestStars => Int(" Stats Best Stars");
    /// <summary>The fewest whole seconds a win of this level took; 0 while it was never won.</summary>
    public IntKey StatsFewestSeconds => Int(" Stats Fewest Seconds");

    /// <summary>The record keys of this level, for the statistics' reset.</summary>
    public IEnumerable<IntKey> Stats => [StatsPlays, StatsWins, StatsBestScore, StatsBestStars, StatsFewestSeconds];

    /// <summary>1 once the board layout of difficulty <paramref name="k"/> (1 to 5) was chosen: " diff k assigned".</summary>
    public IntKey DiffAssigned(int k) => Diff(k, "assigned");

    /// <summary>The centre layout template chosen for difficulty <paramref name="k"/>: " diff k center".</summary>
    public IntKey DiffCenter(int k) => Diff(k, "center");

    /// <summary>The side layout templates chosen for difficulty <paramref name="k"/>: " diff k side".</summary>
    public IntKey DiffSide(int k) => Diff(k, "side");

    private IntKey Diff(int k, string what) =>
        Int(" diff " + SaveKeys.InRange(k, 1, 5, nameof(k)).ToString(CultureInfo.InvariantCulture) + " " + what);

    private IntKey Int(string suffix) => new(Prefix + suffix);

    public override string ToString() => Prefix;
}

/// <summary>The keys of one promotion, named after it with no separator.</summary>
public readonly record struct PromotionKeys(string Name)
{
    public IntKey Bought => new(Name + "Bought");
    public IntKey Started => new(Name + "Started");
    public DateTimeKey EndTime => new(Name + "EndTime");

    public override string ToString() => Name;
}
