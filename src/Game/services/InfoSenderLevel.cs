using Engine;
using Game.Economy;
using Game.Platform;

namespace Game.Services;

/// <summary>
/// The analytics sender of a scene, a child of its "Manager": every event carries the level pair, the
/// level's number and name (level 2 and "main_map" on the map). The most recently made sender is
/// <see cref="instance"/>. The level is taken the first time a report needs it, as the end menu takes
/// it (the hub's level name, else the level holder's, else the scene's name), so a sender made before
/// the level's own objects still reports the right one.
/// </summary>
public sealed class InfoSenderLevel : Behaviour
{
    public const string ObjectName = "Info Sender";
    public const int MapLevelIndex = 2;
    /// <summary>The map's scene, and the start of every level's name ("Level 7").</summary>
    public const string MapScene = "main_map", LevelPrefix = "Level ";

    // the analytics service's own names for its predefined events and parameters
    public const string LevelStartEvent = "level_start", LevelEndEvent = "level_end";
    public const string EarnEvent = "earn_virtual_currency", SpendEvent = "spend_virtual_currency", PurchaseEvent = "purchase";
    public const string LevelParam = "level", LevelNameParam = "level_name", CurrencyParam = "virtual_currency_name",
        ValueParam = "value", ItemParam = "item_name", ProductParam = "product_id", QuantityParam = "quantity";

    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public InfoSenderLevel? _instance;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    public static InfoSenderLevel? instance =>
        Kept._instance is { IsDestroyed: false } live ? live : null;

    private int sceneIndex;
    private string sceneName = "";
    private int totalUnlockedLevels;
    private bool resolved;

    public int SceneIndex { get { Resolve(); return sceneIndex; } }
    public string SceneName { get { Resolve(); return sceneName; } }

    public override void Awake()
    {
        Kept._instance = this;
        totalUnlockedLevels = SaveKeys.TotalUnlockedLevels.Get();
    }

    private void Resolve()
    {
        if (resolved) return;
        resolved = true;
        // asked at the first report, when the sender's scene is the one on screen
        var scene = gameObject.World.ActiveScene?.name ?? gameObject.Scene?.name ?? "";
        if (scene == MapScene)
        {
            (sceneIndex, sceneName) = (MapLevelIndex, MapScene);
            return;
        }
        var hubName = LevelChoice.Played;
        if (LevelNumber(hubName) is { } fromHub) (sceneIndex, sceneName) = (fromHub, hubName);
        else if (LevelChoice.Number is >= 1 and var chosen) (sceneIndex, sceneName) = (chosen, SaveKeys.Level(chosen).Prefix);
        else if (LevelNumber(scene) is { } fromScene) (sceneIndex, sceneName) = (fromScene, scene);
        else (sceneIndex, sceneName) = (0, scene);
    }

    private static int? LevelNumber(string name) =>
        name.StartsWith(LevelPrefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(LevelPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n : null;

    private EventParameters LevelPair(int extra = 0)
    {
        Resolve();
        return new EventParameters(2 + extra) { { LevelParam, sceneIndex }, { LevelNameParam, sceneName } };
    }

    private void Send(string name) => EventReports.Analytics(name, LevelPair());

    public void LevelStart() => Send(LevelStartEvent);
    public void LevelEnd() => Send(LevelEndEvent);
    public void LevelWon() => Send("card_game_won");
    public void LevelLost() => Send("card_game_lost");
    public void LevelSkip() => Send("skip_trivia");
    public void UseBombCard() => Send("use_bomb_card");
    public void UseUnfreezeCard() => Send("use_unfreeze_card");
    public void PassLevel3() => EventReports.Analytics("level_3_passed", EventParameters.None);

    public void EarnCoins(float earnedCoins, string reason) => EventReports.Analytics(EarnEvent, Coins(earnedCoins, reason));

    public void SpendCoins(float spentCoins, string itemBought) => EventReports.Analytics(SpendEvent, Coins(spentCoins, itemBought));

    private EventParameters Coins(float amount, string item)
    {
        var p = new EventParameters(5) { { CurrencyParam, "coins" }, { ValueParam, (double)amount }, { ItemParam, item } };
        p.AddRange(LevelPair());
        return p;
    }

    /// <summary>A completed purchase, named by its product (the payment's own transaction is never reported).</summary>
    public void BuyFromStore(string offerNumber)
    {
        Resolve();
        EventReports.Analytics(PurchaseEvent, new EventParameters
        {
            { ProductParam, offerNumber }, { "Current Level", sceneName }, { "Total Unlocked Levels", totalUnlockedLevels },
        });
    }

    public void WinFromStreakVault(string rewardName)
    {
        var p = new EventParameters(3) { { ItemParam, rewardName } };
        p.AddRange(LevelPair());
        EventReports.Analytics("win_from_streak", p);
    }

    public void CheckUnlockedLevels(int unlockedLevels) =>
        EventReports.Analytics("number_of_unlocked_levels", new EventParameters { { QuantityParam, unlockedLevels } });

    public void GameRated(int numberOfStarsRating, string placement, int unlockedLevels)
    {
        Resolve();
        SendRating(numberOfStarsRating, placement, unlockedLevels, sceneName);
    }

    /// <summary>A confirmed rating, through the scene's sender; a scene without one names itself.</summary>
    public static void Rated(int numberOfStarsRating, string placement, int unlockedLevels)
    {
        if (instance is { } sender) sender.GameRated(numberOfStarsRating, placement, unlockedLevels);
        else SendRating(numberOfStarsRating, placement, unlockedLevels, SceneManager.GetActiveScene().name);
    }

    private static void SendRating(int stars, string placement, int unlockedLevels, string levelName) =>
        EventReports.Analytics("rate_us", new EventParameters
        {
            { "stars_given", Math.Clamp(stars, 1, 5) }, { "placement", placement },
            { "unlocked_levels", unlockedLevels }, { "level_name", levelName },
        });
}

/// <summary>The social network's sender beside <see cref="InfoSenderLevel"/>; it names the level the holder names.</summary>
public sealed class InfoSenderSocial : Behaviour
{
    // kept per world, and let go with it
    private sealed class Shown
    {
        public InfoSenderSocial? _current;
    }

    private static Shown Kept => Engine.WorldServices.Current.Get<Shown>();

    /// <summary>The sender of the scene on screen, if it has one.</summary>
    public static InfoSenderSocial? Current =>
        Kept._current is { IsDestroyed: false } live ? live : null;

    private string sceneName = "";

    public override void Awake() => Kept._current = this;

    public override void Start() => sceneName = GetComponent<InfoSenderLevel>()?.SceneName ?? LevelChoice.HeldName;

    private string Level => sceneName.Length > 0 ? sceneName : (sceneName = GetComponent<InfoSenderLevel>()?.SceneName ?? "");

    public void LevelEnd() => EventReports.Social("fb_mobile_level_achieved", null, new EventParameters { { "fb_level", Level } });

    public void LevelSkip() => EventReports.Social("Trivia skipped", null, new EventParameters { { "fb_level", Level } });

    public void BuyFromStore(string packageName, double priceAmount, string priceCurrency) =>
        EventReports.SocialPurchase(priceAmount, priceCurrency, new EventParameters { { "mygame_packagename", packageName } });

    public void SpendCoins(float spentCoins, string itemBought) =>
        EventReports.Social("fb_mobile_spent_credits", spentCoins, new EventParameters { { "mygame_purchased_item", itemBought } });

    public void CheckUnlockedLevels(int unlockedLevels) =>
        EventReports.Social("Number of unlocked levels", null, new EventParameters { { "unlocked levels", unlockedLevels } });

    /// <summary>Puts both senders on a child of a scene's "Manager".</summary>
    public static InfoSenderLevel AddTo(GameObject manager)
    {
        var go = new GameObject(InfoSenderLevel.ObjectName, manager.transform);
        var level = go.AddComponent<InfoSenderLevel>();
        go.AddComponent<InfoSenderSocial>();
        return level;
    }
}
